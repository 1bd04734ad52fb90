using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Modals;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Modals;

/// <summary>Pop-ups and panels of the real main screen, opened and closed with the pointer and the keyboard.</summary>
public class PopupStackTests
{
    /// <summary>Presses the pointer on the middle of a node, as the player does.</summary>
    private static void ClickOn(MainSceneHarness h, Node node)
    {
        Assert.True(node.ActiveInHierarchy, node.Name + " is not shown");
        var r = Geometry.ScreenRect(node);
        h.Engine.Input.Click(r.Center.X, r.Center.Y);
        h.Engine.RunFrames(2);
    }

    private static void Escape(MainSceneHarness h)
    {
        h.Engine.Input.Press(Key.Escape);
        h.Engine.RunFrames(2);
    }

    private static Node Named(MainSceneHarness h, string name) =>
        h.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

    private static Node GlobalButton(MainSceneHarness h, string name) =>
        h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant(name)!;

    private static Node Panel(MainSceneHarness h, OverlayPanel id) => h.Ctx.Panel(id);

    /// <summary>True when a press on the middle of <paramref name="behind"/> lands on the pop-up instead.</summary>
    private static bool Shields(MainSceneHarness h, Node popup, Node behind)
    {
        var hit = h.Engine.Input.HitTest(Geometry.WorldRect(behind).Center);
        return hit is not null && (hit == popup || hit.IsDescendantOf(popup));
    }

    // The body drawn under a pop-up's skin: opaque, so nothing behind reads through.
    private static bool OpaqueBody(Node popup) =>
        popup.SelfAndDescendants().Select(n => n.GetComponent<Image>()).Any(i => i is { Backing.A: >= 1f });

    public static TheoryData<string> Opened => new() { "News", "Coins", "StoreItem", "GiftView", "QuestDetail", "Terms" };

    // Opens one pop-up the way a player gets there; gives the pop-up and what must still be open under it.
    private static (Node Popup, Node? Under) Open(MainSceneHarness h, string which)
    {
        switch (which)
        {
            case "News":
                ClickOn(h, Named(h, "NewsButton"));
                return (Named(h, "Announcements"), null);
            case "Coins":
                ClickOn(h, Named(h, "Buy Coins"));
                return (h.Ctx.Require(SceneKeys.MoneyStore), null);
            case "StoreItem":
                ClickOn(h, GlobalButton(h, "Store"));
                var tile = Panel(h, OverlayPanel.Store).SelfAndDescendants().First(n => n.ActiveInHierarchy && n.Name.StartsWith("Item", StringComparison.Ordinal) && n.GetComponent<Button>() is not null);
                ClickOn(h, tile);
                return (Panel(h, OverlayPanel.StoreItemPage), Panel(h, OverlayPanel.Store));
            case "GiftView":
                h.Fill("rose");
                ClickOn(h, GlobalButton(h, "Stats"));
                // What the page's "Give a gift" button asks for.
                h.Ctx.Require<GiftController>().SetupGifting("DORIAN");
                h.Engine.RunFrames(2);
                return (Panel(h, OverlayPanel.Inventory), Panel(h, OverlayPanel.Stats));
            case "QuestDetail":
                ClickOn(h, GlobalButton(h, "Quests"));
                var quests = h.Ctx.Require<QuestsManager>();
                ClickOn(h, quests.rowsParent!.Children.First(n => n.ActiveInHierarchy));
                return (quests.questInfoPopup!, Panel(h, OverlayPanel.Quests));
            default:
                TosAccept.instance!.LoadFromSaveData(new SaveData { needTosAccept = true });
                return (TosAccept.instance.popup!, null);
        }
    }

