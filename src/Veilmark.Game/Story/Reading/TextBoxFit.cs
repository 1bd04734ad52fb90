using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Grows the dialogue text box upward with its line (a long line, a bigger text size, a wider font)
/// from its built height up to the room below the answers; past that the text shrinks to fit, so
/// a line is never cut off. The box keeps its bottom; the name plate follows its top.
/// </summary>
public sealed class TextBoxFit : Component
{
    public Node? box;
    public Text? text;

    /// <summary>The box's own height, and the most it may grow to.</summary>
    public float baseHeight = 190;
    public float maxHeight = 280;

    protected override void Update()
    {
        if (box is null || text is null || !box.ActiveInHierarchy)
        {
            return;
        }
        // Measured at the box's own size: it may be scaled while it eases in.
        var scale = Math.Max(box.Rect.LocalScale.Y, 0.01f);
        var inner = Geometry.WorldRect(text.Node);
        var padding = box.Rect.SizeDelta.Y - inner.Height / scale;
        var needed = text.PreferredSize(inner.Width / scale).Y + padding;
        var height = Math.Clamp(MathF.Ceiling(needed), baseHeight, maxHeight);
        if (Math.Abs(box.Rect.SizeDelta.Y - height) > 0.5f)
        {
            box.Rect.SizeDelta = new Vector2(box.Rect.SizeDelta.X, height);
        }
    }
}
