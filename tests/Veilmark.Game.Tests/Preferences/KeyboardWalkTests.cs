/*
 * Plays the main screen through key presses and watches where the focus goes. Press sends a key
 * and runs a frame, TabTo repeats Tab until a named button is focused, and Nav gives the navigator
 * whose Focused button the tests check. One test opens panels from the map and closes them with
 * Escape; the other walks the settings tabs.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Preferences;

/// <summary>The main screen used by keyboard alone (a gamepad's buttons arrive as these keys): focus ring, Enter, Escape.</summary>
public class KeyboardWalkTests
{
    private static FocusNavigator Nav(MainSceneHarness h) => h.Ctx.Require<FocusNavigator>();

    private static void Press(MainSceneHarness h, Key key)
    {
        h.Engine.Input.Press(key);
        h.Engine.RunFrames(1);
    }

    /// <summary>
    /// False as well when the button has no WidgetLook, since the pattern does not match null.
    /// </summary>
    private static bool Ringed(Button b) => b.Node.GetComponent<WidgetLook>() is { Focused: true };

    // Tabs through the map's buttons until the one named is focused, as a player would.
    private static void TabTo(MainSceneHarness h, string name)
    {
        // The limit of 60 presses keeps an unreachable button from hanging the test; the assertion
        // after the loop then fails and shows where the focus ended up.
        for (var i = 0; i < 60 && Nav(h).Focused?.Node.Name != name; i++)
        {
            Press(h, Key.Tab);
        }
        Assert.Equal(name, Nav(h).Focused?.Node.Name);
    }

    [Theory]
    [InlineData("Quests")]
    [InlineData("Store")]
    [InlineData("Inventory")]
    [InlineData("Social")]
    [InlineData("Settings")]
    public void Every_panel_opens_takes_the_focus_ring_and_closes_by_keyboard(string globalButton)
    {
        using var h = new MainSceneHarness();
        TabTo(h, globalButton);
        Press(h, Key.Enter);
        // Gives the panel time to open before the top of the modal stack is read.
        h.Engine.Step(0.2);
        var panel = ModalStack.For(h.Engine).Top;
        Assert.True(panel is not null, globalButton + " opened no panel");
        Press(h, Key.Tab);
        var first = Nav(h).Focused;
        Assert.NotNull(first);
        // The first Tab must land on a control inside the panel other than its close button, so
        // that Enter does not simply close it again.
        Assert.NotSame(panel!.closeButton, first);
        Assert.True(first!.Node.IsDescendantOf(panel.Node));
        Press(h, Key.Down);
        Assert.NotNull(Nav(h).Focused);
        Press(h, Key.Escape);
        Assert.Null(ModalStack.For(h.Engine).Top);
        // Closing must also drop the focus, or it would remain on a button of the closed panel.
        Assert.Null(Nav(h).Focused);
    }

    [Fact]
    public void F10_opens_Settings_where_Tab_and_the_arrows_walk_the_tabs_and_Enter_picks_one()
    {
        using var h = new MainSceneHarness();
        Press(h, Key.F10);
        var tabs = h.Ctx.Require<SettingsTabs>();
        Assert.True(tabs.Node.ActiveInHierarchy);
        Press(h, Key.Tab);
        Assert.Same(tabs.tabs[0].button, Nav(h).Focused);
        Assert.True(Ringed(tabs.tabs[0].button!));
        Press(h, Key.Right);
        Press(h, Key.Right);
        // Two presses of Right move the focus from tab 0 to tab 2. The arrows move the focus, and
        // Enter then makes that tab the selected one.
        Assert.Same(tabs.tabs[2].button, Nav(h).Focused);
        Assert.False(Ringed(tabs.tabs[0].button!));
        Press(h, Key.Enter);
        Assert.Equal(2, tabs.selected);
        Press(h, Key.Left);
        Assert.Same(tabs.tabs[1].button, Nav(h).Focused);
        // Shift is held down across the Tab press and released afterwards, which turns the step
        // backwards, from tab 1 to tab 0.
        h.Engine.Input.KeyDown(Key.LeftShift);
        Press(h, Key.Tab);
        h.Engine.Input.KeyUp(Key.LeftShift);
        Assert.Same(tabs.tabs[0].button, Nav(h).Focused);
    }
}
