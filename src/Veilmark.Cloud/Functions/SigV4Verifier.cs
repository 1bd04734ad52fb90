using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Identity;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Functions;

/// <summary>A refusal of a signed request, answered the way the function service answers it.</summary>
public sealed class SignatureException(int status, string type, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Type { get; } = type;
}

/// <summary>
/// Checks AWS Signature Version 4 on a request made with identity credentials: the scope (date,
/// region, service), the freshness of X-Amz-Date, the session token and its expiry, and the
/// signature over the canonical request including the body's SHA-256.
/// </summary>
public sealed class SigV4Verifier(CloudContext cloud)
{
    private static readonly TimeSpan AllowedSkew = TimeSpan.FromMinutes(15);

    public async Task<CredentialRecord> VerifyAsync(HttpRequest request, byte[] body, string service)
    {
        var authorization = request.Headers.Authorization.ToString();
        const string scheme = "AWS4-HMAC-SHA256 ";
        if (!authorization.StartsWith(scheme, StringComparison.Ordinal))
        {
            throw new SignatureException(403, "MissingAuthenticationTokenException", "Missing Authentication Token");
        }

        var pairs = authorization[scheme.Length..].Split(',', StringSplitOptions.TrimEntries)
            .Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToList();
        if (pairs.GroupBy(f => f[0], StringComparer.Ordinal).Any(g => g.Count() > 1))
        {
            throw new SignatureException(400, "InvalidSignatureException", "The Authorization header names a field more than once.");
        }

        var fields = pairs.ToDictionary(f => f[0], f => f[1], StringComparer.Ordinal);
        if (!fields.TryGetValue("Credential", out var credential) || !fields.TryGetValue("SignedHeaders", out var signedHeaders) || !fields.TryGetValue("Signature", out var signature))
        {
            throw new SignatureException(403, "IncompleteSignatureException", "Authorization header requires 'Credential', 'Signature' and 'SignedHeaders' parameters.");
        }

        var scope = credential.Split('/');
        if (scope.Length != 5 || scope[4] != "aws4_request")
        {
            throw new SignatureException(403, "IncompleteSignatureException", "Credential should be scoped to a valid region.");
        }

        var (accessKeyId, date, region, scopeService) = (scope[0], scope[1], scope[2], scope[3]);
        if (region != cloud.Region)
        {
            throw new SignatureException(403, "InvalidSignatureException", $"Credential should be scoped to a valid region, not '{region}'.");
        }

        if (scopeService != service)
        {
            throw new SignatureException(403, "InvalidSignatureException", $"Credential should be scoped to correct service: '{service}'.");
        }

        var amzDate = request.Headers["X-Amz-Date"].ToString();
        if (!DateTimeOffset.TryParseExact(amzDate, "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var signedAt) || !amzDate.StartsWith(date, StringComparison.Ordinal))
        {
            throw new SignatureException(403, "IncompleteSignatureException", "Date must be in ISO-8601 'basic format'.");
        }

        var now = cloud.Settings.Time.GetUtcNow();
        if ((now - signedAt).Duration() > AllowedSkew)
        {
            throw new SignatureException(403, "InvalidSignatureException", $"Signature expired: {amzDate} is now earlier than {(now - AllowedSkew):yyyyMMdd'T'HHmmss'Z'} ({now:yyyyMMdd'T'HHmmss'Z'} - 15 min.)");
        }

        var record = await cloud.Tokens.FindCredentialAsync(accessKeyId).ConfigureAwait(false);
        var sessionToken = request.Headers["X-Amz-Security-Token"].ToString();
        if (record is null || sessionToken.Length == 0
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Ids.Hash(sessionToken)), Encoding.UTF8.GetBytes(record.TokenHash)))
        {
            throw new SignatureException(403, "UnrecognizedClientException", "The security token included in the request is invalid.");
        }

        if (record.ExpiresMs <= now.ToUnixTimeMilliseconds())
        {
            throw new SignatureException(403, "ExpiredTokenException", "The security token included in the request is expired");
        }

        var headerNames = signedHeaders.Split(';');
        if (!headerNames.Contains("host") || !headerNames.Contains("x-amz-date") || !headerNames.Contains("x-amz-security-token"))
        {
            throw new SignatureException(403, "InvalidSignatureException", "The request signature must cover host, x-amz-date and x-amz-security-token.");
        }

        var bodyHash = Convert.ToHexStringLower(SHA256.HashData(body));
        var declaredHash = request.Headers["X-Amz-Content-Sha256"].ToString();
        if (declaredHash.Length > 0 && !string.Equals(declaredHash, bodyHash, StringComparison.OrdinalIgnoreCase))
        {
            throw new SignatureException(400, "InvalidSignatureException", "The provided 'x-amz-content-sha256' header does not match what was computed.");
        }

        var canonical = new StringBuilder()
            .Append(request.Method.ToUpperInvariant()).Append('\n')
            .Append(CanonicalPath(request)).Append('\n')
            .Append(CanonicalQuery(request)).Append('\n');
        foreach (var name in headerNames)
        {
            canonical.Append(name).Append(':').Append(HeaderValue(request, name)).Append('\n');
        }

        canonical.Append('\n').Append(signedHeaders).Append('\n').Append(bodyHash);

        var stringToSign = $"AWS4-HMAC-SHA256\n{amzDate}\n{date}/{region}/{service}/aws4_request\n{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonical.ToString())))}";
        var secret = IdentityPoolService.SecretKeyFor(cloud.CredentialKey, accessKeyId);
        var key = Hmac(Encoding.UTF8.GetBytes("AWS4" + secret), date);
        key = Hmac(key, region);
        key = Hmac(key, service);
        key = Hmac(key, "aws4_request");
        var expected = Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(stringToSign)));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(signature.ToLowerInvariant())))
        {
            throw new SignatureException(403, "InvalidSignatureException",
                "The request signature we calculated does not match the signature you provided. Check your AWS Secret Access Key and signing method. Consult the service documentation for details.");
        }

        return record;
    }

    private static byte[] Hmac(byte[] key, string data) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(data));

    private static string HeaderValue(HttpRequest request, string name)
    {
        var values = name == "host" ? [request.Host.Value ?? ""] : request.Headers[name].ToArray();
        return string.Join(',', values.Select(v => string.Join(' ', (v ?? "").Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))));
    }

    /// <summary>The path as sent, encoded once more (the rule for every service but S3).</summary>
    private static string CanonicalPath(HttpRequest request)
    {
        var raw = request.HttpContext.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "/";
        var q = raw.IndexOf('?', StringComparison.Ordinal);
        var path = q >= 0 ? raw[..q] : raw;
        return string.Join('/', path.Split('/').Select(Encode));
    }

    private static string CanonicalQuery(HttpRequest request)
    {
        if (!request.QueryString.HasValue)
        {
            return "";
        }

        var pairs = new List<(string, string)>();
        foreach (var part in request.QueryString.Value!.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=', 2);
            pairs.Add((Encode(Uri.UnescapeDataString(kv[0])), Encode(kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "")));
        }
        return string.Join('&', pairs.OrderBy(p => p.Item1, StringComparer.Ordinal).ThenBy(p => p.Item2, StringComparer.Ordinal).Select(p => p.Item1 + "=" + p.Item2));
    }

    /// <summary>RFC 3986 encoding: everything but unreserved characters as upper-case %XX.</summary>
    public static string Encode(string value)
    {
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~')
            {
                sb.Append(c);
            }
            else
            {
                sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }
}
