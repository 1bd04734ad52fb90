/*
 * Keeps a rewarded ad cycling through loading, showing and replacing. Start initializes the ad
 * service and calls LoadAd, which hands OnLoaded to the service; OnLoaded stores the ad in
 * rewardedAd and attaches its handlers. ShowAd presents the stored ad, and its closed or failed
 * handler calls LoadAd again, so rewardedAd is the state that links the steps. Results leave
 * through the gacha and music singletons, which are called only when present.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.UI.Music;

namespace Veilmark.Game.Economy.Ads;

/// <summary>
/// Keeps one rewarded ad loaded, shows it for the gacha's free draw, turns its reward into one free
/// box, pauses the music while it covers the screen and loads the next ad after each use or failure.
/// </summary>
public sealed class AdMobManager : Component
{
    // Google's public test units, for builds that must not serve real ads.
    public const string TEST_rewardedAdUnitId_Android = "ca-app-pub-3940256099942544/5224354917";
    public const string TEST_rewardedAdUnitId_iOS = "ca-app-pub-3940256099942544/1712485313";

    public static AdMobManager? instance => Singleton<AdMobManager>.Instance;

    /// <summary>The build's ad unit; the publisher's own id replaces the test unit in a release.</summary>
    public string adUnitId = TEST_rewardedAdUnitId_Android;
    public IRewardedAdService? service;
    public Node? globalButtons;
    public IRewardedAd? rewardedAd;

    protected override void Awake() => Singleton<AdMobManager>.Claim(this);

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        // A failed start is only logged. LoadAd runs either way and does not wait for the
        // initialization callback.
        try
        {
            service?.Initialize(() => Log.Info("Initialized MobileAds"));
        }
        catch (Exception e)
        {
            Log.Error("MobileAds could not start: " + e.Message);
        }
        LoadAd();
    }

    protected override void OnDestroy()
    {
        // Covers an ad that has already arrived; one still loading is destroyed by the IsDestroyed
        // check in OnLoaded.
        DestroyAd();
        Singleton<AdMobManager>.Release(this);
    }

    /// <summary>
    /// Gives up the held ad before asking for another, so rewardedAd stays null until OnLoaded
    /// delivers. A failed request is not repeated here; the next ShowAd finds no ad and asks again.
    /// </summary>
    public void LoadAd()
    {
        if (rewardedAd is not null)
        {
            DestroyAd();
        }
        Log.Info("Loading rewarded ad.");
        if (service is null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : no ad service");
            return;
        }
        try
        {
            service.LoadRewardedAd(adUnitId, OnLoaded);
        }
        catch (Exception e)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + e.Message);
        }
    }

    private void OnLoaded(IRewardedAd? ad, string? error)
    {
        // A load can finish after OnDestroy has run, and then nothing else would destroy the ad it
        // brings.
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (ad is null)
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        rewardedAd = ad;
        ad.OnAdPaid += (value, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, currency));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Rewarded ad full screen content opened.");
            MusicController.instance?.PauseMusic();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            MusicController.instance?.UnpauseMusic();
            globalButtons?.SetActive(true);
            // rewardedAd still holds the ad just closed, so LoadAd destroys it before requesting
            // the next.
            LoadAd();
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + e);
            MusicController.instance?.UnpauseMusic();
            GachaManager.instance?.ResetGacha();
            LoadAd();
        };
    }

    /// <summary>The gacha's free-draw button.</summary>
    public void ShowAd()
    {
        var ad = rewardedAd;
        if (ad is not null && SafeCanShow(ad))
        {
            Log.Info("Showing rewarded ad.");
            // Local to this call and captured by the callback, so each showing starts at false. If
            // the callback runs twice, the first run draws and the second returns at once.
            var rewarded = false;
            try
            {
                ad.Show(() =>
                {
                    // One box per view, whatever the network reports.
                    if (rewarded)
                    {
                        return;
                    }
                    // Set before the draw, so a repeated callback is refused even if Draw throws.
                    rewarded = true;
                    Log.Info("Reward earned");
                    GachaManager.instance?.Draw(0);
                    MusicController.instance?.UnpauseMusic();
                });
            }
            catch (Exception e)
            {
                Log.Error("Rewarded ad failed to open full screen content with error : " + e.Message);
                GachaManager.instance?.ResetGacha();
                LoadAd();
            }
            return;
        }
        // Reached when no ad is held, or when the held one cannot be shown. The new request only
        // stores an ad, so the player has to press the button again.
        Log.Error("Rewarded ad is not ready yet.");
        GachaManager.instance?.ResetGacha();
        LoadAd();
    }

    /// <summary>
    /// An exception counts as not showable, which sends ShowAd down its not-ready path, where
    /// LoadAd replaces the ad.
    /// </summary>
    private static bool SafeCanShow(IRewardedAd ad)
    {
        try
        {
            return ad.CanShowAd();
        }
        catch (Exception e)
        {
            Log.Error("Rewarded ad could not be asked: " + e.Message);
            return false;
        }
    }

    public void DestroyAd()
    {
        if (rewardedAd is null)
        {
            return;
        }
        Log.Info("Destroying rewarded ad.");
        try
        {
            rewardedAd.Destroy();
        }
        catch (Exception e)
        {
            Log.Error("Rewarded ad could not be destroyed: " + e.Message);
        }
        // Runs even when Destroy threw, so a broken ad is dropped and a repeated call returns at
        // the null check.
        rewardedAd = null;
    }
}
