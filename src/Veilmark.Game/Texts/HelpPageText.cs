/*
 * Carries one help page, deserialized as an element of HelpText.Pages.
 */
namespace Veilmark.Game.Texts;

public sealed class HelpPageText
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
}
