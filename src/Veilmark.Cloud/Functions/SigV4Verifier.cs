/*
 * Authenticates a signed request and returns the stored credential record it was made with.
 * VerifyAsync goes from cheap checks to costly ones: it parses the Authorization header, checks
 * scope and time, looks up the credential, and only then rebuilds the canonical request and
 * compares signatures. Each failure throws a SignatureException carrying the HTTP status and error
 * type to answer with. The signature can match only if path, query, signed headers and body hash
 * are rebuilt exactly as the client signed them.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Identity;
using Veilmark.Cloud.Storage;
using Veilmark.Protocol;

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
    /// <summary>
    /// Applied in both directions, so a client clock may be up to 15 minutes behind or ahead, with
    /// exactly 15 minutes still accepted.
    /// </summary>
    private static readonly TimeSpan AllowedSkew = TimeSpan.FromMinutes(15);

    public async Task<CredentialRecord> VerifyAsync(HttpRequest request, byte[] body, string service)
    {
        var authorization = request.Headers.Authorization.ToString();
        const string scheme = SigV4.Algorithm + " ";
        if (!authorization.StartsWith(scheme, StringComparison.Ordinal))
        {
            throw new SignatureException(403, "MissingAuthenticationTokenException", "Missing Authentication Token");
        }

        // Splitting at the first '=' only keeps any later '=' inside the value. Pieces without '='
        // are dropped here, and a required field lost that way is reported as incomplete below.
        var pairs = authorization[scheme.Length..].Split(',', StringSplitOptions.TrimEntries)
            .Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToList();
        // Must come before ToDictionary, which would throw an ArgumentException on a repeated key
        // instead of giving a proper refusal.
        if (pairs.GroupBy(f => f[0], StringComparer.Ordinal).Any(g => g.Count() > 1))
        {
            throw new SignatureException(400, "InvalidSignatureException", "The Authorization header names a field more than once.");
        }

        var fields = pairs.ToDictionary(f => f[0], f => f[1], StringComparer.Ordinal);
        if (!fields.TryGetValue("Credential", out var credential) || !fields.TryGetValue("SignedHeaders", out var signedHeaders) || !fields.TryGetValue("Signature", out var signature))
        {
            throw new SignatureException(403, "IncompleteSignatureException", "Authorization header requires 'Credential', 'Signature' and 'SignedHeaders' parameters.");
        }

        // The credential has the form accessKeyId/date/region/service/aws4_request, hence exactly
        // five parts.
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
        // The scope's date must be a prefix of the timestamp: 20250106 goes with 20250106T120000Z.
        // This ties the credential scope to the time whose freshness is checked next.
        if (!DateTimeOffset.TryParseExact(amzDate, SigV4.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var signedAt) || !amzDate.StartsWith(date, StringComparison.Ordinal))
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
        // Stored records hold only a hash of the session token, so the presented token is hashed
        // before comparing. An unknown key, a missing token and a wrong token share one answer,
        // which does not tell the caller which it was.
        if (record is null || sessionToken.Length == 0
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Ids.Hash(sessionToken)), Encoding.UTF8.GetBytes(record.TokenHash)))
        {
            throw new SignatureException(403, "UnrecognizedClientException", "The security token included in the request is invalid.");
        }

        // A credential is already expired at the very millisecond of ExpiresMs.
        if (record.ExpiresMs <= now.ToUnixTimeMilliseconds())
        {
            throw new SignatureException(403, "ExpiredTokenException", "The security token included in the request is expired");
        }

        var headerNames = signedHeaders.Split(';');
        // The names are matched in lower case only. Requiring these three means that the host, the
        // time and the session token cannot be changed without breaking the signature.
        if (!headerNames.Contains("host") || !headerNames.Contains("x-amz-date") || !headerNames.Contains("x-amz-security-token"))
        {
            throw new SignatureException(403, "InvalidSignatureException", "The request signature must cover host, x-amz-date and x-amz-security-token.");
        }

        var bodyHash = SigV4.BodyHash(body);
        var declaredHash = request.Headers["X-Amz-Content-Sha256"].ToString();
        // The header is optional. The canonical request uses the hash computed from the received
        // body either way, so this check only gives a mismatch a clearer error.
        if (declaredHash.Length > 0 && !string.Equals(declaredHash, bodyHash, StringComparison.OrdinalIgnoreCase))
        {
            throw new SignatureException(400, "InvalidSignatureException", "The provided 'x-amz-content-sha256' header does not match what was computed.");
        }

        // Header names and their order come from the client's SignedHeaders list, because the
        // signature depends on both.
        var canonical = SigV4.CanonicalRequest(request.Method, CanonicalPath(request),
            request.QueryString.HasValue ? SigV4.CanonicalQuery(request.QueryString.Value!) : "",
            headerNames.Select(name => KeyValuePair.Create(name, HeaderValue(request, name))), signedHeaders, bodyHash);
        // The secret is derived again from the service's key and the access key id, so it is not
        // read from the record. Changing CredentialKey would invalidate credentials already handed
        // out.
        var secret = IdentityPoolService.SecretKeyFor(cloud.CredentialKey, accessKeyId);
        var expected = SigV4.Signature(secret, amzDate, region, service, canonical);
        // Compares in constant time, so timing does not show how much of a guessed signature was
        // right. The presented value is lower-cased first, which lets upper-case hex digits match.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(signature.ToLowerInvariant())))
        {
            throw new SignatureException(403, "InvalidSignatureException",
                "The request signature we calculated does not match the signature you provided. Check your AWS Secret Access Key and signing method. Consult the service documentation for details.");
        }

        return record;
    }

    /// <summary>
    /// The host is taken from the parsed request; other names are looked up in the headers with all
    /// their values.
    /// </summary>
    private static string HeaderValue(HttpRequest request, string name) =>
        SigV4.HeaderValue(name == "host" ? [request.Host.Value ?? ""] : request.Headers[name].ToArray());

    /// <summary>The path as sent, encoded once more (the rule for every service but S3).</summary>
    private static string CanonicalPath(HttpRequest request)
    {
        // The raw target keeps the client's own percent-encoding, whereas Request.Path is already
        // decoded and could give a different canonical path. It also carries the query, which is
        // cut off at the first '?' because it is signed separately.
        var raw = request.HttpContext.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "/";
        var q = raw.IndexOf('?', StringComparison.Ordinal);
        return SigV4.CanonicalPath(q >= 0 ? raw[..q] : raw);
    }
}
