using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Preferences;

/// <summary>
/// Every tab of Settings walked and changed with the keyboard alone, and with the gamepad alone:
/// tabs, pickers, sliders and switches, the ring on each; the changes are there after a restart.
/// </summary>
public sealed class SettingsKeyboardTests : IDisposable
{
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    private MainSceneHarness Scene() => folder.Scene();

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

    private static Node? Focused(MainSceneHarness h) => FocusNavigator.For(h.Engine).Current?.Node;

    private static bool RingShows(Node node) => node.Find("FocusRing") is { ActiveInHierarchy: true };

    private static Node Named(MainSceneHarness h, string name) =>
        h.Ctx.Panel(OverlayPanel.SettingsMenu).FindDescendant(name) ?? throw new InvalidOperationException("no " + name);

    private static Node Tab(MainSceneHarness h, string name) => h.Ctx.Require<SettingsTabs>().tabs.Single(t => t.name == name).button!.Node;

    // Tab (or Shift+Tab) until the focus rests on the target; every stop is a different control.
    private static void TabTo(MainSceneHarness h, Node target)
    {
        var seen = new HashSet<Node>();
        while (Focused(h) != target)
        {
            Press(h, Key.Tab);
            var now = Focused(h);
            Assert.True(now is not null && seen.Add(now), $"Tab never reaches {target.Name} (stuck on {now?.Name})");
        }
        Assert.True(RingShows(target), target.Name + " shows no focus ring");
    }

    // The d-pad one way until the focus rests on the target.
    private static void PadTo(MainSceneHarness h, Node target, PadButton way)
    {
        for (var step = 0; step < 12 && Focused(h) != target; step++)
        {
            Pad(h, way);
        }
        Assert.True(Focused(h) == target, $"{way} never reaches {target.Name} (on {Focused(h)?.Name})");
        Assert.True(RingShows(target), target.Name + " shows no focus ring");
    }

    // Up to the tab strip, then along it to the tab.
    private static void PadToTab(MainSceneHarness h, string name)
    {
        var strip = h.Ctx.Require<SettingsTabs>().tabs.Select(t => t.button!.Node).ToList();
        for (var step = 0; step < 12 && !strip.Contains(Focused(h)!); step++)
        {
            Pad(h, PadButton.Up);
        }
        var target = Tab(h, name);
        var way = strip.IndexOf(target) < strip.IndexOf(Focused(h)!) ? PadButton.Left : PadButton.Right;
        PadTo(h, target, way);
    }

    private static void AssertChangedValuesAfterRestart(MainSceneHarness again, float music)
    {
        Assert.Equal((new WindowSize(1600, 900), true), (again.Engine.Display.Size, again.Engine.Display.Fullscreen));
        Assert.Equal(20f, again.Ctx.Require<ReadingSetting>().speed);
        Assert.Equal(music, again.Engine.Mix.Music, 3);
        Assert.True(again.Ctx.Require<ReduceMotionSetting>().Reduced);
    }

    [Fact]
    public void Every_settings_tab_is_walked_and_changed_with_the_keyboard_alone()
    {
        using (var h = Scene())
        {
            TabTo(h, h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant("Settings")!);
            Press(h, Key.Enter);
            // The panel opens on its first tab, the focus on it.
            Assert.Equal(Tab(h, "Display"), Focused(h));
            Assert.True(RingShows(Tab(h, "Display")));

            // Display: a picker steps on with Enter and either way with the arrows; a switch flips on Enter.
            TabTo(h, Named(h, "WindowSize"));
            Press(h, Key.Enter);
            Press(h, Key.Right);
            Assert.Equal(new WindowSize(1920, 1080), h.Engine.Display.Size);
            Press(h, Key.Left);
            Assert.Equal(new WindowSize(1600, 900), h.Engine.Display.Size);
            Assert.Equal("1600×900", h.Ctx.Require<DisplaySetting>().sizeText!.Content);
            TabTo(h, Named(h, "FullscreenToggle"));
            Press(h, Key.Enter);
            Assert.True(h.Engine.Display.Fullscreen);

            // Reading: the speed picker, back and forth.
            TabTo(h, Tab(h, "Reading"));
            Press(h, Key.Enter);
            TabTo(h, Named(h, "TextSpeed"));
            Press(h, Key.Right);
            Press(h, Key.Right);
            Press(h, Key.Left);
            Assert.Equal("Speed: Slow", h.Ctx.Require<ReadingSetting>().speedText!.Content);

            // Sound: a slider moves a tenth a press and its figure follows.
            TabTo(h, Tab(h, "Sound"));
            Press(h, Key.Enter);
            TabTo(h, Named(h, "Music Volume"));
            Press(h, Key.Left);
            Press(h, Key.Left);
            Assert.Equal(0.8f, h.Engine.Mix.Music, 3);
            Assert.Equal("80 %", h.Ctx.Require<SoundSetting>().musicValue!.Content);

            // Accessibility: a switch.
            TabTo(h, Tab(h, "Accessibility"));
            Press(h, Key.Enter);
            TabTo(h, Named(h, "ReduceMotionToggle"));
            Press(h, Key.Enter);
            Assert.True(h.Ctx.Require<ReduceMotionSetting>().Reduced);

            // Account: sign out asks first; Escape says no and the focus comes back.
            TabTo(h, Tab(h, "Account"));
            Press(h, Key.Enter);
            var signOut = Named(h, "SignOutEntry");
            TabTo(h, signOut);
            Press(h, Key.Enter);
            Assert.True(h.Ctx.Require(SceneKeys.ConfirmPopup).ActiveInHierarchy, "sign out did not ask");
            Press(h, Key.Escape);
            Assert.False(h.Ctx.Require(SceneKeys.ConfirmPopup).ActiveInHierarchy);
            Assert.Equal(signOut, Focused(h));
        }
        using var again = Scene();
        AssertChangedValuesAfterRestart(again, music: 0.8f);
    }

