namespace Veilmark.Game.Texts;

/// <summary>The store, the bag, the lucky draw and the other places coins and items run short.</summary>
public sealed class StoreTexts
{
    /// <summary>The shop's sale messages; "[MC]" is the heroine's name.</summary>
    public List<string> SaleMessages { get; init; } = [];
    public string NoSpace { get; init; } = "";
    public string NoCoins { get; init; } = "";

    /// <summary>"{coins}" is the slot's price.</summary>
    public string UnlockSlot { get; init; } = "";
    public string DrawNoCoins { get; init; } = "";
    public string NoAd { get; init; } = "";
    public string DrawNoRoom { get; init; } = "";
    public string GiftNoRoom { get; init; } = "";
    public string RewardNoRoom { get; init; } = "";
    public string AnswerNoCoins { get; init; } = "";

    public string UnlockSlotFor(int coins) => Placeholder.Coins(UnlockSlot, coins);
}
