using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// RS256 JSON web tokens with a key pair made on first start and kept (owner-readable only) in the
/// data folder; the public half is served as a JWKS.
/// </summary>
public sealed class TokenSigner : IDisposable
{
    private readonly RSA rsa;

    public TokenSigner(string keyFile)
    {
        rsa = RSA.Create();
        if (File.Exists(keyFile))
        {
            rsa.ImportFromPem(File.ReadAllText(keyFile));
        }
        else
        {
            rsa.KeySize = 2048;
            SecretFiles.CreateFolder(Path.GetDirectoryName(keyFile)!);
            SecretFiles.WriteAllText(keyFile, rsa.ExportPkcs8PrivateKeyPem());
        }
        var p = rsa.ExportParameters(false);
        KeyId = Base64Url(SHA256.HashData([.. p.Modulus!, .. p.Exponent!]))[..22];
        Jwks = new JsonObject
        {
            ["keys"] = new JsonArray(new JsonObject
            {
                ["alg"] = "RS256", ["e"] = Base64Url(p.Exponent!), ["kid"] = KeyId, ["kty"] = "RSA", ["n"] = Base64Url(p.Modulus!), ["use"] = "sig",
            }),
        }.ToJsonString();
    }

    public string KeyId { get; }

    public string Jwks { get; }

    public string Sign(JsonObject claims)
    {
        var header = Base64Url(Encoding.UTF8.GetBytes(new JsonObject { ["kid"] = KeyId, ["alg"] = "RS256" }.ToJsonString()));
        var payload = Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        var signed = header + "." + payload;
        var signature = rsa.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return signed + "." + Base64Url(signature);
    }

    /// <summary>The claims of a token whose signature is ours; null for anything else.</summary>
    public JsonObject? Verify(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3)
            return null;
        try
        {
            var header = JsonNode.Parse(FromBase64Url(parts[0])) as JsonObject;
            if (header?["alg"]?.GetValue<string>() != "RS256" || header["kid"]?.GetValue<string>() != KeyId)
                return null;
            var ok = rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), FromBase64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            return ok ? JsonNode.Parse(FromBase64Url(parts[1])) as JsonObject : null;
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }

    public void Dispose() => rsa.Dispose();
}