    [Fact]
    public void Every_settings_tab_is_walked_and_changed_with_the_gamepad_alone()
    {
        using (var h = Scene())
        {
            Pad(h, PadButton.Start);
            Assert.Equal(Tab(h, "Display"), Focused(h));

            // Display: down the column of controls, A flips the switch and steps the picker.
            PadTo(h, Named(h, "FullscreenToggle"), PadButton.Down);
            Pad(h, PadButton.A);
            PadTo(h, Named(h, "WindowSize"), PadButton.Down);
            Pad(h, PadButton.A);
            Assert.Equal((new WindowSize(1600, 900), true), (h.Engine.Display.Size, h.Engine.Display.Fullscreen));

            // Up to the strip, along it to each tab, A opens it, down to a control.
            PadToTab(h, "Reading");
            Pad(h, PadButton.A);
            PadTo(h, Named(h, "TextSpeed"), PadButton.Down);
            Pad(h, PadButton.Right);
            Assert.Equal(20f, h.Ctx.Require<ReadingSetting>().speed);

            PadToTab(h, "Sound");
            Pad(h, PadButton.A);
            PadTo(h, Named(h, "Volume Settings"), PadButton.Down);
            PadTo(h, Named(h, "Music Volume"), PadButton.Down);
            Pad(h, PadButton.Left);
            Assert.Equal(0.9f, h.Engine.Mix.Music, 3);
            Assert.Equal("90 %", h.Ctx.Require<SoundSetting>().musicValue!.Content);
            // Left and Right belong to the slider: the master beside it stays.
            Assert.Equal(1f, MusicController.instance!.playVolume / MusicController.instance.startVolume, 3);

            PadToTab(h, "Accessibility");
            Pad(h, PadButton.A);
            PadTo(h, Named(h, "SelfVoicingToggle"), PadButton.Down);
            PadTo(h, Named(h, "ReduceMotionToggle"), PadButton.Down);
            Pad(h, PadButton.A);
            Assert.True(h.Ctx.Require<ReduceMotionSetting>().Reduced);

            PadToTab(h, "Account");
            Pad(h, PadButton.A);
            PadTo(h, Named(h, "DeleteAccountEntry"), PadButton.Down);
            PadTo(h, Named(h, "SignOutEntry"), PadButton.Up);

            // B closes Settings.
            Pad(h, PadButton.B);
            Assert.False(h.Ctx.Panel(OverlayPanel.SettingsMenu).ActiveInHierarchy);
        }
        using var again = Scene();
        AssertChangedValuesAfterRestart(again, music: 0.9f);
    }

    [Fact]
    public void A_slider_stops_at_its_ends_and_a_picker_wraps_round()
    {
        using var h = Scene();
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        var tabs = h.Ctx.Require<SettingsTabs>();
        Assert.True(tabs.SelectTabOf(Named(h, "Music Volume")));
        h.Engine.RunFrames(1);
        var music = Named(h, "Music Volume").GetComponent<ArrowSteps>()!;
        music.Step(1);
        Assert.Equal(1f, h.Engine.Mix.Music);
        for (var i = 0; i < 12; i++)
        {
            music.Step(-1);
        }
        Assert.Equal((0f, "0 %"), (h.Engine.Mix.Music, h.Ctx.Require<SoundSetting>().musicValue!.Content));

        var speed = Named(h, "TextSpeed").GetComponent<ArrowSteps>()!;
        var reading = h.Ctx.Require<ReadingSetting>();
        Assert.Equal("Speed: Instant", reading.speedText!.Content);
        speed.Step(-1);
        Assert.Equal("Speed: Faster", reading.speedText.Content);
        speed.Step(1);
        Assert.Equal("Speed: Instant", reading.speedText.Content);
    }
}
