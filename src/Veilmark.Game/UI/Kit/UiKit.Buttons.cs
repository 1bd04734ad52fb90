using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

public static partial class UiKit
{
    /// <summary>A button of the given size with a centred caption (child "Label") and its state looks.</summary>
    public static Button Button(Node parent, string name, string caption, ButtonLook look, Vector2 size, Action? onClick = null)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = size;
        var img = node.AddComponent<Image>();
        var assets = parent.Engine.Assets;
        var skin = look.Skin.Length > 0 ? assets.LoadPicture(look.Skin, logMissing: false) : null;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = look.ClickSound;
        var state = node.AddComponent<WidgetLook>();
        state.button = button;
        state.background = img;
        if (skin is not null)
        {
            img.Picture = skin;
            img.SliceBorder = Metrics.ButtonSlice;
            state.normal = skin;
            state.pressed = look.PressedSkin.Length > 0 ? assets.LoadPicture(look.PressedSkin, logMissing: false) : null;
            state.disabled = look.DisabledSkin.Length > 0 ? assets.LoadPicture(look.DisabledSkin, logMissing: false) : null;
        }
        else
        {
            img.Color = look.Fill;
            img.CornerRadius = look.Radius < 0 ? size.Y / 2 : look.Radius;
        }
        var style = look.CaptionShare > 0 ? look.Caption.WithSize(Math.Min(look.Caption.Size, size.Y * look.CaptionShare)) : look.Caption;
        // Captions are set in the display face, like titles and names.
        var label = Label(node, "Label", caption, style with { Face = style.Face ?? FontFace.Display });
        label.Node.Rect.Stretch(Metrics.SmallGap, 0, Metrics.SmallGap, 0);
        state.caption = label;
        state.captionColor = style.Color;
        state.disabledCaptionColor = look.DisabledCaption;
        state.focusRing = FocusRing(node);
        if (look.Primary)
        {
            node.AddComponent<FocusDefault>();
        }
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>The caption the kit made for a button, by reference rather than by its node's name.</summary>
    public static Text Caption(Button button) =>
        button.Node.GetComponent<WidgetLook>()?.caption ?? throw new InvalidOperationException($"'{button.Node.Path}' is not a kit button with a caption");

    /// <summary>A round button showing a glyph (× for close), its caption in child "Label".</summary>
    public static Button IconButton(Node parent, string name, string glyph, ButtonLook look, float size = Metrics.IconButton, Action? onClick = null)
    {
        var b = Button(parent, name, glyph, look, new Vector2(size, size), onClick);
        var label = b.Node.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = look.Caption.Size;
        label.Node.Rect.Stretch();
        return b;
    }

    /// <summary>A list row: a button the width of its list, its caption on the left.</summary>
    public static Button ListRow(Node parent, string name, string caption, float height = Metrics.RowHeight, Action? onClick = null)
    {
        var look = new ButtonLook("", "", "", Looks.ListRow.Fill, Looks.ListRow.Radius, TextStyles.Body);
        var b = Button(parent, name, caption, look, new Vector2(0, height), onClick);
        var label = b.Node.Find("Label")!.GetComponent<Text>()!;
        label.Alignment = TextAlign.Left;
        label.Node.Rect.Stretch(Metrics.Gap, 0, Metrics.Gap, 0);
        b.Node.AddComponent<LayoutElement>().PreferredHeight = height;
        return b;
    }

    /// <summary>Marks a kit widget focused or not (keyboard and gamepad focus): the ring shows while it is.</summary>
    public static void SetFocused(Node widget, bool focused)
    {
        var look = widget.GetComponent<WidgetLook>();
        if (look is null && focused && widget.GetComponent<Button>() is { } button)
        {
            // A button built outside the kit (a map place, a picture tile) gets its ring when first focused.
            look = widget.AddComponent<WidgetLook>();
            look.button = button;
            look.focusRing = FocusRing(widget);
        }
        else if (look is null && focused && widget.GetComponent<Slider>() is { } slider)
        {
            // A slider's ring goes round its track and the handle that stands out over it.
            look = widget.AddComponent<WidgetLook>();
            var ring = FocusRing(widget);
            var over = slider.Handle is { } handle ? Math.Max(0, (handle.Rect.SizeDelta.Y - Geometry.WorldRect(widget).Height) / 2) : 0;
            var o = Metrics.FocusRingOutset;
            ring.Rect.Stretch(-o - over, -o - over, -o - over, -o - over);
            look.focusRing = ring;
        }
        if (look is not null)
        {
            look.Focused = focused;
        }
    }

    /// <summary>The ring around a focused widget: four thin strips just outside it, hidden until focus comes.</summary>
    private static Node FocusRing(Node widget)
    {
        var ring = widget.CreateChild("FocusRing");
        var o = Metrics.FocusRingOutset;
        ring.Rect.Stretch(-o, -o, -o, -o);
        ring.AddComponent<LayoutElement>().IgnoreLayout = true;
        var strips = new Piece[4];
        for (var i = 0; i < strips.Length; i++)
        {
            var strip = ring.CreateChild("Edge" + i).AddComponent<Image>();
            strip.Color = Palette.FocusRing;
            strip.RaycastTarget = false;
            strips[i] = strip;
        }
        var w = Metrics.FocusRingWidth;
        Lay.Out(ring, Lay.Dock(Lay.Top(w, strips[0]), Lay.Bottom(w, strips[1]), Lay.Left(w, strips[2]), Lay.Right(w, strips[3])));
        ring.SetActive(false);
        return ring;
    }
}
