/*
 * Covers weekly-style mission progress from event to payout: counting, claiming in the pop-up, the
 * three reward bars, reset, saving and the summary. Board replaces the missions of the one, three
 * and five point sections, Publish advances them, and SetPopupUI followed by a claim turns a
 * completed one into points. PointsManager holds the total behind the bars, and UpdateBars redraws
 * them from it. Tests that depend on a random item reward queue the number before the call that
 * draws it.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Progression;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Progression.ProgressionScene;

namespace Veilmark.Game.Tests.Progression;

public class MissionTests
{
    /// <summary>
    /// With the default kind Book, an item event counts only for books unless the test passes
    /// another kind, as the UseItem rows of Counting show.
    /// </summary>
    private static Mission M(DataType type, int needed = 1, string neededString = "", ItemType item = ItemType.Book) =>
        new() { title = type + " mission", listensForThisType = type, neededCount = needed, neededString = neededString, neededItemType = item };

    /// <summary>
    /// Sets all three sections at once, so a list left out becomes empty and no authored mission
    /// reacts to the test's events.
    /// </summary>
    private static MissionsManager Board(MainSceneHarness h, List<Mission> one, List<Mission>? three = null, List<Mission>? five = null)
    {
        var m = h.Missions();
        m.SetMissions(one, three ?? [], five ?? []);
        return m;
    }

    /// <summary>
    /// Each row gives the event, the mission's kind, its needed text and the expected count. Text
    /// matches without regard to case. A leading "!" turns the text into an exclusion that reaches
    /// beyond the one name: with "!delpha" the DORIAN script counts, while those of DELPHA, JUNO
    /// and BRANDT do not. A number event counts for the text "none" but not for "gym".
    /// </summary>
    public static TheoryData<DataEvent, DataType, string, int> Counting => new()
    {
        // A gift from a character's page names the character and still counts.
        { new DataEvent(DataType.GiftItem, "stats", "dorian"), DataType.GiftItem, "stats", 1 },
        { new DataEvent(DataType.GiftItem, "dialogue", "dorian"), DataType.GiftItem, "stats", 0 },
        // A finished script is published twice: without and with its character; only the first counts.
        { new DataEvent(DataType.Dialogue, "DORIAN_T1_GYM0", "dorian"), DataType.Dialogue, "gym", 0 },
        { new DataEvent(DataType.Dialogue, "DORIAN_T1_GYM0", ""), DataType.Dialogue, "gym", 1 },
        { new DataEvent(DataType.Dialogue, "DORIAN_T1_GYM0", ""), DataType.Dialogue, "!delpha", 1 },
        { new DataEvent(DataType.Dialogue, "DELPHA_T1_GYM0", ""), DataType.Dialogue, "!delpha", 0 },
        { new DataEvent(DataType.Dialogue, "JUNO_T1_CAFE0", ""), DataType.Dialogue, "!delpha", 0 },
        { new DataEvent(DataType.Dialogue, "BRANDT_EVENT_BIRTHDAY", ""), DataType.Dialogue, "!delpha", 0 },
        { new DataEvent(DataType.Dialogue, 4, ""), DataType.Dialogue, "none", 1 },
        { new DataEvent(DataType.Dialogue, 4, ""), DataType.Dialogue, "gym", 0 },
        { new DataEvent(DataType.SNS), DataType.SNS, "", 1 },
        { new DataEvent(DataType.SNS), DataType.BuyItem, "", 0 },
        { new DataEvent(DataType.UseItem, ItemType.Book, false), DataType.UseItem, "", 1 },
        { new DataEvent(DataType.UseItem, ItemType.Food, false), DataType.UseItem, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Counting))]
    public void Missions_count_by_kind_character_and_text(DataEvent e, DataType listensFor, string needed, int counted)
    {
        using var h = new MainSceneHarness();
        // A target of 5 keeps the mission open, so completion plays no part in the count.
        var mission = M(listensFor, 5, needed);
        Board(h, [mission]);
        Publish(e);
        Assert.Equal(counted, mission.completedCount);
    }

    [Fact]
    public void A_target_of_zero_never_completes()
    {
        using var h = new MainSceneHarness();
        var mission = M(DataType.SNS, 0);
        Board(h, [mission]);
        // Without a reachable target the count simply goes on to 3, whereas a mission with a
        // target of 2 stops at 2.
        for (var i = 0; i < 3; i++)
        {
            Publish(new DataEvent(DataType.SNS));
        }
        Assert.False(mission.isCompleted);
        Assert.Equal(3, mission.completedCount);
    }

    [Fact]
    public void Completing_notifies_and_claiming_in_the_popup_pays_points_hides_the_row_and_clears_bubbles()
    {
        using var h = new MainSceneHarness();
        var mission = M(DataType.SNS, 2);
        // The mission is the first in the three point list, and SetMissions derives its channel
        // name from that section and index. The one point mission stays unfinished for the last
        // check.
        var m = Board(h, [M(DataType.BuyItem)], [mission]);
        Assert.Equal("3_Point_Missions_0", mission.buttoNotifName);
        Publish(new DataEvent(DataType.SNS));
        Publish(new DataEvent(DataType.SNS));
        // One event more than needed: the count has to stay at 2 and each bubble at 1.
        Publish(new DataEvent(DataType.SNS));
        Assert.Equal(2, mission.completedCount);
        Assert.Equal((1, 1, 1), (h.Unread("3_Point_Missions_0"), h.Unread(Constants.NOTIF_MISSIONS), h.Unread(Constants.NOTIF_GLOBAL_QUESTS)));

        // Child 0 of a section is not a mission row, so the mission at index i has its row at
        // child i + 1.
        var row = m.threePointSection!.GetChild(1);
        m.SetPopupUI(row);
        // The pop-up and its button serve every mission, so this reference also shows the state of
        // the unfinished mission set up at the end.
        var action = m.missionInfoPopup!.GetChild(5).GetComponent<Button>()!;
        Assert.Equal("2/2", m.missionInfoPopup.GetChild(4).GetComponent<Text>()!.Content);
        Assert.True(action.Interactable);
        action.OnClick.Invoke();
        // The payout follows the section the mission belongs to, here three points.
        Assert.Equal(3, h.Points().totalPoints);
        Assert.False(row.ActiveSelf);
        Assert.True(mission.wasClaimed);
        Assert.Equal((0, 0, 0), (h.Unread("3_Point_Missions_0"), h.Unread(Constants.NOTIF_MISSIONS), h.Unread(Constants.NOTIF_GLOBAL_QUESTS)));

        // An unfinished mission's pop-up cannot claim.
        m.SetPopupUI(m.onePointSection!.GetChild(1));
        Assert.False(action.Interactable);
    }

    [Theory]
    [InlineData(9, 0.9f, 0f, 0f, false, false, false)]
    [InlineData(10, 1f, 0f, 0f, true, false, false)]
    [InlineData(25, 1f, 1f, 0.5f, true, true, false)]
    [InlineData(34, 1f, 1f, 1f, true, true, true)]
    public void The_bars_fill_by_tens_and_full_bars_are_claimable(int points, float f1, float f2, float f3, bool c1, bool c2, bool c3)
    {
        using var h = new MainSceneHarness();
        var p = h.Points();
        // Each bar covers ten points. With 25 the first two are full and the third has 5 of 10, or
        // 0.5; with 34 the third stops at 1. A bar is claimable only when full, so 9 points fill
        // 0.9 and unlock nothing.
        p.AddPoints(points);
        p.UpdateBars();
        float Fill(Veilmark.Engine.Nodes.Node bar) => bar.Find("first line/Bar/BarStat")!.GetComponent<Image>()!.FillAmount;
        Assert.Equal((f1, f2, f3), (Fill(p.bar1!), Fill(p.bar2!), Fill(p.bar3!)));
        Assert.Equal((c1, c2, c3), (p.bar1!.GetComponent<Button>()!.Interactable, p.bar2!.GetComponent<Button>()!.Interactable, p.bar3!.GetComponent<Button>()!.Interactable));
        Assert.Equal((c1, c2, c3), (p.canClaimTier1, p.canClaimTier2, p.canClaimTier3));
    }

    [Fact]
    public void Bar_texts_count_down_to_the_next_reward_and_name_the_rewards()
    {
        using var h = new MainSceneHarness();
        var p = h.Points();
        p.AddPoints(13);
        p.UpdateBars();
        Text T(Veilmark.Engine.Nodes.Node bar, string path) => bar.Find(path)!.GetComponent<Text>()!;
        // At 13 points the first bar is already full and keeps its ten point text. The second
        // counts down to 20, so 20 − 13 leaves 7.
        Assert.Equal("10 points until Reward 1", T(p.bar1!, "second line/PointCount").Content);
        Assert.Equal("7 points until Reward 2", T(p.bar2!, "second line/PointCount").Content);
        Assert.Equal("10,000 followers", T(p.bar1!, "first line/StatName").Content);
        Assert.Equal("100 coins", T(p.bar2!, "first line/StatName").Content);
        // The item is drawn at random, so the label is compared with the manager's field and not
        // with a fixed name.
        Assert.Equal(p.itemReward, T(p.bar3!, "first line/StatName").Content);
        // Brings the total to 19, one short of 20, to check the singular "point".
        p.AddPoints(6);
        p.UpdateBars();
        Assert.Equal("1 point until Reward 2", T(p.bar2!, "second line/PointCount").Content);
    }

    [Fact]
    public void Claiming_the_bars_pays_followers_coins_and_the_item()
    {
        using var h = new MainSceneHarness();
        var p = h.Points();
        // Fixes the drawn reward to a known item before the bars are updated and claimed.
        p.itemReward = "Tulip";
        p.AddPoints(30);
        p.UpdateBars();
        var (coins, followers) = (h.Mc.coins, h.Mc.followerCount);
        // A single listener per bar matters because each extra one would run the claim again on
        // the same press.
        Assert.True(p.bar1!.GetComponent<Button>()!.OnClick.ListenerCount == 1);
        p.bar1.GetComponent<Button>()!.OnClick.Invoke();
        p.bar2!.GetComponent<Button>()!.OnClick.Invoke();
        p.bar3!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((coins + 100, followers + 10000), (h.Mc.coins, h.Mc.followerCount));
        Assert.Equal(1, h.Inv().numberOfOccupiedSlots);
        Assert.Equal([true, true, true], p.GetClaimStatus());
        Assert.Equal("Claimed", p.bar3.Find("second line/Rank")!.GetComponent<Text>()!.Content);
        Assert.False(p.bar3.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Bar_three_with_a_full_inventory_stays_claimable_and_shows_the_notice()
    {
        using var h = new MainSceneHarness();
        var p = h.Points();
        // Adds roses until AddByName reports that no more fit, so the item of the third bar has
        // nowhere to go.
        while (h.Inv().AddByName("Rose", 1))
        {
        }
        p.AddPoints(30);
        p.UpdateBars();
        p.ClaimReward(3);
        // The failed claim must not mark the tier as claimed, or the item would be lost. The
        // notice takes the place of the points panel, which is hidden.
        Assert.False(p.claimedTier3);
        Assert.True(p.bar3!.GetComponent<Button>()!.Interactable);
        Assert.True(p.notEnoughSpace!.ActiveSelf);
        Assert.False(p.pointsPanel!.ActiveSelf);
    }

    [Fact]
    public void A_reset_clears_points_claims_progress_and_bubbles_and_every_mission_counts_again()
    {
        using var h = new MainSceneHarness();
        // One mission is completed and left unclaimed, the other is completed and claimed, so the
        // reset is tried on both states.
        var done = M(DataType.SNS, 1);
        var claimed = M(DataType.BuyItem, 1);
        var m = Board(h, [done], [claimed]);
        Publish(new DataEvent(DataType.SNS));
        Publish(new DataEvent(DataType.BuyItem));
        // Selects the mission that ClaimPoints pays out; the 3 passed there names its point
        // section.
        m.SetPopupUI(m.threePointSection!.GetChild(1));
        m.ClaimPoints(3);
        var p = h.Points();
        // Together with the 3 points just claimed the total is 13, enough for the first tier at
        // 10.
        p.AddPoints(10);
        p.UpdateBars();
        Assert.True(p.canClaimTier1);
        p.ClaimReward(1);
        // The reset draws a new item reward, so the number has to be queued before it. Drawing 4
        // yields "Carob Chip Cookies".
        h.Random.Integers.Enqueue(4);

        m.ResetMissions();
        p.UpdateBars();
        Assert.Equal(0, p.totalPoints);
        Assert.Equal([false, false, false], p.GetClaimStatus());
        Assert.False(p.bar1!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Claim", p.bar1.Find("second line/Rank")!.GetComponent<Text>()!.Content);
        Assert.Equal(0, h.Unread(Constants.NOTIF_MISSIONS));
        Assert.True(m.threePointSection.GetChild(1).ActiveSelf);
        Assert.Equal("Carob Chip Cookies", p.itemReward);
        // Shows that the claimed mission listens again after the reset and can complete a second
        // time without being marked as claimed.
        Publish(new DataEvent(DataType.BuyItem));
        Assert.True(claimed.isCompleted);
        Assert.False(claimed.wasClaimed);
    }

    [Fact]
    public void Points_are_rebuilt_from_the_claimed_missions_of_a_save()
    {
        using var h = new MainSceneHarness();
        List<Mission> Three() => [M(DataType.SNS), M(DataType.SNS), M(DataType.SNS)];
        var m = Board(h, [M(DataType.SNS)], Three(), [M(DataType.BuyItem)]);
        var record = new SaveData
        {
            itemReward = "Lily",
            claimedRewards = [true, false, false],
            oneptmissions = ["{\"index\":0,\"completedCount\":0,\"isCompleted\":false,\"wasClaimed\":false}"],
            threeptmissions =
            [
                "{\"index\":0,\"completedCount\":1,\"isCompleted\":true,\"wasClaimed\":true}",
                "{\"index\":2,\"completedCount\":1,\"isCompleted\":true,\"wasClaimed\":true}",
                "{\"index\":1,\"completedCount\":1,\"isCompleted\":true,\"wasClaimed\":false}",
            ],
            fiveptmissions = ["{\"index\":0,\"completedCount\":1,\"isCompleted\":true,\"wasClaimed\":true}", "not json", "{\"index\":7}"],
        };
        // Entries are matched by their index field and not by position: the three point list is
        // stored as 0, 2, 1. Text that is not JSON and an index beyond the single five point
        // mission are skipped without stopping the load.
        m.LoadFromSaveData(record);
        var p = h.Points();
        // Points are not stored but summed from claimed missions: two of three points and one of
        // five make 11. The completed but unclaimed mission adds nothing and only raises its
        // bubble.
        Assert.Equal(11, p.totalPoints);
        Assert.Equal("Lily", p.itemReward);
        Assert.Equal([true, false, false], p.GetClaimStatus());
        Assert.False(m.threePointSection!.GetChild(1).ActiveSelf);
        Assert.True(m.threePointSection.GetChild(2).ActiveSelf);
        Assert.Equal(1, h.Unread("3_Point_Missions_1"));

        var again = new SaveData();
        m.PopulateSaveData(again);
        // Saving writes missions in board order, so index 1 is now the second entry although it
        // was loaded from the third.
        Assert.Equal("{\"index\":1,\"completedCount\":1,\"isCompleted\":true,\"wasClaimed\":false}", again.threeptmissions[1]);
        Assert.Equal("Lily", again.itemReward);
        // Loading twice neither doubles the points nor the bubbles.
        m.LoadFromSaveData(record);
        Assert.Equal(11, p.totalPoints);
        Assert.Equal(1, h.Unread("3_Point_Missions_1"));
    }

    [Fact]
    public void A_save_without_an_item_reward_draws_a_stats_item()
    {
        using var h = new MainSceneHarness();
        // Queued before loading, because the empty item reward makes the load draw one. The number
        // 9 yields "Sunflower".
        h.Random.Integers.Enqueue(9);
        h.Missions().LoadFromSaveData(new SaveData { itemReward = "" });
        Assert.Equal("Sunflower", h.Points().itemReward);
    }

    [Fact]
    public void The_summary_counts_completed_missions_claimed_or_not()
    {
        using var h = new MainSceneHarness();
        var m = Board(h, [M(DataType.SNS), M(DataType.BuyItem)], [M(DataType.UseItem, item: ItemType.Food)]);
        Publish(new DataEvent(DataType.SNS));
        Publish(new DataEvent(DataType.BuyItem));
        // Claims the first mission only, leaving the BuyItem one completed but unclaimed. Both
        // count in the summary, and the unfinished Food mission makes the total 3.
        m.SetPopupUI(m.onePointSection!.GetChild(1));
        m.ClaimPoints(1);
        var summary = h.Ctx.Require<UpdateQuests>();
        summary.OnShown();
        Assert.Equal("Missions 2/3", summary.missionsLabel!.Content);
    }
}
