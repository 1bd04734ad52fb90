using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>Tells a layout group the size a child wants; with FitText the height follows the child's text.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public bool FitText { get; set; }
    public float TextPadding { get; set; } = 8;
    public bool IgnoreLayout { get; set; }

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var l = (LayoutElement)clone;
        l.PreferredWidth = PreferredWidth;
        l.PreferredHeight = PreferredHeight;
        l.FitText = FitText;
        l.TextPadding = TextPadding;
        l.IgnoreLayout = IgnoreLayout;
    }
}
