/*
 * Covers how the cloud is administered and configured. The first test runs admin commands against
 * the data folder of a live service and checks that the service sees their effect; the second
 * layers a settings file, environment values and flags and checks which one wins; the third starts
 * a cloud with fixed ids and uses them for a real sign-up and call. The first and third work on a
 * running TestCloud, the second only on the loader.
 */
using Veilmark.Cloud.Admin;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class AdminAndSettingsTests
{
    /// <summary>
    /// Runs the command line in this process with fresh settings that share only the data folder
    /// with the host, so a change can reach the running service only through what is stored there.
    /// Both writers are captured, letting tests check the exit code, output and errors apart.
    /// </summary>
    private static async Task<(int Code, string Out, string Err)> Admin(CloudHost host, params string[] args)
    {
        var settings = new CloudSettings { DataFolder = host.DataFolder };
        var (o, e) = (new StringWriter(), new StringWriter());
        var code = await AdminCli.RunAsync(settings, args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public async Task Admin_lists_disables_and_deletes_users_and_loads_configuration_beside_a_running_service()
    {
        await using var cloud = await TestCloud.StartAsync();
        var p = await cloud.NewPlayerAsync();
        Assert.Contains(p.Email, (await Admin(cloud.Host, "users")).Out);

        var file = Path.Combine(cloud.Host.DataFolder, "announcements.json");
        await File.WriteAllTextAsync(file, """{"announcements":[{"title":"Festival","body":"Come","link":"https://example.com","buttonText":"Go"}]}""");
        Assert.Equal(0, (await Admin(cloud.Host, "load", "announcements", file)).Code);
        Assert.Contains("Festival", await cloud.Host.GetRemoteConfigAsync("Announcements"));
        // A file that isn't valid JSON must be refused with code 1 and an error naming the key,
        // while the announcements loaded before stay in force.
        await File.WriteAllTextAsync(file, "{broken");
        var bad = await Admin(cloud.Host, "load", "announcements", file);
        Assert.Equal(1, bad.Code);
        Assert.Contains("Announcements", bad.Err);
        Assert.Contains("Festival", await cloud.Host.GetRemoteConfigAsync("Announcements"));

        Assert.Equal(0, (await Admin(cloud.Host, "config", "set", "UnderMaintenance", "true")).Code);
        Assert.Equal("true", (await Admin(cloud.Host, "config", "get", "UnderMaintenance")).Out.Trim());
        // The value is checked against the key's type: "perhaps" is no boolean, so the command
        // fails.
        Assert.Equal(1, (await Admin(cloud.Host, "config", "set", "UnderMaintenance", "perhaps")).Code);

        Assert.Equal(0, (await Admin(cloud.Host, "disable", p.Email)).Code);
        // The login uses the right password, so the refusal can only come from the disabled state.
        var refused = await Assert.ThrowsAsync<AwsError>(() => cloud.LoginAsync(p.Email));
        Assert.Equal("User is disabled.", refused.ServiceMessage);
        Assert.Equal(0, (await Admin(cloud.Host, "delete", p.Email)).Code);
        Assert.False(await cloud.Host.UserExistsAsync(p.Email));
        // The same command succeeded just above; with the user gone it must report failure rather
        // than quietly succeed.
        Assert.Equal(1, (await Admin(cloud.Host, "delete", p.Email)).Code);
        Assert.Equal(1, (await Admin(cloud.Host, "frobnicate")).Code);
    }

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_then_flags()
    {
        var dir = Path.Combine(Path.GetTempPath(), "veilmark-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "cloud.json");
            File.WriteAllText(file, """{"Region":"us-east-2","DataFolder":"/from/file","AutoConfirm":false,"Smtp":{"Host":"mail.file"},"UserPoolId":"us-east-2_FILE12345"}""");
            // The environment is passed in as a dictionary, so the result doesn't depend on
            // variables set on the machine. The double underscore steps into a nested section:
            // SMTP__HOST sets Smtp.Host.
            var env = new Dictionary<string, string?>
            {
                ["VEILMARK_CLOUD_SETTINGS_FILE"] = file,
                ["VEILMARK_CLOUD_REGION"] = "ap-south-1",
                ["VEILMARK_CLOUD_SMTP__HOST"] = "mail.env",
                ["VEILMARK_CLOUD_DATA"] = "/from/env",
                ["UNRELATED"] = "x",
            };
            // DataFolder is given in all three places and goes from /from/file to /from/env to
            // /from/flag. Region and the mail host stop at the environment, while AutoConfirm and
            // UserPoolId are only in the file and must come through untouched.
            var s = SettingsLoader.Load(["--data", "/from/flag", "--urls", "http://127.0.0.1:5080"], env);
            Assert.Equal("/from/flag", s.DataFolder);
            Assert.Equal("ap-south-1", s.Region);
            Assert.Equal("mail.env", s.Smtp.Host);
            Assert.False(s.AutoConfirm);
            Assert.Equal("us-east-2_FILE12345", s.UserPoolId);

            // The standalone service confirms by e-mail unless told otherwise; the embedded one at once.
            var defaults = SettingsLoader.Load([], new Dictionary<string, string?>());
            Assert.False(defaults.AutoConfirm);
            Assert.True(new CloudHostOptions().AutoConfirm);
            Assert.True(SettingsLoader.Load(["--auto-confirm", "true"], new Dictionary<string, string?>()).AutoConfirm);
            Assert.Equal("eu-west-1", defaults.Region);
            // A settings file named outright must exist; falling back to the defaults would start
            // a service with the wrong configuration.
            Assert.Throws<FileNotFoundException>(() => SettingsLoader.Load(["--settings", Path.Combine(dir, "missing.json")], new Dictionary<string, string?>()));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task Ids_fixed_by_settings_are_the_ones_served()
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.Region = "us-west-2";
            o.UserPoolId = "us-west-2_Fixed1234";
            o.AppClientId = "abcdefghijklmnopqrstuvwxyz";
        });
        Assert.Equal(("us-west-2", "us-west-2_Fixed1234", "abcdefghijklmnopqrstuvwxyz"), (cloud.Host.Region, cloud.Host.UserPoolId, cloud.Host.AppClientId));
        // The identity pool id isn't fixed here, so only its region prefix can be foretold.
        Assert.StartsWith("us-west-2:", cloud.Host.IdentityPoolId);
        var p = await cloud.NewPlayerAsync();
        // Signing up and making a signed call shows that the fixed ids work through the whole
        // chain and aren't merely reported by the host.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await cloud.InvokeAsync(Functions.CloudFunctions.GetSave, "{\"userEmail\": \"" + p.Email + "\"}", p.Credentials)).Status);
    }
}
