/*
 * Checks the effects that run over time on the dialogue screen: the stats pop-up, the damage
 * shake, the rotating texts and the cover that fades after loading. Each test builds its own
 * DialogueScreenFixture, starts an effect by a direct call, by activating a node or by publishing
 * on the static _EventBus, and then steps the engine clock to compare alpha and position at chosen
 * moments. Tests whose component must be there while the fixture is set up add it in the callback
 * passed to the constructor.
 */
using System.Numerics;
using Veilmark.Engine.Randomness;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.Presentation;

namespace Veilmark.Game.Tests.Visuals;

public class PopupTests
{
    /// <summary>
    /// The sideways offset is roll * 120 - 60, so a roll of 0 gives -60, 0.5 gives 0 and 0.75 gives
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 30f)]
    public void A_pop_up_starts_to_one_side_then_rises_and_fades_over_three_seconds(float roll, float sideways)
    {
        using var f = new DialogueScreenFixture();
        // The scripted roll has to be in place before SendStatsPopup, which takes its sideways
        // offset from it.
        f.Engine.Random = new ScriptedRandom().WithFractions(roll);
        var text = f.Popup.text!;
        var start = text.Node.Rect.AnchoredPosition;
        f.Popup.SendStatsPopup("+1 Charm");
        Assert.Equal("+1 Charm", text.Content);
        Assert.Equal(1f, text.Alpha);
        Assert.Equal(start.X + sideways, text.Node.Rect.AnchoredPosition.X, 3);
        // Halfway through the three seconds, alpha is 0.5 and the text has risen 7.5, a rate of 5
        // units a second. The next step goes to 3.1 s, just past the end, where the rise stops at
        // 15.
        f.Engine.Step(1.5);
        Assert.Equal(0.5f, text.Alpha, 2);
        Assert.Equal(start.Y + 7.5f, text.Node.Rect.AnchoredPosition.Y, 2);
        f.Engine.Step(1.6);
        Assert.Equal(0f, text.Alpha, 2);
        Assert.Equal(start.Y + 15f, text.Node.Rect.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// The second call puts the text back at y0, which drops the 5 units gained in the first
    /// second. Two running movements of 5 units a second then give 10; a single one would give only
    /// 5.
    /// </summary>
    [Fact]
    public void Two_pop_ups_within_three_seconds_both_move_the_same_text()
    {
        using var f = new DialogueScreenFixture();
        var text = f.Popup.text!;
        var y0 = text.Node.Rect.AnchoredPosition.Y;
        f.Popup.SendStatsPopup("+1 Charm");
        f.Engine.Step(1);
        f.Popup.SendStatsPopup("+2 Stamina");
        f.Engine.Step(1);
        Assert.Equal("+2 Stamina", text.Content);
        // The second restarts from the start position; both rise it during the second after.
        Assert.Equal(y0 + 10f, text.Node.Rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Hiding_the_pop_up_stops_it_and_clears_the_text()
    {
        using var f = new DialogueScreenFixture();
        var text = f.Popup.text!;
        f.Popup.SendStatsPopup("-1 Health");
        f.Engine.Step(0.5);
        // Switches off the whole screen, not the pop-up itself, so the effect must also end when a
        // parent is hidden.
        f.Screen.SetActive(false);
        f.Engine.RunFrames(1);
        Assert.Equal(0f, text.Alpha);
        var y = text.Node.Rect.AnchoredPosition.Y;
        f.Screen.SetActive(true);
        // A full second with the screen back on must not move the text, which shows that the
        // interrupted effect doesn't resume.
        f.Engine.Step(1);
        Assert.Equal(y, text.Node.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void Damage_shakes_the_object_then_puts_it_back()
    {
        using var f = new DialogueScreenFixture(fx => fx.Screen.AddComponent<ShakeObject>());
        var home = f.Screen.Rect.AnchoredPosition;
        // A gain in health must not shake anything; only the negative change below does.
        _EventBus.Publish(new ChangeHealth(1));
        f.Engine.RunFrames(1);
        Assert.Equal(home, f.Screen.Rect.AnchoredPosition);
        _EventBus.Publish(new ChangeHealth(-1));
        f.Engine.RunFrames(1);
        Assert.NotEqual(home, f.Screen.Rect.AnchoredPosition);
        // The shake stays within one unit of the home position, and after 2.1 s the object is back
        // at exactly that position, with no drift left over.
        Assert.True(Vector2.Distance(home, f.Screen.Rect.AnchoredPosition) <= 1f);
        f.Engine.Step(2.1);
        Assert.Equal(home, f.Screen.Rect.AnchoredPosition);
    }

    [Fact]
    public void Rotating_texts_hold_fade_and_wrap()
    {
        using var f = new DialogueScreenFixture();
        var rot = f.Managers.CreateChild("Tips");
        // Kept inactive while the fields are filled in, because activation is what sets the texts
        // up: the first checks after it run without any engine step.
        rot.SetActive(false);
        var fade = rot.AddComponent<FadeBetweenTexts>();
        var a = rot.CreateChild("A").AddComponent<Veilmark.Engine.Widgets.Text>();
        var b = rot.CreateChild("B").AddComponent<Veilmark.Engine.Widgets.Text>();
        fade.textRotation = [a, b];
        fade.solidTime = 1;
        fade.fadeInTime = fade.fadeOutTime = 1;
        rot.SetActive(true);
        Assert.Equal(1f, a.Alpha);
        Assert.False(b.Node.ActiveSelf);
        // With one second each for hold, fade out and fade in, A is half faded out at 1.5 s and B
        // half faded in at 2.5 s. B ends its fade-out at 5 s, so at 5.1 s the index has wrapped to
        // 0.
        f.Engine.Step(1.5);
        Assert.Equal(0.5f, a.Alpha, 1);
        f.Engine.Step(1.0);
        Assert.False(a.Node.ActiveSelf);
        Assert.Equal(0.5f, b.Alpha, 1);
        f.Engine.Step(2.6);
        Assert.Equal(0, fade.current);
        Assert.True(a.Node.ActiveSelf);
    }

    [Fact]
    public void The_black_cover_fades_away_after_loading()
    {
        using var f = new DialogueScreenFixture(fx =>
        {
            var cover = fx.Managers.CreateChild("Cover");
            cover.AddComponent<FadeFromBlack>();
            var img = cover.CreateChild("Black").AddComponent<Veilmark.Engine.Widgets.Image>();
            img.Color = new Veilmark.Engine.Nodes.Color(0, 0, 0, 1);
            // The image is left switched off here, and the check after setup expects it on, so
            // FadeFromBlack has to turn the cover on by itself.
            img.Node.SetActive(false);
        });
        var black = f.Managers.Find("Cover/Black")!;
        Assert.True(black.ActiveSelf);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // The fade takes 1.5 s: half gone at 0.75 s and finished by 1.6 s. Alpha then returns to 1
        // on the hidden node, so the cover is opaque when next shown.
        f.Engine.Step(0.75);
        Assert.Equal(0.5f, black.GetComponent<Veilmark.Engine.Widgets.Image>()!.Alpha, 1);
        f.Engine.Step(0.85);
        Assert.False(black.ActiveSelf);
        Assert.Equal(1f, black.GetComponent<Veilmark.Engine.Widgets.Image>()!.Alpha);
    }
}
