/*
 * Makes a known series of good, refused and unknown requests against a cloud with its own data
 * folder, then reads the access log files it wrote. The log is parsed as one JSON object per line
 * and checked twice: for the expected operation, status and user of the requests, and for the
 * absence of every password, token, key, code and e-mail address used on the way.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class AccessLogTests
{
    [Fact]
    public async Task Each_request_is_one_line_with_operation_status_latency_and_user_and_no_secret()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            Player p;
            string resetCode;
            // The cloud is disposed at the end of this block, before the log files are read, so
            // the player and reset code are declared outside it to survive for the checks.
            await using (var cloud = await TestCloud.StartAsync(o => o.DataFolder = folder))
            {
                p = await cloud.NewPlayerAsync();
                await cloud.InvokeAsync(CloudFunctions.CreateSave, "{\"userEmail\": \"" + p.Email + "\"}", p.Credentials);
                // The wrong password is itself one of the secrets searched for later, and this
                // attempt must appear as a 400 under the player's own id.
                await Assert.ThrowsAsync<AwsError>(() => cloud.LoginAsync(p.Email, "Wrong1Password"));
                await cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = cloud.Host.AppClientId, ["Username"] = p.Email });
                resetCode = cloud.Host.LatestCodeFor(p.Email)!;
                // The player's e-mail is put into the operation name, so a log that copied unknown
                // target names would leak it; the expected entry is the fixed name
                // aws-json:unknown with "-" as user.
                await Assert.ThrowsAsync<AwsError>(() => cloud.Aws.CallAsync("Made.Up", "Thing" + p.Email, []));
                using var health = await cloud.Http.GetAsync(cloud.Host.BaseUrl + "/health/ready");
            }

            var files = Directory.GetFiles(Path.Combine(folder, "logs"), "access-*.log");
            var text = string.Concat(files.Select(File.ReadAllText));
            // Parsing also proves the format: an entry spread over two lines would not be valid
            // JSON and would throw here.
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
            (string Op, int Status, string User) Of(JsonNode l) => (l["Operation"]!.GetValue<string>(), l["Status"]!.GetValue<int>(), l["User"]!.GetValue<string>());
            var entries = lines.Select(Of).ToList();

            // The user is logged as the subject id from the tokens, not as the e-mail address,
            // which is why the id is absent from the secrets below.
            Assert.Contains(("cognito-idp:SignUp", 200, p.Tokens.Sub), entries);
            Assert.Contains(("cognito-idp:RespondToAuthChallenge", 200, p.Tokens.Sub), entries);
            Assert.Contains(("cognito-identity:GetCredentialsForIdentity", 200, p.Tokens.Sub), entries);
            Assert.Contains(("lambda:vmk-create-save-data", 200, p.Tokens.Sub), entries);
            Assert.Contains(("cognito-idp:RespondToAuthChallenge", 400, p.Tokens.Sub), entries);
            Assert.Contains(("aws-json:unknown", 400, "-"), entries);
            Assert.Contains(("GET /health/ready", 200, "-"), entries);
            Assert.All(lines, l =>
            {
                Assert.True(DateTimeOffset.TryParse(l["@t"]!.GetValue<string>(), out _));
                Assert.InRange(l["LatencyMs"]!.GetValue<double>(), 0, 60_000);
            });
            // Searched without the time and latency, whose digits could hold a six-digit code by chance.
            var logged = string.Join('\n', lines.Select(l =>
            {
                // A copy is trimmed because Remove changes the node in place and the parsed lines
                // should stay whole.
                var copy = l.DeepClone().AsObject();
                copy.Remove("@t");
                copy.Remove("LatencyMs");
                return copy.ToJsonString();
            }));
            // The e-mail is searched in both its given and its lower-case form, because the
            // comparison is ordinal and would miss the other casing.
            foreach (var secret in new[] { TestCloud.Password, "Wrong1Password", p.Email, p.Email.ToLowerInvariant(), p.Tokens.IdToken, p.Tokens.AccessToken, p.Tokens.RefreshToken!, p.Credentials.SessionToken, p.Credentials.SecretKey, resetCode })
            {
                Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
            }
        }
        finally
        {
            // If the cloud failed to start, the folder may not exist, and deleting it would hide
            // the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
