/*
 * Mirrors the clock into two text labels. Start subscribes to slot and day changes and then copies
 * the current values from TimeManager; after that the handlers overwrite the labels from each
 * event, until OnDestroy ends both subscriptions. A label that is not set is skipped, and the
 * other still updates.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters;

/// <summary>The time and day labels of the main screen.</summary>
public sealed class TimeSubscriber : Component
{
    public Text? timeText;
    public Text? dayText;
    public Subscription<TimeChangeEvent>? TimeSub;
    public Subscription<NewDayEvent>? DaySub;

    protected override void Start()
    {
        TimeSub = _EventBus.Subscribe<TimeChangeEvent>(_ChangeTime);
        DaySub = _EventBus.Subscribe<NewDayEvent>(_ChangeDay);
        // Show the clock as it is now; events only tell about changes.
        if (TimeManager.instance is { } clock)
        {
            if (timeText is not null)
            {
                timeText.Content = clock.time;
            }
            if (dayText is not null)
            {
                dayText.Content = "Day " + clock.day;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Start is what fills the subscriptions, so both are still null if the component is
        // destroyed before it ran.
        if (TimeSub is not null)
        {
            _EventBus.Unsubscribe(TimeSub);
        }
        if (DaySub is not null)
        {
            _EventBus.Unsubscribe(DaySub);
        }
    }

    public void _ChangeTime(TimeChangeEvent e)
    {
        if (timeText is not null)
        {
            timeText.Content = e.time;
        }
    }

    /// <summary>
    /// Ignores the direction and load flags: stepping back from the morning of day 5 arrives here
    /// with day 4 and shows "Day 4".
    /// </summary>
    public void _ChangeDay(NewDayEvent e)
    {
        if (dayText is not null)
        {
            dayText.Content = "Day " + e.day;
        }
    }
}
