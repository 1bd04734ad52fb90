/*
 * Checks that the main screen's panels can be opened, explored and left with the keyboard alone
 * and with the gamepad alone. Ways holds the steps from the map to each panel, Setups prepares the
 * story for those that need it, and Panels turns the names into test cases for both kinds of
 * input. The main theory looks a name up in both tables and hands the steps to a Walker. The other
 * tests steer a Walker themselves to try a slider, a scrolling list and a text field.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Tests.Focus;

/// <summary>
/// Every panel and pop-up of the main screen walked by the keyboard alone and by the gamepad alone:
/// each opens from the map, each of its controls can be reached by the focus, and Escape (B) brings
/// the player back the way they came, the focus on the button they left from.
/// </summary>
public class PanelWalkTests
{
    /// <summary>
    /// Steps are taken in order, starting from the map, and an empty list means the map itself.
    /// Opens is false for steps such as tabs, which change what an open panel shows. A new entry is
    /// picked up by Panels without further registration; if it needs story data, its key in Setups
    /// must be spelled the same.
    /// </summary>
    private static readonly Dictionary<string, Walker.Step[]> Ways = new()
    {
        ["Map"] = [],
        ["Stats"] = [new("Stats")],
        ["Character page"] = [new("Stats"), new("Cast_DORIAN", Opens: false)],
        ["Photo album"] = [new("Stats"), new("PhotoAlbum")],
        ["Album picture"] = [new("Stats"), new("PhotoAlbum"), new("Slot 1")],
        ["Bonus content"] = [new("Stats"), new("PhotoAlbum"), new("Bonus")],
        ["Bonus downloads"] = [new("Stats"), new("PhotoAlbum"), new("Bonus"), new("DLCTab", Opens: false)],
        ["Quests"] = [new("Quests")],
        ["Quest details"] = [new("Quests"), new("Quest0")],
        ["Missions"] = [new("Quests"), new("MissionsTab", Opens: false)],
        ["Achievements"] = [new("Quests"), new("AchievementsTab", Opens: false)],
        ["Store"] = [new("Store")],
        ["Store item"] = [new("Store"), new("Item 0")],
        ["Lucky draw"] = [new("Store"), new("Lucky Draw", BackToMap: true)],
        ["Coins"] = [new("Buy Coins")],
        ["Inventory"] = [new("Inventory")],
        ["Social feed"] = [new("Social")],
        ["Inbox"] = [new("Social"), new("Messages", Opens: false)],
        ["Conversation"] = [new("Social"), new("Messages", Opens: false), new("itsdoriankestrel", Deeper: true)],
        ["Settings"] = [new("Settings")],
        // The tabs: Display, Reading, Sound, Accessibility, Account.
        ["Settings reading"] = [new("Settings"), new("Tab2", Opens: false)],
        ["Settings sound"] = [new("Settings"), new("Tab3", Opens: false)],
        ["Settings accessibility"] = [new("Settings"), new("Tab4", Opens: false)],
        ["Settings account"] = [new("Settings"), new("Tab5", Opens: false)],
        ["Sign-out question"] = [new("Settings"), new("Tab5", Opens: false), new("SignOutEntry")],
        ["Reset question"] = [new("Settings"), new("Tab5", Opens: false), new("ResetGameEntry")],
        ["Delete question"] = [new("Settings"), new("Tab5", Opens: false), new("DeleteAccountEntry")],
        ["Locked place"] = [new("studio")],
        ["News"] = [new("NewsButton")],
        ["Festival closed"] = [new("EventTent")],
    };

    // What a panel needs in the player's story before it can be walked: a conversation with real
    // messages, a picture in the heroine's album.
    private static readonly Dictionary<string, Action<MainSceneHarness>> Setups = new()
    {
        ["Conversation"] = h => h.Ctx.Require<DMScript>().ReceiveNewMessage("DORIAN_T1_DM_1"),
        ["Album picture"] = h => h.Mc.CGLibrary = [new Picture("first", "CGs/first", "", 4, 4)],
    };

    public static TheoryData<string, Hands> Panels()
    {
        // A case carries only the panel's name, which the test uses to look up the steps, so a
        // failing case is named after its panel.
        var data = new TheoryData<string, Hands>();
        foreach (var name in Ways.Keys)
        {
            data.Add(name, Hands.Keyboard);
            data.Add(name, Hands.Gamepad);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_opens_shows_its_ring_on_each_control_and_goes_back(string panel, Hands hands)
    {
        using var h = new MainSceneHarness();
        h.EveryoneMeetable();
        // Most panels have no setup, in which case the lookup gives null and the call is skipped.
        // It runs before the walk, so the panels open on the prepared data.
        Setups.GetValueOrDefault(panel)?.Invoke(h);
        h.Engine.RunFrames(2);
        var w = new Walker(h.Engine, hands);

        w.WalkInAndOut(panel, Ways[panel]);
        // The way out has to end on the map with no modal left on top, however many panels the
        // steps opened.
        Assert.Null(w.Top);
        Assert.True(h.Ctx.Require(SceneKeys.Map).ActiveInHierarchy);
    }

    public static TheoryData<Hands> BothHands => new() { Hands.Keyboard, Hands.Gamepad };

    [Theory]
    [MemberData(nameof(BothHands))]
    public void A_focused_slider_moves_with_left_and_right_and_up_and_down_leave_it(Hands hands)
    {
        using var h = new MainSceneHarness();
        var w = new Walker(h.Engine, hands);
        w.GoTo(w.Control("Settings"));
        w.Activate();
        w.GoTo(w.Control("Tab3"));
        w.Activate();
        // The stop for a slider is the slider, or the row that holds it.
        var stop = w.Navigator.Targets().First(n => n.SelfAndDescendants().Any(d => d.GetComponent<Slider>() is not null));
        // The stop may be a row around the slider, so the value is read from the slider inside it
        // while the focus is compared with the stop.
        var slider = stop.SelfAndDescendants().Select(d => d.GetComponent<Slider>()).OfType<Slider>().First();
        w.GoTo(stop);
        // Halfway leaves room for a step in either direction; on a range from 0 to 1 the slider
        // starts at 0.5. At its maximum, Right could not raise it and the check below would fail.
        slider.Value = (slider.MinValue + slider.MaxValue) / 2;
        var before = slider.Value;

        h.Engine.Input.Press(Key.Right);
        h.Engine.RunFrames(2);
        Assert.True(slider.Value > before, "Right did not move the slider up");
        Assert.Same(stop, w.Current);
        Assert.True(Walker.RingShows(stop), "the focused slider shows no ring");
        if (hands == Hands.Gamepad)
        {
            h.Engine.Input.PressPad(PadButton.Left);
        }
        else
        {
            h.Engine.Input.Press(Key.Left);
        }
        h.Engine.RunFrames(2);
        // Left has to undo the step that Right made. The comparison is to three decimals, because
        // adding and subtracting a float step may not give back exactly the same number.
        Assert.Equal(before, slider.Value, 3);

        h.Engine.Input.Press(Key.Down);
        h.Engine.RunFrames(2);
        // Down has to move the focus away and leave the value as it was.
        Assert.NotSame(stop, w.Current);
        Assert.Equal(before, slider.Value, 3);
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void A_row_below_a_lists_fold_scrolls_into_sight_when_the_focus_reaches_it(Hands hands)
    {
        using var h = new MainSceneHarness();
        var w = new Walker(h.Engine, hands);
        w.GoTo(w.Control("Quests"));
        w.Activate();
        w.GoTo(w.Control("MissionsTab"));
        w.Activate();
        // Only a list whose content is taller than its view can hide a row, so lists without
        // overflow are passed over.
        var list = w.Top!.Node.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<ScrollView>()).OfType<ScrollView>()
            .First(v => v.Overflow > 0);
        // Measured once, as the viewport stays in place while its content scrolls. The row's own
        // rectangle is measured again after the move.
        var view = Geometry.ScreenRect(list.Viewport!);
        var last = list.Content!.SelfAndDescendants().Last(n => n.ActiveInHierarchy && n.GetComponent<Button>() is { AcceptsPointer: true });
        // Guards the test's premise: if the last row were in sight from the start, the check after
        // the move would pass without any scrolling.
        Assert.False(view.Contains(Geometry.ScreenRect(last).Center), "the fixture's last mission is not below the fold");

        w.GoTo(last);
        Assert.True(view.Contains(Geometry.ScreenRect(last).Center), "the list did not scroll to the focused row");
        // A position of 1 is the top of the list, and the value falls as the list scrolls down.
        Assert.True(list.VerticalNormalizedPosition < 1, "the list is still at its top");
        Assert.True(Walker.RingShows(last));
    }

    [Fact]
    public void The_heroines_name_is_typed_with_the_gamepad_on_the_on_screen_keyboard()
    {
        using var h = new MainSceneHarness();
        var w = new Walker(h.Engine, Hands.Gamepad);
        w.GoTo(w.Control("Stats"));
        w.Activate();
        var field = w.Control("Name Input").GetComponent<TextInput>()!;
        // Remembered so the test can show that the name really changed, which it would not if the
        // field had held "Mara" from the start.
        var before = field.Value;
        w.GoTo(field.Node);
        w.Activate();
        Assert.NotNull(w.Keyboard);
        // The first key replaces the name, as it does from the keyboard.
        w.PadType("Mara");
        w.Start();
        Assert.Null(w.Keyboard);
        Assert.Equal("Mara", field.Value);
        Assert.NotEqual(before, field.Value);
        // The name has to reach the player's data as well as the field.
        Assert.Equal("Mara", h.Mc.customMCName);
        // Start closes the keyboard but leaves the panel underneath open.
        Assert.NotNull(w.Top);
    }
}
