using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

/// <summary>
/// The game's widgets, each built from the theme: type, panels, buttons, pop-ups, tabs, scrollers,
/// grids, list rows, badges, sliders and toggles. Builders make the node and its look; where it
/// sits is the layout's business (Lay) or the caller's, so a widget comes out at its own size,
/// centred in its parent.
/// </summary>
public static partial class UiKit
{
    /// <summary>A line of type over its whole parent, centred vertically.</summary>
    public static Text Label(Node parent, string name, string content, TextStyle style, TextAlign align = TextAlign.Center)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Content = content;
        t.Alignment = align;
        t.VerticalAlignment = TextVerticalAlign.Middle;
        Style(t, style);
        t.Node.Rect.Stretch();
        return t;
    }

    /// <summary>Gives a text the style's size, colour, weight, shadow and shrinking.</summary>
    public static void Style(Text text, TextStyle style)
    {
        text.FontSize = style.Size;
        text.Color = style.Color;
        text.Bold = style.Bold;
        text.Face = style.FaceOrDefault;
        text.Shadow = style.Shadow;
        text.AutoShrink = style.MinSize > 0;
        if (style.MinSize > 0)
        {
            text.MinFontSize = style.MinSize;
        }
    }

    /// <summary>A panel over its whole parent: the skin when generated, else the look's plain fill (inside its edge).</summary>
    public static Image Panel(Node parent, string name, PanelLook look)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        var img = node.AddComponent<Image>();
        img.Picture = look.Skin.Length > 0 ? parent.Engine.Assets.LoadPicture(look.Skin, logMissing: false) : null;
        if (img.Picture is not null)
        {
            img.SliceBorder = look.Slice;
            img.CornerRadius = look.Edge is null ? look.Radius : 0;
            return img;
        }
        img.CornerRadius = look.Radius;
        if (look.Edge is not { } edge)
        {
            img.Color = look.Fill;
            return img;
        }
        // Plain panel with an edge: the edge colour under a slightly smaller fill.
        img.Color = edge;
        var fill = node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch(Metrics.EdgeWidth, Metrics.EdgeWidth, Metrics.EdgeWidth, Metrics.EdgeWidth);
        fill.Color = look.Fill;
        fill.CornerRadius = look.Radius - Metrics.EdgeWidth;
        fill.RaycastTarget = false;
        return img;
    }

    /// <summary>A dim layer over its whole parent: it darkens what lies behind a pop-up and catches its presses.</summary>
    public static Image Dim(Node parent, string name, Color color)
    {
        var dim = parent.CreateChild(name).AddComponent<Image>();
        dim.Node.Rect.Stretch();
        dim.Color = color;
        return dim;
    }

    /// <summary>
    /// The red unread-count badge, pinned by its top-right corner at (x, y) from the parent's; it
    /// widens with its count. Child "Count" holds the number.
    /// </summary>
    public static (Node Badge, Text Count) Badge(Node parent, float x, float y, float size = Metrics.BadgeSize)
    {
        var bubble = parent.CreateChild("Bubble").AddComponent<Image>();
        bubble.Color = Looks.Badge.Fill;
        bubble.CornerRadius = size / 2;
        bubble.RaycastTarget = false;
        bubble.Node.Rect.Place(1, 1, x, y, size, size);
        var count = Label(bubble.Node, "Count", "0", TextStyles.BadgeCount.WithSize(size * Metrics.BadgeTypeShare));
        count.Wrap = false;
        bubble.Node.AddComponent<Notices.BadgeFit>().count = count;
        return (bubble.Node, count);
    }
}
