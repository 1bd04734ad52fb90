using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The player's own choices, kept as keys of the data folder's settings file beside the program's
/// settings (which ignore keys they do not know). Writing keeps every other key as it was; a file
/// that cannot be read is never overwritten.
/// </summary>
public sealed class PreferencesFile(string dataFolder)
{
    public const string FileName = "settings.json";

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>A true/false key, or the fallback when the file, the key or its value is missing or unusable.</summary>
    public bool ReadFlag(string key, bool fallback)
    {
        if (!TryRead(out var root) || root is null)
        {
            return fallback;
        }
        var value = root[key];
        if (value is null)
        {
            return fallback;
        }
        if (value.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetValue<bool>();
        }
        Log.Warning($"{FilePath}: \"{key}\" is not true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>A number key (zero or more), or the fallback when the file, the key or its value is missing or unusable.</summary>
    public float ReadNumber(string key, float fallback)
    {
        if (!TryRead(out var root) || root?[key] is not { } value)
        {
            return fallback;
        }
        if (value.GetValueKind() == JsonValueKind.Number && value.GetValue<double>() is var n && double.IsFinite(n) && n >= 0 && n <= float.MaxValue)
        {
            return (float)n;
        }
        Log.Warning($"{FilePath}: \"{key}\" is not a number of zero or more; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>A text key, or the fallback when the file, the key or its value is missing or not text.</summary>
    public string ReadText(string key, string fallback)
    {
        if (!TryRead(out var root) || root?[key] is not { } value)
        {
            return fallback;
        }
        if (value.GetValueKind() == JsonValueKind.String)
        {
            return value.GetValue<string>();
        }
        Log.Warning($"{FilePath}: \"{key}\" is not text; using \"{fallback}\"");
        return fallback;
    }

    /// <summary>Sets one text key, keeping the rest of the file. False (and logged) when it could not be written.</summary>
    public bool WriteText(string key, string value) => WriteAll((key, value));

    /// <summary>Sets one key, keeping the rest of the file. False (and logged) when it could not be written.</summary>
    public bool WriteFlag(string key, bool value) => WriteAll((key, value));

    /// <summary>Sets one number key, keeping the rest of the file. False (and logged) when it could not be written.</summary>
    public bool WriteNumber(string key, float value) => WriteAll((key, value));

    /// <summary>Sets several keys in one write, keeping the rest of the file. False (and logged) when it could not be written.</summary>
    public bool WriteAll(params (string Key, JsonNode Value)[] values)
    {
        if (!TryRead(out var root))
        {
            Log.Warning($"{FilePath} could not be read, so it is left as it is; {string.Join(", ", values.Select(v => "\"" + v.Key + "\""))} hold only until the game closes");
            return false;
        }
        root ??= [];
        foreach (var (key, value) in values)
        {
            root[key] = value;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FilePath} could not be written: {ex.Message}");
            return false;
        }
    }

    // True with null when there is no file yet; false when a file is there but unusable.
    private bool TryRead(out JsonObject? root)
    {
        root = null;
        if (!File.Exists(FilePath))
        {
            return true;
        }
        try
        {
            var text = File.ReadAllText(FilePath);
            if (text.Trim().Length == 0)
            {
                return true;
            }
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject obj)
            {
                root = obj;
                return true;
            }
            Log.Warning($"{FilePath} does not hold a JSON object");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{FilePath} could not be read: {ex.Message}");
            return false;
        }
    }
}
