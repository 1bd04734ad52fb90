namespace Veilmark.Game.Economy.Ads;

/// <summary>What the game asks of an ad network: start up, and load a rewarded ad for an ad unit.</summary>
public interface IRewardedAdService
{
    void Initialize(Action onInitialized);

    /// <summary>Answers once with the ad, or with an error text (both null is a network fault).</summary>
    void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded);
}
