using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>
/// A vertical scroll view: the viewport clips, the content moves inside it. 1 is the top, 0 the
/// bottom. The wheel and dragging scroll it.
/// </summary>
public sealed class ScrollView : Component, IScrollHandler, IPointerHandler
{
    private float position = 1f;
    private Vector2 dragStart;
    private float dragStartOffset;

    public Node? Viewport { get; set; }
    public Node? Content { get; set; }

    /// <summary>Reference pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public float VerticalNormalizedPosition
    {
        get => position;
        set
        {
            position = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public float Overflow
    {
        get
        {
            if (Viewport is null || Content is null)
            {
                return 0;
            }
            var view = Geometry.WorldRect(Viewport).Height;
            return Math.Max(0, Content.Rect.SizeDelta.Y - view);
        }
    }

    public void JumpToBottom() => VerticalNormalizedPosition = 0f;

    public void JumpToTop() => VerticalNormalizedPosition = 1f;

    /// <summary>Keeps the content's top-anchored offset in step with the position (content grows downwards).</summary>
    public void Apply()
    {
        if (Content is null)
        {
            return;
        }
        Content.Rect.AnchorMin = new Vector2(0, 1);
        Content.Rect.AnchorMax = new Vector2(1, 1);
        Content.Rect.Pivot = new Vector2(0.5f, 1);
        // The content spans the viewport's width exactly; a width left over from how the node was
        // made would shift every row sideways and under the clip.
        Content.Rect.SizeDelta = new Vector2(0, Content.Rect.SizeDelta.Y);
        var offset = (1f - position) * Overflow;
        Content.Rect.AnchoredPosition = new Vector2(0, offset);
    }

    protected internal override void Update() => Apply();

    /// <summary>A turn of the wheel down while the end (the bottom) already shows.</summary>
    public event Action? ScrolledPastEnd;

    public void OnScroll(float delta)
    {
        var overflow = Overflow;
        if (delta < 0 && (overflow <= 0 || position <= 0f))
        {
            ScrolledPastEnd?.Invoke();
            return;
        }
        if (overflow <= 0)
        {
            return;
        }
        VerticalNormalizedPosition = position + delta * WheelStep / overflow;
    }

    public bool AcceptsPointer => true;

    public void OnPointerDown(Vector2 p)
    {
        dragStart = p;
        dragStartOffset = (1f - position) * Overflow;
    }

    public void OnPointerDrag(Vector2 p)
    {
        var overflow = Overflow;
        if (overflow <= 0)
        {
            return;
        }
        var offset = dragStartOffset + (p.Y - dragStart.Y);
        VerticalNormalizedPosition = 1f - Math.Clamp(offset / overflow, 0f, 1f);
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
    }

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var s = (ScrollView)clone;
        s.Viewport = map(Viewport);
        s.Content = map(Content);
        s.WheelStep = WheelStep;
        s.position = position;
    }
}
