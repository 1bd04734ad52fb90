namespace Veilmark.ContentTool.Lint;

/// <summary>What scripts are checked against: the characters' like words and every listed unlock.</summary>
public sealed class ContentData
{
    /// <summary>Likes and superlikes per character key.</summary>
    public Dictionary<string, (string[] Likes, string[] Superlikes)> Likes { get; } = new(StringComparer.OrdinalIgnoreCase);

    public HashSet<string> Posts { get; } = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<string> Messages { get; } = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<string> Illustrations { get; } = new(StringComparer.Ordinal);

    /// <summary>Unlock names some script uses, to report listed names nothing unlocks.</summary>
    public HashSet<string> UsedUnlocks { get; } = new(StringComparer.OrdinalIgnoreCase);
}
