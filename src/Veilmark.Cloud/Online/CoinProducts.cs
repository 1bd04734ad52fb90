/*
 * Maps each coin pack's product id to the coins it grants; ordinal comparison means a differently
 * cased id finds nothing.
 */
namespace Veilmark.Cloud.Online;

/// <summary>The three coin packs; ids are compared exactly.</summary>
public static class CoinProducts
{
    public static readonly IReadOnlyDictionary<string, long> Coins = new Dictionary<string, long>(StringComparer.Ordinal)
    {
        ["com.redidarezodu.veilmark.coins1000"] = 1000,
        ["com.redidarezodu.veilmark.coins4500"] = 4500,
        ["com.redidarezodu.veilmark.coins15000"] = 15000,
    };
}
