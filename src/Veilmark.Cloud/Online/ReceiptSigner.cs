using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Online;

/// <summary>What a receipt says: which order, whose, which product and how many coins.</summary>
public sealed record Receipt(string OrderId, string Sub, string ProductId, long Coins, long IssuedMs);

/// <summary>
/// Signs purchase receipts with the service's ECDSA P-256 key (kept with the other keys in the
/// database, so every instance signs and checks the same ones) and checks that a receipt is ours
/// and unaltered. A receipt is "kid.payload.signature", each part base64url.
/// </summary>
public sealed class ReceiptSigner : IDisposable
{
    private readonly Dictionary<string, ECDsa> keys;
    private readonly string currentKid;

    private ReceiptSigner(Dictionary<string, ECDsa> keys, string currentKid)
    {
        this.keys = keys;
        this.currentKid = currentKid;
    }

    public static async Task<ReceiptSigner> OpenAsync(ServiceKeys store, long nowMs)
    {
        var rows = await store.GetOrCreateAsync(ServiceKeys.ReceiptPurpose, () =>
        {
            using var ec = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            return ("receipt-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), ec.ExportPkcs8PrivateKeyPem());
        }, nowMs).ConfigureAwait(false);
        var keys = new Dictionary<string, ECDsa>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var ec = ECDsa.Create();
            ec.ImportFromPem(row.Secret);
            keys[row.Kid] = ec;
        }
        return new ReceiptSigner(keys, (rows.FirstOrDefault(r => r.RetiredMs is null) ?? rows[0]).Kid);
    }

    public string Sign(Receipt receipt)
    {
        var payload = TokenSigner.Base64Url(Encoding.UTF8.GetBytes(new JsonObject
        {
            ["orderId"] = receipt.OrderId,
            ["sub"] = receipt.Sub,
            ["productId"] = receipt.ProductId,
            ["coins"] = receipt.Coins,
            ["issuedAt"] = receipt.IssuedMs,
        }.ToJsonString()));
        var signed = currentKid + "." + payload;
        return signed + "." + TokenSigner.Base64Url(keys[currentKid].SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256));
    }

    /// <summary>The receipt's content when we signed it and nobody changed it since; null otherwise.</summary>
    public Receipt? Verify(string text)
    {
        var parts = text.Split('.');
        if (parts.Length != 3 || !keys.TryGetValue(parts[0], out var key))
        {
            return null;
        }

        try
        {
            if (!key.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), TokenSigner.FromBase64Url(parts[2]), HashAlgorithmName.SHA256))
            {
                return null;
            }

            var p = JsonNode.Parse(TokenSigner.FromBase64Url(parts[1])) as JsonObject;
            if (p is null)
            {
                return null;
            }

            return new Receipt(p["orderId"]!.GetValue<string>(), p["sub"]!.GetValue<string>(), p["productId"]!.GetValue<string>(),
                p["coins"]!.GetValue<long>(), p["issuedAt"]!.GetValue<long>());
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var key in keys.Values)
        {
            key.Dispose();
        }
    }
}
