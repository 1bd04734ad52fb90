/*
 * Speaks the sign-in and function-call protocols to the host directly, so that the load run can
 * act as many players. An account is made with SignUpAsync, LoginAsync proves the password by SRP
 * and returns an ID token, CredentialsAsync trades that token for temporary keys, and InvokeAsync
 * signs calls with them. The first three go through CallAsync, which turns an error status into an
 * exception, while InvokeAsync reports a refused call as false. The client keeps no state between
 * calls, so concurrent players can share one instance.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Veilmark.Protocol;
using CloudHost = global::Veilmark.Cloud.CloudHost;

namespace Veilmark.Bench.Cloud;

public sealed record LoadCredentials(string AccessKeyId, string SecretKey, string SessionToken);

/// <summary>The smallest client that signs in by SRP, fetches identity credentials and calls functions signed with SigV4.</summary>
public sealed class LoadClient(HttpClient http, CloudHost host)
{
    /// <summary>
    /// The added leading zero keeps the number positive: a hex string that starts with F would be
    /// parsed as a negative value.
    /// </summary>
    private static readonly BigInteger N = BigInteger.Parse("0" +
        "FFFFFFFFFFFFFFFFC90FDAA22168C234C4C6628B80DC1CD129024E088A67CC74020BBEA63B139B22514A08798E3404DD" +
        "EF9519B3CD3A431B302B0A6DF25F14374FE1356D6D51C245E485B576625E7EC6F44C42E9A637ED6B0BFF5CB6F406B7ED" +
        "EE386BFB5A899FA5AE9F24117C4B1FE649286651ECE45B3DC2007CB8A163BF0598DA48361C55D39A69163FA8FD24CF5F" +
        "83655D23DCA3AD961C62F356208552BB9ED529077096966D670C354E4ABC9804F1746C08CA18217C32905E462E36CE3B" +
        "E39E772C180E86039B2783A2EC07A28FB5C55DF06F4C52C9DE2BCBF6955817183995497CEA956AE515D2261898FA0510" +
        "15728E5A8AAAC42DAD33170D04507A33A85521ABDF1CBA64ECFB850458DBEF0A8AEA71575D060C7DB3970F85A6E1E4C7" +
        "ABF5AE8CDB0933D71E8C94E04A25619DCEE3D2261AD2EE6BF12FFA06D98A0864D87602733EC86A64521F2B18177B200C" +
        "BBE117577A615D6C770988C0BAD946E208E24FA074E5AB3143DB5BFCE0FD108E4B82D120A93AD2CAFFFFFFFFFFFFFFFF",
        NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below N. The
    /// 2 is the generator that LoginAsync raises to its powers.
    /// </summary>
    private static readonly BigInteger K = FromBytes(SHA256.HashData([.. Pad(N), .. Pad(2)]));

    private static BigInteger FromBytes(byte[] b) => new(b, isUnsigned: true, isBigEndian: true);
    /// <summary>
    /// Convert.FromHexString rejects an odd number of digits, so "ABC" is read as 0A BC.
    /// </summary>
    private static BigInteger FromHex(string h) => FromBytes(Convert.FromHexString(h.Length % 2 == 1 ? "0" + h : h));
    /// <summary>
    /// Gives the shortest signed big-endian form, not a fixed width: 2 becomes 02, while 0x80
    /// becomes 00 80 because its top bit is set. Both sides must hash the same bytes, so changing
    /// this breaks the login proof.
    /// </summary>
    private static byte[] Pad(BigInteger v) => v.ToByteArray(isUnsigned: false, isBigEndian: true);

    /// <summary>
    /// Every operation is a POST to the same root address; the X-Amz-Target header picks which one
    /// runs.
    /// </summary>
    public async Task<JsonObject> CallAsync(string target, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, host.BaseUrl + "/") { Content = new StringContent(body.ToJsonString()) };
        request.Headers.Add("X-Amz-Target", target);
        // Replaces the text/plain type that StringContent sets by itself.
        request.Content.Headers.ContentType = new("application/x-amz-json-1.1");
        using var response = await http.SendAsync(request);
        // The body is read before the status is checked so that the exception can carry the
        // server's own error text.
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException(target + ": " + text);
        }

        return (JsonObject)JsonNode.Parse(text)!;
    }

    public Task SignUpAsync(string email, string password) => CallAsync("AWSCognitoIdentityProviderService.SignUp", new JsonObject
    {
        ["ClientId"] = host.AppClientId,
        ["Username"] = email,
        ["Password"] = password,
    });

    /// <summary>SRP login; answers the ID token.</summary>
    public async Task<string> LoginAsync(string email, string password)
    {
        // The secret exponent is drawn afresh for each login; only its public counterpart, 2^a mod
        // N, is sent.
        var a = FromBytes(RandomNumberGenerator.GetBytes(128)) % N;
        var aPub = BigInteger.ModPow(2, a, N);
        var challenge = await CallAsync("AWSCognitoIdentityProviderService.InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "USER_SRP_AUTH",
            ["ClientId"] = host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["USERNAME"] = email, ["SRP_A"] = Convert.ToHexStringLower(Pad(aPub)) },
        });
        var p = challenge["ChallengeParameters"]!;
        string P(string k) => p[k]!.GetValue<string>();
        // The proof uses only the part of the pool ID after the underscore: "region_Pool1" gives
        // "Pool1".
        var pool = host.UserPoolId[(host.UserPoolId.IndexOf('_') + 1)..];
        // The hashes below take the user ID that the server names, which need not equal the email
        // that was sent.
        var userId = P("USER_ID_FOR_SRP");
        var b = FromHex(P("SRP_B"));
        var u = FromBytes(SHA256.HashData([.. Pad(aPub), .. Pad(b)]));
        var x = FromBytes(SHA256.HashData([.. Pad(FromHex(P("SALT"))), .. SHA256.HashData(Encoding.UTF8.GetBytes(pool + userId + ":" + password))]));
        // The subtraction can go below zero, and % keeps the sign of its left side, so N is added
        // before reducing again: with N = 7, 3 - 5 = -2 becomes 5. The server reaches the same
        // secret from its own values without seeing the password.
        var s = BigInteger.ModPow(((b - K * BigInteger.ModPow(2, x, N)) % N + N) % N, a + u * x, N);
        // An HKDF in two steps: the inner HMAC extracts a key from the shared secret with u as
        // salt, the outer one expands it with the label and the counter byte 1. One 32-byte block
        // is enough for the 16 bytes kept.
        var key = HMACSHA256.HashData(HMACSHA256.HashData(Pad(u), Pad(s)), (byte[])[.. "Caldera Derived Key"u8, 1])[..16];
        // The server recomputes the signature from this text, so the same string must be signed
        // and sent. The invariant culture keeps the names English, and a single d writes day 4 as
        // "4", not "04".
        var timestamp = DateTime.UtcNow.ToString("ddd MMM d HH:mm:ss 'UTC' yyyy", CultureInfo.InvariantCulture);
        // The secret block is signed as decoded bytes but handed back below in its base64 form,
        // unchanged.
        var signature = HMACSHA256.HashData(key, (byte[])[.. Encoding.UTF8.GetBytes(pool + userId), .. Convert.FromBase64String(P("SECRET_BLOCK")), .. Encoding.UTF8.GetBytes(timestamp)]);
        var answer = await CallAsync("AWSCognitoIdentityProviderService.RespondToAuthChallenge", new JsonObject
        {
            ["ChallengeName"] = "PASSWORD_VERIFIER",
            ["ClientId"] = host.AppClientId,
            ["ChallengeResponses"] = new JsonObject
            {
                ["USERNAME"] = P("USERNAME"),
                ["PASSWORD_CLAIM_SECRET_BLOCK"] = P("SECRET_BLOCK"),
                ["PASSWORD_CLAIM_SIGNATURE"] = Convert.ToBase64String(signature),
                ["TIMESTAMP"] = timestamp,
            },
        });
        return answer["AuthenticationResult"]!["IdToken"]!.GetValue<string>();
    }

    public async Task<LoadCredentials> CredentialsAsync(string idToken)
    {
        var logins = new JsonObject { [$"cognito-idp.{host.Region}.amazonaws.com/{host.UserPoolId}"] = idToken };
        // A JsonNode can have only one parent, so this call gets a copy of the logins and the next
        // call takes the node itself. The identity ID is cloned for the same reason, as it still
        // belongs to this reply.
        var id = await CallAsync("AWSCognitoIdentityService.GetId", new JsonObject { ["IdentityPoolId"] = host.IdentityPoolId, ["Logins"] = logins.DeepClone() });
        var creds = (await CallAsync("AWSCognitoIdentityService.GetCredentialsForIdentity", new JsonObject { ["IdentityId"] = id["IdentityId"]!.DeepClone(), ["Logins"] = logins }))["Credentials"]!;
        return new LoadCredentials(creds["AccessKeyId"]!.GetValue<string>(), creds["SecretKey"]!.GetValue<string>(), creds["SessionToken"]!.GetValue<string>());
    }

    /// <summary>Invokes a function; true when it answered without a function error.</summary>
    public async Task<bool> InvokeAsync(string function, byte[] body, LoadCredentials creds)
    {
        var uri = new Uri($"{host.BaseUrl}/2015-03-31/functions/{function}/invocations");
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
        // One timestamp serves the header, the canonical request, the signature and the scope;
        // taking the time again for any of them could make the signature mismatch.
        var amzDate = SigV4.AmzDate(DateTimeOffset.UtcNow);
        request.Headers.Add("X-Amz-Date", amzDate);
        request.Headers.Add("X-Amz-Security-Token", creds.SessionToken);
        // The names are in alphabetical order and must match the header list passed to
        // CanonicalRequest. A header added to one has to be added to the other.
        const string Signed = "host;x-amz-date;x-amz-security-token";
        // Authority includes a non-default port, as does the Host header that HttpClient sends, so
        // the signed host equals the one on the wire.
        var canonical = SigV4.CanonicalRequest("POST", SigV4.CanonicalPath(uri.AbsolutePath), "",
            [new("host", uri.Authority), new("x-amz-date", amzDate), new("x-amz-security-token", creds.SessionToken)], Signed, SigV4.BodyHash(body));
        var signature = SigV4.Signature(creds.SecretKey, amzDate, host.Region, "lambda", canonical);
        request.Headers.TryAddWithoutValidation("Authorization", SigV4.Authorization(creds.AccessKeyId, SigV4.Scope(amzDate, host.Region, "lambda"), Signed, signature));
        // SendAsync completes only when the whole body is buffered, so a caller's timing covers
        // the full answer.
        using var response = await http.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        // A function can fail and still answer with a success status; the error header is what
        // gives that away.
        return response.IsSuccessStatusCode && !response.Headers.Contains("X-Amz-Function-Error");
    }
}
