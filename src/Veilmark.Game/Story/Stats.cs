namespace Veilmark.Game.Story;

/// <summary>
/// Stat changes (never totals); every value may be negative. In a stat-check line the four numbers
/// are minimum ranks instead. Also the unit of every stat change from items, draws and rewards.
/// </summary>
public sealed class Stats
{
    public int knowledge;
    public int stamina;
    public int charm;
    public int proficiency;

    /// <summary>Empty: no change; otherwise [low, high): a follower change drawn from that range.</summary>
    public List<int>? followers;

    /// <summary>Further changes written as words joined by "_" ("coins_-10", "item_Rose", "ZEPH_relationship_2").</summary>
    public List<string>? other;

    public bool IsEmpty() =>
        knowledge == 0 && stamina == 0 && charm == 0 && proficiency == 0
        && (followers is null || followers.Count == 0)
        && (other is null || other.Count == 0);
}
