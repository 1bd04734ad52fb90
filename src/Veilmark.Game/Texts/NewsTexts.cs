/*
 * Carries the "news" texts; TextFile reports either one when blank.
 */
namespace Veilmark.Game.Texts;

/// <summary>The news board.</summary>
public sealed class NewsTexts
{
    public string Empty { get; init; } = "";
    public string ClaimUnavailable { get; init; } = "";
}
