using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings entries for the window: full screen or windowed, and the windowed size from a few
/// presets that fit the monitor. Each applies at once and is kept in the data folder's settings
/// file under the keys the program opens its window with, so the next start opens it the same way.
/// Full screen switched by the keyboard (F11, Alt+Enter) is kept too.
/// </summary>
public sealed class DisplaySetting : Component
{
    public const string FullscreenKey = "fullscreen";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    /// <summary>The smallest window the program opens (its canvas is letterboxed into any size).</summary>
    public static readonly WindowSize Smallest = new(320, 180);

    public static readonly WindowSize[] Presets = [new(960, 540), new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440)];

    public ToggleSwitch? fullscreenToggle;
    public Button? sizeButton;
    public Text? sizeText;

    private bool keptFullscreen;
    private WindowSize shownSize;

    private IWindowDisplay Display => Engine.Display;

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    protected override void Awake()
    {
        sizeButton?.OnClick.AddListener(() => StepSize(1));
        fullscreenToggle?.OnChanged.AddListener(SetFullscreen);
        if (!Display.ChosenForThisRun)
        {
            ApplyKept();
        }
        keptFullscreen = Display.Fullscreen;
        Show();
    }

    // What the file holds, put over the window as the game starts (the program opened it so already).
    private void ApplyKept()
    {
        var file = File;
        var width = (int)file.ReadNumber(WidthKey, 0);
        var height = (int)file.ReadNumber(HeightKey, 0);
        if (width > 0 || height > 0)
        {
            var size = new WindowSize(width, height);
            if (width < Smallest.Width || height < Smallest.Height)
            {
                Log.Warning($"{file.FilePath}: a window of {size} is too small; keeping {Display.Size}");
            }
            else
            {
                Display.SetSize(size.FitsIn(Display.Monitor) ? size : Fitting()[^1]);
            }
        }
        Display.SetFullscreen(file.ReadFlag(FullscreenKey, Display.Fullscreen));
    }

    /// <summary>The presets the monitor has room for, smallest first (the smallest one always).</summary>
    public IReadOnlyList<WindowSize> Fitting()
    {
        var fit = Presets.Where(p => p.FitsIn(Display.Monitor)).ToList();
        return fit.Count > 0 ? fit : [Presets[0]];
    }

    public void SetFullscreen(bool on)
    {
        Display.SetFullscreen(on);
        Keep();
    }

    /// <summary>The next (or, with -1, the previous) preset that fits, wrapping round.</summary>
    public void StepSize(int direction)
    {
        var sizes = Fitting();
        var now = Display.Size;
        var at = -1;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == now)
            {
                at = i;
            }
        }
        int next;
        if (at >= 0)
        {
            next = ((at + direction) % sizes.Count + sizes.Count) % sizes.Count;
        }
        else
        {
            // A size of the player's own (a dragged window): on to the nearest preset that way.
            var area = now.Width * now.Height;
            next = direction > 0
                ? Math.Max(0, IndexWhere(sizes, s => s.Width * s.Height > area, first: true))
                : IndexWhere(sizes, s => s.Width * s.Height < area, first: false) is var below and >= 0 ? below : sizes.Count - 1;
        }
        Display.SetSize(sizes[next]);
        Keep();
    }

    private static int IndexWhere(IReadOnlyList<WindowSize> sizes, Func<WindowSize, bool> test, bool first)
    {
        var found = -1;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (test(sizes[i]))
            {
                if (first)
                {
                    return i;
                }
                found = i;
            }
        }
        return found;
    }

    private void Keep()
    {
        keptFullscreen = Display.Fullscreen;
        var size = Display.Size;
        File.WriteAll((FullscreenKey, keptFullscreen), (WidthKey, size.Width), (HeightKey, size.Height));
        Show();
    }

    // The keyboard's full-screen switch goes round this panel: follow it, and keep it.
    protected override void Update()
    {
        if (Display.Fullscreen != keptFullscreen)
        {
            keptFullscreen = Display.Fullscreen;
            File.WriteFlag(FullscreenKey, keptFullscreen);
            Show();
        }
        else if (Display.Size != shownSize)
        {
            Show();
        }
    }

    private void Show()
    {
        shownSize = Display.Size;
        fullscreenToggle?.Set(Display.Fullscreen, notify: false);
        if (sizeText is not null)
        {
            sizeText.Content = shownSize.ToString();
        }
        sizeButton?.Interactable = Fitting().Count > 1 || !Fitting().Contains(shownSize);
    }
}
