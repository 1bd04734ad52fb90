/*
 * Sends the cloud input that ordinary clients can't produce, and takes its database away, then
 * checks that each endpoint answers in its own error shape. Most tests start a TestCloud with a
 * LogCapture, send one damaged request and finish with the shared check that no log line carries
 * an exception or a line break. The database test puts a relay between the cloud and Postgres so
 * that the connection can be cut and restored while the cloud runs. The last test starts the
 * service as a separate process, because it examines the exit code and console output.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Npgsql;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>Malformed requests and a lost database get the protocol's own 4xx/5xx answer and one log line, never a bare 500.</summary>
public sealed class BadInputTests
{
    // A raw 0xFF byte (never valid UTF-8) and an escaped lone surrogate, in a value and in a name.
    public static TheoryData<string, string, string> BrokenStrings() => new()
    {
        { "AWSCognitoIdentityProviderService.SignUp", "raw", "value" },
        { "AWSCognitoIdentityProviderService.InitiateAuth", "surrogate", "value" },
        { "AWSCognitoIdentityProviderService.ForgotPassword", "surrogate", "name" },
        { "AWSCognitoIdentityService.GetId", "raw", "name" },
        { "AWSCognitoIdentityService.GetCredentialsForIdentity", "surrogate", "value" },
    };

    /// <summary>
    /// Builds the body as bytes, since a C# string can't carry a lone 0xFF into UTF-8. "raw" gives
    /// a quoted a, FF, b; any other kind gives the escaped surrogate, which is plain ASCII and
    /// turns bad only when the escape is decoded. With "name" the bad string is the first property
    /// name; otherwise it is the value of both Username and IdentityPoolId, so one body serves both
    /// pools.
    /// </summary>
    private static byte[] Broken(string kind, string where)
    {
        var bad = kind == "raw" ? [0x22, 0x61, 0xFF, 0x62, 0x22] : Encoding.ASCII.GetBytes("\"a\\ud800b\"");
        byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);
        return where == "name" ? [.. Ascii("{"), .. bad, .. Ascii(": \"x\", \"ClientId\": \"c\"}")] : [.. Ascii("{\"ClientId\": \"c\", \"Username\": "), .. bad, .. Ascii(", \"IdentityPoolId\": "), .. bad, .. Ascii("}")];
    }

    /// <summary>
    /// A stack trace would show up either as an attached exception or as line breaks within the
    /// text, so both are ruled out.
    /// </summary>
    private static void AssertOneLineLogs(LogCapture log)
    {
        Assert.All(log.Lines, l => Assert.Null(l.Exception));
        Assert.All(log.Lines, l => Assert.DoesNotContain("\n", l.Text, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BrokenStrings))]
    public async Task A_broken_string_in_a_pool_request_is_a_serialization_error(string target, string kind, string where)
    {
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o => o.LoggerProvider = log);
        using var content = new ByteArrayContent(Broken(kind, where));
        content.Headers.ContentType = new("application/x-amz-json-1.1");
        using var request = new HttpRequestMessage(HttpMethod.Post, cloud.Host.BaseUrl + "/") { Content = content };
        request.Headers.Add("X-Amz-Target", target);
        using var response = await cloud.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The error type is given twice, in a header and in the body's __type, and clients may
        // read either, so both are checked.
        Assert.Equal("SerializationException", response.Headers.GetValues("x-amzn-ErrorType").Single());
        Assert.Equal("SerializationException", JsonNode.Parse(await response.Content.ReadAsStringAsync())!["__type"]!.GetValue<string>());
        AssertOneLineLogs(log);
    }

    [Theory]
    [InlineData("/analytics/events", "raw")]
    [InlineData("/analytics/events", "surrogate")]
    [InlineData("/purchases/validate", "surrogate")]
    public async Task A_broken_string_on_the_other_json_endpoints_is_a_400(string path, string kind)
    {
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o => o.LoggerProvider = log);
        var player = await cloud.NewPlayerAsync();
        using var content = new ByteArrayContent(Broken(kind, "value"));
        content.Headers.ContentType = new("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, cloud.Host.BaseUrl + path) { Content = content };
        // A valid token is sent so that the 400 comes from the body and not from missing
        // authorization.
        request.Headers.Authorization = new("Bearer", player.Tokens.AccessToken);
        using var response = await cloud.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        AssertOneLineLogs(log);
    }

    [Fact]
    public async Task A_broken_string_in_a_function_payload_is_refused_and_the_save_is_kept()
    {
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o => o.LoggerProvider = log);
        var p = await cloud.NewPlayerAsync();
        var good = "{\"userEmail\": \"" + p.Email + "\", \"currentDay\": 3}";
        Assert.Null((await cloud.InvokeAsync(CloudFunctions.CreateSave, good, p.Credentials)).FunctionError);

        var broken = await cloud.InvokeAsync(CloudFunctions.UpdateSave, "{\"userEmail\": \"" + p.Email + "\", \"name\": \"\\ud800\"}", p.Credentials);
        Assert.Equal(HttpStatusCode.BadRequest, broken.Status);
        Assert.Equal("InvalidRequestContentException", broken.ErrorType);
        Assert.Equal("User", broken.Json!["Type"]!.GetValue<string>());
        // The stored text must equal what was created, character for character, so neither a
        // partial update nor a rewrite gets through.
        Assert.Equal(good, await cloud.Host.GetSaveAsync(p.Email));
        AssertOneLineLogs(log);
    }

    [Fact]
    public async Task A_signature_header_naming_a_field_twice_is_an_invalid_signature()
    {
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o => o.LoggerProvider = log);
        var p = await cloud.NewPlayerAsync();
        // The tamper callback finds the Authorization header already set and swaps it for one with
        // a second, made-up Credential in front of the real one. A parser that puts the fields in
        // a dictionary could throw on the repeated name, and the answer must still be a 400.
        var answer = await cloud.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + p.Email + "\"}", p.Credentials, tamper: r =>
        {
            var auth = r.Headers.GetValues("Authorization").Single();
            r.Headers.Remove("Authorization");
            // Added without validation so that the altered text is sent as it stands.
            r.Headers.TryAddWithoutValidation("Authorization", auth.Replace("Credential=", "Credential=ASIAFAKE/20200101/eu-west-1/lambda/aws4_request, Credential=", StringComparison.Ordinal));
        });
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal("InvalidSignatureException", answer.ErrorType);
        AssertOneLineLogs(log);
    }

    /// <summary>
    /// Both rows send the same headers and body, so the path alone decides which error type is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("/", "SerializationException")]
    [InlineData("/2015-03-31/functions/vmk-get-save-data/invocations", "InvalidRequestContentException")]
    public async Task Malformed_chunked_framing_is_a_400_in_the_endpoints_shape(string path, string type)
    {
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o => o.LoggerProvider = log);
        var uri = new Uri(cloud.Host.BaseUrl);
        // A plain socket is used because HttpClient writes the chunk framing itself and would
        // never send a wrong one.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        await using var stream = tcp.GetStream();
        // A chunk starts with its length in hexadecimal, and ZZ is not a hexadecimal number, so
        // reading the body fails before any JSON is seen.
        var head = $"POST {path} HTTP/1.1\r\nHost: {uri.Authority}\r\nX-Amz-Target: AWSCognitoIdentityProviderService.SignUp\r\n" +
                   "Authorization: AWS4-HMAC-SHA256 Credential=x\r\nContent-Type: application/x-amz-json-1.1\r\nTransfer-Encoding: chunked\r\n\r\nZZ\r\n{}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        // This returns only once the server closes the connection, so the server must hang up
        // after the bad framing.
        var reply = await new StreamReader(stream, Encoding.ASCII).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 400", reply, StringComparison.Ordinal);
        Assert.Contains("x-amzn-ErrorType: " + type, reply, StringComparison.OrdinalIgnoreCase);
        AssertOneLineLogs(log);
    }

    [SkippableFact]
    public async Task While_postgres_is_down_every_endpoint_answers_its_storage_error_and_recovers_by_itself()
    {
        await using var backend = await StorageBackend.CreateAsync("postgres");
        var direct = new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString);
        // The relay forwards to the real database port, and the cloud is given the relay's port
        // instead, so taking the relay down looks to the cloud like a lost server while Postgres
        // keeps its data.
        await using var relay = new TcpRelay("127.0.0.1", direct.Port);
        var log = new LogCapture();
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.DataFolder = backend.DataFolder;
            // The three-second connection timeout keeps the failing calls short while the relay is
            // down.
            o.PostgresConnectionString = new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString) { Port = relay.Port, Timeout = 3 }.ConnectionString;
            o.LoggerProvider = log;
        });
        var p = await cloud.NewPlayerAsync();
        var save = "{\"userEmail\": \"" + p.Email + "\", \"currentDay\": 4}";
        var read = "{\"userEmail\": \"" + p.Email + "\"}";
        // The save has to be stored before the outage, since the reads after it compare against
        // this very text.
        Assert.Null((await cloud.InvokeAsync(CloudFunctions.CreateSave, save, p.Credentials)).FunctionError);

        await relay.DownAsync();
        // The same outage has a different shape on each kind of endpoint: a function call gives
        // 500 ServiceException, the remote configuration 503 StorageError, and a login 500
        // InternalErrorException.
        var invoke = await cloud.InvokeAsync(CloudFunctions.GetSave, read, p.Credentials);
        Assert.Equal(HttpStatusCode.InternalServerError, invoke.Status);
        Assert.Equal("ServiceException", invoke.ErrorType);
        Assert.Equal(Veilmark.Cloud.Hosting.ErrorAnswers.StorageMessage, invoke.Json!["message"]!.GetValue<string>());

        using (var config = await cloud.Http.GetAsync(cloud.Host.BaseUrl + "/remote-config/production"))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, config.StatusCode);
            Assert.Equal("StorageError", config.Headers.GetValues("x-amzn-ErrorType").Single());
            Assert.NotEmpty(JsonNode.Parse(await config.Content.ReadAsStringAsync())!["message"]!.GetValue<string>());
        }
        var login = await Assert.ThrowsAsync<AwsError>(() => cloud.LoginAsync(p.Email));
        Assert.Equal((HttpStatusCode.InternalServerError, "InternalErrorException"), (login.Status, login.Type));
        // The outage must still be visible to an operator, as at least one line of level Error.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        AssertOneLineLogs(log);

        // The server is back: the very next requests succeed, with the save as it was.
        relay.Up();
        // The same cloud and the same credentials are used, with no restart or retry in between,
        // so broken connections must not be handed to the first request.
        Assert.Equal(save, (await cloud.InvokeAsync(CloudFunctions.GetSave, read, p.Credentials)).Body);
        using (var config = await cloud.Http.GetAsync(cloud.Host.BaseUrl + "/remote-config/production"))
        {
            Assert.Equal(HttpStatusCode.OK, config.StatusCode);
        }

        await cloud.LoginAsync(p.Email);
    }

    [SkippableFact]
    public async Task A_wrong_postgres_login_at_start_is_a_tidy_bad_settings_message()
    {
        await using var backend = await StorageBackend.CreateAsync("postgres");
        // Only the password differs from the working connection string, so the server is reachable
        // and it is the login that fails.
        var wrong = new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString) { Password = "not-the-password", Timeout = 3 }.ConnectionString;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is added on its own, so the connection string needs no quoting. Port 0
        // lets the system choose a free one, which avoids a clash with other tests.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Veilmark.Cloud.dll"), "--data", backend.DataFolder, "--postgres", wrong, "--urls", "http://127.0.0.1:0" })
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read from before the wait, because a child that fills an unread pipe
        // blocks and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A service that wrongly starts up would run on, so the wait is cancelled after 60 seconds
        // and the test fails instead of hanging.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(cts.Token);
        var err = await error;
        Assert.NotEqual(0, process.ExitCode);
        Assert.StartsWith("Bad settings: ", err, StringComparison.Ordinal);
        Assert.Contains("password authentication failed", err, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this indented "at", so its absence from both
        // streams shows that the exception was reported as a message only.
        Assert.DoesNotContain("   at ", err + await output, StringComparison.Ordinal);
        // The connection string holds the password, so a message that quoted it would be caught
        // here.
        Assert.DoesNotContain("not-the-password", err + await output, StringComparison.Ordinal);
    }
}
