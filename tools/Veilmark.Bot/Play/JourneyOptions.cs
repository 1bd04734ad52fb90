namespace Veilmark.Bot.Play;

/// <summary>How one journey is played.</summary>
public sealed class JourneyOptions
{
    public int Seed { get; init; } = 1;
    public int Restarts { get; init; }

    /// <summary>Restart at these moments in turn instead of the default plan.</summary>
    public IReadOnlyList<RestartMoment>? Moments { get; init; }

    /// <summary>Actions after which a journey gives up (a whole run takes some tens of thousands).</summary>
    public int MaxSteps { get; init; } = 200_000;

    /// <summary>Actions without a new line, day, screen or balance before the watchdog stops the journey.</summary>
    public int WatchdogSteps { get; init; } = 400;

    public string WorkFolder { get; init; } = Path.Combine(Path.GetTempPath(), "veilmark-bot");
    public string ContentRoot { get; init; } = "";

    /// <summary>Folders whose files stand in front of the shipped content (a writer's drafts, a test's fixture).</summary>
    public IReadOnlyList<string> OverrideRoots { get; init; } = [];

    /// <summary>The roots the game searches, as the desktop program's: the content, then its generated pictures and sounds.</summary>
    public IReadOnlyList<string> ContentRoots => [.. OverrideRoots, .. Veilmark.Desktop.Hosting.ContentRoots.For(ContentRoot)];
    public string Password { get; init; } = "Lantern42x";
    public bool KeepData { get; init; }

    /// <summary>The game window (--window); null plays headless.</summary>
    public Veilmark.Desktop.Hosting.WindowPresenter? Window { get; init; }

    /// <summary>Where milestone screenshots go in window mode (each new day, each trial, each ending).</summary>
    public string ScreenshotFolder { get; init; } = "bot-report/screens";
    public bool KeepLogs { get; init; }

    /// <summary>In window mode, also a screenshot at the first sight of each kind of screen (the screen tour's trials and endings).</summary>
    public bool EveryScreen { get; init; }
}
