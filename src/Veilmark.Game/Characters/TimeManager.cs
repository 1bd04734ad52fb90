using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters;

/// <summary>
/// The calendar: a day counter and a time slot ("Morning", "Afternoon", "Night"). Every change is
/// announced on the bus; at midnight the new day is announced before the new slot.
/// </summary>
public sealed partial class TimeManager : Component
{
    public const string Morning = "Morning";
    public const string Afternoon = "Afternoon";
    public const string Night = "Night";

    public static TimeManager? instance => Singleton<TimeManager>.Instance;

    public string time = Morning;
    public int day;

    /// <summary>Trial period of a day: 1 up to day 15, 2 for days 16 to 30, 3 after.</summary>
    public static int TrialOf(int day) => day <= 15 ? 1 : day <= 30 ? 2 : 3;

    protected override void Awake()
    {
        Singleton<TimeManager>.Claim(this);
        _EventBus.Publish(new NewDayEvent(day, true, false));
    }

    protected override void OnDestroy() => Singleton<TimeManager>.Release(this);

    public string GetTime() => time;

    public int GetDay() => day;

    public void UseEnergy() => IncrementTime();

    public void IncrementTime()
    {
        if (time == Morning)
        {
            time = Afternoon;
        }
        else if (time == Afternoon)
        {
            time = Night;
        }
        else
        {
            time = Morning;
            day += 1;
            _EventBus.Publish(new NewDayEvent(day, true, false));
        }
        _EventBus.Publish(new TimeChangeEvent(time, true));
    }

    /// <summary>Turns the clock back one slot; never from the first morning of the second period.</summary>
    public bool DecrementTime()
    {
        if (time == Morning)
        {
            // Day 16 keeps the clock out of the first period; the first morning of the game has no
            // day before it (turning back would show "Day -1").
            if (day == 16 || day <= 0)
            {
                return false;
            }
            day -= 1;
            time = Night;
            _EventBus.Publish(new NewDayEvent(day, false, false));
        }
        else if (time == Afternoon)
        {
            time = Morning;
        }
        else
        {
            time = Afternoon;
        }
        _EventBus.Publish(new TimeChangeEvent(time, false));
        return true;
    }

    public void SetDayTime(int newDay, string newTime)
    {
        day = newDay;
        time = newTime ?? "";
        Log.Info("setdaytime");
        _EventBus.Publish(new TimeChangeEvent(time, true));
        _EventBus.Publish(new NewDayEvent(day, true, false));
    }

    /// <summary>Restores day and slot, then announces slot, day and period, in that order.</summary>
    public void LoadDayAndTime(int savedDay, string savedTime)
    {
        day = savedDay;
        time = savedTime ?? Morning;
        _EventBus.Publish(new TimeChangeEvent(time, true));
        _EventBus.Publish(new NewDayEvent(day, true, true));
        _EventBus.Publish(new NewTrialEvent(TrialOf(day), true));
    }
}
