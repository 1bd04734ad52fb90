using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>Something drawn in its node's rect with a colour; it can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches pointer presses (and so blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var g = (Graphic)clone;
        g.Color = Color;
        g.RaycastTarget = RaycastTarget;
        g.Enabled = Enabled;
    }
}
