using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>The money page: its three buttons buy the three coin packs through the live <see cref="CoinPurchase"/>.</summary>
public sealed class MoneyStoreUI : Component
{
    public Button? buy1000, buy4500, buy15000;

    protected override void Awake()
    {
        buy1000?.OnClick.AddListener(() => CoinPurchase.instance?.Buy1000Coins());
        buy4500?.OnClick.AddListener(() => CoinPurchase.instance?.Buy4500Coins());
        buy15000?.OnClick.AddListener(() => CoinPurchase.instance?.Buy15000Coins());
    }
}
