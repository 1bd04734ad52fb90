namespace Veilmark.Game.Progression;

/// <summary>One reward: a kind, the item it names (for <see cref="RewardType.Item"/>) and an amount.</summary>
public sealed class Reward
{
    public RewardType type;
    public string itemName = "";
    public int amount;
}
