using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Characters;

/// <summary>
/// Keeps the city map painted for the hour and the period: morning, afternoon or night light (lit windows
/// and street lamps), and the veil as it stands before the first trial, after it and after the second.
/// A content folder painted before these versions existed keeps showing the plain map.
/// </summary>
public sealed class MapPictureSubscriber : Component
{
    /// <summary>The map without hour or period, shown when a version is missing.</summary>
    public const string PlainMap = "Map/city_map";

    public Image? map;

    /// <summary>The trial period the map shows (1 to 3).</summary>
    public int period = 1;

    /// <summary>The time slot the map shows, as the clock names it.</summary>
    public string slot = TimeManager.Morning;

    public Subscription<TimeChangeEvent>? TimeSub;
    public Subscription<NewTrialEvent>? TrialSub;

    /// <summary>The picture of the map for a period and a slot ("Map/city_map_2_night").</summary>
    public static string PictureFor(int period, string slot)
    {
        var hour = slot == TimeManager.Night ? "night" : slot == TimeManager.Afternoon ? "afternoon" : "morning";
        return $"Map/city_map_{Math.Clamp(period, 1, 3)}_{hour}";
    }

    protected override void Start()
    {
        TimeSub = _EventBus.Subscribe<TimeChangeEvent>(_ChangeTime);
        TrialSub = _EventBus.Subscribe<NewTrialEvent>(_NewTrial);
        // Show the hour and period as they are now; events only tell about changes.
        if (TimeManager.instance is { } clock)
        {
            slot = clock.time;
            period = GameServices.Get<ITrialManager>()?.trialNum ?? TimeManager.TrialOf(clock.day);
        }
        Show();
    }

    protected override void OnDestroy()
    {
        if (TimeSub is not null)
        {
            _EventBus.Unsubscribe(TimeSub);
        }
        if (TrialSub is not null)
        {
            _EventBus.Unsubscribe(TrialSub);
        }
    }

    public void _ChangeTime(TimeChangeEvent e)
    {
        slot = e.time;
        Show();
    }

    public void _NewTrial(NewTrialEvent e)
    {
        period = e.trialNum;
        Show();
    }

    private void Show()
    {
        if (map is null)
        {
            return;
        }
        var picture = Engine.Assets.LoadPicture(PictureFor(period, slot), logMissing: false) ?? Engine.Assets.LoadPicture(PlainMap, logMissing: false);
        if (picture is not null)
        {
            map.Picture = picture;
            map.Color = Color.White;
        }
    }
}
