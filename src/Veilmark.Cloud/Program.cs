/*
 * Starts the process either as an admin command or as the web service, depending on whether the
 * first argument is "admin". Both modes load the settings first; the service then opens its
 * CloudContext, builds the app on it and runs until shutdown. Exit code 2 means a start-up failure
 * caught here, 0 a normal stop, and an admin command supplies its own code.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Admin;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        CloudSettings settings;
        try
        {
            // Admin arguments mix settings and command, so AdminCli picks out the settings part
            // here and the command part below.
            settings = SettingsLoader.Load(args.Length > 0 && args[0] == "admin" ? AdminCli.SettingsArgs(args[1..]) : args);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidOperationException or FormatException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine("Bad settings: " + e.Message);
            return 2;
        }
        if (args.Length > 0 && args[0] == "admin")
        {
            // Returns before the service's context is opened, so the command gets just the
            // settings.
            return await AdminCli.RunAsync(settings, AdminCli.CommandArgs(args[1..]), Console.Out, Console.Error).ConfigureAwait(false);
        }

        CloudContext cloud;
        try
        {
            cloud = await CloudContext.OpenAsync(settings).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or System.Net.Sockets.SocketException or TimeoutException
                                      or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A wrong login, an unreachable server or an unwritable data folder: the settings are at fault.
            Console.Error.WriteLine("Bad settings: the database could not be opened: " + e.Message);
            return 2;
        }
        // Declared before the build so the context is also disposed when building fails, and
        // otherwise after RunAsync has returned.
        await using var _ = cloud;
        WebApplication app;
        try
        {
            app = CloudApp.Build(cloud, args, logging: b => b.AddSimpleConsole(o => o.SingleLine = true));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Bad settings: " + e.Message);
            return 2;
        }
        // Logged on ApplicationStarted because app.Urls shows the addresses really bound once the
        // server is listening, for example the chosen port when port 0 was asked for.
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Veilmark cloud at {Urls} (region {Region}, user pool {Pool}, app client {Client}, identity pool {Identity}, config environment {Env}, data {Data}, database {Db}; {Confirmation})",
                string.Join(", ", app.Urls), cloud.Region, cloud.UserPoolId, cloud.AppClientId, cloud.IdentityPoolId, cloud.ConfigEnvironmentId, settings.DataFolder, cloud.Db.Description,
                settings.ConfirmationMode()));
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
