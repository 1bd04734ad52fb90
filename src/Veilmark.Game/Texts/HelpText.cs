namespace Veilmark.Game.Texts;

/// <summary>One section of the stats help: its title and its pages; a single page opens at once.</summary>
public sealed class HelpText
{
    public string Title { get; init; } = "";
    public bool OnePage { get; init; }
    public List<HelpPageText> Pages { get; init; } = [];
}
