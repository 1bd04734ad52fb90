/*
 * Drives the connect screen, where hints about meeting a character are bought with coins, through
 * a full main scene rather than isolated widgets. Tests reach the screen either by clicking a cast
 * button and then the page's connect button, or by calling SetScreenFor with a display name such
 * as "Zeph". They then check the hint rows, coins, notices and character pictures, plus the log
 * for bad names. State changed on a character before SetScreenFor is what the screen draws, so
 * that setup has to come first. Picture tests publish on the static event bus instead.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Tests.Pages;

public class ConnectScreenTests
{
    /// <summary>
    /// The price is 25 and the limit is inclusive: 24 coins buy nothing and raise the notice, 25
    /// leave exactly 0, and 100 leave 75. A refused purchase must change neither the coins nor the
    /// hint count.
    /// </summary>
    [Theory]
    [InlineData(24, false, 24, 0)]
    [InlineData(25, true, 0, 1)]
    [InlineData(100, true, 75, 1)]
    public void Buying_a_hint_costs_25_coins_or_shows_the_notice(int coins, bool bought, int coinsAfter, int hintsAfter)
    {
        using var s = new PagesScene();
        s.H.Mc.coins = coins;
        s.Cast(Constants.DORIAN).Click();
        PagesScene.At<Button>(s.NpcPage, PagePaths.ConnectButton).Click();
        s.Connect.hintButton!.Click();
        Assert.Equal(coinsAfter, s.H.Mc.coins);
        Assert.Equal(hintsAfter, s.H.Npc(Constants.DORIAN).unlockedHintCount);
        Assert.Equal(!bought, s.Connect.NotEnoughNotice!.ActiveSelf);
        var shown = bought ? s.H.Npc(Constants.DORIAN).hints1[0] : "???";
        Assert.Equal(shown, s.Connect.hintObjs[0]!.Content);
        // The screen stays open and the page behind it knows the hint too.
        Assert.True(s.ConnectScreen.ActiveInHierarchy);
        Assert.Equal(shown, PagesScene.TextAt(s.NpcPage, "Hints/Hint1"));
    }

    /// <summary>
    /// Two hints with one unlocked give the rows "text" and "???", while the other two of the four
    /// rows are hidden. The button stays usable because one hint is still for sale.
    /// </summary>
    [Fact]
    public void Two_hints_with_one_bought_show_the_hint_a_mark_and_two_hidden_lines()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.ZEPH);
        npc.hints1 = ["Zeph busks by the forum fountain at noon.", "Zeph naps in the gardens at night."];
        npc.unlockedHintCount = 1;
        s.Connect.SetScreenFor("Zeph");
        Assert.Equal(["Zeph busks by the forum fountain at noon.", "???"], s.Connect.hintObjs.Take(2).Select(t => t!.Content));
        Assert.Equal([true, true, false, false], s.Connect.hintRows.Select(r => r!.ActiveSelf));
        Assert.True(s.Connect.hintButton!.Interactable);
        Assert.Equal(s.Connect.hasRoutineText, s.Connect.hintText!.Content);
        Assert.Equal("How to connect with Zeph", s.Connect.howTo!.Content);
    }

    /// <summary>
    /// Calls GetHint directly because a disabled button would not prove that the method itself
    /// refuses. The 100 coins are the scene's starting amount, so an unchanged 100 shows that
    /// nothing was charged.
    /// </summary>
    [Fact]
    public void With_every_hint_bought_the_button_is_off_and_a_further_buy_takes_nothing()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.ZEPH);
        npc.unlockedHintCount = npc.GetTotalHints();
        s.Connect.SetScreenFor("Zeph");
        Assert.False(s.Connect.hintButton!.Interactable);
        s.Connect.GetHint();
        Assert.Equal(100, s.H.Mc.coins);
        Assert.Equal(npc.GetTotalHints(), npc.unlockedHintCount);
    }

    /// <summary>
    /// Mirella has no routine in period 1 but has one in period 2, while Dorian has one from period
    /// 1. Without a routine both the buy button and the first hint row are hidden, not merely
    /// disabled.
    /// </summary>
    [Theory]
    [InlineData(Constants.MIRELLA, 1, false)]
    [InlineData(Constants.MIRELLA, 2, true)]
    [InlineData(Constants.DORIAN, 1, true)]
    public void Love_interests_have_no_routine_in_the_first_period(string key, int period, bool routine)
    {
        using var s = new PagesScene();
        // The period reaches the controller through this event, so it has to be published before
        // SetScreenFor picks the text.
        _EventBus.Publish(new NewTrialEvent(period, fromLoad: false));
        Assert.Equal(period, s.Connect.trialNum);
        s.Connect.SetScreenFor(s.H.Npc(key).characterName);
        Assert.Equal(routine ? s.Connect.hasRoutineText : s.Connect.noRoutineText, s.Connect.hintText!.Content);
        Assert.Equal(routine, s.Connect.hintButton!.Node.ActiveSelf);
        Assert.Equal(routine, s.Connect.hintRows[0]!.ActiveSelf);
    }

    [Fact]
    public void Required_acquaintances_are_drawn_opaque_until_the_screen_is_cleaned()
    {
        using var s = new PagesScene();
        s.H.Npc(Constants.IDRIS).requiredCharecters = [Constants.SELENE, Constants.DORIAN];
        s.Connect.SetScreenFor("Idris");
        // Alpha is a fraction, so it is scaled to 0-255 and rounded to compare whole numbers: 255
        // is opaque and 45 is the faded default.
        var alphas = s.Connect.characterPics.Select(p => MathF.Round(p!.Alpha * 255)).ToList();
        // Pictures sit at fixed positions, not in the order of the required list: Selene is at 5
        // and Dorian at 0, although Selene is listed first.
        Assert.Equal(255, alphas[5]);
        Assert.Equal(255, alphas[0]);
        Assert.All(alphas.Where((_, i) => i is not 0 and not 5), a => Assert.Equal(45, a));
        s.Connect.CleanScreen();
        Assert.All(s.Connect.characterPics, p => Assert.Equal(45, MathF.Round(p!.Alpha * 255)));
    }

    /// <summary>
    /// A bad key must not stop the loop: "NOBODY" comes first, and Dorian after it is still drawn
    /// opaque.
    /// </summary>
    [Fact]
    public void A_required_name_that_is_no_character_is_logged_and_skipped()
    {
        using var s = new PagesScene();
        s.H.Npc(Constants.OSWIN).requiredCharecters = ["NOBODY", Constants.DORIAN];
        s.Connect.SetScreenFor("Oswin");
        Assert.True(s.H.Log.Contains("How to meet was given incorrect character name!"));
        Assert.Equal(255, MathF.Round(s.Connect.characterPics[0]!.Alpha * 255));
    }

    /// <summary>
    /// The controller logs the request first and the rejection second, then leaves the screen
    /// closed and curCharacter null.
    /// </summary>
    [Theory]
    [InlineData("Cassia")]
    [InlineData("MC")]
    [InlineData("")]
    public void A_name_that_is_no_roster_character_opens_nothing(string name)
    {
        using var s = new PagesScene();
        s.Connect.SetScreenFor(name);
        Assert.True(s.H.Log.Contains("Setting screen for: '" + name + "'", LogLevel.Info));
        Assert.True(s.H.Log.Contains("Character name: '" + name + "' is not valid!", LogLevel.Error));
        Assert.False(s.ConnectScreen.ActiveSelf);
        Assert.Null(s.Connect.curCharacter);
    }

    [Fact]
    public void Meetings_and_new_periods_redraw_both_pictures_rows()
    {
        using var s = new PagesScene();
        // Two separate Picture objects let Assert.Same tell by reference which one a row shows.
        var face = new Picture("CORVIN", "Profiles/CORVIN", "", 4, 4);
        var veiled = new Picture("CORVIN_locked", "Profiles/CORVIN_locked", "", 4, 4);
        var npc = s.H.Npc(Constants.CORVIN);
        (npc.profilePic, npc.profilePicLocked) = (face, veiled);
        _EventBus.Publish(new NewTrialEvent(1, fromLoad: true));
        Assert.Same(veiled, s.Connect.characterPics[4]!.Picture);
        Assert.Same(veiled, s.ConnectionMap.characterPics[4]!.Picture);
        _EventBus.Publish(new MetCharacterEvent("Corvin"));
        Assert.Same(face, s.Connect.characterPics[4]!.Picture);
        Assert.Same(face, s.ConnectionMap.characterPics[4]!.Picture);
        // A new period redraws from who is really met.
        _EventBus.Publish(new NewTrialEvent(2, fromLoad: false));
        Assert.Same(veiled, s.Connect.characterPics[4]!.Picture);
        // The met event changed the pictures without setting this flag, which is why the redraw
        // above went back to the veiled one. With the flag set, the next redraw keeps the face.
        npc.unlocked = true;
        _EventBus.Publish(new NewTrialEvent(2, fromLoad: true));
        Assert.Same(face, s.ConnectionMap.characterPics[4]!.Picture);
    }

    [Fact]
    public void The_page_connect_button_opens_the_screen_for_the_shown_character()
    {
        using var s = new PagesScene();
        s.Cast(Constants.PIPPA).Click();
        PagesScene.At<Button>(s.NpcPage, PagePaths.ConnectButton).Click();
        Assert.True(s.ConnectScreen.ActiveInHierarchy);
        Assert.Same(s.H.Npc(Constants.PIPPA), s.Connect.curCharacter);
        // Choosing another cast member has to close the screen, or it would still describe Pippa
        // over Dorian's page.
        s.Cast(Constants.DORIAN).Click();
        Assert.False(s.ConnectScreen.ActiveSelf);
    }
}
