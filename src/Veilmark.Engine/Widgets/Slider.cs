/*
 * Keeps a number within a range and mirrors it in a fill image and a handle. Pointer presses and
 * drags become a value in SetFromPointer and go through the Value setter, while
 * SetValueWithoutNotify takes the same path silently. Both end in Set, which limits, rounds,
 * stores and redraws before it tells listeners.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>
/// A horizontal slider. Dragging sets the value from the pointer's position along the node's rect;
/// the fill image (if any) shows the value as its fill amount and the handle node moves along.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public GameEvent<float> OnValueChanged { get; } = new();
    public Image? Fill { get; set; }
    public Node? Handle { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without telling listeners (restoring a saved value).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>
    /// Returns 0 for an empty range, which avoids dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    private void Set(float v, bool notify)
    {
        // MinValue must not exceed MaxValue, since Math.Clamp throws in that case.
        v = Math.Clamp(v, MinValue, MaxValue);
        if (WholeNumbers)
        {
            // Midpoints round to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }
        var changed = v != value;
        value = v;
        // Redraws even when the value is unchanged, and before the event, so listeners see the
        // stored value and visuals in step.
        Refresh();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Refresh()
    {
        if (Fill is not null)
        {
            Fill.FillAmount = NormalizedValue;
        }
        if (Handle is not null)
        {
            var t = NormalizedValue;
            // Moves only the horizontal anchors; the handle's vertical anchors are kept.
            Handle.Rect.AnchorMin = new Vector2(t, Handle.Rect.AnchorMin.Y);
            Handle.Rect.AnchorMax = new Vector2(t, Handle.Rect.AnchorMax.Y);
        }
    }

    public bool AcceptsPointer => Interactable;

    public void OnPointerDown(Vector2 position) => SetFromPointer(position);

    public void OnPointerDrag(Vector2 position) => SetFromPointer(position);

    public void OnPointerUp(Vector2 position, bool inside)
    {
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = Geometry.WorldRect(Node);
        // A rect without width has no position to read, and dividing by it would fail to give a
        // usable value.
        if (r.Width <= 0)
        {
            return;
        }
        // With a range of 0 to 10 and a width of 200, a pointer 50 from the left edge gives 2.5.
        // Pointers beyond either end give that end's value.
        Value = MinValue + (MaxValue - MinValue) * Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
    }

    protected internal override void Start() => Refresh();

    /// <summary>
    /// Fill and Handle are mapped to the clone's own nodes. The value is written to the field
    /// directly, so no event fires, and Start later updates the visuals. Listeners are not copied.
    /// </summary>
    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var s = (Slider)clone;
        s.MinValue = MinValue;
        s.MaxValue = MaxValue;
        s.WholeNumbers = WholeNumbers;
        s.Interactable = Interactable;
        s.Fill = Fill is null ? null : map(Fill.Node)?.GetComponent<Image>();
        s.Handle = map(Handle);
        s.value = value;
    }
}
