using Veilmark.Engine;
using Veilmark.Engine.Platform;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Preferences;

/// <summary>A data folder of a test's own, where the main screen keeps its preferences; gone afterwards.</summary>
internal sealed class PreferencesFolder : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "veilmark-prefs-" + Guid.NewGuid().ToString("N"));

    public string SettingsFile => Path.Combine(Folder, PreferencesFile.FileName);

    /// <summary>The real main screen on this folder, as after a (re)start.</summary>
    public MainSceneHarness Scene(Action<GameEngine>? beforeLoad = null) => new(beforeLoad, platform: new DesktopPlatform(Folder));

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
