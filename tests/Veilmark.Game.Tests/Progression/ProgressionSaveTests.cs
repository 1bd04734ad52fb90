/*
 * Checks that progression survives the complete save path: a record is filled from a running
 * scene, turned into JSON and loaded into a second scene, where the restored quest must go on
 * counting. It also covers a record whose period is zero.
 */
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Progression.ProgressionScene;

namespace Veilmark.Game.Tests.Progression;

public class ProgressionSaveTests
{
    [Fact]
    public async Task The_record_orders_reach_all_three_tracks_and_bring_progress_back()
    {
        SaveData record;
        // This scene is disposed before the next is built, so the text is all that passes between
        // them.
        using (var h = new MainSceneHarness())
        {
            var quest = h.Quests().pretrial1Questlines[0].quests[0];
            // Authored quests are used here, so the count is set to a known zero first.
            quest.completedCount = 0;
            Script("DORIAN_T1_GYM0");
            Assert.Equal(1, quest.completedCount);
            record = new SaveData();
            await record.CreateSaveData();
            Assert.Equal(h.Quests().pretrial1Questlines.Sum(l => l.quests.Count), record.currentQuestlines.Count);
            Assert.Equal(h.Missions().onePointMissions1.Count, record.oneptmissions.Count);
            Assert.NotEmpty(record.characterAchievements);
            Assert.NotEmpty(record.secretAchievements);
        }
        var text = record.ToJson();

        using var h2 = new MainSceneHarness();
        var loaded = new SaveData();
        loaded.LoadFromJson(text);
        loaded.LoadSaveData();
        Assert.Equal(1, h2.Quests().pretrial1Questlines[0].quests[0].completedCount);
        Publish(new DataEvent(DataType.Dialogue, "OSWIN_T1_LIBRARY0", ""));
        Assert.Equal(2, h2.Quests().pretrial1Questlines[0].quests[0].completedCount);
    }

    [Fact]
    public void A_record_without_a_period_loads_as_the_first()
    {
        using var h = new MainSceneHarness();
        // Zero is taken as period 1, which selects the first list of questlines.
        h.Quests().LoadFromSaveData(new SaveData { trial = 0 });
        Assert.Equal(1, h.Quests().trialNum);
        Assert.Same(h.Quests().pretrial1Questlines, h.Quests().CurrentList);
    }
}
