using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Focus;

namespace Veilmark.Game.Tests.Focus;

/// <summary>Where the keyboard's focus starts when a pop-up or panel opens: on the sensible default.</summary>
public class FocusDefaultTests
{
    private static void Press(MainSceneHarness h, Key key)
    {
        h.Engine.Input.Press(key);
        h.Engine.RunFrames(2);
    }

    private static Node Named(MainSceneHarness h, string name) =>
        h.Engine.Scenes.AllNodes().First(n => n.Name == name && n.ActiveInHierarchy);

    private static void Open(MainSceneHarness h, string global) =>
        h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant(global)!.GetComponent<Button>()!.Click();

    public static TheoryData<string, string> Defaults => new()
    {
        // A pop-up starts on its primary button, not on the first one it shows.
        { "Terms", "AcceptTos" },
        // A list starts on its first row, a grid on its first tile, past the tabs and bars above them.
        { "Quests", "Quest0" },
        { "Store", "Item 0" },
        { "Inventory", "Slot 0" },
        // A page that declares its main answer starts there: an item's "Buy".
        { "Store item", "PurchaseBtn" },
        // A question that cannot be undone starts on the safe answer.
        { "SignOutEntry", "Cancel" },
        { "DeleteAccountEntry", "Cancel" },
    };

    private static void Show(MainSceneHarness h, string which)
    {
        if (which == "Terms")
        {
            TosAccept.instance!.LoadFromSaveData(new SaveData { needTosAccept = true });
        }
        else if (which.EndsWith("Entry", StringComparison.Ordinal))
        {
            Open(h, "Settings");
            h.Engine.RunFrames(2);
            Named(h, "Tab5").GetComponent<Button>()!.Click();
            h.Engine.RunFrames(2);
            Named(h, which).GetComponent<Button>()!.Click();
        }
        else if (which == "Store item")
        {
            Open(h, "Store");
            h.Engine.RunFrames(2);
            Named(h, "Item 0").GetComponent<Button>()!.Click();
        }
        else
        {
            Open(h, which);
        }
        h.Engine.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Tab_on_a_freshly_shown_popup_or_panel_lands_on_its_default(string which, string expected)
    {
        using var h = new MainSceneHarness();
        Show(h, which);
        Press(h, Key.Tab);
        Assert.Equal(expected, FocusNavigator.For(h.Engine).Current?.Node.Name);
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_popup_or_panel_opened_while_navigating_starts_on_its_default(string which, string expected)
    {
        using var h = new MainSceneHarness();
        Press(h, Key.Tab);
        Show(h, which);
        Assert.Equal(expected, FocusNavigator.For(h.Engine).Current?.Node.Name);
    }

    [Fact]
    public void A_page_with_a_name_field_among_its_buttons_does_not_start_in_the_field()
    {
        using var h = new MainSceneHarness();
        Press(h, Key.Tab);
        Show(h, "Stats");
        Assert.Null(h.Engine.Input.Focused);
        Assert.NotNull(FocusNavigator.For(h.Engine).Current);
    }
}
