using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Story;

/// <summary>Keeps a node (the name plate) sitting on the top edge of another (the text box) as it moves.</summary>
public sealed class FollowTop : Component
{
    public Node? target;
    public float overlap = 14f;

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        var t = target.Rect;
        var top = t.AnchoredPosition.Y + t.SizeDelta.Y * (1 - t.Pivot.Y);
        Node.Rect.AnchoredPosition = new Vector2(Node.Rect.AnchoredPosition.X, top - overlap);
    }
}
