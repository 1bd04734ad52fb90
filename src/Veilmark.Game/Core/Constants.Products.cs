namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Store product ids of the coin packs; compared exactly, case-sensitively.
    public const string PRODUCT_COINS_1000 = "com.redidarezodu.veilmark.coins1000";
    public const string PRODUCT_COINS_4500 = "com.redidarezodu.veilmark.coins4500";
    public const string PRODUCT_COINS_15000 = "com.redidarezodu.veilmark.coins15000";
}
