using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings entries for reading: how fast lines type out, how long auto-forward pauses a
/// character, the size of the story's text and its font. Each press steps to the next choice,
/// applies at once, replays the preview line and is kept in the data folder's settings file.
/// </summary>
public sealed class ReadingSetting : Component
{
    public const string SpeedKey = "textSpeed";
    public const string DelayKey = "autoForwardDelay";
    public const string SizeKey = "textSize";
    public const string FontKey = "readingFont";

    /// <summary>Characters a second, and what the player reads on the button.</summary>
    public static readonly (float Value, string Name)[] Speeds =
        [(LineReveal.Instant, "Instant"), (20, "Slow"), (LineReveal.DefaultSpeed, "Normal"), (60, "Fast"), (90, "Faster")];

    /// <summary>Auto-forward's pause per character, in seconds.</summary>
    public static readonly (float Value, string Name)[] Delays =
        [(0.02f, "Short"), (AutoForward.DefaultDelayPerCharacter, "Normal"), (0.06f, "Long"), (0.09f, "Longer")];

    /// <summary>The story's text sizes, as a share of the size each text was built with.</summary>
    public static readonly (float Value, string Name)[] Sizes = [(1f, "Normal"), (1.2f, "Large"), (1.4f, "Larger")];

    public LineReveal? reveal;

    /// <summary>Texts set in the reading face at the chosen size (the dialogue line, the preview).</summary>
    public List<Text> readingTexts = [];
    public Button? sizeButton, fontButton;
    public Text? sizeText, fontText;
    public float size = 1f;
    public string font = TypeFaces.DefaultReading;
    private readonly Dictionary<Text, float> baseSizes = [];
    public AutoForward? autoForward;
    public LineReveal? preview;
    public Button? speedButton, delayButton;
    public Text? speedText, delayText;

    public float speed;
    public float delay = AutoForward.DefaultDelayPerCharacter;

    private bool previewWasUp;

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    protected override void Awake()
    {
        speedButton?.OnClick.AddListener(NextSpeed);
        delayButton?.OnClick.AddListener(NextDelay);
        sizeButton?.OnClick.AddListener(NextSize);
        fontButton?.OnClick.AddListener(NextFont);
        speed = File.ReadNumber(SpeedKey, VeilmarkGame.Options.TextSpeed);
        delay = File.ReadNumber(DelayKey, AutoForward.DefaultDelayPerCharacter);
        size = Math.Clamp(File.ReadNumber(SizeKey, 1f), Sizes[0].Value, Sizes[^1].Value);
        font = File.ReadText(FontKey, TypeFaces.DefaultReading);
        if (!TypeFaces.Reading.Any(f => f.Family == font))
        {
            Veilmark.Engine.Logging.Log.Warning($"{File.FilePath}: \"{FontKey}\" names no reading font of the game; using {TypeFaces.DefaultReading}");
            font = TypeFaces.DefaultReading;
        }
        Apply();
    }

    public void NextSpeed() => StepSpeed(1);

    public void NextSize() => StepSize(1);

    public void NextFont() => StepFont(1);

    public void NextDelay() => StepDelay(1);

    /// <summary>The speed after (1) or before (-1) the current one, wrapping round.</summary>
    public void StepSpeed(int direction)
    {
        speed = Step(Speeds, speed, direction);
        File.WriteNumber(SpeedKey, speed);
        Apply();
        preview?.Begin();
    }

    public void StepSize(int direction)
    {
        size = Step(Sizes, size, direction);
        File.WriteNumber(SizeKey, size);
        Apply();
        preview?.Begin();
    }

    public void StepFont(int direction)
    {
        var at = Array.FindIndex(TypeFaces.Reading, f => f.Family == font);
        var count = TypeFaces.Reading.Length;
        font = TypeFaces.Reading[((at + Math.Sign(direction)) % count + count) % count].Family;
        File.WriteText(FontKey, font);
        Apply();
        preview?.Begin();
    }

    public void StepDelay(int direction)
    {
        delay = Step(Delays, delay, direction);
        File.WriteNumber(DelayKey, delay);
        Apply();
    }

    /// <summary>What a setting reads as on its button: a named step, or the number kept in the file.</summary>
    public static string Caption((float Value, string Name)[] steps, float value, string unit) =>
        steps.FirstOrDefault(s => Same(s.Value, value)).Name ?? value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + unit;

    // The step after (or before) the current one, wrapping round; a value between steps goes to
    // the nearest one that way.
    private static float Step((float Value, string Name)[] steps, float now, int direction)
    {
        var at = Array.FindIndex(steps, s => Same(s.Value, now));
        if (at >= 0)
        {
            var n = steps.Length;
            return steps[((at + Math.Sign(direction)) % n + n) % n].Value;
        }
        if (direction < 0)
        {
            var below = Array.FindLastIndex(steps, s => s.Value < now);
            return steps[below < 0 ? steps.Length - 1 : below].Value;
        }
        var above = Array.FindIndex(steps, s => s.Value > now);
        return steps[above < 0 ? 0 : above].Value;
    }

    private static bool Same(float a, float b) => Math.Abs(a - b) < 1e-4f;

    protected override void Update()
    {
        // The preview types afresh each time the Settings panel opens.
        var up = preview is { Node.ActiveInHierarchy: true };
        if (up && !previewWasUp)
        {
            preview!.Begin();
        }
        previewWasUp = up;
    }

    private void Apply()
    {
        TypeFaces.Apply(Engine.Fonts, font);
        foreach (var t in readingTexts)
        {
            if (!baseSizes.TryGetValue(t, out var built))
            {
                baseSizes[t] = built = t.FontSize;
            }
            t.Face = Veilmark.Engine.Widgets.FontFace.Reading;
            t.FontSize = built * size * TypeFaces.Reading.First(f => f.Family == font).Scale;
        }
        if (sizeText is not null)
        {
            sizeText.Content = "Size: " + Caption(Sizes, size, "×");
        }
        if (fontText is not null)
        {
            fontText.Content = "Font: " + TypeFaces.Reading.First(f => f.Family == font).Name;
        }
        if (reveal is not null)
        {
            reveal.charactersPerSecond = speed;
        }
        if (preview is not null)
        {
            preview.charactersPerSecond = speed;
        }
        if (autoForward is not null)
        {
            autoForward.delayPerCharacter = delay;
        }
        if (speedText is not null)
        {
            speedText.Content = "Speed: " + Caption(Speeds, speed, " a second");
        }
        if (delayText is not null)
        {
            delayText.Content = "Auto: " + Caption(Delays, delay, " s");
        }
    }
}
