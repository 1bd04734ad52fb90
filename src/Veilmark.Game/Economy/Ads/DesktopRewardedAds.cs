/*
 * Runs every ad through one shared field, showing: Show sets it, Close and Destroy clear it, and
 * the countdown text, the close button and the delayed payout all read it. A load request is
 * answered through Invoke with either a new ad or the error text. Show opens the overlay and
 * schedules Finish, which pays only while that same ad is still showing. Paying leaves the overlay
 * open, and the close button then takes it down and raises the closed event.
 */
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Economy.Ads;

/// <summary>
/// The desktop build's own ad network: no video, an overlay that counts down and then pays the
/// reward. Closing it early pays nothing. Its parts are bound under the overlay before it wakes.
/// </summary>
public sealed class DesktopRewardedAds : Component, IRewardedAdService
{
    public const float DEFAULT_SECONDS = 5f;

    public Node? overlay;
    [Part("Countdown")] public Text? countdownText;
    [Part("Close")] public Button? closeButton;
    public float seconds = DEFAULT_SECONDS;
    /// <summary>Set to make loads fail with this text (a network that has no ad to give).</summary>
    public string? loadError;

    private DesktopAd? showing;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => showing?.Close());
        overlay?.SetActive(false);
    }

    public void Initialize(Action onInitialized) => Invoke(onInitialized, 0);

    /// <summary>
    /// The error text is read when the delayed call runs, not when the load is requested, so a
    /// change to loadError in between still decides the answer.
    /// </summary>
    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded) =>
        Invoke(() =>
        {
            if (loadError is not null)
            {
                onLoaded(null, loadError);
            }
            else
            {
                onLoaded(new DesktopAd(this), null);
            }
        }, 0);

    protected override void Update()
    {
        if (showing is null || countdownText is null)
        {
            return;
        }
        // Rounding up makes 4.2 seconds left read as 5, so 0 appears only once the full time has
        // passed. The lower bound matters because the overlay stays open after the payout and
        // Remaining goes on falling below zero.
        var left = Math.Max(0, (int)Math.Ceiling(showing.Remaining));
        countdownText.Content = left > 0 ? "Reward in " + left : "Reward earned";
    }

    private sealed class DesktopAd(DesktopRewardedAds owner) : IRewardedAd
    {
        private bool used, destroyed, rewarded;
        private Action? onReward;
        private double shownAt;

        public string ResponseInfo => "desktop ad";

        public double Remaining => owner.seconds - (owner.Engine.Time.Time - shownAt);

        public event Action<long, string>? OnAdPaid;
        public event Action? OnAdImpressionRecorded;
        public event Action? OnAdClicked;
        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<string>? OnAdFullScreenContentFailed;

        public bool CanShowAd() => !used && !destroyed && owner.showing is null;

        public void Show(Action reward)
        {
            if (!CanShowAd())
            {
                OnAdFullScreenContentFailed?.Invoke("the ad was already shown");
                return;
            }
            used = true;
            onReward = reward;
            shownAt = owner.Engine.Time.Time;
            owner.showing = this;
            owner.overlay?.SetActive(true);
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            owner.Invoke(Finish, owner.seconds);
        }

        private void Finish()
        {
            // Close does not cancel the scheduled call, so after an early close it still arrives
            // and has to end here unpaid.
            if (owner.showing != this || rewarded)
            {
                return;
            }
            rewarded = true;
            OnAdPaid?.Invoke(0, "USD");
            onReward?.Invoke();
        }

        public void Close()
        {
            if (owner.showing != this)
            {
                return;
            }
            // Cleared before the closed event goes out, so a handler can show the next ad at once:
            // CanShowAd refuses while showing is set.
            owner.showing = null;
            owner.overlay?.SetActive(false);
            OnAdFullScreenContentClosed?.Invoke();
        }

        public void Destroy()
        {
            destroyed = true;
            // An ad destroyed on screen takes its overlay down without raising the closed event,
            // and its pending Finish pays nothing.
            if (owner.showing == this)
            {
                owner.showing = null;
                owner.overlay?.SetActive(false);
            }
        }

        // Keeps the click event used: the desktop overlay has nothing to click through to.
        public void Click() => OnAdClicked?.Invoke();
    }
}
