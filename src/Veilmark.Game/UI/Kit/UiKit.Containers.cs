using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A centred pop-up window: its first child "Dim" darkens everything behind it, its second
    /// "Frame" holds the "Title"; the window's own content follows, so "Popup/Name" paths read as they
    /// look. Escape closes it through <see cref="ModalPanel"/> (set its close button).
    /// </summary>
    public static Node Popup(Node parent, string name, string title, Vector2 size, PanelLook? frameLook = null, Color? dim = null)
    {
        var window = parent.CreateChild(name);
        window.Rect.Centered(0, 0, size.X, size.Y);
        var shade = window.CreateChild("Dim").AddComponent<Image>();
        var reach = Metrics.WindowReach;
        shade.Node.Rect.Stretch(-reach, -reach, -reach, -reach);
        shade.Color = dim ?? Palette.Dim;
        var frame = Panel(window, "Frame", frameLook ?? Looks.PopupFrame);
        var header = Label(frame.Node, "Title", title, TextStyles.PanelTitle);
        Lay.Out(frame.Node, Lay.Pad(PopupSide, Metrics.SmallGap * 2, PopupSide, 0, Lay.Dock(Lay.Top(Metrics.TitleHeight, header))));
        ModalPanel.Make(window, body: frame, bodyFill: Palette.PanelFill);
        return window;
    }

    /// <summary>
    /// Lays out a pop-up's own content under its title: the body over the middle, then its buttons
    /// in a row, centred along the foot at their own sizes.
    /// </summary>
    public static void PopupContent(Node window, Piece body, params Piece[] buttons)
    {
        Piece[] row = [Lay.Spring(), .. buttons.Select(Lay.Center), Lay.Spring()];
        Lay.Out(window, Lay.Pad(PopupSide, PopupTop, PopupSide, Metrics.PanelPadding, Lay.Column(Metrics.Gap,
            Lay.Fill(body),
            Lay.Row(Metrics.PanelPadding, row))));
    }

    // A pop-up's content starts under its title line.
    private const float PopupSide = Metrics.PanelPadding + Metrics.SmallGap;
    private const float PopupTop = Metrics.SmallGap * 2 + Metrics.TitleHeight + Metrics.Gap;

    /// <summary>
    /// A vertical scroller over its parent: "Viewport" clips, its "Content" stacks rows top to
    /// bottom and grows with them. Add rows to <c>ScrollView.Content</c>.
    /// </summary>
    public static ScrollView Scroller(Node parent, string name, float spacing = Metrics.SmallGap, float padding = 0)
    {
        var viewport = parent.CreateChild(name);
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild("Content");
        TopAnchored(content);
        var stack = content.AddComponent<LayoutGroup>();
        stack.Direction = LayoutDirection.Vertical;
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Cells of a fixed size in rows of <paramref name="columns"/>, centred; the node grows with its rows (for a scroller's content).</summary>
    public static LayoutGroup Grid(Node parent, string name, int columns, Vector2 cell, float spacing = Metrics.Gap)
    {
        var node = parent.CreateChild(name);
        TopAnchored(node);
        var grid = node.AddComponent<LayoutGroup>();
        grid.Direction = LayoutDirection.Grid;
        grid.CellSize = cell;
        grid.GridColumns = columns;
        grid.Spacing = spacing;
        grid.CenterChildren = true;
        grid.FitContent = true;
        return grid;
    }

    /// <summary>A strip of equal tabs over its parent; the chosen one shows the chosen look.</summary>
    public static TabStrip Tabs(Node parent, string name, IReadOnlyList<string> captions, Action<int>? onSelect = null)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        var strip = node.AddComponent<TabStrip>();
        var pieces = new Piece[captions.Count];
        for (var i = 0; i < captions.Count; i++)
        {
            var index = i;
            var tab = Button(node, "Tab" + (i + 1), captions[i], Looks.Tab, new Vector2(Metrics.ButtonWidth, Metrics.TabHeight), () => strip.Select(index));
            strip.tabs.Add(tab);
            pieces[i] = Lay.Fill(tab);
        }
        Lay.Out(node, Lay.Row(Metrics.SmallGap, pieces));
        if (onSelect is not null)
        {
            strip.OnSelected.AddListener(onSelect);
        }
        strip.Select(0, notify: false);
        return strip;
    }

    // Content that hangs from its parent's top edge across its width, as scroll contents do.
    private static void TopAnchored(Node node)
    {
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.SizeDelta = Vector2.Zero;
    }
}
