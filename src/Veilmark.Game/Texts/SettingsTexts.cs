namespace Veilmark.Game.Texts;

public sealed class SettingsTexts
{
    /// <summary>The line the reading speed is previewed on.</summary>
    public string ReadingPreview { get; init; } = "";
    public string OneClickAnswers { get; init; } = "";
}
