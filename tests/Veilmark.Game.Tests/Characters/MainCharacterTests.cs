/*
 * Exercises the player character's stats, coins, health, followers and saving inside a scene built
 * by MainSceneHarness. Each test writes a start state straight into h.Mc, makes the calls under
 * test, then reads fields back or collects what was announced through _EventBus, the static
 * PublishCoinChange event or the map's locks. Bus subscriptions go to whichever bus is current, so
 * they are made only once the harness exists.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Characters;

public class MainCharacterTests
{
    /// <summary>
    /// Ten points buy a rank, but one call moves the rank a single step: 0 + 25 gives rank 1 with
    /// 15 points left. Falling below zero borrows ten from the rank, so 1 - 3 at rank 2 becomes 8
    /// points at rank 1, while rank 0 has nothing to lend and stays at -2. At rank 3, 5 + 7 ends at
    /// 0 points.
    /// </summary>
    [Theory]
    // start points, start rank, change → points, rank after one check
    [InlineData(0f, 0, 10, 0f, 1)]
    [InlineData(0f, 0, 25, 15f, 1)]
    [InlineData(1f, 2, -3, 8f, 1)]
    [InlineData(1f, 0, -3, -2f, 0)]
    [InlineData(9f, 2, 1, 0f, 3)]
    [InlineData(5f, 3, 7, 0f, 3)]
    public void One_rank_step_at_most_per_change(float points, int rank, int change, float expectedPoints, int expectedRank)
    {
        using var h = new MainSceneHarness();
        h.Mc.stats.knowledge = new Stat { statPoints = points, rank = rank };
        h.Mc.CalculateStats(new Stats { knowledge = change });
        Assert.Equal(expectedPoints, h.Mc.stats.knowledge.statPoints);
        Assert.Equal(expectedRank, h.Mc.stats.knowledge.rank);
    }

    [Fact]
    public void Leftover_points_rank_up_on_the_next_check_and_top_rank_is_reported_each_time()
    {
        using var h = new MainSceneHarness();
        var events = new List<DataEvent>();
        var sub = _EventBus.Subscribe<DataEvent>(events.Add);
        h.Mc.CalculateStats(new Stats { knowledge = 25 });
        Assert.Contains(events, e => e.dataType == DataType.Knowledge && e.numVal == 1 && e.character == "delpha");
        // An empty change still runs the rank check, so the 15 points left over become rank 2 with
        // 5 points.
        h.Mc.CalculateStats(new Stats());
        Assert.Equal(2, h.Mc.stats.knowledge.rank);
        Assert.Equal(5f, h.Mc.stats.knowledge.statPoints);

        h.Mc.stats.charm = new Stat { rank = 2, statPoints = 9 };
        // Clearing limits the count below to the two charm calls: one report on reaching rank 3,
        // another for the zero change made at rank 3.
        events.Clear();
        h.Mc.CalculateStats(new Stats { charm = 1 });
        h.Mc.CalculateStats(new Stats());
        Assert.Equal(2, events.Count(e => e.dataType == DataType.Stat && e.strVal == "Charm"));
        Assert.Equal(3, h.Mc.stats.charm.rank);
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// Charm opens the studio at 6 points or at rank 1. Knowledge 1 with proficiency 1 opens corp
    /// but proficiency 3 with knowledge 0 does not, so the ranks are not simply summed.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0, 0, false, true)]
    [InlineData(5, 0, 0, 0, false, false)]
    [InlineData(0, 1, 1, 1, true, false)]
    [InlineData(0, 0, 0, 3, false, false)]
    [InlineData(0, 0, 3, 1, true, false)]
    public void Stats_open_and_close_the_studio_and_meridian(int charmPoints, int charmRank, int knowledgeRank, int proficiencyRank, bool corpOpen, bool studioOpenByPoints)
    {
        using var h = new MainSceneHarness();
        h.Mc.stats.charm = new Stat { statPoints = charmPoints, rank = charmRank };
        h.Mc.stats.knowledge.rank = knowledgeRank;
        h.Mc.stats.proficiency.rank = proficiencyRank;
        h.Mc.CalculateStats(new Stats());
        Assert.Equal(!corpOpen, h.Map.corpIsLocked);
        Assert.Equal(!(studioOpenByPoints || charmRank >= 1), h.Map.studioIsLocked);
    }

    [Theory]
    [InlineData(100, -100, true, 0)]
    [InlineData(100, -101, false, 100)]
    [InlineData(0, 50, true, 50)]
    public void Coins_never_go_negative(int start, int change, bool ok, int after)
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = start;
        var notices = 0;
        void Count() => notices++;
        MainCharacter.PublishCoinChange += Count;
        // A refused change returns false, keeps the coins and raises no notice: 100 - 101 leaves
        // 100, while 100 - 100 is accepted.
        Assert.Equal(ok, h.Mc.ChangeCoins(change));
        Assert.Equal(after, h.Mc.coins);
        Assert.Equal(ok ? 1 : 0, notices);
        // The event is static and would go on calling Count after this test; removal works because
        // both uses of Count make equal delegates.
        MainCharacter.PublishCoinChange -= Count;
    }

    /// <summary>
    /// The cap is 3, so 3 + 2 stays at 3 although the event carries 2; without a floor, 3 - 5 gives
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(3, -5, -2)]
    [InlineData(1, 1, 2)]
    public void Health_is_capped_above_only_and_the_requested_change_is_published(int start, int delta, int after)
    {
        using var h = new MainSceneHarness();
        h.Mc.currentHealth = start;
        var seen = new List<int>();
        var sub = _EventBus.Subscribe<ChangeHealth>(e => seen.Add(e.healthDelta));
        h.Mc.ChangeHealth(delta);
        Assert.Equal(after, h.Mc.currentHealth);
        Assert.Equal([delta], seen);
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void Followers_stop_at_zero()
    {
        using var h = new MainSceneHarness();
        h.Mc.SetFollowers(10);
        h.Mc.ChangeFollowers(-15);
        Assert.Equal(0, h.Mc.followerCount);
    }

    [Fact]
    public void Stats_text_round_trips_and_loading_publishes_name_followers_then_stats()
    {
        using var h = new MainSceneHarness();
        h.Mc.stats.stamina = new Stat { statPoints = 2.5f, rank = 2 };
        var text = h.Mc.StatsToJson();
        Assert.StartsWith("{\"mcStats\": {\"knowledge\":", text, StringComparison.Ordinal);
        var record = new Veilmark.Game.Account.Save.SaveData();
        h.Mc.coins = 42;
        h.Mc.PopulateSaveData(record);
        Assert.Equal(42, record.coinAmount);
        Assert.Equal(text, record.mcStats);

        using var other = new MainSceneHarness();
        // One list shared by three handlers shows the order across event types, and also exposes
        // an event that fires twice.
        var order = new List<string>();
        var s1 = _EventBus.Subscribe<NameChangeEvent>(_ => order.Add("name"));
        var s2 = _EventBus.Subscribe<FollowerChangeEvent>(e => order.Add("followers"));
        var s3 = _EventBus.Subscribe<StatsChangeEvent>(_ => order.Add("stats"));
        record.mcName = "Iris";
        other.Mc.LoadFromSaveData(record);
        Assert.Equal(["name", "followers", "stats"], order);
        Assert.Equal("Iris", other.Mc.customMCName);
        Assert.Equal(2.5f, other.Mc.stats.stamina.statPoints);
        Assert.Equal(2, other.Mc.stats.stamina.rank);
        Assert.Equal(42, other.Mc.coins);
        _EventBus.Unsubscribe(s1);
        _EventBus.Unsubscribe(s2);
        _EventBus.Unsubscribe(s3);
    }
}
