using Veilmark.Game.Core;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>
/// One coin pack as the money page lists it: the product, the coins it grants, the price shown to
/// the player and its picture. The desktop store's listing; the order itself is billed elsewhere.
/// </summary>
public sealed record CoinPack(string ProductId, int Coins, string Price, string Picture)
{
    /// <summary>The three packs, cheapest first.</summary>
    public static readonly IReadOnlyList<CoinPack> All =
    [
        new(Constants.PRODUCT_COINS_1000, 1000, "$0.99", "Icons/goldpile1"),
        new(Constants.PRODUCT_COINS_4500, 4500, "$3.99", "Icons/goldpile2"),
        new(Constants.PRODUCT_COINS_15000, 15000, "$11.99", "Icons/goldpile3"),
    ];

    /// <summary>"1,000 coins": the amount as the card shows it.</summary>
    public string AmountText => Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " coins";
}
