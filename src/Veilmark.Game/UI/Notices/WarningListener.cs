/*
 * Turns each WarningEvent on the event bus into a visible pop-up, from subscription in Awake to
 * release in OnDestroy, with Close hiding it between warnings.
 */
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.UI.Notices;

/// <summary>The titled warning pop-up: shows whatever a <see cref="WarningEvent"/> carries.</summary>
public sealed class WarningListener : Component
{
    [Part("Popup/Title")] public Text? title;
    [Part("Popup/Body")] public Text? body;
    [Part("Popup")] public Node? popup;
    /// <summary>
    /// Kept because unsubscribing takes this handle, not the handler; null means nothing is
    /// subscribed.
    /// </summary>
    public Subscription<WarningEvent>? WarningSub;

    protected override void Awake()
    {
        WarningSub = _EventBus.Subscribe<WarningEvent>(SetWarning);
    }

    protected override void OnDestroy()
    {
        if (WarningSub is not null)
        {
            _EventBus.Unsubscribe(WarningSub);
            WarningSub = null;
        }
    }

    /// <summary>
    /// Nothing is queued: a second warning replaces the first one's text, even while the pop-up is
    /// open.
    /// </summary>
    public void SetWarning(WarningEvent e)
    {
        if (title is not null)
        {
            title.Content = e.title;
        }
        if (body is not null)
        {
            body.Content = e.body;
        }
        // Activated last, so the pop-up appears with its new text already set.
        popup?.SetActive(true);
    }

    /// <summary>Bound to the pop-up's close button.</summary>
    public void Close() => popup?.SetActive(false);
}
