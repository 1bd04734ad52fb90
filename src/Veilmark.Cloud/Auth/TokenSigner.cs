using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// RS256 JSON web tokens signed with the service's current key pair, kept in the database so every
/// instance agrees. After a rotation the older public keys stay in the JWKS, and still verify,
/// until the tokens they signed have expired. Each instance rereads the keys now and then, and at
/// once when it meets a token of a key it does not know yet (one small query, like any request's).
/// </summary>
public sealed class TokenSigner : IDisposable
{
    private readonly ServiceKeys store;
    private readonly TimeProvider time;
    private readonly TimeSpan retiredGrace;
    private readonly ConcurrentDictionary<string, RSA> parsed = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim reading = new(1, 1);
    private volatile KeySet keys = new("", new Dictionary<string, RSA>(StringComparer.Ordinal), "{\"keys\":[]}");

    private sealed record KeySet(string CurrentKid, IReadOnlyDictionary<string, RSA> Valid, string Jwks);

    private TokenSigner(ServiceKeys store, TimeProvider time, TimeSpan retiredGrace)
    {
        this.store = store;
        this.time = time;
        this.retiredGrace = retiredGrace;
    }

    /// <param name="legacyKeyFile">A key file of an older version: its key is carried into the database so its tokens stay valid.</param>
    public static async Task<TokenSigner> OpenAsync(ServiceKeys store, TimeProvider time, TimeSpan retiredGrace, string? legacyKeyFile)
    {
        var signer = new TokenSigner(store, time, retiredGrace);
        await store.GetOrCreateAsync(ServiceKeys.TokenPurpose, () =>
        {
            using var rsa = RSA.Create(2048);
            if (legacyKeyFile is not null && File.Exists(legacyKeyFile))
            {
                rsa.ImportFromPem(File.ReadAllText(legacyKeyFile));
            }

            return (KidOf(rsa), rsa.ExportPkcs8PrivateKeyPem());
        }, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        await signer.RereadAsync().ConfigureAwait(false);
        return signer;
    }

    public string KeyId => keys.CurrentKid;

    public string Jwks => keys.Jwks;

    /// <summary>Makes a new key pair the current one; the old ones keep verifying for the grace period.</summary>
    public async Task RotateAsync()
    {
        using var rsa = RSA.Create(2048);
        await store.RotateAsync(ServiceKeys.TokenPurpose, KidOf(rsa), rsa.ExportPkcs8PrivateKeyPem(), time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        await RereadAsync().ConfigureAwait(false);
    }

    /// <summary>Reads the keys from the database (another instance may have rotated them) and drops long-retired ones.</summary>
    public async Task RereadAsync()
    {
        await reading.WaitAsync().ConfigureAwait(false);
        try
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            var oldest = now - (long)retiredGrace.TotalMilliseconds;
            await store.DropRetiredAsync(ServiceKeys.TokenPurpose, oldest).ConfigureAwait(false);
            var rows = (await store.ListAsync(ServiceKeys.TokenPurpose).ConfigureAwait(false)).Where(k => k.RetiredMs is null || k.RetiredMs >= oldest).ToList();
            if (rows.Count == 0)
            {
                return;
            }

            var valid = new Dictionary<string, RSA>(StringComparer.Ordinal);
            var jwks = new JsonArray();
            foreach (var row in rows)
            {
                var rsa = parsed.GetOrAdd(row.Kid, _ =>
                {
                    var r = RSA.Create();
                    r.ImportFromPem(row.Secret);
                    return r;
                });
                valid[row.Kid] = rsa;
                var p = rsa.ExportParameters(false);
                jwks.Add(new JsonObject { ["alg"] = "RS256", ["e"] = Base64Url(p.Exponent!), ["kid"] = row.Kid, ["kty"] = "RSA", ["n"] = Base64Url(p.Modulus!), ["use"] = "sig" });
            }
            var current = rows.FirstOrDefault(k => k.RetiredMs is null) ?? rows[0];
            keys = new KeySet(current.Kid, valid, new JsonObject { ["keys"] = jwks }.ToJsonString());
        }
        finally
        {
            reading.Release();
        }
    }

    public string Sign(JsonObject claims)
    {
        var set = keys;
        var header = Base64Url(Encoding.UTF8.GetBytes(new JsonObject { ["kid"] = set.CurrentKid, ["alg"] = "RS256" }.ToJsonString()));
        var payload = Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        var signed = header + "." + payload;
        var signature = set.Valid[set.CurrentKid].SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return signed + "." + Base64Url(signature);
    }

    /// <summary>The claims of a token signed by one of our valid keys; null for anything else.</summary>
    public async Task<JsonObject?> VerifyAsync(string token)
    {
        var kid = KidOfToken(token);
        if (kid is not null && !keys.Valid.ContainsKey(kid))
        {
            await RereadAsync().ConfigureAwait(false);
        }

        return Verify(token);
    }

    /// <summary>The claims of a token signed by one of the keys known now; null for anything else.</summary>
    public JsonObject? Verify(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3)
        {
            return null;
        }

        try
        {
            var header = JsonNode.Parse(FromBase64Url(parts[0])) as JsonObject;
            if (header?["alg"]?.GetValue<string>() != "RS256" || header["kid"]?.GetValue<string>() is not { } kid || !keys.Valid.TryGetValue(kid, out var rsa))
            {
                return null;
            }

            var ok = rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), FromBase64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            return ok ? JsonNode.Parse(FromBase64Url(parts[1])) as JsonObject : null;
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string? KidOfToken(string token)
    {
        var dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0)
        {
            return null;
        }

        try
        {
            return (JsonNode.Parse(FromBase64Url(token[..dot])) as JsonObject)?["kid"]?.GetValue<string>();
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string KidOf(RSA rsa)
    {
        var p = rsa.ExportParameters(false);
        return Base64Url(SHA256.HashData([.. p.Modulus!, .. p.Exponent!]))[..22];
    }

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        // Restores the stripped padding: length 6 gains two "=", and the outer % 4 makes length 8
        // gain none instead of four.
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }

    public void Dispose()
    {
        foreach (var rsa in parsed.Values)
        {
            rsa.Dispose();
        }

        reading.Dispose();
    }
}
