/*
 * Checks how published DataEvents advance achievements and how a completion reaches the unread
 * counts, pop-ups, rewards and save records. A test builds a main scene, swaps the authored
 * achievements for its own through Use, publishes events on the static bus and reads the same
 * achievement objects back. Use has to come before the events, because the new achievements count
 * only what is published after they are set. Save tests carry a SaveData record into a second
 * scene with newly built achievements, so progress can travel only through the record.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Progression.ProgressionScene;

namespace Veilmark.Game.Tests.Progression;

public class AchievementTests
{
    /// <summary>
    /// An empty neededString accepts any text, as the SNS tests rely on when they publish "x". Each
    /// achievement pays 40 coins unless the test replaces its reward.
    /// </summary>
    private static Achievement A(DataType type, int needed, string neededString = "", string character = "", string action = "", string title = "a", string notif = "DORIAN_achievements_1") =>
        new()
        {
            title = title,
            listensForThisType = type,
            neededCount = needed,
            neededString = neededString,
            neededCharacter = character,
            action = action,
            buttonNotifName = notif,
            reward = new Reward { type = RewardType.Coins, amount = 40 },
        };

    /// <summary>
    /// Puts everything into a single group, so saved records carry group index 0 and the position
    /// in the list as achievement index. Leaving out the secrets clears the authored ones instead
    /// of keeping them.
    /// </summary>
    private static AchievementManager Use(MainSceneHarness h, List<Achievement> dorian, List<Achievement>? secrets = null)
    {
        var m = h.Ctx.Require<AchievementManager>();
        m.SetAchievements([new AchievementGroup { name = "Dorian", achievements = dorian }], secrets ?? []);
        return m;
    }

    [Fact]
    public void A_list_achievement_counts_each_script_once_and_keeps_the_list_across_saves()
    {
        using var h = new MainSceneHarness();
        // The needed text is lower case while script names are upper case, so matching ignores
        // case. The "list" action remembers the names already counted, stored in lower case.
        var a = A(DataType.Dialogue, 3, "_t1_", action: "list");
        var m = Use(h, [a]);
        Script("DORIAN_T1_GYM0");
        Script("DORIAN_T1_GYM0");
        Script("OSWIN_T1_LIBRARY0");
        // Named events must name the needed character (here: none).
        Publish(new DataEvent(DataType.Dialogue, "ZEPH_T1_CAFE0", "zeph"));
        // Four events give two: the repeated gym script counts once, the library script once, and
        // the named event not at all.
        Assert.Equal(2, a.completedCount);
        Assert.Equal(["dorian_t1_gym0", "oswin_t1_library0"], a.neededList);

        var record = new SaveData();
        m.PopulateSaveData(record);
        using var h2 = new MainSceneHarness();
        // A new object with the same definition at the same position, since the record finds its
        // achievement by index.
        var b = A(DataType.Dialogue, 3, "_t1_", action: "list");
        var m2 = Use(h2, [b]);
        m2.LoadFromSaveData(record);
        // This name is already in the restored list, so the count stays at 2. The next script is
        // new and brings it to the needed 3; ZEPH's earlier event was rejected and so never
        // entered the list.
        Script("DORIAN_T1_GYM0");
        Assert.Equal(2, b.completedCount);
        Script("ZEPH_T1_CAFE0");
        Assert.True(b.isCompleted);
    }

    [Fact]
    public void A_top_rank_counts_once_however_often_it_is_announced()
    {
        using var h = new MainSceneHarness();
        // The target of 2 leaves room for a second count, so a repeated announcement that was
        // wrongly counted would show.
        var a = A(DataType.Stat, 2, "knowledge");
        Use(h, [a]);
        for (var i = 0; i < 3; i++)
        {
            Publish(new DataEvent(DataType.Stat, "Knowledge", ""));
        }
        Assert.Equal(1, a.completedCount);
        Publish(new DataEvent(DataType.Stat, "Charm", ""));
        Assert.Equal(1, a.completedCount);
    }

    [Fact]
    public void The_streak_counts_in_a_row_and_drops_to_zero_in_between()
    {
        using var h = new MainSceneHarness();
        // The title is what selects the streak behaviour; the other fields are those of an
        // ordinary dialogue achievement.
        var a = A(DataType.Dialogue, 3, "dorian", title: Achievement.StreakTitle);
        Use(h, [a]);
        Script("DORIAN_T1_GYM0");
        Script("DORIAN_T1_GYM1");
        Script("OSWIN_T1_LIBRARY0");
        // Two matching scripts had brought the count to 2, and the one without "dorian" in its
        // name threw it back to 0.
        Assert.Equal(0, a.completedCount);
        Script("DORIAN_T1_GYM2");
        // The character-named copy of each finished scene neither counts nor breaks the streak.
        Publish(new DataEvent(DataType.Dialogue, "OSWIN_T1_LIBRARY1", "oswin"));
        // The count stands at 1 after GYM2, so these two reach 3. Had the named OSWIN event broken
        // the streak, it would end at 2.
        Script("DORIAN_T1_SPA0");
        Script("DORIAN_T1_CAFE0");
        Assert.True(a.isCompleted);
    }

    [Theory]
    [InlineData("dorian", "dorian", 1)]
    [InlineData("oswin", "dorian", 0)]
    [InlineData("", "dorian", 0)]
    public void A_character_achievement_counts_only_events_about_its_character(string about, string needed, int counted)
    {
        using var h = new MainSceneHarness();
        // The empty needed text accepts "stats", so the character alone decides the result. An
        // event about nobody is not enough for an achievement that names a character.
        var a = A(DataType.GiftItem, 3, "", needed);
        Use(h, [a]);
        Publish(new DataEvent(DataType.GiftItem, "stats", about));
        Assert.Equal(counted, a.completedCount);
    }

    [Fact]
    public void Sale_purchases_and_matching_item_kinds_count_simple_and_number_events_never()
    {
        using var h = new MainSceneHarness();
        // The high target keeps the achievement open through all five events.
        var a = A(DataType.BuyItem, 9);
        a.neededItemType = ItemType.Book;
        Use(h, [a]);
        // The last argument marks a sale purchase, which counts although EnergyChew is not the
        // needed kind. The Book event counts by its kind, which makes the expected 2; Food, the
        // bare event and the number event add nothing.
        Publish(new DataEvent(DataType.BuyItem, ItemType.EnergyChew, true));
        Publish(new DataEvent(DataType.BuyItem, ItemType.Book, false));
        Publish(new DataEvent(DataType.BuyItem, ItemType.Food, false));
        Publish(new DataEvent(DataType.BuyItem));
        Publish(new DataEvent(DataType.BuyItem, 3, ""));
        Assert.Equal(2, a.completedCount);
    }

    [Fact]
    public void Completing_a_secret_shows_its_title_at_once_and_unlocks_its_content()
    {
        using var h = new MainSceneHarness();
        var secret = A(DataType.UniqueEvent, 1, "save point replay", title: "Second Chances", notif: "");
        secret.dlcFilename = "DLC_BONUS_1";
        // The secret stands second, at index 1, behind one that stays unfinished. The index shows
        // up in its channel, SECRET_ACHIEVEMENT_1, which is assigned although the name was left
        // empty.
        var m = Use(h, [], [A(DataType.SNS, 5, notif: ""), secret]);
        var unlocked = new List<string>();
        _EventBus.Subscribe<UnlockContentEvent>(e => unlocked.Add(e.filename));
        // Secret rows start at child 1, so the achievement at index 1 has its row at child 2.
        var row = m.secrets!.GetChild(2);
        Assert.Equal("???", row.Find("Label")!.GetComponent<Text>()!.Content);

        Publish(new DataEvent(DataType.UniqueEvent, "save point replay", ""));
        Assert.Equal("Second Chances", row.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(["DLC_BONUS_1"], unlocked);
        // One completion raises four channels at once: the secret's own, its tab, the achievements
        // page and the global quests count.
        Assert.Equal((1, 1, 1, 1), (h.Unread("SECRET_ACHIEVEMENT_1"), h.Unread(Constants.NOTIF_SECRET_TAB), h.Unread(Constants.NOTIF_ACHIEVEMENTS), h.Unread(Constants.NOTIF_GLOBAL_QUESTS)));

        // The pop-up has to be pointed at a row first, because its one button claims whatever
        // achievement was set up last.
        m.SetSecretPopupUI(row);
        var button = m.secretInfoPopup!.Find("Button")!.GetComponent<Button>()!;
        Assert.True(button.Interactable);
        // Read before the claim so that the check is on the difference, the 40 coins of the
        // default reward, and not on the starting balance.
        var coins = h.Mc.coins;
        button.OnClick.Invoke();
        Assert.Equal(coins + 40, h.Mc.coins);
        Assert.Equal("Claimed", button.Node.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.False(button.Interactable);
        Assert.Equal(0, h.Unread(Constants.NOTIF_GLOBAL_QUESTS));

        // Reuses the same pop-up for the unfinished secret. The button variable still refers to
        // the shared button, so its label must change from "Claimed" to "In Progress".
        m.SetSecretPopupUI(m.secrets.GetChild(1));
        Assert.Equal("You do not meet the requirements to unlock this achievement.", m.secretInfoPopup.Find("Flavor Text")!.GetComponent<Text>()!.Content);
        Assert.Equal("In Progress", button.Node.Find("Label")!.GetComponent<Text>()!.Content);
        Assert.False(m.secretInfoPopup.Find("Reward Line")!.ActiveSelf);
    }

    [Theory]
    [InlineData("DORIAN_achievements_1", Constants.NOTIF_CHARACTERS_TAB)]
    [InlineData("DORIAN_achievements_2", Constants.NOTIF_SOCIALMEDIA_TAB)]
    [InlineData("SECRET_ACHIEVEMENT_3", Constants.NOTIF_SECRET_TAB)]
    public void The_tab_channel_follows_the_notification_name(string name, string tab)
    {
        // The two DORIAN names differ only in their closing number, so that number picks between
        // the characters tab and the social media tab.
        Assert.Equal(tab, A(DataType.SNS, 1, notif: name).TabChannel);
    }

    [Fact]
    public void An_item_reward_that_does_not_fit_stays_claimable_and_shows_the_notice()
    {
        using var h = new MainSceneHarness();
        var a = A(DataType.SNS, 1);
        a.reward = new Reward { type = RewardType.Item, itemName = "Rose", amount = 1 };
        var m = Use(h, [a]);
        // Completes the achievement while there is still room; only the claim is meant to meet a
        // full inventory.
        Publish(new DataEvent(DataType.SNS, "x", ""));
        // AddByName returns false once nothing more fits, which ends the loop. Lilies are used so
        // that the Rose reward finds no place.
        while (h.Inv().AddByName("Lily", 1))
        {
        }
        var line = m.charPopup!.GetChild(0);
        m.SetUpLine(line, a);
        var button = line.GetComponent<Button>()!;
        button.OnClick.Invoke();
        // A claim that cannot deliver leaves the achievement unclaimed and the button active with
        // exactly one listener, so a later press can try again without paying twice.
        Assert.False(a.wasClaimed);
        Assert.True(m.notEnoughSpace!.ActiveSelf);
        Assert.True(button.Interactable);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void The_character_popup_lines_show_counters_rewards_and_claims()
    {
        using var h = new MainSceneHarness();
        var once = A(DataType.SNS, 1, title: "Once");
        var many = A(DataType.SNS, 4, title: "Many");
        many.reward = new Reward { type = RewardType.Item, itemName = "Rose", amount = 2 };
        var m = Use(h, [once, many]);
        // One event advances both achievements: "Once" is complete at 1 of 1, "Many" stands at 1
        // of 4.
        Publish(new DataEvent(DataType.SNS, "x", ""));
        // The group to show is taken from the pressed character button, so the node has to be the
        // one for DORIAN.
        var dorianButton = m.board!.Find("ScrollViewport/ScrollContent/Characters/DORIAN")!;
        m.SetCharacterPopupUI(dorianButton);
        Assert.True(m.characterInfoPopup!.ActiveSelf);
        Assert.Equal("Dorian Kestrel", m.characterInfoPopup.Find("Header/CharacterName")!.GetComponent<Text>()!.Content);
        // Lines sit at every second child, so achievement i is at child 2 × i. With two
        // achievements, child 4 is the unused third line and must be hidden.
        var first = m.charPopup!.GetChild(0);
        var second = m.charPopup.GetChild(2);
        Assert.False(m.charPopup.GetChild(4).ActiveSelf);
        Text T(Veilmark.Engine.Nodes.Node line, string path) => line.Find(path)!.GetComponent<Text>()!;
        // A target of 1 leaves the counter empty; a larger target shows progress as "1/4".
        Assert.Equal("", T(first, "Status/Counter").Content);
        Assert.Equal("1/4", T(second, "Status/Counter").Content);
        Assert.Equal("40 Coins", T(first, "Reward/Text").Content);
        Assert.Equal("Rose x2", T(second, "Reward/Text").Content);
        // Orange marks a reward ready to claim. Grey is used both for unfinished achievements and,
        // after the claim below, for claimed ones.
        Assert.Equal(PointsManager.Orange, T(first, "Status/Status").Color);
        Assert.Equal(PointsManager.Grey, T(second, "Status/Status").Color);
        // An unfinished line has no listener at all, so invoking its click could not pay anything.
        Assert.Equal(0, second.GetComponent<Button>()!.OnClick.ListenerCount);

        first.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(once.wasClaimed);
        Assert.Equal("Claimed", T(first, "Status/Status").Content);
        Assert.Equal(PointsManager.Grey, T(first, "Status/Status").Color);
        Assert.False(first.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_save_restores_secrets_as_discovered_and_republishes_their_content()
    {
        using var h = new MainSceneHarness();
        // Builds new objects at each call, so the second scene cannot inherit progress through
        // shared instances.
        List<Achievement> Secrets()
        {
            var s = A(DataType.UniqueEvent, 1, "save point replay", title: "Second Chances", notif: "");
            s.dlcFilename = "DLC_BONUS_1";
            return [s, A(DataType.Dialogue, 5, "_t1_", action: "list", title: AchievementManager.ExpertTitle, notif: "")];
        }
        var m = Use(h, [A(DataType.SNS, 1)], Secrets());
        Publish(new DataEvent(DataType.UniqueEvent, "save point replay", ""));
        Script("DORIAN_T1_GYM0");
        var record = new SaveData();
        m.PopulateSaveData(record);
        Assert.Single(record.characterAchievements);
        Assert.Equal(2, record.secretAchievements.Count);
        Assert.Empty(record.snsAchievements);
        // Only the start of the record is compared, which leaves room for later fields. The
        // property order matters, as the text is matched literally.
        Assert.StartsWith("{\"groupIndex\":0,\"achieveIndex\":1,\"neededList\":[\"dorian_t1_gym0\"],\"completedCount\":1", record.secretAchievements[1]);

        using var h2 = new MainSceneHarness();
        var m2 = Use(h2, [A(DataType.SNS, 1)], Secrets());
        var unlocked = new List<string>();
        // Subscribed before loading, because the unlock is published during LoadFromSaveData and a
        // later handler would miss it.
        _EventBus.Subscribe<UnlockContentEvent>(e => unlocked.Add(e.filename));
        m2.LoadFromSaveData(record);
        Assert.Equal("Second Chances", m2.secrets!.GetChild(1).Find("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(["DLC_BONUS_1"], unlocked);
        // The restored secret is complete but unclaimed, so its bubble is raised again in the new
        // scene.
        Assert.Equal(1, h2.Unread("SECRET_ACHIEVEMENT_0"));
        // On day 0 (a new run) the expert count starts over.
        Assert.Equal(0, m2.secretAchievements[1].completedCount);
        Assert.Empty(m2.secretAchievements[1].neededList);
    }

    [Fact]
    public void The_authored_achievements_fill_ten_character_groups_and_some_secrets()
    {
        using var h = new MainSceneHarness();
        // Use is not called here, so these are the authored achievements as the scene loads them.
        var m = h.Ctx.Require<AchievementManager>();
        Assert.Equal(10, m.characterAchievements.Count);
        Assert.NotEmpty(m.secretAchievements);
        // The title is passed as the message, so a failure names the achievement that starts out
        // completed.
        Assert.All(m.characterAchievements.SelectMany(g => g.achievements).Concat(m.secretAchievements), a => Assert.False(a.isCompleted, a.title));
        Assert.All(m.characterAchievements, g => Assert.InRange(g.achievements.Count, 1, 11));
    }
}
