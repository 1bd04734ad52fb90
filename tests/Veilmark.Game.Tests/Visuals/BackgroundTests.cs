/*
 * Checks how the dialogue visuals turn a background name into a picture or a plain colour, and how
 * delayed requests switch whole layers on and off. The tests fill the picture table through
 * FillBGDict, call ChangeBackground and read the result from the background image and the colour
 * panel, of which one is active and the other hidden. The time slot comes from the fixture's
 * clock. The layer tests step the engine by exact amounts, because the switches happen only after
 * a delay.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Tests.Visuals;

public class BackgroundTests
{
    /// <summary>
    /// Holds the plain "cafe" next to its day and night pictures, because an exact name wins over
    /// the time slot rule.
    /// </summary>
    private static readonly string[] Known = ["cafe_day", "cafe_night", "gym_morning", "library", "CG_Mirella1", "cafe"];

    /// <summary>
    /// Builds a fixture whose table holds just these names. The caller owns it and must dispose it.
    /// </summary>
    private static DialogueScreenFixture WithBackgrounds(params string[] names)
    {
        var f = new DialogueScreenFixture();
        foreach (var n in names)
        {
            f.Visuals.FillBGDict(new Picture(n, "Backgrounds/" + n, "", 1280, 720));
        }
        return f;
    }

    /// <summary>
    /// "GYM" in the morning is found as gym_morning, so case is ignored there. "cafe" has no
    /// morning or afternoon picture and takes cafe_day for both. "Library" at night falls back to
    /// the name without a slot.
    /// </summary>
    [Theory]
    [InlineData("cafe", "Morning", "cafe_day")]
    [InlineData("cafe", "Afternoon", "cafe_day")]
    [InlineData("cafe", "Night", "cafe_night")]
    [InlineData("GYM", "Morning", "gym_morning")]
    [InlineData("Library", "Night", "library")]
    [InlineData("CG_Mirella1", "Night", "CG_Mirella1")]
    public void Names_resolve_with_the_time_slot_and_the_cafe_rule(string name, string slot, string shown)
    {
        // The plain "cafe" is left out, since it would be taken as it is and the day and night
        // rule would never run.
        using var f = WithBackgrounds(Known.Where(k => k != "cafe").ToArray());
        f.Clock.Slot = slot;
        f.Visuals.ChangeBackground(name);
        Assert.True(f.Bg.Node.ActiveSelf);
        Assert.False(f.ColorPanel.Node.ActiveSelf);
        Assert.Equal(shown, f.Bg.PictureName);
        Assert.Equal(Color.White, f.Bg.Color);
        // The picture is anchored at the middle of its parent's width and spans the full height.
        Assert.Equal(0.5f, f.Bg.Node.Rect.AnchorMin.X);
        Assert.Equal(0f, f.Bg.Node.Rect.AnchorMin.Y);
        Assert.Equal(1f, f.Bg.Node.Rect.AnchorMax.Y);
    }

    [Fact]
    public void A_known_plain_name_is_used_as_it_is()
    {
        using var f = WithBackgrounds(Known);
        f.Visuals.ChangeBackground("cafe");
        Assert.Equal("cafe", f.Bg.PictureName);
    }

    [Theory]
    [InlineData("black", 0f)]
    [InlineData("BLACK", 0f)]
    [InlineData("white", 1f)]
    public void Black_and_white_show_the_colour_panel(string name, float level)
    {
        using var f = WithBackgrounds(Known);
        // Puts up a real picture first (gym_morning), so the test also shows that the colour panel
        // replaces it.
        f.Visuals.ChangeBackground("gym");
        f.Visuals.ChangeBackground(name);
        Assert.False(f.Bg.Node.ActiveSelf);
        Assert.True(f.ColorPanel.Node.ActiveSelf);
        Assert.Equal(new Color(level, level, level, 1), f.ColorPanel.Color);
    }

    /// <summary>
    /// The error names the last form tried: lower case plus the slot. The third row shows that
    /// CG_Mirella1 is not found when its case differs.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "nowhere_morning")]
    [InlineData("", "_morning")]
    [InlineData("cg_mirella1", "cg_mirella1_morning")]
    public void Unknown_names_log_an_error_and_show_black(string name, string logged)
    {
        using var f = WithBackgrounds(Known);
        f.Visuals.ChangeBackground(name);
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "could not find background: " + logged);
        Assert.False(f.Bg.Node.ActiveSelf);
        Assert.True(f.ColorPanel.Node.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 1), f.ColorPanel.Color);
    }

    [Fact]
    public void The_table_keeps_the_first_picture_of_a_name()
    {
        using var f = new DialogueScreenFixture();
        var first = new Picture("spa1", "a", "", 1, 1);
        Assert.True(f.Visuals.FillBGDict(first));
        // A second picture of the same name is refused with false and does not replace the first.
        Assert.False(f.Visuals.FillBGDict(new Picture("spa1", "b", "", 1, 1)));
        Assert.Same(first, f.Visuals.GetBGSprite("spa1"));
        f.Visuals.ClearBGDict();
        Assert.Null(f.Visuals.GetBGSprite("spa1"));
    }

    [Fact]
    public void Layers_flip_at_the_black_point_and_two_requests_cancel_out()
    {
        using var f = new DialogueScreenFixture();
        var visuals = f.Screen.GetChild(1);
        f.Visuals.ToggleVisuals(false);
        // The flip comes one second after the request, so at 0.9 s the layer is still up.
        f.Engine.Step(0.9);
        Assert.True(visuals.ActiveSelf);
        f.Engine.Step(0.1);
        Assert.False(visuals.ActiveSelf);

        var delay = f.Visuals.delayToggle!;
        var backgrounds = f.Screen.GetChild(0);
        delay.DelayToggle(backgrounds);
        f.Engine.Step(0.5);
        // The second request comes while the first is still waiting. One flip would leave the
        // layer hidden, so being active after 2.5 s means that the two cancelled out.
        delay.DelayToggle(backgrounds);
        f.Engine.Step(2);
        Assert.True(backgrounds.ActiveSelf);
        // This call brings its own delay, so the flip is due at 0.25 s: not yet after 0.2 s, done
        // after 0.05 s more.
        delay.DelayToggleSec(backgrounds, 0.25f);
        f.Engine.Step(0.2);
        Assert.True(backgrounds.ActiveSelf);
        f.Engine.Step(0.05);
        Assert.False(backgrounds.ActiveSelf);
    }

    [Fact]
    public void Toggling_to_the_state_already_shown_changes_nothing()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.ToggleBGs(true);
        // Waits past the one-second delay, since a wrongly queued flip would only show then.
        f.Engine.Step(1.5);
        Assert.True(f.Screen.GetChild(0).ActiveSelf);
    }
}
