using Microsoft.Extensions.Configuration;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// Reads the settings: a JSON settings file, then VEILMARK_CLOUD_* environment variables, then
/// command-line flags, each overriding the one before. Nested keys use "__" in variables
/// (VEILMARK_CLOUD_SMTP__HOST) and ":" in flags (--Smtp:Host).
/// </summary>
public static class SettingsLoader
{
    public const string EnvironmentPrefix = "VEILMARK_CLOUD_";

    /// <summary>
    /// Maps each short flag to its configuration key. Flags are matched with exact case, so
    /// "--Data" is not recognised.
    /// </summary>
    private static readonly Dictionary<string, string> Flags = new(StringComparer.Ordinal)
    {
        ["--data"] = "DataFolder",
        ["--postgres"] = "PostgresConnectionString",
        ["--auto-confirm"] = "AutoConfirm",
        ["--region"] = "Region",
        ["--user-pool-id"] = "UserPoolId",
        ["--app-client-id"] = "AppClientId",
        ["--identity-pool-id"] = "IdentityPoolId",
        ["--assets"] = "AssetsFolder",
        ["--settings"] = "SettingsFile",
        ["--smtp-host"] = "Smtp:Host",
        ["--smtp-port"] = "Smtp:Port",
    };

    /// <param name="environment">Variables to read; the process's own when null.</param>
    public static CloudSettings Load(string[] args, IDictionary<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value, StringComparer.Ordinal);
        var envValues = env.Where(kv => kv.Key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            .ToDictionary(kv => kv.Key[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal), kv => kv.Value, StringComparer.OrdinalIgnoreCase);
        var flagArgs = KnownFlags(args);
        var flags = new ConfigurationBuilder().AddCommandLine(flagArgs, Flags).Build();

        var file = flags["SettingsFile"] ?? envValues.GetValueOrDefault("SETTINGSFILE") ?? envValues.GetValueOrDefault("SETTINGS_FILE");
        if (file is null && File.Exists("veilmark-cloud.json"))
        {
            file = "veilmark-cloud.json";
        }

        var builder = new ConfigurationBuilder();
        if (file is not null)
        {
            if (!File.Exists(file))
            {
                throw new FileNotFoundException($"Settings file \"{file}\" not found.", file);
            }

            builder.AddJsonFile(Path.GetFullPath(file), optional: false);
        }
        builder.AddInMemoryCollection(envValues.Select(kv => KeyValuePair.Create(Alias(kv.Key), kv.Value)));
        builder.AddCommandLine(flagArgs, Flags);
        var config = builder.Build();

        var settings = new CloudSettings();
        config.Bind(settings);
        return settings;
    }

    /// <summary>Short variable names for the common settings (VEILMARK_CLOUD_DATA, VEILMARK_CLOUD_POSTGRES ...).</summary>
    private static string Alias(string key) => key.ToUpperInvariant() switch
    {
        "DATA" => "DataFolder",
        "POSTGRES" => "PostgresConnectionString",
        "AUTO_CONFIRM" => "AutoConfirm",
        "USER_POOL_ID" => "UserPoolId",
        "APP_CLIENT_ID" => "AppClientId",
        "IDENTITY_POOL_ID" => "IdentityPoolId",
        "ASSETS" => "AssetsFolder",
        _ => key,
    };

    /// <summary>Whether an argument is one of the settings flags (which take a value).</summary>
    public static bool IsSettingFlag(string arg)
    {
        // Cutting at "=" first keeps a colon inside the value from counting: "--urls=http:..." is
        // tested as "--urls" and is not a settings flag.
        var name = arg.Contains('=', StringComparison.Ordinal) ? arg[..arg.IndexOf('=', StringComparison.Ordinal)] : arg;
        return Flags.ContainsKey(name) || (name.StartsWith("--", StringComparison.Ordinal) && name.Contains(':', StringComparison.Ordinal));
    }

    /// <summary>Only our own flags (and their values); the web host's (--urls ...) are read by it.</summary>
    private static string[] KnownFlags(string[] args)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            var name = a.Contains('=', StringComparison.Ordinal) ? a[..a.IndexOf('=', StringComparison.Ordinal)] : a;
            var known = Flags.ContainsKey(name) || (name.StartsWith("--", StringComparison.Ordinal) && name.Contains(':', StringComparison.Ordinal));
            if (!known)
            {
                continue;
            }

            kept.Add(a);
            if (!a.Contains('=', StringComparison.Ordinal) && i + 1 < args.Length)
            {
                kept.Add(args[++i]);
            }
        }
        return [.. kept];
    }
}
