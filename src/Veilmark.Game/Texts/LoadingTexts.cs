namespace Veilmark.Game.Texts;

/// <summary>The loading screen over the city.</summary>
public sealed class LoadingTexts
{
    /// <summary>One is shown at random, after "Tip: ".</summary>
    public List<string> Tips { get; init; } = [];
    public string FirstLoad { get; init; } = "";
}
