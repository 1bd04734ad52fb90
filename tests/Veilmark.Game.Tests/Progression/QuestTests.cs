/*
 * Checks how quests count published events, complete, pay out and come back from a save, inside a
 * main scene built by a harness. A typical test makes quests with Q and Line, installs them with
 * UseQuests, publishes events through Publish or Script, then reads the same quest objects along
 * with unread counts and screen text. Quests must be installed before the events that should move
 * them. Claims go either through the popup's button or straight to ClaimReward. The later tests
 * cover the change of period, saving and loading, and the authored quests.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Progression.ProgressionScene;

namespace Veilmark.Game.Tests.Progression;

public class QuestTests
{
    [Fact]
    public void A_rank_quest_completes_at_the_rank_and_a_later_rank_down_keeps_it_complete()
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Knowledge, 2);
        h.UseQuests([Line(quest)]);

        // A rank event carries the rank reached, not a step. Ranks 1 and then 2 leave the count at
        // 2, where adding them up would give 3.
        Publish(new DataEvent(DataType.Knowledge, 1, Constants.MC_KEY_LOWER));
        Assert.Equal(1, quest.completedCount);
        Assert.False(quest.isCompleted);
        // Another character's rank is not the heroine's.
        Publish(new DataEvent(DataType.Knowledge, 3, "oswin"));
        Assert.Equal(1, quest.completedCount);

        // The heroine's rank is accepted under this name as well as under the lower-case key used
        // above. Reaching rank 2 meets the needed count of 2.
        Publish(new DataEvent(DataType.Knowledge, 2, "Delpha"));
        Assert.True(quest.isCompleted);
        // Completion is one-way: falling back to rank 1 changes neither the flag nor the count.
        Publish(new DataEvent(DataType.Knowledge, 1, Constants.MC_KEY_LOWER));
        Assert.True(quest.isCompleted);
        Assert.Equal(2, quest.completedCount);
    }

    [Theory]
    [InlineData("DORIAN_T1_GYM0", "gym", 1)]        // the script's lower-cased name contains the needed text
    [InlineData("gym", "dorian_t1_gym", 1)]         // the whole text is contained in the needed text
    [InlineData("OSWIN_T1_LIBRARY0", "gym", 0)]
    [InlineData("ANYTHING", "", 1)]                 // an empty needed text matches every string event
    public void A_dialogue_quest_counts_matching_texts_either_way(string published, string needed, int counted)
    {
        using var h = new MainSceneHarness();
        // Five are needed, so a single match shows up as a count of 1 without completing the
        // quest.
        var quest = Q(DataType.Dialogue, 5, needed);
        h.UseQuests([Line(quest)]);
        Script(published);
        Assert.Equal(counted, quest.completedCount);
    }

    [Fact]
    public void Simple_item_and_other_kind_events_never_count()
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.SNS, 1);
        h.UseQuests([Line(quest)]);
        // None of these three may count: the first has only a kind, the second carries an item,
        // and the third has text but belongs to another kind. The SNS event with text further down
        // completes the quest, which shows that the quest itself was listening.
        Publish(new DataEvent(DataType.SNS));
        Publish(new DataEvent(DataType.SNS, ItemType.Book, false));
        Publish(new DataEvent(DataType.Dialogue, "post", ""));
        Assert.Equal(0, quest.completedCount);
        Publish(new DataEvent(DataType.SNS, "OSWIN_T1_TWEET_1", "oswin"));
        Assert.True(quest.isCompleted);
    }

    [Fact]
    public void Completing_raises_the_row_quests_and_global_counts_and_claiming_lowers_them()
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Dialogue, 1, "gym");
        // The quest sits in the second line, so its bubble name ends in index 1 and its row is
        // rows[1]. The first line only pushes it off index 0.
        h.UseQuests([Line(Q(DataType.SNS, 9)), Line(quest)]);
        Assert.Equal("QUESTS_1", quest.buttonNotifName);

        Script("DELPHA_T1_GYM0");
        // One completion raises three separate counters by one: the row's own, the quest screen's
        // and the global one. Claiming has to lower all three again.
        Assert.Equal((1, 1, 1), (h.Unread("QUESTS_1"), h.Unread(Constants.NOTIF_QUESTS), h.Unread(Constants.NOTIF_GLOBAL_QUESTS)));
        // It has stopped counting.
        Script("DELPHA_T1_GYM1");
        Assert.Equal(1, quest.completedCount);
        Assert.Equal(1, h.Unread("QUESTS_1"));

        // The rows are clicked only after the quest screen has been loaded and one frame has run.
        // From there the test takes the player's route: the row opens the popup, and the popup's
        // button claims.
        h.Map.LoadQuests();
        h.Engine.RunFrames(1);
        Assert.True(h.Quests().rows[1].GetComponent<Button>()!.Click());
        Assert.True(h.Quests().questInfoPopup!.ActiveInHierarchy);
        Assert.Equal("Claim", h.ActionButton().Node.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.True(h.ActionButton().Click());
        Assert.Equal((0, 0, 0), (h.Unread("QUESTS_1"), h.Unread(Constants.NOTIF_QUESTS), h.Unread(Constants.NOTIF_GLOBAL_QUESTS)));
        Assert.True(quest.wasClaimed);
        Assert.False(h.ActionButton().Interactable);
    }

    [Fact]
    public void An_unfinished_quest_shows_in_progress_with_separated_counts_and_does_nothing()
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Followers, 5000, reward: RewardType.Followers, amount: 250);
        h.UseQuests([Line(quest)]);
        // Like a rank, a follower event carries the total, so 1,200 of 5,000 is shown after one
        // event.
        Publish(new DataEvent(DataType.Followers, 1200, "Delpha"));
        h.Quests().SetPopupUI(h.Quests().rows[0]);
        Assert.Equal("1,200/5,000", h.PopupText(4));
        Assert.Equal("In Progress", h.ActionButton().Node.Find("Label")!.GetComponent<Text>()!.Content);
        // Having no listener is what makes the button do nothing while the quest is unfinished.
        Assert.Equal(0, h.ActionButton().OnClick.ListenerCount);
        var line = h.Quests().questInfoPopup!.GetChild(6);
        Assert.Equal("250x", line.Find("Amount")!.GetComponent<Text>()!.Content);
        Assert.Equal("Followers", line.Find("Type")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(RewardType.Charm, 5)]
    [InlineData(RewardType.Knowledge, 3)]
    [InlineData(RewardType.Stamina, 1)]
    [InlineData(RewardType.Proficiency, 9)]
    public void A_stat_reward_gives_one_point_whatever_the_amount(RewardType type, int amount)
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Dialogue, 1, reward: type, amount: amount);
        h.UseQuests([Line(quest)]);
        var stats = h.Mc.stats;
        // Picks the stat that matches the reward type, with proficiency as the fallback. It is
        // called again after the claim, so the second reading comes from the character's current
        // stats.
        Stat Of() => type switch
        {
            RewardType.Charm => stats.charm,
            RewardType.Knowledge => stats.knowledge,
            RewardType.Stamina => stats.stamina,
            _ => stats.proficiency,
        };
        var before = Of().statPoints;
        // One string event is enough, because the quest needs a count of only 1 and sets no text
        // of its own.
        Script("x");
        h.Quests().ClaimReward(quest);
        Assert.Equal(before + 1, Of().statPoints);
    }

    [Theory]
    [InlineData(RewardType.Coins, 120)]
    [InlineData(RewardType.Followers, 800)]
    public void Coin_and_follower_rewards_pay_their_amount(RewardType type, int amount)
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Dialogue, 1, reward: type, amount: amount);
        h.UseQuests([Line(quest)]);
        var coins = h.Mc.coins;
        var followers = h.Mc.followerCount;
        Script("x");
        h.Quests().ClaimReward(quest);
        // Both balances are checked in each case, so a reward paid into the wrong one fails too.
        // With 120 coins, coins rise by 120 and followers stay put.
        Assert.Equal(type == RewardType.Coins ? coins + amount : coins, h.Mc.coins);
        Assert.Equal(type == RewardType.Followers ? followers + amount : followers, h.Mc.followerCount);
    }

    [Fact]
    public void An_item_reward_goes_to_the_inventory_and_a_full_inventory_keeps_the_quest_claimable()
    {
        using var h = new MainSceneHarness();
        var quest = Q(DataType.Dialogue, 1, reward: RewardType.Item);
        quest.reward = new Reward { type = RewardType.Item, itemName = "Tulip", amount = 1 };
        var m = h.UseQuests([Line(quest)]);
        Script("x");
        // The condition does the work: lilies are added until AddByName returns false, which means
        // there is no room left for the tulip.
        while (h.Inv().AddByName("Lily", 1))
        {
        }
        m.ClaimReward(quest);
        // A refused reward must leave the quest unclaimed and its bubble up, otherwise the player
        // could not come back for the item.
        Assert.False(quest.wasClaimed);
        Assert.Equal(1, h.Unread(Constants.NOTIF_QUESTS));

        // Removing an item makes room, so the same claim now succeeds and takes the bubble away.
        h.Inv().RemoveItem(1, 0);
        m.ClaimReward(quest);
        Assert.True(quest.wasClaimed);
        Assert.Equal(0, h.Unread(Constants.NOTIF_QUESTS));
    }

    [Fact]
    public void The_row_follows_the_chain_and_a_later_quest_done_early_is_claimable_when_it_comes_up()
    {
        using var h = new MainSceneHarness();
        var first = Q(DataType.Dialogue, 1, "gym", title: "Sweat");
        var second = Q(DataType.Dialogue, 1, "library", title: "Read");
        var m = h.UseQuests([Line(first, second)]);
        Assert.Equal("Sweat", h.RowLabel(0));

        // The second quest counts while the row still shows the first, so progress does not depend
        // on being the visible quest.
        Script("OSWIN_T1_LIBRARY0");
        Assert.True(second.isCompleted);
        Script("DORIAN_T1_GYM0");
        m.ClaimReward(first);
        Assert.Equal("Read", h.RowLabel(0));
        Assert.True(m.rows[0].ActiveSelf);
        m.SetPopupUI(m.rows[0]);
        Assert.True(h.ActionButton().Interactable);
        // Exactly one listener means that one click makes one claim, even though the popup is
        // filled for a quest finished earlier.
        Assert.Equal(1, h.ActionButton().OnClick.ListenerCount);
    }

    [Fact]
    public void The_last_claim_hides_the_row_and_the_line_counts_once_its_last_quest_is_done()
    {
        using var h = new MainSceneHarness();
        var first = Q(DataType.Dialogue, 1, "gym");
        var last = Q(DataType.Dialogue, 1, "spa");
        // The second line never finishes here. It is there to make the total 2, so a finished line
        // reads as 1/2.
        var m = h.UseQuests([Line(first, last), Line(Q(DataType.SNS, 3))]);
        var summary = h.Ctx.Require<UpdateQuests>();
        Assert.Equal("Quests: 0/2", summary.questsLabel!.Content);

        Script("DORIAN_T1_GYM0");
        Assert.Equal("Quests: 0/2", summary.questsLabel.Content);
        // The line counts as done when its last quest completes, before either quest is claimed.
        Script("SELENE_T1_SPA0");
        Assert.Equal("Quests: 1/2", summary.questsLabel.Content);

        m.ClaimReward(first);
        m.ClaimReward(last);
        Assert.False(m.rows[0].ActiveSelf);
        Assert.Equal(1, m.completedQuestLines);
        // Showing the summary again after the claims must not count the line a second time.
        summary.OnShown();
        Assert.Equal("Quests: 1/2", summary.questsLabel.Content);
    }

    [Fact]
    public void Entering_period_two_starts_its_quests_from_zero_and_withdraws_period_one_bubbles()
    {
        using var h = new MainSceneHarness();
        var p1 = Q(DataType.Dialogue, 1, "gym");
        var p2 = Q(DataType.Dialogue, 3, "temple");
        // The first list belongs to period one and the second to period two.
        var m = h.UseQuests([Line(p1)], [Line(p2)]);
        Script("DORIAN_T1_GYM0");
        Assert.Equal(1, h.Unread(Constants.NOTIF_QUESTS));
        // Progress a save brought in must not survive the new period.
        p2.completedCount = 2;

        Publish(new NewTrialEvent(2, false));
        Assert.Equal(0, p2.completedCount);
        Assert.Equal(0, h.Unread(Constants.NOTIF_QUESTS));
        Assert.Equal(0, h.Unread(Constants.NOTIF_GLOBAL_QUESTS));
        Script("HALDEN_T2_TEMPLE0");
        Assert.Equal(1, p2.completedCount);
        Script("DORIAN_T2_GYM0");
        Assert.Equal(1, p1.completedCount);
        Assert.Equal(2, m.trialNum);
        // The total covers only the current period's lines, so it is 1 and not 2.
        Assert.Equal("Quests: 0/1", h.Ctx.Require<UpdateQuests>().questsLabel!.Content);
    }

    [Fact]
    public void A_period_two_save_restores_its_progress_and_republishes_unclaimed_completions()
    {
        using var h = new MainSceneHarness();
        // Builds new quest objects on each call, so the second harness cannot pick up progress
        // from the first through shared instances.
        List<Questline> Period2() => [Line(Q(DataType.Dialogue, 3, "temple"), Q(DataType.Dialogue, 1, "spa")), Line(Q(DataType.SNS, 1))];
        var m = h.UseQuests([Line(Q(DataType.SNS, 1))], Period2());
        Publish(new NewTrialEvent(2, false));
        Script("HALDEN_T2_TEMPLE0");
        Script("IDRIS_T2_TEMPLE0");
        Script("SELENE_T2_SPA0");
        var record = new SaveData { trial = 2 };
        m.PopulateSaveData(record);
        // There is one record per quest, not per line: two from the first line and one from the
        // second.
        Assert.Equal(3, record.currentQuestlines.Count);
        // The exact text pins the saved field names and their order. The count is 2 because two
        // temple scenes were played out of the three needed.
        Assert.Equal("{\"questlineIndex\":0,\"questIndex\":0,\"completedCount\":2,\"isCompleted\":false,\"wasClaimed\":false}", record.currentQuestlines[0]);

        using var h2 = new MainSceneHarness();
        var m2 = h2.UseQuests([Line(Q(DataType.SNS, 1))], Period2());
        // No period event is published in this harness, so period two has to come from the record.
        // The next temple scene then takes the restored count from 2 to 3.
        m2.LoadFromSaveData(record);
        var restored = m2.pretrial2Questlines[0].quests;
        Assert.Equal(2, restored[0].completedCount);
        Assert.True(restored[1].isCompleted);
        Assert.Equal(1, h2.Unread("QUESTS_0"));
        Script("HALDEN_T2_TEMPLE1");
        Assert.True(restored[0].isCompleted);
        // Loading again does not count the same completion twice.
        m2.LoadFromSaveData(record);
        Assert.Equal(1, h2.Unread("QUESTS_0"));
    }

    [Fact]
    public void Period_three_saves_no_quests()
    {
        using var h = new MainSceneHarness();
        var m = h.UseQuests([Line(Q(DataType.SNS, 1))]);
        Publish(new NewTrialEvent(3, false));
        // The list starts with an entry so that a save which merely skipped it would fail; it has
        // to be emptied.
        var record = new SaveData { trial = 3, currentQuestlines = ["stale"] };
        m.PopulateSaveData(record);
        Assert.Empty(record.currentQuestlines);
    }

    [Theory]
    [InlineData(1, "Resets at Trial (day 15)")]
    [InlineData(2, "Resets at Trial (day 30)")]
    [InlineData(3, "Resets at Trial (day 45)")]
    public void The_banner_names_the_trial_day_of_the_period(int period, string text)
    {
        using var h = new MainSceneHarness();
        Publish(new NewTrialEvent(period, true));
        Assert.Equal(text, h.Ctx.Require<QuestBtnBanner>().label!.Content);
    }

    [Fact]
    public void The_authored_questlines_are_on_the_rows_at_the_start()
    {
        // UseQuests is not called, so the scene keeps its authored quests.
        using var h = new MainSceneHarness();
        var m = h.Quests();
        Assert.NotEmpty(m.pretrial1Questlines);
        Assert.NotEmpty(m.pretrial2Questlines);
        Assert.Equal(m.pretrial1Questlines[0].quests[0].title, h.RowLabel(0));
        Assert.All(m.pretrial1Questlines.Concat(m.pretrial2Questlines).SelectMany(l => l.quests), q => Assert.True(q.neededCount > 0));
        // Nothing is done before the player has done anything.
        Assert.Equal("", string.Join(",", m.pretrial1Questlines.SelectMany(l => l.quests).Where(q => q.isCompleted).Select(q => q.title)));
        Assert.Equal(0, h.Unread(Constants.NOTIF_GLOBAL_QUESTS));
    }
}
