using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// A ringed button laid over the one widget a tutorial step asks the player to press, above the
/// tutorial's veil; a tap runs the step's action.
/// </summary>
public sealed class TutorialPointer : Component
{
    public Button? button;

    /// <summary>What the pointer is over now, or null.</summary>
    public Node? target;

    private Action? onTap;

    protected override void Awake()
    {
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(Tap);
    }

    public void Point(Node over, Action tap)
    {
        var area = Geometry.WorldRect(over);
        var home = Node.Parent is { } parent ? Geometry.WorldRect(parent) : default;
        Node.Rect.AnchorMin = Node.Rect.AnchorMax = Node.Rect.Pivot = Vector2.Zero;
        Node.Rect.AnchoredPosition = new Vector2(area.X - home.X, area.Y - home.Y);
        Node.Rect.SizeDelta = new Vector2(area.Width, area.Height);
        target = over;
        onTap = tap;
        Node.SetActive(true);
    }

    public void Hide()
    {
        onTap = null;
        target = null;
        Node.SetActive(false);
    }

    private void Tap()
    {
        var action = onTap;
        Hide();
        action?.Invoke();
    }
}
