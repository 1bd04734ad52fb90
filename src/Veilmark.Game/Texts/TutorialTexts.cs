/*
 * Carries six required texts under "tutorials"; one left out or blank is logged and replaced by
 * its built-in text.
 */
namespace Veilmark.Game.Texts;

/// <summary>The day-0 tutorial cards' opening texts.</summary>
public sealed class TutorialTexts
{
    public string Answers { get; init; } = "";
    public string Map { get; init; } = "";
    public string Inventory { get; init; } = "";
    public string Stats { get; init; } = "";
    public string Social { get; init; } = "";
    public string SocialFeed { get; init; } = "";
}
