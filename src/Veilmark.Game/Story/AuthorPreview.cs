using Veilmark.Engine.Assets;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Story;

/// <summary>
/// The author's preview: once the main screen runs, plays the named script (any folder), or
/// leaves the player at the map when the name is empty. A tool for writers and screen tests.
/// While it plays, the script's file and the pictures it names are looked at every
/// <see cref="checkSeconds"/>: an edited script plays again from the start, or from the line the
/// writer was on when no earlier line changed; a changed picture is drawn anew; an edit that does not
/// read shows its error on screen and the last good version keeps playing.
/// </summary>
public sealed class AuthorPreview : Component
{
    public string script = "";

    /// <summary>Game seconds between looks at the files.</summary>
    public double checkSeconds = 0.5;

    private static readonly string[] Folders =
        [ScriptWords.DIALOGUES, ScriptWords.TRIAL_SCRIPTS + "T1/", ScriptWords.TRIAL_SCRIPTS + "T2/", ScriptWords.T2, ScriptWords.T3, ScriptWords.DLCS];

    private static readonly string[] ScriptExtensions = [".json", ".txt"];

    private string? assetPath;
    private string lastGoodText = "";
    private string lastSeenText = "";
    private List<string> lastGoodLines = [];
    private readonly Dictionary<string, DateTime> pictures = new(StringComparer.Ordinal);
    private double sinceCheck;

    protected override void Start()
    {
        var name = (script ?? "").Trim();
        if (name.Length == 0)
        {
            return;
        }
        // One frame later, so every screen has started and listens.
        Invoke(() => Play(name), 0);
    }

    private void Play(string name)
    {
        var dm = DialogueManager.instance;
        if (dm is null)
        {
            Log.Error("preview: no dialogue manager in this scene");
            return;
        }
        Log.Info("preview: playing " + name);
        if (name.Split('_').Length == 3 && Engine.Assets.Exists(ScriptWords.DIALOGUES + name))
        {
            Remember(ScriptWords.DIALOGUES + name);
            dm.StartDialogue(name);
            return;
        }
        foreach (var folder in Folders)
        {
            var asset = Engine.Assets.LoadText(folder + name, logMissing: false);
            if (asset is not null)
            {
                Remember(folder + name);
                dm.StartDialogueAsset(asset);
                return;
            }
        }
        Log.Error("preview: no script named " + name);
    }

    /// <summary>The version now playing: its text, its lines, and the pictures it names.</summary>
    private void Remember(string path)
    {
        assetPath = path;
        var asset = Engine.Assets.LoadText(path, logMissing: false);
        lastGoodText = lastSeenText = asset?.Text ?? "";
        if (asset is not null && DialogueScript.TryParse(asset.Name, asset.Text, out var parsed, out _))
        {
            Track(parsed!);
        }
    }

    private void Track(Dialogue parsed)
    {
        lastGoodLines = (parsed.sentences ?? []).Select(s => JsonRecords.ToJson(s)).ToList();
        pictures.Clear();
        foreach (var picture in PicturesOf(parsed))
        {
            if (Engine.Assets.ResolvePicture(picture) is { } file)
            {
                pictures[picture] = File.GetLastWriteTimeUtc(file);
            }
        }
    }

    protected override void Update()
    {
        if (assetPath is null)
        {
            return;
        }
        sinceCheck += DeltaTime;
        if (sinceCheck < checkSeconds)
        {
            return;
        }
        sinceCheck = 0;
        CheckScript();
        CheckPictures();
    }

    private void CheckScript()
    {
        if (Engine.Assets.ResolveFile(assetPath!, ScriptExtensions) is not { } file)
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException)
        {
            // Caught mid-save by the editor; the next look reads it whole.
            return;
        }
        if (text == lastSeenText)
        {
            return;
        }
        lastSeenText = text;
        if (text == lastGoodText)
        {
            return;
        }
        var name = Path.GetFileNameWithoutExtension(file);
        if (!DialogueScript.TryParse(name, text, out var parsed, out var error))
        {
            Log.Error("preview: " + error);
            _EventBus.Publish(new PulldownNotifEvent($"{name} has an error, still playing the last good version: {error}"));
            return;
        }
        var dm = DialogueManager.instance;
        if (dm is null)
        {
            return;
        }
        var lines = (parsed!.sentences ?? []).Select(s => JsonRecords.ToJson(s)).ToList();
        var firstChange = 0;
        while (firstChange < lines.Count && firstChange < lastGoodLines.Count && lines[firstChange] == lastGoodLines[firstChange])
        {
            firstChange++;
        }
        // The line on screen is the one before the next to play (a branch belongs to its choice line).
        var current = dm.GetInDialogue() && dm.dialogueName == name ? Math.Max(0, dm.currentIndex - 1) : 0;
        var from = firstChange >= current ? current : 0;
        lastGoodText = text;
        Track(parsed);
        Log.Info($"preview: {name} changed, playing again from line {from + 1}");
        dm.ReplayFrom(new TextAsset(name, assetPath!, text), from);
    }

    private void CheckPictures()
    {
        foreach (var (picture, seen) in pictures.ToList())
        {
            if (Engine.Assets.ResolvePicture(picture) is not { } file)
            {
                continue;
            }
            var now = File.GetLastWriteTimeUtc(file);
            if (now != seen)
            {
                pictures[picture] = now;
                Log.Info("preview: picture changed: " + picture);
                Engine.Assets.RefreshPicture(picture);
            }
        }
    }

    /// <summary>The backgrounds, bodies and faces a script's lines name, branches included.</summary>
    public static IEnumerable<string> PicturesOf(Dialogue script)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var bg in script.backgrounds ?? [])
        {
            AddBackground(found, bg);
        }
        Walk(script.sentences, found);
        return found;
    }

    private static void Walk(List<Sentence>? lines, SortedSet<string> found)
    {
        foreach (var line in lines ?? [])
        {
            AddBackground(found, line.effects?.background);
            foreach (var sprite in line.sprites ?? [])
            {
                if (!string.IsNullOrWhiteSpace(sprite) && !sprite.Contains(' ', StringComparison.Ordinal) && !sprite.Equals(ScriptWords.SPRITE_NONE, StringComparison.OrdinalIgnoreCase))
                {
                    found.Add($"Sprites/{sprite.ToUpperInvariant()}_body");
                }
            }
            foreach (var face in line.expressions ?? [])
            {
                var cut = (face ?? "").IndexOf('_', StringComparison.Ordinal);
                if (cut > 0)
                {
                    found.Add($"Sprites/{face![..cut].ToUpperInvariant()}_{face[(cut + 1)..].ToLowerInvariant()}");
                }
            }
            foreach (var option in line.options ?? [])
            {
                Walk(option.content, found);
            }
        }
    }

    private static void AddBackground(SortedSet<string> found, string? name)
    {
        if (name is { Length: > 1 })
        {
            found.Add("Backgrounds/" + name);
        }
    }
}
