/*
 * Exercises the game clock: moving forward and back through the Morning, Afternoon and Night
 * slots, jumping, loading, and working out the period from the day. Most tests place the clock by
 * writing day and time directly, then call Record, so that the list holds just the events caused
 * by the call under test. The last test covers the health counter widget instead.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Characters;

public class TimeManagerTests
{
    /// <summary>
    /// Writes three event types into one list, which makes their relative order testable. It
    /// subscribes on the current bus, so the harness must be built first.
    /// </summary>
    private static List<string> Record()
    {
        var order = new List<string>();
        _EventBus.Subscribe<NewDayEvent>(e => order.Add($"day {e.day} {e.forward} {e.fromLoad}"));
        _EventBus.Subscribe<TimeChangeEvent>(e => order.Add($"time {e.time} {e.forward}"));
        _EventBus.Subscribe<NewTrialEvent>(e => order.Add($"trial {e.trialNum} {e.fromLoad}"));
        return order;
    }

    /// <summary>
    /// Only leaving the last slot changes the day. An unknown slot such as Dusk is handled like
    /// Night and leads to the next morning.
    /// </summary>
    [Theory]
    [InlineData(3, "Night", 4, "Morning", new[] { "day 4 True False", "time Morning True" })]
    [InlineData(3, "Morning", 3, "Afternoon", new[] { "time Afternoon True" })]
    [InlineData(3, "Afternoon", 3, "Night", new[] { "time Night True" })]
    [InlineData(3, "Dusk", 4, "Morning", new[] { "day 4 True False", "time Morning True" })]
    public void Spending_a_slot_announces_a_new_day_before_the_new_slot(int day, string slot, int newDay, string newSlot, string[] events)
    {
        using var h = new MainSceneHarness();
        (h.Clock.day, h.Clock.time) = (day, slot);
        var order = Record();
        h.Clock.UseEnergy();
        Assert.Equal((newDay, newSlot), (h.Clock.day, h.Clock.time));
        Assert.Equal(events, order);
    }

    /// <summary>
    /// Days 0 and 16 are barriers: their mornings refuse to go back, return false and announce
    /// nothing. Day 17 may still return to the night of day 16, and steps inside a day send no day
    /// event.
    /// </summary>
    [Theory]
    [InlineData(16, "Morning", false, 16, "Morning", new string[0])]
    [InlineData(0, "Morning", false, 0, "Morning", new string[0])]
    [InlineData(1, "Morning", true, 0, "Night", new[] { "day 0 False False", "time Night False" })]
    [InlineData(17, "Morning", true, 16, "Night", new[] { "day 16 False False", "time Night False" })]
    [InlineData(5, "Night", true, 5, "Afternoon", new[] { "time Afternoon False" })]
    [InlineData(5, "Afternoon", true, 5, "Morning", new[] { "time Morning False" })]
    public void Turning_back_never_crosses_into_the_first_period(int day, string slot, bool ok, int newDay, string newSlot, string[] events)
    {
        using var h = new MainSceneHarness();
        (h.Clock.day, h.Clock.time) = (day, slot);
        var order = Record();
        Assert.Equal(ok, h.Clock.DecrementTime());
        Assert.Equal((newDay, newSlot), (h.Clock.day, h.Clock.time));
        Assert.Equal(events, order);
    }

    [Fact]
    public void Jumping_announces_the_slot_first_and_loading_announces_slot_day_and_period()
    {
        using var h = new MainSceneHarness();
        var order = Record();
        h.Clock.SetDayTime(1, "Afternoon");
        Assert.Equal(["time Afternoon True", "day 1 True False"], order);
        order.Clear();
        // The saved period of 1 is not what gets announced: day 22 lies in period 2, so the event
        // carries 2.
        h.Clock.LoadFromSaveData(new Veilmark.Game.Account.Save.SaveData { day = 22, time = "Afternoon", trial = 1 });
        Assert.Equal(["time Afternoon True", "day 22 True True", "trial 2 True"], order);
    }

    /// <summary>
    /// Period 2 covers days 16 to 30, and the rows test both sides of each border.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    public void The_save_records_the_period_of_the_day(int day, int trial)
    {
        using var h = new MainSceneHarness();
        h.Clock.day = day;
        var record = new Veilmark.Game.Account.Save.SaveData();
        h.Clock.PopulateSaveData(record);
        Assert.Equal(trial, record.trial);
    }

    [Theory]
    [InlineData(0, "0/3", true)]
    [InlineData(1, "1/3", false)]
    public void The_health_counter_reports_death_at_zero(int health, string shown, bool died)
    {
        using var h = new MainSceneHarness();
        var deaths = 0;
        Veilmark.Game.Core.Services.GameServices.Register<Veilmark.Game.Core.Services.IDeathNotice>(new Death(() => deaths++));
        var text = h.Engine.CreateNode("Health").AddComponent<Veilmark.Engine.Widgets.Text>();
        text.Node.AddComponent(new HealthSubscriber { healthText = text });
        // One frame lets the subscriber start and show 3/3 before any change event exists.
        h.Engine.RunFrames(1);
        Assert.Equal("3/3", text.Content);
        // Health starts at 3, so subtracting 3 makes the change land exactly on the wanted value.
        h.Mc.ChangeHealth(health - 3);
        Assert.Equal(shown, text.Content);
        Assert.Equal(died ? 1 : 0, deaths);
    }

    private sealed class Death(Action a) : Veilmark.Game.Core.Services.IDeathNotice
    {
        public void OnDeath() => a();
    }
}
