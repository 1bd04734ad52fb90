using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Notices;

/// <summary>
/// An unread-count badge: a round dot for one digit that grows into a pill for more, so "10" or
/// "128" stay inside it. Its right edge stays where the scene put it.
/// </summary>
public sealed class BadgeFit : Component
{
    public Text? count;

    /// <summary>Room left and right of the digits, in total.</summary>
    public float padding = 12;

    protected override void Update()
    {
        if (count is null)
        {
            return;
        }
        var h = Node.Rect.SizeDelta.Y;
        var w = Math.Max(h, count.PreferredSize(float.PositiveInfinity).X + padding);
        if (Math.Abs(Node.Rect.SizeDelta.X - w) > 0.01f)
        {
            Node.Rect.SizeDelta = new Vector2(w, h);
        }
    }
}
