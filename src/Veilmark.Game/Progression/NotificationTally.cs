using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>
/// Unread counts of the progression rows' channels. The rows live in a panel that is hidden most of
/// the time, and hidden parts do not listen; this tally lives with the managers, counts every channel
/// from the start and drives the bubbles bound to it, so a row shows the right count when it appears.
/// </summary>
public sealed class NotificationTally : Component
{
    public static NotificationTally? instance => Singleton<NotificationTally>.Instance;

    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly List<(Node bubble, Text? count, string channel)> bound = [];

    public Subscription<UpdateNotification>? UpdateNotificationSub;

    protected override void Awake()
    {
        if (!Singleton<NotificationTally>.Claim(this, destroyNode: false))
        {
            return;
        }
        UpdateNotificationSub = _EventBus.Subscribe<UpdateNotification>(_Count);
    }

    protected override void OnDestroy()
    {
        if (UpdateNotificationSub is not null)
        {
            _EventBus.Unsubscribe(UpdateNotificationSub);
            UpdateNotificationSub = null;
        }
        Singleton<NotificationTally>.Release(this);
    }

    public int Count(string channel) => counts.GetValueOrDefault(channel);

    /// <summary>Shows the channel's count on this bubble from now on (replacing an earlier binding of the bubble).</summary>
    public void Bind(Node bubble, Text? count, string channel)
    {
        bound.RemoveAll(b => b.bubble == bubble);
        bound.Add((bubble, count, channel));
        Draw(bubble, count, Count(channel));
    }

    public void _Count(UpdateNotification e)
    {
        var now = Count(e.name) + e.delta;
        counts[e.name] = now;
        bound.RemoveAll(b => b.bubble.IsDestroyed);
        foreach (var (bubble, count, channel) in bound)
        {
            if (channel == e.name)
            {
                Draw(bubble, count, now);
            }
        }
    }

    private static void Draw(Node bubble, Text? count, int n)
    {
        bubble.SetActive(n > 0);
        if (count is not null)
        {
            count.Content = n.ToString(CultureInfo.InvariantCulture);
        }
    }
}
