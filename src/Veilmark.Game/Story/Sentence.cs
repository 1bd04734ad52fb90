namespace Veilmark.Game.Story;

/// <summary>One line of a script: speaker, sprites and faces, text, and what showing it changes.</summary>
public sealed class Sentence
{
    public string? speaker;
    public List<string>? sprites;
    public string? text;
    public List<string>? expressions;
    public string? sfx;
    public Effects? effects;
    public Stats? stats;
    public Unlocks? unlocks;
    public List<Options>? options;

    /// <summary>An empty line, used where "no line" must still be a line.</summary>
    public static Sentence Empty() => new() { speaker = "", text = "", sprites = [], expressions = [""], options = [] };

    /// <summary>The first expression entry, or "" (it carries the door marker).</summary>
    public string FirstExpression => expressions is { Count: > 0 } ? expressions[0] ?? "" : "";

    public int OptionCount => options?.Count ?? 0;
}