    [Theory]
    [MemberData(nameof(Opened))]
    public void Escape_closes_the_top_popup_only_and_nothing_behind_can_be_pressed(string which)
    {
        using var h = new MainSceneHarness();
        var (popup, under) = Open(h, which);
        Assert.True(popup.ActiveInHierarchy, which + " did not open");
        Assert.True(OpaqueBody(popup), which + " has a see-through body");
        Assert.Same(popup.GetComponent<ModalPanel>(), ModalStack.For(h.Engine).Top);
        if (under is null)
        {
            // Over the map: a press on a place lands on the pop-up's dim layer.
            var place = h.Ctx.Require(SceneKeys.Places)["gym"].Node;
            Assert.True(Shields(h, popup, place), which + " lets a press through to the map");
        }
        else
        {
            Assert.True(OpaqueBody(under), which + ": the panel under it is see-through");
        }

        Escape(h);
        Assert.False(popup.ActiveInHierarchy, which + " is still open after Escape");
        if (under is not null)
        {
            Assert.True(under.ActiveInHierarchy, which + ": Escape reached the panel under it");
            Escape(h);
            Assert.False(under.ActiveInHierarchy);
        }
        Assert.Null(ModalStack.For(h.Engine).Top);
        Assert.True(h.Ctx.Require(SceneKeys.Map).ActiveInHierarchy);
    }

    public static TheoryData<string> OverPanels => new() { "StoreItem", "GiftView", "QuestDetail" };

    [Theory]
    [MemberData(nameof(OverPanels))]
    public void A_popup_over_a_panel_lies_over_that_panels_close_button_and_title_too(string which)
    {
        using var h = new MainSceneHarness();
        var (popup, under) = Open(h, which);
        var close = under!.Find("Close")!;
        Assert.True(close.ActiveInHierarchy);
        // Drawing and presses follow the same order: what a press lands on is what is drawn on top.
        Assert.True(Shields(h, popup, close), which + ": the panel's Close button is drawn over the pop-up");
        Assert.True(Shields(h, popup, under.Find("Title")!), which + ": the panel's title is drawn over the pop-up");

        // A press there is the pop-up's (its own Close may sit on the same spot); the panel stays open.
        ClickOn(h, close);
        Assert.True(under.ActiveInHierarchy, which + ": a press on the covered Close button closed the panel");
    }

    [Fact]
    public void The_dialogue_log_closes_with_escape_or_l_and_holds_the_line_meanwhile()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_KEYS0", Of(Line("first"), Line("second")));
        var log = h.Find("Log");
        foreach (var closeKey in new[] { Key.Escape, Key.L })
        {
            h.Engine.Input.Press(Key.L);
            h.Engine.RunFrames(2);
            Assert.True(log.ActiveInHierarchy);
            Assert.True(OpaqueBody(log));
            h.Engine.Input.Press(Key.Space);
            h.Engine.Step(0.5);
            Assert.Equal("first", h.Shown);
            h.Engine.Input.Press(closeKey);
            h.Engine.RunFrames(2);
            Assert.False(log.ActiveInHierarchy, closeKey + " left the log open");
        }
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.5);
        Assert.Equal("second", h.Shown);
    }

    [Fact]
    public void Under_the_terms_the_dialogue_hears_no_keys_and_escape_does_not_reach_it()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_KEYS0", Of(Line("first"), Line("second"), Line("third")));
        Assert.Equal("first", h.Shown);
        TosAccept.instance!.LoadFromSaveData(new SaveData { needTosAccept = true });
        var terms = TosAccept.instance.popup!;
        foreach (var key in new[] { Key.Space, Key.Enter, Key.D1, Key.Escape })
        {
            h.Engine.Input.Press(key);
            h.Engine.Step(0.5);
        }
        Assert.False(terms.ActiveSelf);
        Assert.Equal("first", h.Shown);
        // A press on the text box while the terms are up would land on them.
        TosAccept.instance.LoadFromSaveData(new SaveData { needTosAccept = true });
        Assert.True(Shields(h, terms, h.Find(DialogueScreenPaths.DialogueText)));
        TosAccept.instance.AcceptTos();
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.5);
        Assert.Equal("second", h.Shown);
    }
}
