/*
 * Turns the JSON texts into a GameTexts object that has no gaps. Load fetches the asset and hands
 * it to Parse, which reads it into a node tree, and Check walks that tree beside the serializer's
 * metadata for GameTexts, collecting problems by path. With none, the tree is deserialized
 * directly; otherwise Merge uses those same paths to decide which parts come from the embedded
 * copy. Check and Merge must therefore build paths alike, which is why both use Join.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Texts;

/// <summary>
/// Reads "data/texts" into <see cref="GameTexts"/>. The shipped file is also built into the game: a
/// missing or broken file, and every missing, unknown, empty or ill-typed text in it, is logged and
/// the built-in text stands in, so a writer's slip never blanks a screen.
/// </summary>
public static class TextFile
{
    public const string AssetPath = "data/texts";

    private const string BuiltInName = "Veilmark.Game.texts.json";

    /// <summary>
    /// The resolver is set explicitly because Check asks these options for type metadata before
    /// anything is deserialized. The metadata's property names are already camel-cased, so they
    /// compare directly with the JSON keys.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// Case matters: "NoAd" is reported as unknown and "noAd" as missing.
    /// </summary>
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static GameTexts Load(AssetStore assets)
    {
        // The store's own missing-asset log is turned off because the error below also says what
        // is shown instead.
        var text = assets.LoadText(AssetPath, logMissing: false);
        if (text is null)
        {
            Log.Error($"texts: no {AssetPath}.json in the content; the built-in texts are shown");
            return BuiltIn();
        }
        return Parse(text.Text, AssetPath + ".json");
    }

    /// <summary>The texts of <paramref name="json"/>, each faulty one replaced by its built-in text (and logged).</summary>
    public static GameTexts Parse(string json, string source)
    {
        JsonNode? file;
        try
        {
            file = JsonNode.Parse(json, NodeOptions, DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"texts: {source} is not readable JSON ({e.Message}); the built-in texts are shown");
            return BuiltIn();
        }
        // A file holding only null parses to a null node; Check reports it at the empty path, and
        // Merge then returns the whole built-in tree.
        var problems = Check(file);
        if (problems.Count == 0)
        {
            return file.Deserialize<GameTexts>(Options) ?? BuiltIn();
        }
        foreach (var p in problems)
        {
            Log.Error($"texts: {source}: {p}; the built-in text is shown");
        }
        var merged = Merge(BuiltInNode(), file, "", problems);
        return merged.Deserialize<GameTexts>(Options) ?? BuiltIn();
    }

    /// <summary>Every unknown, missing, empty or ill-typed text of a texts file (for the game and the content linter).</summary>
    public static IReadOnlyList<TextProblem> Check(JsonNode? root)
    {
        var problems = new List<TextProblem>();
        Check(root, Options.GetTypeInfo(typeof(GameTexts)), "", problems);
        return problems;
    }

    public static IReadOnlyList<TextProblem> Check(string json)
    {
        try
        {
            return Check(JsonNode.Parse(json, NodeOptions, DocumentOptions));
        }
        catch (JsonException e)
        {
            return [new TextProblem("", "not readable JSON: " + e.Message)];
        }
    }

    /// <summary>
    /// The type leads the walk, not the file: strings, bools and lists are handled first, and
    /// whatever is left is treated as an object. A JSON null arrives as a null node and fails the
    /// kind test of its type.
    /// </summary>
    private static void Check(JsonNode? node, JsonTypeInfo info, string path, List<TextProblem> problems)
    {
        var type = info.Type;
        if (type == typeof(string))
        {
            if (node is not JsonValue v || !v.TryGetValue<string>(out var s))
            {
                problems.Add(new TextProblem(path, "should be a text"));
            }
            else if (string.IsNullOrWhiteSpace(s))
            {
                problems.Add(new TextProblem(path, "is empty"));
            }
            return;
        }
        if (type == typeof(bool))
        {
            if (node is not JsonValue b || !b.TryGetValue<bool>(out _))
            {
                problems.Add(new TextProblem(path, "should be true or false"));
            }
            return;
        }
        if (info.Kind == JsonTypeInfoKind.Enumerable)
        {
            if (node is not JsonArray array)
            {
                problems.Add(new TextProblem(path, "should be a list"));
                return;
            }
            if (array.Count == 0)
            {
                problems.Add(new TextProblem(path, "is an empty list"));
            }
            // Elements carry their index in the path, so a blank text in the third spam message is
            // reported at "social.spam[2].text".
            var element = Options.GetTypeInfo(info.ElementType!);
            for (var i = 0; i < array.Count; i++)
            {
                Check(array[i], element, $"{path}[{i}]", problems);
            }
            return;
        }
        if (node is not JsonObject obj)
        {
            problems.Add(new TextProblem(path, "should be an object"));
            return;
        }
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in info.Properties)
        {
            known.Add(p.Name);
            var at = Join(path, p.Name);
            if (!obj.TryGetPropertyValue(p.Name, out var child))
            {
                // A bool left out is false, as a writer would expect.
                if (p.PropertyType != typeof(bool))
                {
                    problems.Add(new TextProblem(at, "is missing"));
                }
                continue;
            }
            Check(child, Options.GetTypeInfo(p.PropertyType), at, problems);
        }
        // The reverse pass finds keys without a property, such as a misspelled name, which
        // deserializing would silently ignore.
        foreach (var (name, _) in obj)
        {
            if (!known.Contains(name))
            {
                problems.Add(new TextProblem(Join(path, name), "is not a text the game knows"));
            }
        }
    }

    /// <summary>The built-in tree with the file's sound parts laid over it: a part with a problem keeps the built-in one.</summary>
    private static JsonNode Merge(JsonNode builtIn, JsonNode? file, string path, IReadOnlyList<TextProblem> problems)
    {
        // No problem at or below this path means the file's whole subtree can be taken. The file
        // node can't be null here, since Check would have reported it.
        if (!problems.Any(p => Within(p.Path, path)))
        {
            // Cloned because a JsonNode can have only one parent, and this one still belongs to
            // the file's tree.
            return file!.DeepClone();
        }
        // Only objects are merged key by key. A list with one faulty element is replaced whole: a
        // problem at "social.spam[2].text" brings back the entire built-in spam list, while
        // "social.handle" still comes from the file.
        if (builtIn is not JsonObject b || file is not JsonObject f)
        {
            return builtIn.DeepClone();
        }
        var result = new JsonObject();
        // Looping over the built-in keys drops the file's unknown ones and fills in its missing
        // ones.
        foreach (var (name, value) in b)
        {
            result[name] = f.TryGetPropertyValue(name, out var mine)
                ? Merge(value!, mine, Join(path, name), problems)
                : value!.DeepClone();
        }
        return result;
    }

    /// <summary>
    /// The "." and "[" keep sibling names apart: a problem at "tutorials.socialFeed" does not count
    /// against "tutorials.social". The root path contains every problem.
    /// </summary>
    private static bool Within(string problem, string path) =>
        path.Length == 0 || problem == path || problem.StartsWith(path + ".", StringComparison.Ordinal) || problem.StartsWith(path + "[", StringComparison.Ordinal);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static GameTexts BuiltIn() => BuiltInNode().Deserialize<GameTexts>(Options) ?? new GameTexts();

    /// <summary>
    /// Parses the embedded file afresh on each call, and throws if the resource is absent, as there
    /// is nothing further to fall back on.
    /// </summary>
    private static JsonNode BuiltInNode()
    {
        using var stream = typeof(TextFile).Assembly.GetManifestResourceStream(BuiltInName)
            ?? throw new InvalidOperationException("the game was built without its texts (" + BuiltInName + ")");
        return JsonNode.Parse(stream, NodeOptions, DocumentOptions) ?? throw new InvalidOperationException("the built-in texts are empty");
    }
}
