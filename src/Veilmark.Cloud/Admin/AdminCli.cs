/*
 * Runs one administrator command from a word list and turns its outcome into a process exit code.
 * CommandArgs drops the settings flags, RunAsync takes out --env, opens the cloud context and
 * hands the remaining words to RunCommandAsync, where one switch picks the command and prints its
 * result. Commands report failure by throwing; RunAsync turns the expected exceptions into a line
 * on the error writer and exit code 1. Success gives 0, and an empty command gives 2 with the
 * usage text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Mail;
using Veilmark.Cloud.Online;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Admin;

/// <summary>
/// `admin &lt;command&gt;`: works on the service's database directly (with the same settings), so it
/// runs beside a live service or without one.
/// </summary>
public static class AdminCli
{
    /// <summary>
    /// Printed for help and appended to several error messages. It is plain text with no link to
    /// the switch in RunCommandAsync, so a new or renamed command has to be changed in both places.
    /// </summary>
    public const string Usage = """
        usage: Veilmark.Cloud admin <command> [--data DIR | --postgres CONN] [--env ENV]
          ids                               the region and pool ids this service answers for
          users                             list accounts
          confirm EMAIL                     confirm an account's address without its code
          disable EMAIL | enable EMAIL      stop or allow an account's logins and calls
          delete EMAIL                      delete an account with its save and sessions
          save EMAIL                        show the account's current save
          versions EMAIL                    list the kept versions of the save
          restore EMAIL VERSION             make an earlier version the current save
          config get [KEY]                  show configuration values (all keys without KEY)
          config set KEY VALUE              set a configuration value (checked against its type)
          load announcements FILE           load "Announcements" from a JSON file
          load codes FILE                   load "RedemptionCodes" from a JSON file
          load notifications FILE           load "Notifications" from a JSON file
          load cancel-notifications FILE    load "CancelNotifications" from a JSON file
          outbox                            list the mails in the outbox
          analytics                         show analytics counts
          errors [N]                        show the newest N error logs (default 20)
          keys                              list the token signing keys (current and retired)
          keys rotate                       make a new signing key current; the old one verifies until its tokens expire
        """;

    /// <summary>
    /// Hands back the same array, not a copy, with command words and settings flags still mixed.
    /// </summary>
    public static string[] SettingsArgs(string[] args) => args;

    /// <summary>The command's own words, without the settings flags and their values.</summary>
    public static string[] CommandArgs(string[] args)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (SettingsLoader.IsSettingFlag(args[i]))
            {
                // A flag written as "--data=dir" carries its value in the same word, so only the
                // form without "=" has a following word to skip.
                if (!args[i].Contains('=', StringComparison.Ordinal))
                {
                    // If the flag is the last word, this steps past the end and the loop simply
                    // stops; nothing is indexed out of range.
                    i++;
                }

                continue;
            }
            kept.Add(args[i]);
        }
        return [.. kept];
    }

    /// <summary>
    /// Exit codes: 0 for success or requested help, 1 for a reported failure, 2 when no command was
    /// given. Exception types not caught below reach the caller.
    /// </summary>
    public static async Task<int> RunAsync(CloudSettings settings, string[] args, TextWriter output, TextWriter error)
    {
        var env = RemoteConfig.DefaultEnvironment;
        var words = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // --env may stand anywhere among the words, and the last one wins if it is repeated.
            // Without a value after it, it is kept as an ordinary word.
            if (args[i] == "--env" && i + 1 < args.Length)
            {
                env = args[++i];
            }
            else
            {
                words.Add(args[i]);
            }
        }
        // Help is answered before the context is opened, so it works even when the database cannot
        // be reached.
        if (words.Count == 0 || words[0] is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            return words.Count == 0 ? 2 : 0;
        }
        try
        {
            // The context belongs to this block and is disposed on success and on failure, before
            // a catch body below writes its message.
            await using var cloud = await CloudContext.OpenAsync(settings).ConfigureAwait(false);
            return await RunCommandAsync(cloud, env, words, output).ConfigureAwait(false);
        }
        catch (AdminException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or IOException or JsonException or System.Data.Common.DbException or UnauthorizedAccessException)
        {
            // Expected failures from bad values, files, JSON or the database become one prefixed
            // line instead of a stack trace. The filter lets other exceptions through.
            error.WriteLine("admin: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Carries a message meant for the person at the terminal. RunAsync prints it without a prefix,
    /// so the text has to make sense alone.
    /// </summary>
    private sealed class AdminException(string message) : Exception(message);

    /// <summary>
    /// Returns 0 from each command that completes; failures leave as exceptions for RunAsync to
    /// translate. w[0] is the command itself and must exist, which RunAsync has checked, so
    /// operands start at index 1.
    /// </summary>
    private static async Task<int> RunCommandAsync(CloudContext cloud, string env, List<string> w, TextWriter o)
    {
        // Fetches a required operand, or ends the command with a message naming what is missing.
        string Arg(int i, string what) => w.Count > i ? w[i] : throw new AdminException($"admin {w[0]}: {what} is missing.\n{Usage}");
        async Task<UserRecord> User(int i)
        {
            var email = Arg(i, "EMAIL");
            return await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false)
                   ?? throw new AdminException($"No account {email}.");
        }
        var config = new RemoteConfig(cloud);
        switch (w[0])
        {
            case "ids":
                o.WriteLine($"region {cloud.Region}\nuser pool {cloud.UserPoolId}\napp client {cloud.AppClientId}\nidentity pool {cloud.IdentityPoolId}\naccount {cloud.AccountId}\nconfig environment {cloud.ConfigEnvironmentId}\ndatabase {cloud.Db.Description}");
                return 0;
            case "keys":
                {
                    // Rotation needs the exact word "rotate"; with any other second word the keys
                    // are just listed.
                    if (w.Count > 1 && w[1] == "rotate")
                    {
                        await cloud.Signer.RotateAsync().ConfigureAwait(false);
                        o.WriteLine($"signing key {cloud.Signer.KeyId} is current");
                        return 0;
                    }
                    foreach (var k in await cloud.Keys.ListAsync(ServiceKeys.TokenPurpose).ConfigureAwait(false))
                    {
                        // A key with no retirement time is shown as current.
                        o.WriteLine($"{k.Kid}\t{(k.RetiredMs is { } r ? "retired " + Time(r) : "current")}\tmade {Time(k.CreatedMs)}");
                    }

                    return 0;
                }
            case "users":
                foreach (var u in await cloud.Users.ListAsync().ConfigureAwait(false))
                {
                    // Disabled takes precedence in the status column, so a disabled account does
                    // not show whether its address was confirmed.
                    o.WriteLine($"{u.Email}\t{u.Sub}\t{(u.Disabled ? "disabled" : u.Confirmed ? "confirmed" : "unconfirmed")}\t{Time(u.CreatedMs)}");
                }

                return 0;
            case "confirm":
                {
                    var u = await User(1).ConfigureAwait(false);
                    await cloud.Users.SetConfirmedAsync(u.Sub, cloud.NowMs).ConfigureAwait(false);
                    o.WriteLine($"{u.Email} confirmed");
                    return 0;
                }
            case "disable" or "enable":
                {
                    var u = await User(1).ConfigureAwait(false);
                    await cloud.Users.SetDisabledAsync(u.Sub, w[0] == "disable", cloud.NowMs).ConfigureAwait(false);
                    // Disabling also revokes the user's tokens, in addition to setting the flag.
                    // Enabling only changes the flag.
                    if (w[0] == "disable")
                    {
                        await cloud.Tokens.RevokeAllForUserAsync(u.Sub).ConfigureAwait(false);
                    }

                    // Adding "d" to the command word gives "disabled" or "enabled".
                    o.WriteLine($"{u.Email} {w[0]}d");
                    return 0;
                }
            case "delete":
                {
                    var u = await User(1).ConfigureAwait(false);
                    await cloud.Users.DeleteAccountAsync(u.Sub).ConfigureAwait(false);
                    o.WriteLine($"{u.Email} deleted");
                    return 0;
                }
            case "save":
                {
                    var u = await User(1).ConfigureAwait(false);
                    var save = await cloud.Saves.GetAsync(u.Sub).ConfigureAwait(false);
                    o.WriteLine(save is null ? "(no save)" : save.Data);
                    return 0;
                }
            case "versions":
                {
                    var u = await User(1).ConfigureAwait(false);
                    foreach (var v in await cloud.Saves.VersionsAsync(u.Sub).ConfigureAwait(false))
                    {
                        // The size is the string length in UTF-16 units, not bytes.
                        o.WriteLine($"{v.Version}\t{Time(v.SavedMs)}\t{v.Data.Length} chars");
                    }

                    return 0;
                }
            case "restore":
                {
                    var u = await User(1).ConfigureAwait(false);
                    // NumberStyles.None accepts digits only, so "+3", "-3" and " 3" are refused.
                    if (!long.TryParse(Arg(2, "VERSION"), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                    {
                        throw new AdminException("VERSION must be a number (see admin versions EMAIL).");
                    }

                    // Looks only among the versions that the versions command lists, so a number
                    // absent from that list ends here before anything is written.
                    var found = (await cloud.Saves.VersionsAsync(u.Sub).ConfigureAwait(false)).FirstOrDefault(v => v.Version == version)
                                ?? throw new AdminException($"{u.Email} has no kept version {version}.");
                    // onlyIfAbsent is false because the account normally has a current save, which
                    // this write is meant to replace.
                    await cloud.Saves.PutAsync(u.Sub, u.Email, found.Data, cloud.NowMs, onlyIfAbsent: false).ConfigureAwait(false);
                    o.WriteLine($"{u.Email}: version {version} restored as the current save");
                    return 0;
                }
            // The guards test the second word, so "config" alone or with another subcommand falls
            // through to the unknown-command error.
            case "config" when w.Count >= 2 && w[1] == "get":
                if (w.Count >= 3)
                {
                    o.WriteLine(await config.GetAsync(env, w[2]).ConfigureAwait(false));
                }
                else
                {
                    foreach (var (key, value) in await config.SettingsAsync(env).ConfigureAwait(false))
                    {
                        o.WriteLine($"{key} = {value?.ToJsonString()}");
                    }
                }
                return 0;
            case "config" when w.Count >= 2 && w[1] == "set":
                // Only one word is taken as the value, so text with spaces must be quoted in the
                // shell. A missing KEY is reported before a missing VALUE.
                await config.SetAsync(env, Arg(2, "KEY"), Arg(3, "VALUE")).ConfigureAwait(false);
                o.WriteLine($"{w[2]} set for {env}");
                return 0;
            case "load":
                {
                    // Maps the command-line name to the configuration key, and rejects an unknown
                    // list before the file is looked at.
                    var key = Arg(1, "what to load") switch
                    {
                        "announcements" => "Announcements",
                        "codes" => "RedemptionCodes",
                        "notifications" => "Notifications",
                        "cancel-notifications" => "CancelNotifications",
                        var other => throw new AdminException($"admin load: unknown list \"{other}\".\n{Usage}"),
                    };
                    var file = Arg(2, "FILE");
                    // The whole file becomes the key's value through the same SetAsync call as
                    // "config set". An unreadable file throws before the setting is touched.
                    await config.SetAsync(env, key, await File.ReadAllTextAsync(file).ConfigureAwait(false)).ConfigureAwait(false);
                    o.WriteLine($"{key} loaded from {file} for {env}");
                    return 0;
                }
            case "outbox":
                // The mailer is built only to read the outbox, so its log output is discarded.
                foreach (var m in new Mailer(cloud.Settings, NullLogger<Mailer>.Instance).ReadOutbox())
                {
                    o.WriteLine($"{m.File}\t{m.To}\t{m.Subject}");
                }

                return 0;
            case "analytics":
                foreach (var c in await cloud.Service.EventCountsAsync().ConfigureAwait(false))
                {
                    o.WriteLine($"{c.Kind}\t{c.Name}\t{c.Count}\tlast {Time(c.LastMs)}");
                }

                return 0;
            case "errors":
                {
                    // A missing or unparsable count, such as "ten" or "-5", falls back to 20
                    // rather than failing.
                    var n = w.Count > 1 && int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : 20;
                    foreach (var e in await cloud.Service.ErrorLogsAsync(n).ConfigureAwait(false))
                    {
                        // One compact JSON object per line: line breaks inside the error data are
                        // escaped, so each log stays on its own line.
                        o.WriteLine(new JsonObject { ["at"] = Time(e.AtMs), ["email"] = e.Email, ["errorType"] = e.ErrorType, ["errorData"] = e.ErrorData }.ToJsonString());
                    }

                    return 0;
                }
            default:
                throw new AdminException($"admin: unknown command \"{string.Join(' ', w)}\".\n{Usage}");
        }
    }

    /// <summary>
    /// Formats Unix milliseconds as UTC whatever the machine's culture or time zone; 0 gives
    /// "1970-01-01 00:00:00Z".
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
