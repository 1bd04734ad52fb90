using Veilmark.Engine;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The player's "reduce motion" choice, shared by everything that moves: with it on, nothing slides,
/// eases or shakes, and what would dissolve is simply shown. One per running game.
/// </summary>
public sealed class MotionPreference
{
    public const string SettingKey = "reduceMotion";

    public bool Reduced { get; set; }

    public static MotionPreference Of(GameEngine engine) => engine.Scope.GetOrAdd(() => new MotionPreference());
}
