using Veilmark.Engine;

namespace Veilmark.Game.Texts;

/// <summary>
/// The game's own sentences, read from "data/texts" so a writer can change them without touching
/// code. One property per text; <see cref="For"/> gives the running engine's copy.
/// </summary>
public sealed class GameTexts
{
    public FrontDoorTexts FrontDoor { get; init; } = new();
    public LoadingTexts Loading { get; init; } = new();
    public SocialTexts Social { get; init; } = new();
    public StoreTexts Store { get; init; } = new();
    public StatsTexts Stats { get; init; } = new();
    public TutorialTexts Tutorials { get; init; } = new();
    public TrialTexts Trials { get; init; } = new();
    public SettingsTexts Settings { get; init; } = new();
    public NewsTexts News { get; init; } = new();

    /// <summary>The texts of this engine's content, read once.</summary>
    public static GameTexts For(GameEngine engine) => engine.Scope.GetOrAdd(() => TextFile.Load(engine.Assets));
}
