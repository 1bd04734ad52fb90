/*
 * Keeps a running unread count for one button and shows it in a bubble. Start zeroes the count and
 * subscribes; each UpdateNotification whose name equals buttonName then adds its delta through
 * ChangeUnread.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters;

/// <summary>The unread-count bubble of one button, driven by its notification channel.</summary>
public sealed class ButtonNotificationController : Component
{
    public string buttonName = "";
    public Node? unreadBubble;
    public Text? bubbleText;
    public int numUnread;
    public Subscription<UpdateNotification>? update_notif;

    /// <summary>When set, the bubble shows only while this holds (a locked character's dot waits for the meeting).</summary>
    public Func<bool>? shownWhen;

    protected override void Start()
    {
        numUnread = 0;
        unreadBubble?.SetActive(false);
        update_notif = _EventBus.Subscribe<UpdateNotification>(_update_notif);
    }

    protected override void OnDestroy()
    {
        if (update_notif is not null)
        {
            _EventBus.Unsubscribe(update_notif);
        }
    }

    /// <summary>
    /// Adds to the count instead of setting it: from 2, a delta of -1 gives 1 and the bubble may
    /// stay, and another -1 gives 0 and hides it. Without a bubble node the count is left
    /// unchanged.
    /// </summary>
    public void ChangeUnread(int delta)
    {
        if (unreadBubble is null)
        {
            Log.Error("unreadBubble is unassigned for button: " + buttonName);
            return;
        }
        numUnread += delta;
        ShowBubble();
        if (bubbleText is not null)
        {
            bubbleText.Content = numUnread.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (numUnread < 0)
        {
            Log.Warning("Number of unread is " + numUnread + " for " + buttonName + ". Unread should not be negative.");
        }
    }

    protected override void Update()
    {
        // The condition can change without any notification, so it is asked again on every update;
        // with no condition, ChangeUnread's own call is enough.
        if (shownWhen is not null)
        {
            ShowBubble();
        }
    }

    private void ShowBubble() => unreadBubble?.SetActive(numUnread > 0 && (shownWhen?.Invoke() ?? true));

    public void _update_notif(UpdateNotification e)
    {
        if (e.name == buttonName)
        {
            ChangeUnread(e.delta);
        }
    }
}
