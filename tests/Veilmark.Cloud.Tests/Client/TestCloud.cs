using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud.Tests.Client;

public sealed record LoginTokens(string IdToken, string AccessToken, string? RefreshToken, string Sub);

public sealed record InvokeResult(HttpStatusCode Status, string? FunctionError, string Body, string? ErrorType = null)
{
    public JsonNode? Json => JsonNode.Parse(Body);
}

/// <summary>A real service on a loopback port plus our own protocol client for it.</summary>
public sealed class TestCloud : IAsyncDisposable
{
    public const string Password = "Sturdy1Pass";

    private readonly string folder;
    private readonly bool ownsHost;

    private TestCloud(CloudHost host, string folder, ManualTime time, string? baseUrl = null)
    {
        Host = host;
        this.folder = folder;
        ownsHost = baseUrl is null;
        Time = time;
        BaseUrl = baseUrl ?? host.BaseUrl;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Aws = new AwsJsonClient(Http, BaseUrl);
    }

    /// <summary>Where this client sends its requests: the service itself, or a proxy in front of it.</summary>
    public string BaseUrl { get; }

    /// <summary>The same service reached through another address (a reverse proxy); disposing it leaves the service running.</summary>
    public TestCloud Via(string baseUrl) => new(Host, folder, Time, baseUrl);

    public CloudHost Host { get; }
    public HttpClient Http { get; }
    public AwsJsonClient Aws { get; }
    public ManualTime Time { get; }

    public string PoolName => Host.UserPoolId[(Host.UserPoolId.IndexOf('_') + 1)..];

    public static async Task<TestCloud> StartAsync(Action<CloudHostOptions>? configure = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-tests-" + Guid.NewGuid().ToString("N"));
        var time = new ManualTime();
        var options = new CloudHostOptions { DataFolder = folder, Time = time };
        // Every test signs up from the same loopback address.
        options.Limits.SignUpsPerAddressPerHour = 10_000;
        options.Limits.LoginsPerAddressPerMinute = 10_000;
        options.Limits.FailedLoginsPerAddressPer15Minutes = 10_000;
        options.Limits.AnalyticsEventsPerAddressPerMinute = 10_000;
        options.Limits.NewAnalyticsNamesPerAddressPerDay = 10_000;
        configure?.Invoke(options);
        return new TestCloud(await CloudHost.StartAsync(options), folder, time);
    }

    public static string NewEmail() => $"Player-{Guid.NewGuid():N}"[..22] + "@example.com";

    public Task<JsonObject> SignUpAsync(string email, string password = Password) =>
        Aws.UserPoolAsync("SignUp", new JsonObject
        {
            ["ClientId"] = Host.AppClientId,
            ["Username"] = email,
            ["Password"] = password,
            ["UserAttributes"] = new JsonArray(new JsonObject { ["Name"] = "email", ["Value"] = email }),
        });

    /// <summary>The whole SRP login: InitiateAuth, then the password claim.</summary>
    public async Task<LoginTokens> LoginAsync(string email, string password = Password, Func<string, string>? tamperTimestamp = null)
    {
        var srp = new SrpClient();
        var challenge = await Aws.UserPoolAsync("InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "USER_SRP_AUTH",
            ["ClientId"] = Host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["USERNAME"] = email, ["SRP_A"] = srp.AHex },
        });
        Assert.Equal("PASSWORD_VERIFIER", challenge["ChallengeName"]?.GetValue<string>());
        var p = challenge["ChallengeParameters"]!;
        string P(string k) => p[k]!.GetValue<string>();
        var timestamp = SrpClient.Timestamp(Time.GetUtcNow());
        if (tamperTimestamp is not null)
        {
            timestamp = tamperTimestamp(timestamp);
        }

        var signature = srp.Sign(PoolName, P("USER_ID_FOR_SRP"), password, P("SALT"), P("SRP_B"), P("SECRET_BLOCK"), timestamp);
        var answer = await Aws.UserPoolAsync("RespondToAuthChallenge", new JsonObject
        {
            ["ChallengeName"] = "PASSWORD_VERIFIER",
            ["ClientId"] = Host.AppClientId,
            ["ChallengeResponses"] = new JsonObject
            {
                ["USERNAME"] = P("USERNAME"),
                ["PASSWORD_CLAIM_SECRET_BLOCK"] = P("SECRET_BLOCK"),
                ["PASSWORD_CLAIM_SIGNATURE"] = signature,
                ["TIMESTAMP"] = timestamp,
            },
        });
        var r = answer["AuthenticationResult"]!;
        return new LoginTokens(r["IdToken"]!.GetValue<string>(), r["AccessToken"]!.GetValue<string>(), r["RefreshToken"]?.GetValue<string>(), P("USER_ID_FOR_SRP"));
    }

    public async Task<(string IdentityId, AwsCredentials Credentials, long Expiration)> CredentialsAsync(string idToken)
    {
        var logins = new JsonObject { [$"cognito-idp.{Host.Region}.amazonaws.com/{Host.UserPoolId}"] = idToken };
        var id = await Aws.IdentityAsync("GetId", new JsonObject { ["IdentityPoolId"] = Host.IdentityPoolId, ["Logins"] = logins.DeepClone() });
        var identityId = id["IdentityId"]!.GetValue<string>();
        var creds = await Aws.IdentityAsync("GetCredentialsForIdentity", new JsonObject { ["IdentityId"] = identityId, ["Logins"] = logins });
        var c = creds["Credentials"]!;
        return (identityId, new AwsCredentials(c["AccessKeyId"]!.GetValue<string>(), c["SecretKey"]!.GetValue<string>(), c["SessionToken"]!.GetValue<string>()),
            c["Expiration"]!.GetValue<long>());
    }

    /// <summary>A signed-up, signed-in player with identity credentials.</summary>
    public async Task<Player> NewPlayerAsync()
    {
        var email = NewEmail();
        await SignUpAsync(email);
        var tokens = await LoginAsync(email);
        var (_, creds, _) = await CredentialsAsync(tokens.IdToken);
        return new Player(email, tokens, creds);
    }

    public async Task<InvokeResult> InvokeAsync(string function, string payload, AwsCredentials creds, Action<HttpRequestMessage>? tamper = null, DateTimeOffset? signedAt = null, string? region = null)
    {
        var body = Encoding.UTF8.GetBytes(payload);
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{BaseUrl}/2015-03-31/functions/{function}/invocations");
        request.Headers.Add("X-Amz-Invocation-Type", "RequestResponse");
        request.Content = new ByteArrayContent(body);
        SigV4Signer.Sign(request, body, creds, region ?? Host.Region, "lambda", signedAt ?? Time.GetUtcNow());
        tamper?.Invoke(request);
        using var response = await Http.SendAsync(request);
        var error = response.Headers.TryGetValues("X-Amz-Function-Error", out var v) ? v.First() : null;
        var errorType = response.Headers.TryGetValues("x-amzn-ErrorType", out var t) ? t.First() : null;
        return new InvokeResult(response.StatusCode, error, await response.Content.ReadAsStringAsync(), errorType);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!ownsHost)
        {
            return;
        }

        await Host.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

public sealed record Player(string Email, LoginTokens Tokens, AwsCredentials Credentials);
