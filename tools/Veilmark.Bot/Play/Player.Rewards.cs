using Veilmark.Bot.Session;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Online.Remote;

namespace Veilmark.Bot.Play;

// Free rewards: the gift code on the news board (the bot's cloud publishes one, as an operator
// does), and the Lucky Draw's free draw, paid for by watching a rewarded ad.
public sealed partial class Player
{
    private int adDay = -1;
    private bool codeCounted;

    /// <summary>
    /// The news board, which opens by itself when the game has loaded and there is news: claims the
    /// gift on a card when this account has not claimed it yet, then closes the board.
    /// </summary>
    private bool News()
    {
        if (!codeCounted && RedeemCode.instance?.claimedCodes.Contains(BotCloud.GiftCode) == true)
        {
            codeCounted = true;
            record.Did("codes", 1);
        }
        // The claim's answer (gift claimed, refused, no room) waits for its OK.
        if (RedeemCode.instance is { } redeem
            && new[] { redeem.successfulClaimPopup, redeem.failedClaimPopup, redeem.notEnoughSpacePopup }.FirstOrDefault(p => p is { ActiveInHierarchy: true }) is { } answer)
        {
            Screen = "gift code answer " + answer.Name;
            var ok = answer.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Interactable);
            if (Tap(ok))
            {
                record.Note(answer == redeem.successfulClaimPopup
                    ? $"the gift code was claimed: {redeem.rewardText?.Content} Coins now {Mc.GetCoins()}"
                    : $"the gift code was not claimed ({answer.Name}): {redeem.failedClaimReason?.Content}");
                return true;
            }
            // Something lies over the answer (the terms of service at the first start): that goes first.
        }
        var board = Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<AnnouncementManager>()
            .FirstOrDefault(m => !m.IsDestroyed && m.announcementsPanel is { ActiveInHierarchy: true });
        if (board?.announcementsPanel is not { } panel)
        {
            return false;
        }
        Screen = "news board";
        var codes = RedeemCode.instance;
        if (codes is not null && !codes.claimedCodes.Contains(BotCloud.GiftCode))
        {
            var claim = board.cards.Select(c => c.GetComponent<AnnouncementCardView>()?.Action).FirstOrDefault(b => b is { Interactable: true } && b.Node.ActiveInHierarchy);
            var coins = Mc.GetCoins();
            if (Tap(claim))
            {
                record.Note($"pressed the gift card's claim on the news board (coins {coins})");
                return true;
            }
        }
        // Another pop-up (the terms of service) may lie over the board at start: that one goes first.
        var close = panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.Name == "Close" && b.Node.ActiveInHierarchy);
        return Tap(close);
    }

    /// <summary>Once a day, when the free draw is back: Store → Lucky Draw → Free Draw → the ad → Close → the prize.</summary>
    private bool Rewards()
    {
        var day = Clock.GetDay();
        var gacha = GachaManager.instance;
        if (adDay == day || gacha?.adDrawButton is not { Interactable: true } free || gacha.drawing)
        {
            return false;
        }
        adDay = day;
        Screen = "watching an ad for a free draw";
        var controller = ButtonControllerMainScreen.instance;
        if (controller?.Gacha is not { } panel || !Tap(GlobalButton("Store")) || controller.Store is not { ActiveInHierarchy: true } store
            || !Tap(store.FindDescendant("Lucky Draw")?.GetComponent<Button>()) || !panel.ActiveInHierarchy)
        {
            record.Note("could not open the lucky draw for the free draw: " + Covered);
            CloseOverlays();
            return true;
        }
        var coins = Mc.GetCoins();
        var ads = Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<DesktopRewardedAds>().FirstOrDefault(a => !a.IsDestroyed);
        if (!Tap(free) || ads?.overlay is not { ActiveInHierarchy: true } overlay)
        {
            record.Note("no ad to watch: " + (gacha.adErrorMsg is { ActiveInHierarchy: true } ? "the game says there is none" : Covered));
            if (gacha.adErrorMsg is { ActiveInHierarchy: true } error)
            {
                ClickFirstButton(error);
            }
            CloseOverlays();
            return true;
        }
        // The ad runs its seconds; its Close ends it and the prize is drawn.
        Engine.Step(ads.seconds + 0.5);
        Tap(ads.closeButton);
        for (var waits = 0; waits < 40 && gacha.drawing; waits++)
        {
            Engine.Step(0.5);
        }
        if (gacha.rewardScreen is { ActiveInHierarchy: true } reward)
        {
            Tap(reward.Find("Confirm Button")?.GetComponent<Button>());
        }
        record.Did("ads", 1);
        record.Note($"watched an ad for the free draw: coins {coins} → {Mc.GetCoins()}");
        CloseOverlays();
        return true;
    }

    /// <summary>Closes the panel on top (the lucky draw, the store) with its Close button.</summary>
    private void CloseOverlays()
    {
        var controller = ButtonControllerMainScreen.instance;
        foreach (var panel in new[] { controller?.Gacha, controller?.Store })
        {
            if (panel is { ActiveInHierarchy: true })
            {
                Tap(panel.Find("Close")?.GetComponent<Button>());
            }
        }
    }
}
