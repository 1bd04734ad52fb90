/*
 * Signs an outgoing request in place by adding date, token, content hash and Authorization
 * headers. Sign reduces the request to one canonical text, hashes that into a string to sign, and
 * signs it with a key derived from the secret, day, region and service. The helpers bring path,
 * query and header values into the single form that both ends must reproduce byte for byte. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Veilmark.Game.Account.Auth;

namespace Veilmark.Game.Account.Cloud;

/// <summary>
/// AWS Signature Version 4 for a request with a body, made with temporary credentials: signs host,
/// the content hash, the date, the session token and any extra x-amz headers given.
/// </summary>
public static class SigV4Signer
{
    /// <summary>
    /// The body must be the exact bytes that will be sent, and extra x-amz headers must already be
    /// on the request. One added or changed afterwards is not covered by the signature.
    /// </summary>
    public static void Sign(HttpRequestMessage request, byte[] body, AwsCredentials credentials, string region, string service, DateTimeOffset now)
    {
        var uri = request.RequestUri ?? throw new ArgumentException("the request has no address", nameof(request));
        var amzDate = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var date = amzDate[..8];
        var bodyHash = Convert.ToHexStringLower(SHA256.HashData(body));

        // Adding to a header that is already present would append a second value, so each is
        // removed first. All three must be in place before the loop below collects what to sign.
        request.Headers.Remove("X-Amz-Date");
        request.Headers.TryAddWithoutValidation("X-Amz-Date", amzDate);
        request.Headers.Remove("X-Amz-Security-Token");
        request.Headers.TryAddWithoutValidation("X-Amz-Security-Token", credentials.SessionToken);
        request.Headers.Remove("X-Amz-Content-Sha256");
        request.Headers.TryAddWithoutValidation("X-Amz-Content-Sha256", bodyHash);

        // Ordinal sorting gives the order the canonical text requires, for the header lines and
        // the signed list alike. Authority includes the port only when it is not the scheme's
        // default.
        var headers = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["host"] = uri.Authority };
        foreach (var h in request.Headers)
        {
            var name = h.Key.ToLowerInvariant();
            // Other request headers stay unsigned; content headers such as Content-Type are held
            // on the content and are not visited here.
            if (name.StartsWith("x-amz-", StringComparison.Ordinal))
            {
                headers[name] = string.Join(',', h.Value.Select(Trimmed));
            }
        }
        var signedHeaders = string.Join(';', headers.Keys);
        var canonical = new StringBuilder()
            .Append(request.Method.Method.ToUpperInvariant()).Append('\n')
            .Append(CanonicalPath(uri.AbsolutePath)).Append('\n')
            .Append(CanonicalQuery(uri.Query)).Append('\n');
        foreach (var (name, value) in headers)
        {
            canonical.Append(name).Append(':').Append(value).Append('\n');
        }
        // Each header line already ends in a line break, so this extra one forms the empty line
        // that separates headers from the signed list.
        canonical.Append('\n').Append(signedHeaders).Append('\n').Append(bodyHash);

        var scope = $"{date}/{region}/{service}/aws4_request";
        var stringToSign = $"AWS4-HMAC-SHA256\n{amzDate}\n{scope}\n{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonical.ToString())))}";
        // Each result keys the next step, so the order is fixed and the final key fits only this
        // day, region and service. The parts must match those in the scope.
        var key = Hmac(Encoding.UTF8.GetBytes("AWS4" + credentials.SecretKey), date);
        key = Hmac(key, region);
        key = Hmac(key, service);
        key = Hmac(key, "aws4_request");
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(stringToSign)));
        request.Headers.TryAddWithoutValidation("Authorization",
            $"AWS4-HMAC-SHA256 Credential={credentials.AccessKeyId}/{scope}, SignedHeaders={signedHeaders}, Signature={signature}");
    }

    private static byte[] Hmac(byte[] key, string data) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(data));

    /// <summary>
    /// Runs of spaces shrink to one: " a   b " becomes "a b".
    /// </summary>
    private static string Trimmed(string v) => string.Join(' ', v.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries));

    // Every service but S3 encodes the (already escaped) path once more.
    private static string CanonicalPath(string path) => path.Length == 0 ? "/" : string.Join('/', path.Split('/').Select(Encode));

    private static string CanonicalQuery(string query)
    {
        if (query.Length <= 1)
        {
            return "";
        }
        // Parts are unescaped before encoding so that existing escapes are not doubled, then
        // sorted in encoded form. "?b=2&a=x%20y&c" becomes "a=x%20y&b=2&c=".
        return string.Join('&', query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .Select(kv => (Encode(Uri.UnescapeDataString(kv[0])), Encode(kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "")))
            .OrderBy(p => p.Item1, StringComparer.Ordinal).ThenBy(p => p.Item2, StringComparer.Ordinal)
            .Select(p => p.Item1 + "=" + p.Item2));
    }

    /// <summary>RFC 3986: everything but unreserved characters as upper-case %XX.</summary>
    public static string Encode(string value)
    {
        var sb = new StringBuilder();
        // Going by UTF-8 bytes, "é" becomes "%C3%A9". A "%" becomes "%25", so a path segment
        // "a%3Ab" is signed as "a%253Ab".
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            var c = (char)b;
            // The ASCII test matters: a byte from 0x80 up, cast to char, could pass a general
            // letter test and escape encoding.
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
