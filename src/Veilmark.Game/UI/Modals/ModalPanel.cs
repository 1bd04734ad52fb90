using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Modals;

/// <summary>
/// Marks a pop-up or panel: while its node is shown it sits on the <see cref="ModalStack"/>, and
/// Escape closes it the way its own close button does (or by its close action, or by hiding it).
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>The button Escape presses; a disabled or hidden button means "not now".</summary>
    public Button? closeButton;

    /// <summary>What Escape does when there is no close button; hiding the node when neither is set.</summary>
    public Action? close;

    /// <summary>A step back inside the pop-up that Escape takes first (a conversation back to its inbox); true when it took one.</summary>
    public Func<bool>? stepBack;

    /// <summary>Keys the pop-up answers itself while it is on top (true: handled); Escape is never passed.</summary>
    public Func<Veilmark.Engine.Input.Key, bool>? keys;

    /// <summary>Keys that still reach the scene while this is on top: the ones that close it there (L for the log).</summary>
    public IReadOnlySet<Key> passKeys = new HashSet<Key>();

    /// <summary>How far the opaque fill under a see-through skin stays inside its edge.</summary>
    public const float BodyInset = 6;

    /// <summary>The least rounding of the opaque fill, so its corners stay inside a rounded skin.</summary>
    public const float BodyRadius = 18;

    /// <summary>Makes a node a pop-up: Escape closes it, and its body skin gets an opaque fill.</summary>
    public static ModalPanel Make(Node root, Button? closeButton = null, Action? close = null, Image? body = null, Color? bodyFill = null)
    {
        var modal = root.AddComponent<ModalPanel>();
        modal.closeButton = closeButton;
        modal.close = close;
        if (body is not null && bodyFill is { } fill)
        {
            OpaqueBody(body, fill);
        }
        return modal;
    }

    /// <summary>Puts an opaque fill of <paramref name="fill"/>'s colour under a (see-through) skin.</summary>
    public static void OpaqueBody(Image body, Color fill, float inset = BodyInset)
    {
        body.Backing = fill.WithAlpha(1);
        body.BackingInset = inset;
        body.CornerRadius = Math.Max(body.CornerRadius, BodyRadius);
    }

    public void Close()
    {
        if (stepBack?.Invoke() == true)
        {
            return;
        }
        if (closeButton is not null)
        {
            if (closeButton.Node.ActiveInHierarchy)
            {
                closeButton.Click();
            }
            return;
        }
        if (close is not null)
        {
            close();
            return;
        }
        Node.SetActive(false);
    }

    protected override void OnEnable() => ModalStack.For(Engine).Opened(this);

    protected override void OnDisable() => ModalStack.For(Engine).Closed(this);
}
