/*
 * Checks the kit's button, tabs, slider and toggle by building them in a tiny scene, driving them
 * with pointer input or property changes, and reading back colours, text and callbacks. KitScene
 * owns the engine, runs the test's build function when the scene loads and keeps the component it
 * returns. Visual results are read after a further frame. Clicks at screen point 640, 360 work
 * because the widget under test stands at the middle of the canvas.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Tests.UI;

public class KitWidgetTests
{
    // A scene with one kit button in the middle of the canvas (screen point 640, 360).
    private sealed class KitScene : IDisposable
    {
        /// <summary>
        /// The Engine property's initialiser runs before this body, so the engine exists here. The
        /// build function runs during LoadScene, which is why Widget is set by the time the
        /// constructor returns.
        /// </summary>
        public KitScene(Func<Node, Component> build)
        {
            Engine.Scenes.Register(0, "Kit", _ =>
            {
                var canvas = Engine.CreateNode("Canvas");
                canvas.Rect.Stretch();
                Widget = build(canvas);
            });
            Engine.Scenes.LoadScene("Kit");
            Engine.RunFrames(1);
        }

        public GameEngine Engine { get; } = new();

        public Component Widget { get; private set; } = null!;

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData("normal", WidgetState.Normal, true)]
    [InlineData("hovered", WidgetState.Hovered, true)]
    [InlineData("pressed", WidgetState.Pressed, true)]
    [InlineData("focused", WidgetState.Focused, true)]
    [InlineData("disabled", WidgetState.Disabled, false)]
    public void A_kit_button_shows_its_state_and_a_disabled_one_ignores_clicks(string state, WidgetState expected, bool clicks)
    {
        var clicked = 0;
        // The callback counts into a local variable, so the test can tell afterwards whether a
        // click got through.
        using var s = new KitScene(canvas => UiKit.Button(canvas, "Go", "Go", Looks.Button, new Vector2(200, 52), () => clicked++));
        var button = (Button)s.Widget;
        var look = button.Node.GetComponent<WidgetLook>()!;
        var input = s.Engine.Input;
        switch (state)
        {
            case "hovered":
                input.PointerMove(640, 360);
                break;
            case "pressed":
                input.PointerMove(640, 360);
                input.PointerDown(640, 360);
                break;
            case "focused":
                // Focus is set through the kit with the pointer left alone, so hovering can't mix
                // into this case.
                UiKit.SetFocused(button.Node, true);
                break;
            case "disabled":
                button.Interactable = false;
                // The pointer rests on the disabled button on purpose: Disabled has to win over
                // Hovered.
                input.PointerMove(640, 360);
                break;
        }
        s.Engine.RunFrames(1);

        Assert.Equal(expected, look.State);
        var caption = button.Node.Find("Label")!.GetComponent<Text>()!;
        // What a player sees: the tint, the hover light, the focus ring and the caption's colour.
        Assert.Equal(expected == WidgetState.Hovered, button.CurrentHighlight.A > 0);
        // Only the pressed and disabled cases change the tint. Hovering is shown by the
        // highlight's alpha and focus by the ring, so these two must leave the tint at
        // NormalColor.
        Assert.Equal(expected is WidgetState.Pressed or WidgetState.Disabled, button.CurrentTint != button.NormalColor);
        Assert.Equal(expected == WidgetState.Focused, button.Node.Find("FocusRing")!.ActiveSelf);
        Assert.Equal(expected == WidgetState.Disabled ? Looks.Button.DisabledCaption : Looks.Button.Caption.Color, caption.Color);

        // In the pressed case this releases the button still held down, which can count as a click
        // before the full click below. The final check therefore asks for more than zero clicks,
        // not exactly one.
        input.PointerUp(640, 360);
        input.Click(640, 360);
        s.Engine.RunFrames(1);
        Assert.Equal(clicks, clicked > 0);
    }

    [Fact]
    public void Tabs_choose_one_at_a_time_and_say_which()
    {
        var chosen = new List<int>();
        using var s = new KitScene(canvas =>
        {
            var strip = canvas.CreateChild("Strip");
            // The strip is centred and 600 wide, so it runs from 300 left of the canvas centre to
            // 300 right of it.
            strip.Rect.Centered(0, 0, 600, 44);
            return UiKit.Tabs(strip, "Tabs", ["One", "Two", "Three"], chosen.Add);
        });
        var tabs = (TabStrip)s.Widget;
        Assert.Equal(0, tabs.Selected);
        // The three tabs share the strip's width; the third sits at its right end.
        var third = Geometry.WorldRect(tabs.tabs[2].Node);
        var strip = Geometry.WorldRect(tabs.Node);
        Assert.Equal(strip.XMax, third.XMax, 3);
        // The strip's middle is at screen y 360; only x has to come from the third tab's
        // rectangle.
        s.Engine.Input.Click(third.Center.X, 360);
        s.Engine.RunFrames(1);
        // The list holds exactly one entry, index 2: the first tab's initial selection was not
        // reported, and the click was reported once.
        Assert.Equal([2], chosen);
        Assert.Equal(Looks.ChosenTab.Fill, tabs.tabs[2].TargetGraphic!.Color);
        Assert.Equal(Looks.Tab.Fill, tabs.tabs[0].TargetGraphic!.Color);
    }

    [Fact]
    public void A_slider_shows_its_value_as_a_percentage_and_a_toggle_flips_on_click()
    {
        using var s = new KitScene(canvas =>
        {
            var row = canvas.CreateChild("Row");
            // An offset of 100 with a height of 40 keeps the row 80 to 120 units from the centre,
            // so the click at 640, 360 can reach the toggle.
            row.Rect.Centered(0, 100, 400, 40);
            UiKit.Slider(row, "Volume", showPercent: true);
            return UiKit.Toggle(canvas, "Sound", on: false);
        });
        // The build function returns the toggle as the scene's Widget, so the slider has to be
        // found by its path.
        var slider = s.Engine.Scenes.Active.Find("Canvas/Row/Volume/Track")!.GetComponent<Slider>()!;
        slider.Value = 0.75f;
        s.Engine.RunFrames(1);
        Assert.Equal("75%", s.Engine.Scenes.Active.Find("Canvas/Row/Volume/Percent")!.GetComponent<Text>()!.Content);
        // The handle is anchored at the value's fraction of the track. 0.75 is exact in binary, so
        // no tolerance is needed.
        Assert.Equal(0.75f, slider.Handle!.Rect.AnchorMin.X);

        var toggle = (ToggleSwitch)s.Widget;
        var seen = new List<bool>();
        // Listening starts only after the toggle is built, so the list records just the change
        // made by the click.
        toggle.OnChanged.AddListener(seen.Add);
        s.Engine.Input.Click(640, 360);
        s.Engine.RunFrames(1);
        Assert.True(toggle.IsOn);
        Assert.Equal([true], seen);
        Assert.Equal(Looks.ToggleOn.Fill, toggle.track!.Color);
    }
}
