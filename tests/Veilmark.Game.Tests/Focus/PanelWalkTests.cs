using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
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
    /// A step of the way in: the control to go to and press, whether it opens a pop-up or panel, and
    /// whether going back from that closes everything down to the map (as the lucky draw's Close does).
    /// </summary>
    public sealed record Step(string Control, bool Opens = true, bool BackToMap = false);

    private static readonly Dictionary<string, Step[]> Ways = new()
    {
        ["Map"] = [],
        ["Stats"] = [new("Stats")],
        ["Character page"] = [new("Stats"), new("Cast_DORIAN", Opens: false)],
        ["Photo album"] = [new("Stats"), new("PhotoAlbum")],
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

    public static TheoryData<string, Hands> Panels()
    {
        var data = new TheoryData<string, Hands>();
        foreach (var name in Ways.Keys)
        {
            data.Add(name, Hands.Keyboard);
            data.Add(name, Hands.Gamepad);
        }
        return data;
    }

    // The control of that name the player can see now: in the top pop-up, else on the screen.
    private static Node Control(MainSceneHarness h, Walker w, string name)
    {
        IEnumerable<Node> roots = w.Top is { } top ? [top.Node] : h.Engine.Scenes.DrawRoots();
        var node = roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && n.GetComponent<Button>() is not null);
        Assert.True(node is not null, $"no {name} to press");
        return node;
    }

    /// <summary>
    /// What a player sees and could press with the mouse in the top pop-up (or on the screen): shown
    /// buttons, fields and sliders that take presses, inside the window and inside any clipping list.
    /// </summary>
    private static List<Node> Controls(MainSceneHarness h, ModalPanel? top)
    {
        IEnumerable<Node> roots = top is not null ? [top.Node] : h.Engine.Scenes.DrawRoots();
        var screen = new RectF(0, 0, h.Engine.ReferenceSize.X, h.Engine.ReferenceSize.Y);
        return [.. roots.SelectMany(r => r.SelfAndDescendants()).Where(n =>
            n != top?.Node && n.ActiveInHierarchy
            && (n.GetComponent<Button>() is { IsActiveAndEnabled: true, AcceptsPointer: true }
                || n.GetComponent<TextInput>() is { IsActiveAndEnabled: true, Interactable: true }
                || n.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true })
            && Shown(n, screen))];
    }

    private static bool Shown(Node node, RectF screen)
    {
        var r = Geometry.ScreenRect(node);
        if (r.Width <= 0 || r.Height <= 0 || !screen.Contains(r.Center))
        {
            return false;
        }
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Clip>() is not null && !Geometry.ScreenRect(p).Contains(r.Center))
            {
                return false;
            }
            if (p.GetComponent<CanvasGroup>() is { Alpha: <= 0 })
            {
                return false;
            }
        }
        return true;
    }

    private static bool RingShows(Node node) => node.Find("FocusRing") is { ActiveInHierarchy: true };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_opens_shows_its_ring_on_each_control_and_goes_back(string panel, Hands hands)
    {
        using var h = new MainSceneHarness();
        h.EveryoneMeetable();
        var w = new Walker(h.Engine, hands);

        // The way in, one control at a time; each pop-up that opens remembers what opened it.
        var openers = new Stack<(Node Opener, ModalPanel? Under, Step Step)>();
        foreach (var step in Ways[panel])
        {
            var control = Control(h, w, step.Control);
            w.GoTo(control);
            var under = w.Top;
            w.Activate();
            if (step.Opens)
            {
                Assert.True(w.Top is not null && w.Top != under, $"{step.Control} opened nothing");
                openers.Push((control, under, step));
            }
        }

        w.Wake();
        var top = w.Top;
        Assert.True(w.Current is not null, $"{panel}: the focus is nowhere");
        Assert.True(top is null || w.Current.IsDescendantOf(top.Node), $"{panel}: the focus stayed behind the pop-up");
        // What the player sees on arriving; walking with the d-pad may turn the store's pages.
        var controls = Controls(h, top);
        var reached = w.Reach();
        foreach (var n in reached.Where(n => n.GetComponent<Button>() is not null))
        {
            Assert.True(n.Find("FocusRing") is not null, $"{panel}: {n.Name} has no ring");
        }
        // A row that takes the focus for the slider in it (the arrows move the slider) covers the slider.
        var missed = controls.Where(c => !reached.Contains(c) && !reached.Any(c.IsDescendantOf)).Select(c => c.Name).ToList();
        Assert.True(missed.Count == 0, $"{panel}: the focus cannot reach {string.Join(", ", missed)}");
        Assert.True(w.Current is not null && (RingShows(w.Current) || w.Current.GetComponent<TextInput>() is not null), $"{panel}: no ring on {w.Current?.Name}");

        // Back out the way in: each Escape (B) closes one pop-up and gives the focus to what opened it.
        while (openers.TryPop(out var back))
        {
            w.Back();
            if (back.Step.BackToMap)
            {
                while (openers.TryPop(out var first))
                {
                    back = first;
                }
            }
            Assert.Same(back.Under, w.Top);
            Assert.Same(back.Opener, w.Current);
        }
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
        w.GoTo(Control(h, w, "Settings"));
        w.Activate();
        w.GoTo(Control(h, w, "Tab3"));
        w.Activate();
        // The stop for a slider is the slider, or the row that holds it.
        var stop = w.Navigator.Targets().First(n => n.SelfAndDescendants().Any(d => d.GetComponent<Slider>() is not null));
        var slider = stop.SelfAndDescendants().Select(d => d.GetComponent<Slider>()).OfType<Slider>().First();
        w.GoTo(stop);
        slider.Value = (slider.MinValue + slider.MaxValue) / 2;
        var before = slider.Value;

        h.Engine.Input.Press(Key.Right);
        h.Engine.RunFrames(2);
        Assert.True(slider.Value > before, "Right did not move the slider up");
        Assert.Same(stop, w.Current);
        Assert.True(RingShows(stop), "the focused slider shows no ring");
        if (hands == Hands.Gamepad)
        {
            h.Engine.Input.PressPad(PadButton.Left);
        }
        else
        {
            h.Engine.Input.Press(Key.Left);
        }
        h.Engine.RunFrames(2);
        Assert.Equal(before, slider.Value, 3);

        h.Engine.Input.Press(Key.Down);
        h.Engine.RunFrames(2);
        Assert.NotSame(stop, w.Current);
        Assert.Equal(before, slider.Value, 3);
    }
}
