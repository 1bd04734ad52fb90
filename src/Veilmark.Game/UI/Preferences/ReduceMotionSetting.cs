using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Preferences;

/// <summary>The Accessibility entry "reduce motion": read when the main screen is built, applied at once and kept in the settings file.</summary>
public sealed class ReduceMotionSetting : Component
{
    /// <summary>Told whenever the choice changes (the Settings switch follows it).</summary>
    public GameEvent<bool> OnChanged { get; } = new();

    public bool Reduced => MotionPreference.Of(Engine).Reduced;

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    protected override void Awake()
    {
        MotionPreference.Of(Engine).Reduced = File.ReadFlag(MotionPreference.SettingKey, fallback: false);
        OnChanged.Invoke(Reduced);
    }

    public void Set(bool reduced)
    {
        if (reduced == Reduced)
        {
            return;
        }
        MotionPreference.Of(Engine).Reduced = reduced;
        File.WriteFlag(MotionPreference.SettingKey, reduced);
        OnChanged.Invoke(reduced);
    }
}
