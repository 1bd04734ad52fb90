using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>Multiplies the alpha of its whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var c = (CanvasGroup)clone;
        c.Alpha = Alpha;
        c.Interactable = Interactable;
        c.BlocksRaycasts = BlocksRaycasts;
    }
}
