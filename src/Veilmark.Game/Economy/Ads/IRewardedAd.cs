namespace Veilmark.Game.Economy.Ads;

/// <summary>One loaded rewarded ad, as an ad network hands it over. Events arrive on the main thread.</summary>
public interface IRewardedAd
{
    bool CanShowAd();

    /// <summary>Shows the ad; <paramref name="onReward"/> runs when the viewer has earned the reward.</summary>
    void Show(Action onReward);

    void Destroy();

    string ResponseInfo { get; }

    event Action<long, string>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<string>? OnAdFullScreenContentFailed;
}
