/*
 * Drives the main screen with single key or button presses and checks where the focus and its ring
 * end up. Press and Pad each run two frames after the input, so Current and RingShows see its
 * effect. FocusTo repeats one key until a node has the focus, while PadTo picks a direction afresh
 * before each press. The tests cover opening and closing nested panels, the direction an arrow
 * moves in, and the loss of focus on a mouse click.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Tests.Focus;

/// <summary>The real main screen walked with the keyboard alone, and with the gamepad alone.</summary>
public class KeyboardFocusTests
{
    private static void Press(MainSceneHarness h, Key key)
    {
        h.Engine.Input.Press(key);
        h.Engine.RunFrames(2);
    }

    private static void Pad(MainSceneHarness h, PadButton button)
    {
        h.Engine.Input.PressPad(button);
        h.Engine.RunFrames(2);
    }

    /// <summary>
    /// Null while nothing holds the focus, as before the first key press and after a mouse click.
    /// </summary>
    private static Button? Current(MainSceneHarness h) => FocusNavigator.For(h.Engine).Current;

    private static Node GlobalButton(MainSceneHarness h, string name) =>
        h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant(name)!;

    // The ring is the widget's "FocusRing" child, shown only while it holds the focus.
    private static bool RingShows(Node node) => node.Find("FocusRing") is { ActiveInHierarchy: true };

    /// <summary>Steps the focus with <paramref name="key"/> until it rests on <paramref name="target"/>.</summary>
    private static void FocusTo(MainSceneHarness h, Node target, Key key = Key.Tab, Action<MainSceneHarness, Key>? press = null)
    {
        press ??= Press;
        // Each node may be landed on once. A repeat means the focus is stuck or going in circles,
        // and a lost focus fails as well, so the loop has to end. The starting node is not
        // recorded, so coming back to it once is still allowed.
        var seen = new HashSet<Node>();
        while (Current(h)?.Node != target)
        {
            press(h, key);
            var now = Current(h)?.Node;
            Assert.True(now is not null && seen.Add(now), $"{key} never reaches {target.Name} (stuck on {now?.Name})");
        }
    }

    /// <summary>Steers the focus with the d-pad toward <paramref name="target"/>, the way a player would.</summary>
    private static void PadTo(MainSceneHarness h, Node target)
    {
        // Running out of the 24 steps does not fail here; the caller has to assert where the focus
        // ended. Something must already hold the focus, because each direction is measured from
        // the focused node.
        for (var step = 0; step < 24 && Current(h)?.Node != target; step++)
        {
            var d = Geometry.ScreenRect(target).Center - Geometry.ScreenRect(Current(h)!.Node).Center;
            // The longer axis decides, and screen Y grows downward: an offset of (120, -40)
            // presses Right, and (30, -80) presses Up. Equal distances go to the vertical axis.
            Pad(h, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.Right : PadButton.Left) : (d.Y > 0 ? PadButton.Down : PadButton.Up));
        }
    }

    [Fact]
    public void The_keyboard_walks_from_the_map_into_a_panel_and_its_popup_and_back_out()
    {
        using var h = new MainSceneHarness();
        Assert.Null(Current(h));

        Press(h, Key.Tab);
        var first = Current(h);
        Assert.NotNull(first);
        Assert.True(RingShows(first.Node), "the focused button shows no ring");

        var questsButton = GlobalButton(h, "Quests");
        FocusTo(h, questsButton);
        Assert.False(RingShows(first.Node), "the ring stayed on the button the focus left");
        Press(h, Key.Enter);
        var quests = h.Ctx.Panel(OverlayPanel.Quests);
        Assert.True(quests.ActiveInHierarchy, "Enter did not open the quests panel");
        var inPanel = Current(h);
        Assert.NotNull(inPanel);
        Assert.True(inPanel.Node.IsDescendantOf(quests), "the focus did not move into the panel that opened");
        Assert.True(RingShows(inPanel.Node));

        var manager = h.Ctx.Require<QuestsManager>();
        var row = manager.rowsParent!.Children.First(n => n.ActiveInHierarchy);
        FocusTo(h, row);
        Press(h, Key.Enter);
        var popup = manager.questInfoPopup!;
        Assert.True(popup.ActiveInHierarchy, "Enter on a quest did not open its details");
        Assert.Same(popup.GetComponent<ModalPanel>(), ModalStack.For(h.Engine).Top);
        Assert.True(Current(h)?.Node.IsDescendantOf(popup), "the focus stayed behind the pop-up");

        // Escape closes one layer at a time. The first press returns the focus to the quest row
        // behind the pop-up, the second to the map button that opened the panel, so the nodes
        // saved on the way in are checked in reverse order.
        Press(h, Key.Escape);
        Assert.False(popup.ActiveInHierarchy);
        Assert.Same(row, Current(h)?.Node);
        Press(h, Key.Escape);
        Assert.False(quests.ActiveInHierarchy);
        Assert.Same(questsButton, Current(h)?.Node);
        Assert.True(RingShows(questsButton));
    }

    public static TheoryData<Key> Arrows => new() { Key.Left, Key.Right, Key.Up, Key.Down };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_moves_the_focus_to_the_nearest_button_that_way(Key arrow)
    {
        using var h = new MainSceneHarness();
        // Start in the middle of the map, so there is something every way.
        Press(h, Key.Tab);
        var nav = FocusNavigator.For(h.Engine);
        // The middle is the focus target whose centre lies nearest to half the reference size.
        var middle = nav.Targets().OrderBy(n => System.Numerics.Vector2.Distance(Geometry.ScreenRect(n).Center, h.Engine.ReferenceSize / 2)).First();
        FocusTo(h, middle);

        var from = Geometry.ScreenRect(middle).Center;
        Press(h, arrow);
        var to = Geometry.ScreenRect(Current(h)!.Node).Center;
        var d = to - from;
        // Distance travelled in the arrow's own direction, with the sign turned for Left and Up.
        // Going Up from (400, 300) to (380, 200) gives d = (-20, -100), so along is 100.
        var along = arrow switch { Key.Left => -d.X, Key.Right => d.X, Key.Up => -d.Y, _ => d.Y };
        Assert.True(along > 0, $"{arrow} went from {from} to {to}");
        // The sideways drift may be at most twice the distance along the arrow: 40 along allows 80
        // sideways, but not 90.
        Assert.True(along >= MathF.Abs(arrow is Key.Left or Key.Right ? d.Y : d.X) / 2, $"{arrow} went mostly sideways, {from} to {to}");
    }

    [Fact]
    public void A_mouse_press_puts_the_ring_away()
    {
        using var h = new MainSceneHarness();
        Press(h, Key.Tab);
        // Kept from before the click, because Current is null afterwards and the ring has to be
        // checked on the button that lost the focus.
        var b = Current(h)!;
        h.Engine.Input.Click(1, 1);
        h.Engine.RunFrames(2);
        Assert.Null(Current(h));
        Assert.False(RingShows(b.Node));
    }

    [Fact]
    public void The_gamepad_opens_settings_walks_a_panel_and_goes_back()
    {
        using var h = new MainSceneHarness();
        Pad(h, PadButton.Start);
        var settings = h.Ctx.Panel(OverlayPanel.SettingsMenu);
        Assert.True(settings.ActiveInHierarchy, "Start did not open Settings");
        Pad(h, PadButton.B);
        Assert.False(settings.ActiveInHierarchy, "B did not close Settings");

        // The d-pad and A alone: onto the quests button and into its panel.
        var questsButton = GlobalButton(h, "Quests");
        // Gives the focus a place on the map first, since PadTo steers from the focused node.
        Pad(h, PadButton.Down);
        Assert.NotNull(Current(h));
        PadTo(h, questsButton);
        Assert.Same(questsButton, Current(h)?.Node);
        Pad(h, PadButton.A);
        var quests = h.Ctx.Panel(OverlayPanel.Quests);
        Assert.True(quests.ActiveInHierarchy, "A did not press the focused button");
        Assert.True(Current(h)?.Node.IsDescendantOf(quests));
        Pad(h, PadButton.B);
        Assert.False(quests.ActiveInHierarchy);
        Assert.Same(questsButton, Current(h)?.Node);
    }
}
