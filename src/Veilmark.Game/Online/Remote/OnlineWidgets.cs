/*
 * Builds the nodes of the online panels. Each helper creates a named child under the given parent,
 * adds one widget component to it and returns that component, so the caller can go on adjusting
 * it. Backdrop and Label stretch over their parent, while Skin leaves the size to its caller.
 * TextButton combines Skin and Label and adds the click handling.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Online.Remote;

/// <summary>The look of the online panels: the game's skins when they exist, plain rounded panels otherwise.</summary>
internal static class OnlineWidgets
{
    public static readonly Color Panel = Palette.OverlayFill;
    public static readonly Color Card = Palette.CardFill;
    public static readonly Color ButtonColor = Palette.ButtonFill;
    public static readonly Color Dim = Palette.DeepDim;
    public static readonly Color Gold = Palette.GoldText;
    public static readonly Color TextColor = Palette.Text;
    public static readonly Color Muted = Palette.MutedLight;
    public static readonly Color Shadow = Palette.Shadow;

    public static Image Skin(GameEngine engine, Node parent, string name, string skin, Color fallback, float radius = 14)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        // An empty skin name skips the load, and a picture that is not found is not logged. Both
        // leave Picture null, which selects the fallback colour and a zero slice border below.
        img.Picture = skin.Length > 0 ? engine.Assets.LoadPicture(skin, logMissing: false) : null;
        img.Color = img.Picture is null ? fallback : Color.White;
        img.SliceBorder = img.Picture is null ? 0 : 24;
        img.CornerRadius = radius;
        return img;
    }

    public static Image Backdrop(Node parent, string name)
    {
        var dim = parent.CreateChild(name).AddComponent<Image>();
        dim.Node.Rect.Stretch();
        dim.Color = Dim;
        return dim;
    }

    public static Text Label(Node parent, string name, string content, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.VerticalAlignment = TextVerticalAlign.Middle;
        t.Bold = bold;
        t.Shadow = Shadow;
        t.Node.Rect.Stretch();
        return t;
    }

    /// <summary>A skinned button with a centred label in its "Label" child.</summary>
    public static Button TextButton(GameEngine engine, Node parent, string name, string caption, Vector2 size)
    {
        var img = Skin(engine, parent, name, "UI/button_normal", ButtonColor, 12);
        // Skin has set a border of 24 for its picture. The button picture needs its own slice,
        // while a plain button must keep the zero border.
        if (img.Picture is not null)
        {
            img.SliceBorder = Scenes.MainSceneBuilder.ButtonSlice;
        }
        img.Node.Rect.SizeDelta = size;
        var b = img.Node.AddComponent<Button>();
        b.ClickSound = "Sfx/tap";
        // The font grows with the button up to a cap: a height of 40 gives 18, and 60 would give
        // 27 but is held at 24.
        var label = Label(img.Node, "Label", caption, Math.Min(24, size.Y * 0.45f), Gold, bold: true);
        label.AutoShrink = true;
        label.MinFontSize = 12;
        // Label has already stretched the text over the whole button, so this call must come after
        // it for the margins to stay.
        label.Node.Rect.Stretch(10, 0, 10, 0);
        return b;
    }
}
