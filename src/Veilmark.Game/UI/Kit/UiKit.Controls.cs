/*
 * Builds the controls a player sets a value with: sliders, on/off switches and text fields. Each
 * builder makes child nodes under the parent, colours them from the theme, then hands them to the
 * component that drives them and returns that component. The order matters where a component
 * paints at once: SliderPercent.Refresh and ToggleSwitch.Set skip parts that are still null, so
 * the parts are assigned first.
 */
using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A slider over its parent: the "Track" with its "Fill" and round "Handle", and, when asked, the
    /// value as a percentage in "Percent" at its right.
    /// </summary>
    public static Slider Slider(Node parent, string name, bool showPercent = false)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        var track = node.CreateChild("Track").AddComponent<Image>();
        track.Color = Looks.SliderTrack.Fill;
        track.CornerRadius = Looks.SliderTrack.Radius;
        var fill = track.Node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch();
        fill.Color = Looks.SliderFill.Fill;
        fill.CornerRadius = Looks.SliderFill.Radius;
        // The fill and the handle let presses through, so they land on the track beneath, whose
        // node carries the Slider.
        fill.RaycastTarget = false;
        var handle = track.Node.CreateChild("Handle").AddComponent<Image>();
        handle.Color = Looks.SliderHandle.Fill;
        handle.CornerRadius = Looks.SliderHandle.Radius;
        handle.RaycastTarget = false;
        handle.Node.Rect.Centered(0, 0, Metrics.HandleSize, Metrics.HandleSize);
        // The returned slider sits on "Track", a child of the named node, so slider.Node is not
        // the node that was laid out over the parent.
        var slider = track.Node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.Node;
        // The track spans the room it is given, at its own height, centred down it.
        var trackPiece = Lay.Column(0, Lay.Spring(), Lay.Fixed(Metrics.TrackHeight, track), Lay.Spring());
        if (showPercent)
        {
            var percent = Label(node, "Percent", "", TextStyles.FormBody, TextAlign.Right);
            var p = node.AddComponent<SliderPercent>();
            p.slider = slider;
            p.text = percent;
            // Fills in the text now, so it isn't blank until the component's first Update.
            p.Refresh();
            Lay.Out(node, Lay.Row(Metrics.Gap, Lay.Fill(trackPiece), Lay.Fixed(Metrics.ButtonWidth / 3, percent)));
        }
        else
        {
            Lay.Out(node, trackPiece);
        }
        return slider;
    }

    /// <summary>An on/off switch of the standard size, centred in its parent.</summary>
    public static ToggleSwitch Toggle(Node parent, string name, bool on, Action<bool>? changed = null)
    {
        // The switch is a kit button with an empty caption; its background image doubles as the
        // track that Set recolours.
        var b = Button(parent, name, "", Looks.ToggleOff, new Vector2(Metrics.ToggleWidth, Metrics.ToggleHeight));
        var toggle = b.Node.AddComponent<ToggleSwitch>();
        toggle.button = b;
        toggle.track = b.TargetGraphic;
        var knob = b.Node.CreateChild("Knob").AddComponent<Image>();
        knob.Color = Looks.ToggleKnob.Fill;
        knob.CornerRadius = Looks.ToggleKnob.Radius;
        knob.RaycastTarget = false;
        // Set halves the difference in height to get the knob's margin: 8 less than the track
        // leaves 4 at either end. The size must therefore be in place before Set runs.
        var size = Metrics.ToggleHeight - 8;
        knob.Node.Rect.SizeDelta = new Vector2(size, size);
        toggle.knob = knob.Node;
        b.OnClick.AddListener(() => toggle.Set(!toggle.IsOn));
        // Places the knob and colours the track even when the value is already off, as Set paints
        // before it looks at whether anything changed. The caller's listener is added afterwards
        // and the call is silent, so only later changes reach it.
        toggle.Set(on, notify: false);
        if (changed is not null)
        {
            toggle.OnChanged.AddListener(changed);
        }
        return toggle;
    }

    /// <summary>A text field over its parent: a dark well with the typed text (child "Text") and its placeholder.</summary>
    public static TextInput Field(Node parent, string name, string placeholder, int tabOrder, ContentType type = ContentType.Standard, Action? submit = null)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        var bg = node.AddComponent<Image>();
        bg.Color = Palette.Field;
        bg.CornerRadius = 10;
        var text = Label(node, "Text", "", TextStyles.Field, TextAlign.Left);
        text.Wrap = false;
        // Replaces the full stretch Label gave the text, keeping it a gap away from the well's
        // left and right ends.
        text.Node.Rect.Stretch(Metrics.Gap, 0, Metrics.Gap, 0);
        var input = node.AddComponent<TextInput>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.ContentType = type;
        input.TabOrder = tabOrder;
        input.CharacterLimit = 256;
        input.TextColor = Palette.Ink;
        input.PlaceholderColor = Palette.Muted.WithAlpha(0.6f);
        if (submit is not null)
        {
            // The event's argument is dropped; a submit action that needs the typed text has to
            // read it from the field.
            input.OnSubmit.AddListener(_ => submit());
        }
        return input;
    }
}
