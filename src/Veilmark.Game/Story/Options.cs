namespace Veilmark.Game.Story;

/// <summary>One answer of a line, or one branch of a control line, with the lines it plays.</summary>
public sealed class Options
{
    public string? text;
    public List<Sentence>? content;
}
