using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters;

/// <summary>Shows the heroine's coin balance as a plain whole number, refreshed on every coin change.</summary>
public sealed class CoinSubscriber : Component
{
    public Text? coinText;

    protected override void Awake() => MainCharacter.PublishCoinChange += Refresh;

    protected override void Start() => Refresh();

    protected override void OnDestroy() => MainCharacter.PublishCoinChange -= Refresh;

    private void Refresh()
    {
        if (coinText is not null && MainCharacter.Find() is { } mc)
        {
            coinText.Content = mc.coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
