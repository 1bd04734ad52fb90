/*
 * Runs two foreign clients against the shared cloud: a Python script using boto3 and a Node script
 * using the JavaScript identity SDK. Each test first checks that its tools are installed and skips
 * itself if not. It then sends the script the cloud's addresses and ids as one JSON object and
 * checks the JSON object the script prints. Accounts made on one side are used on the other, so
 * the checks cover how the clients work together too.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests.Peers;

/// <summary>The service against independent clients: boto3 and the official JavaScript identity SDK.</summary>
public sealed class PeerTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    private TestCloud Cloud => shared.Cloud;

    /// <summary>
    /// The environment variable wins; without it the folder is .cache/veilmark-peers under the
    /// user's home.
    /// </summary>
    private static readonly string PeersDir = Environment.GetEnvironmentVariable("VEILMARK_PEERS_DIR")
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "veilmark-peers");

    [SkippableFact]
    public async Task Boto3_signs_up_refreshes_gets_credentials_invokes_every_function_resets_and_revokes()
    {
        var python = PeerProcess.Find("python3");
        Skip.If(python is null, "python3 is not installed");
        // Finding python3 says nothing about its packages, so a one-line import is tried first. A
        // non-zero exit code skips the test instead of failing it.
        var probe = await PeerProcess.RunAsync(python!, ["-c", "import boto3"], "", TimeSpan.FromSeconds(30));
        Skip.If(probe.Code != 0, "boto3 is not installed for python3 (.ci/setup.d/cloud-peers.sh installs it)");

        // This player is made by the C# client, and its refresh token goes to the script. The
        // separate new address is one that is not registered yet.
        var player = await Cloud.NewPlayerAsync();
        var input = new JsonObject
        {
            ["endpoint"] = Cloud.Host.BaseUrl,
            ["region"] = Cloud.Host.Region,
            ["clientId"] = Cloud.Host.AppClientId,
            ["userPoolId"] = Cloud.Host.UserPoolId,
            ["identityPoolId"] = Cloud.Host.IdentityPoolId,
            ["email"] = player.Email,
            ["sub"] = player.Tokens.Sub,
            ["refreshToken"] = player.Tokens.RefreshToken,
            ["newEmail"] = TestCloud.NewEmail(),
            ["outbox"] = Path.Combine(Cloud.Host.DataFolder, "outbox"),
        };
        var result = PeerProcess.ParseOutput(await PeerProcess.RunAsync(python!, [PeerProcess.ScriptPath("boto3_peer.py")], input.ToJsonString(), TimeSpan.FromSeconds(90)));

        Assert.True(result["signUpConfirmed"]!.GetValue<bool>());
        Assert.Equal("UsernameExistsException", result["duplicate"]!["code"]!.GetValue<string>());
        Assert.Equal("InvalidPasswordException", result["weak"]!["code"]!.GetValue<string>());
        Assert.Equal(player.Email, result["userAttributes"]!["email"]!.GetValue<string>());
        Assert.Equal(player.Tokens.Sub, result["userAttributes"]!["sub"]!.GetValue<string>());
        Assert.StartsWith(Cloud.Host.Region + ":", result["identityId"]!.GetValue<string>());

        var invoke = result["invoke"]!;
        // A payload is JSON text held in a string, so its fields can be read only after a second
        // parse.
        string Payload(string k) => invoke[k]!["payload"]!.GetValue<string>();
        foreach (var call in new[] { "getEmpty", "create", "update", "get", "missions", "errorLog", "deleteSave", "deleteAccount" })
        {
            Assert.Equal(200, invoke[call]!["status"]!.GetValue<int>());
            // A function that fails can still answer with status 200, so the error field is
            // checked separately. The message carries the whole answer to show which call failed
            // and why.
            Assert.True(invoke[call]!["error"] is null, call + ": " + invoke[call]!.ToJsonString());
        }
        // The player has no save yet, and that is expressed as the JSON word null: the payload is
        // four characters long, not empty.
        Assert.Equal("null", Payload("getEmpty"));
        Assert.Equal(4, JsonNode.Parse(Payload("get"))!["currentDay"]!.GetValue<int>());
        Assert.False(JsonNode.Parse(Payload("missions"))!["needsReset"]!.GetValue<bool>());
        // Touching another player's save must come back as a function error, unlike the eight
        // calls above.
        Assert.Equal("Unhandled", invoke["otherSave"]!["error"]!.GetValue<string>());
        Assert.Equal(200, JsonNode.Parse(Payload("deleteAccount"))!["statusCode"]!.GetValue<int>());
        Assert.Equal("CodeMismatchException", result["wrongCode"]!["code"]!.GetValue<string>());
        Assert.Equal("NotAuthorizedException", result["afterRevoke"]!["code"]!.GetValue<string>());
        // After the account is deleted its credentials must stop working. The next check asks the
        // host directly that the user is gone, rather than relying on the script's report.
        Assert.Equal("UnrecognizedClientException", result["afterDelete"]!["code"]!.GetValue<string>());
        Assert.False(await Cloud.Host.UserExistsAsync(player.Email));
    }

    [SkippableFact]
    public async Task The_JavaScript_identity_SDK_signs_up_and_logs_in_by_SRP()
    {
        var node = PeerProcess.Find("node");
        Skip.If(node is null, "node is not installed");
        // The folder tested here is the one from which the script loads the SDK, so both must
        // change together.
        Skip.If(!Directory.Exists(Path.Combine(PeersDir, "node_modules", "amazon-cognito-identity-js")),
            $"amazon-cognito-identity-js is not installed in {PeersDir} (.ci/setup.d/cloud-peers.sh installs it from npm)");

        // The C# client registers this account in advance, and the script only logs in to it. The
        // other address is left unregistered because the script signs it up itself, then tries
        // again to provoke the duplicate error.
        var other = TestCloud.NewEmail();
        await Cloud.SignUpAsync(other, "Other1Password");
        var email = TestCloud.NewEmail();
        var input = new JsonObject
        {
            ["peers"] = PeersDir,
            ["endpoint"] = Cloud.Host.BaseUrl,
            ["userPoolId"] = Cloud.Host.UserPoolId,
            ["clientId"] = Cloud.Host.AppClientId,
            ["email"] = email,
            ["password"] = TestCloud.Password,
            ["otherEmail"] = other,
            ["otherPassword"] = "Other1Password",
        };
        var result = PeerProcess.ParseOutput(await PeerProcess.RunAsync(node!, [PeerProcess.ScriptPath("js_srp_peer.js")], input.ToJsonString(), TimeSpan.FromSeconds(60)));

        Assert.True(result["signUp"]!["confirmed"]!.GetValue<bool>());
        Assert.Equal("UsernameExistsException", result["duplicate"]!["code"]!.GetValue<string>());
        Assert.True(result["login"]!["ok"]!.GetValue<bool>(), result["login"]!.ToJsonString());
        // The id given at sign-up must equal the one inside the ID token from the later login,
        // which shows that both answers speak of the same user.
        Assert.Equal(result["signUp"]!["sub"]!.GetValue<string>(), result["login"]!["sub"]!.GetValue<string>());
        Assert.False(result["wrong"]!["ok"]!.GetValue<bool>());
        // The script appends an 'x' to the right password, so the account exists and only the
        // password is wrong.
        Assert.Equal("NotAuthorizedException", result["wrong"]!["code"]!.GetValue<string>());
        Assert.True(result["serverSignedUpLogin"]!["ok"]!.GetValue<bool>());

        // Tokens the SDK got work with our own client too.
        var access = result["login"]!["access"]!.GetValue<string>();
        // There is no assertion on the answer: the test passes if the call does not throw.
        await Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = access });
    }
}
