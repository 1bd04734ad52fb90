using Veilmark.Game.Account.Auth;
using Veilmark.Protocol;

namespace Veilmark.Game.Account.Cloud;

/// <summary>
/// AWS Signature Version 4 for a request with a body, made with temporary credentials: signs host,
/// the content hash, the date, the session token and any extra x-amz headers given.
/// </summary>
public static class SigV4Signer
{
    public static void Sign(HttpRequestMessage request, byte[] body, AwsCredentials credentials, string region, string service, DateTimeOffset now)
    {
        var uri = request.RequestUri ?? throw new ArgumentException("the request has no address", nameof(request));
        var amzDate = SigV4.AmzDate(now);
        var bodyHash = SigV4.BodyHash(body);

        request.Headers.Remove("X-Amz-Date");
        request.Headers.TryAddWithoutValidation("X-Amz-Date", amzDate);
        request.Headers.Remove("X-Amz-Security-Token");
        request.Headers.TryAddWithoutValidation("X-Amz-Security-Token", credentials.SessionToken);
        request.Headers.Remove("X-Amz-Content-Sha256");
        request.Headers.TryAddWithoutValidation("X-Amz-Content-Sha256", bodyHash);

        var headers = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["host"] = uri.Authority };
        foreach (var h in request.Headers)
        {
            var name = h.Key.ToLowerInvariant();
            if (name.StartsWith("x-amz-", StringComparison.Ordinal))
            {
                headers[name] = SigV4.HeaderValue(h.Value);
            }
        }
        var signedHeaders = string.Join(';', headers.Keys);
        var canonical = SigV4.CanonicalRequest(request.Method.Method, SigV4.CanonicalPath(uri.AbsolutePath), SigV4.CanonicalQuery(uri.Query), headers, signedHeaders, bodyHash);
        var signature = SigV4.Signature(credentials.SecretKey, amzDate, region, service, canonical);
        request.Headers.TryAddWithoutValidation("Authorization", SigV4.Authorization(credentials.AccessKeyId, SigV4.Scope(amzDate, region, service), signedHeaders, signature));
    }
}
