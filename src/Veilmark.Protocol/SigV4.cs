using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Veilmark.Protocol;

/// <summary>
/// AWS Signature Version 4, the part both ends must agree on byte for byte: the canonical request,
/// the string to sign, the derived key and the signature. The game signs with it, the service checks
/// with it, the bench loads the service with it.
/// </summary>
public static class SigV4
{
    public const string Algorithm = "AWS4-HMAC-SHA256";

    /// <summary>The X-Amz-Date format (ISO 8601 basic, UTC).</summary>
    public const string DateFormat = "yyyyMMdd'T'HHmmss'Z'";

    public static string AmzDate(DateTimeOffset now) => now.UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The hex SHA-256 of a body, as X-Amz-Content-Sha256 and the canonical request carry it.</summary>
    public static string BodyHash(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    /// <summary>date/region/service/aws4_request, where date is the first eight characters of the X-Amz-Date.</summary>
    public static string Scope(string amzDate, string region, string service) => $"{amzDate[..8]}/{region}/{service}/aws4_request";

    /// <summary>A header's values trimmed, inner runs of spaces made one, and joined by commas.</summary>
    public static string HeaderValue(IEnumerable<string?> values) =>
        string.Join(',', values.Select(v => string.Join(' ', (v ?? "").Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))));

    /// <summary>The path as sent (already escaped), each segment encoded once more: the rule for every service but S3.</summary>
    public static string CanonicalPath(string path) => path.Length == 0 ? "/" : string.Join('/', path.Split('/').Select(Encode));

    /// <summary>The query (with or without its '?') as sorted, encoded name=value pairs.</summary>
    public static string CanonicalQuery(string query)
    {
        var text = query.StartsWith('?') ? query[1..] : query;
        return string.Join('&', text.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .Select(kv => (Name: Encode(Uri.UnescapeDataString(kv[0])), Value: Encode(kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "")))
            .OrderBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Value, StringComparer.Ordinal)
            .Select(p => p.Name + "=" + p.Value));
    }

    /// <summary>
    /// The canonical request; <paramref name="headers"/> are the signed ones, lower-case names in the
    /// order <paramref name="signedHeaders"/> lists them, values already as <see cref="HeaderValue"/> gives.
    /// </summary>
    public static string CanonicalRequest(string method, string canonicalPath, string canonicalQuery,
        IEnumerable<KeyValuePair<string, string>> headers, string signedHeaders, string bodyHash)
    {
        var sb = new StringBuilder()
            .Append(method.ToUpperInvariant()).Append('\n')
            .Append(canonicalPath).Append('\n')
            .Append(canonicalQuery).Append('\n');
        foreach (var (name, value) in headers)
        {
            sb.Append(name).Append(':').Append(value).Append('\n');
        }
        return sb.Append('\n').Append(signedHeaders).Append('\n').Append(bodyHash).ToString();
    }

    public static string StringToSign(string amzDate, string scope, string canonicalRequest) =>
        $"{Algorithm}\n{amzDate}\n{scope}\n{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonicalRequest)))}";

    /// <summary>The key of one day, region and service, derived from the secret.</summary>
    public static byte[] SigningKey(string secretKey, string date, string region, string service)
    {
        var key = Hmac(Encoding.UTF8.GetBytes("AWS4" + secretKey), date);
        key = Hmac(key, region);
        key = Hmac(key, service);
        return Hmac(key, "aws4_request");
    }

    /// <summary>The hex signature of a canonical request.</summary>
    public static string Signature(string secretKey, string amzDate, string region, string service, string canonicalRequest)
    {
        var key = SigningKey(secretKey, amzDate[..8], region, service);
        var toSign = StringToSign(amzDate, Scope(amzDate, region, service), canonicalRequest);
        return Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(toSign)));
    }

    public static string Authorization(string accessKeyId, string scope, string signedHeaders, string signature) =>
        $"{Algorithm} Credential={accessKeyId}/{scope}, SignedHeaders={signedHeaders}, Signature={signature}";

    /// <summary>RFC 3986: everything but unreserved characters as upper-case %XX of its UTF-8 bytes.</summary>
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

    private static byte[] Hmac(byte[] key, string data) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(data));
}
