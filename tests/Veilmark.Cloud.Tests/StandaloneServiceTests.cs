/*
 * Starts the service through ServiceProcess with command-line arguments, reads its start line, and
 * signs up one player over HTTP. The confirmation mode is checked in three places that must agree:
 * the start line, the UserConfirmed flag in the answer, and the number of files in the outbox
 * folder.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>The service run on its own, as an operator starts it.</summary>
public sealed class StandaloneServiceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Sign_ups_are_confirmed_by_e_mail_unless_automatic_confirmation_is_set_and_the_start_says_which(bool autoConfirm)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] args = autoConfirm ? ["--data", folder, "--auto-confirm", "true"] : ["--data", folder];
            // Declared inside the try block, so the service is disposed before the finally block
            // deletes the folder it was given.
            await using var service = await ServiceProcess.StartAsync(args);
            Assert.Contains(autoConfirm ? "sign-ups confirmed at once" : "sign-ups confirmed by e-mail, written to " + Path.Combine(folder, "outbox"), service.StartLine, StringComparison.Ordinal);

            using var http = new HttpClient();
            // The client id is taken from the start line, so the wording of that line is part of
            // what this test depends on.
            var clientId = System.Text.RegularExpressions.Regex.Match(service.StartLine, "app client ([a-z0-9]{26})").Groups[1].Value;
            var aws = new AwsJsonClient(http, service.BaseUrl);
            var email = TestCloud.NewEmail();
            var signUp = await aws.UserPoolAsync("SignUp", new JsonObject { ["ClientId"] = clientId, ["Username"] = email, ["Password"] = TestCloud.Password });
            Assert.Equal(autoConfirm, signUp["UserConfirmed"]!.GetValue<bool>());
            // A missing outbox folder counts as no mail, because GetFiles would throw on it.
            var mails = Directory.Exists(Path.Combine(folder, "outbox")) ? Directory.GetFiles(Path.Combine(folder, "outbox")) : [];
            Assert.Equal(autoConfirm ? 0 : 1, mails.Length);
            if (!autoConfirm)
            {
                Assert.Contains("To: " + email, File.ReadAllText(mails[0]), StringComparison.Ordinal);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
