using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Account;

namespace Veilmark.Game.Tests.Restarts;

/// <summary>
/// A new player's first day and a half, quit (or killed) at each step and started again from the same
/// data folder and cloud: the game comes back exactly where the player was, and playing on from
/// there ends exactly where a player who never restarted ends (nothing lost, nothing applied twice).
/// </summary>
public class RestartTests
{
    public enum Ending
    {
        /// <summary>The window's close button: the last upload, then the end.</summary>
        Quit,

        /// <summary>The process is gone at once (kill -9, a crash): only what was uploaded before counts.</summary>
        Kill,
    }

    private static readonly Checkpoint[] Journey = Enum.GetValues<Checkpoint>();

    // One straight play of the journey, its moments the yardstick for every restarted one.
    private static readonly Lazy<IReadOnlyDictionary<Checkpoint, Moment>> Straight = new(() =>
    {
        var moments = new Dictionary<Checkpoint, Moment>();
        WithFolder((folder, email) =>
        {
            using var s = new PlayerStart(folder, email);
            foreach (var c in Journey)
            {
                PlayTo(s, c);
                moments[c] = Moment.Of(s);
            }
        });
        return moments;
    });

    /// <summary>What the player does to get from the checkpoint before <paramref name="c"/> to it.</summary>
    private static void PlayTo(PlayerStart s, Checkpoint c)
    {
        switch (c)
        {
            case Checkpoint.OpeningStart:
                break;
            case Checkpoint.OpeningLine:
                s.TapUntil("Tonight, you hear it. Not in the net across your knees. In the sky.");
                break;
            case Checkpoint.OpeningAnswers:
            case Checkpoint.GymAnswers:
                s.TapUntilAnswers();
                break;
            case Checkpoint.OpeningAnswered:
                s.Answer(0);
                break;
            case Checkpoint.OpeningEnded:
            case Checkpoint.GymEnded:
            case Checkpoint.Day1GymEnded:
                s.FinishScene(choice: 0);
                break;
            case Checkpoint.GymLine:
            case Checkpoint.Day1GymLine:
                s.Visit("gym");
                s.Tap();
                s.Tap();
                break;
            case Checkpoint.LibraryEnded:
                s.Visit("library");
                s.FinishScene(choice: 1);
                break;
            case Checkpoint.ForumEnded:
                s.Visit("forum");
                s.FinishScene(choice: 1);
                break;
        }
    }

    private static void WithFolder(Action<string, string> play)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            play(folder, SharedCloud.NewEmail());
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    // In the opening: resumed at the line, the answers up again if they were, the answer's gain kept once.
    [InlineData(Checkpoint.OpeningStart, Ending.Quit, Checkpoint.OpeningStart)]
    [InlineData(Checkpoint.OpeningLine, Ending.Quit, Checkpoint.OpeningLine)]
    [InlineData(Checkpoint.OpeningAnswers, Ending.Quit, Checkpoint.OpeningAnswers)]
    [InlineData(Checkpoint.OpeningAnswered, Ending.Quit, Checkpoint.OpeningAnswered)]
    // Nothing of an unfinished opening was uploaded: it starts again, and its gain comes once.
    [InlineData(Checkpoint.OpeningAnswered, Ending.Kill, Checkpoint.OpeningStart)]
    // A finished opening (uploaded as it ends) never plays again.
    [InlineData(Checkpoint.OpeningEnded, Ending.Quit, Checkpoint.OpeningEnded)]
    [InlineData(Checkpoint.OpeningEnded, Ending.Kill, Checkpoint.OpeningEnded)]
    // The first visit: resumed inside it without counting it twice; once over, the afternoon waits.
    [InlineData(Checkpoint.GymLine, Ending.Quit, Checkpoint.GymLine)]
    [InlineData(Checkpoint.GymAnswers, Ending.Quit, Checkpoint.GymAnswers)]
    [InlineData(Checkpoint.GymLine, Ending.Kill, Checkpoint.OpeningEnded)]
    [InlineData(Checkpoint.GymEnded, Ending.Quit, Checkpoint.GymEnded)]
    [InlineData(Checkpoint.GymEnded, Ending.Kill, Checkpoint.GymEnded)]
    // Day 1: its morning is not sent back to day 0, and a visit of day 1 resumes too.
    [InlineData(Checkpoint.ForumEnded, Ending.Quit, Checkpoint.ForumEnded)]
    [InlineData(Checkpoint.Day1GymLine, Ending.Quit, Checkpoint.Day1GymLine)]
    public void A_restart_comes_back_where_the_player_was_and_plays_on_as_if_there_had_been_none(
        Checkpoint at, Ending ending, Checkpoint comesBackAt)
    {
        var straight = Straight.Value;
        WithFolder((folder, email) =>
        {
            using (var first = new PlayerStart(folder, email))
            {
                foreach (var c in Journey.TakeWhile(c => c <= at))
                {
                    PlayTo(first, c);
                }
                Assert.Equal(straight[at], Moment.Of(first));
                if (ending == Ending.Quit)
                {
                    first.Quit();
                    AssertCloudHolds(first);
                }
            }

            using var again = new PlayerStart(folder, email);
            Assert.Equal(straight[comesBackAt], Moment.Of(again));
            // Playing on to the end of the next scene meets the straight journey at every step.
            var next = Journey.Where(c => c > comesBackAt).ToArray();
            var until = Array.FindIndex(next, c => c is Checkpoint.OpeningEnded or Checkpoint.GymEnded or Checkpoint.LibraryEnded
                or Checkpoint.ForumEnded or Checkpoint.Day1GymEnded);
            foreach (var c in next.Take(until + 1))
            {
                PlayTo(again, c);
                Assert.Equal(straight[c], Moment.Of(again));
            }
            again.Quit();
            AssertCloudHolds(again);
        });
    }

    [Fact]
    public void Closing_the_window_while_an_upload_is_on_its_way_still_saves_what_came_after_it()
    {
        WithFolder((folder, email) =>
        {
            Moment answered;
            using (var first = new PlayerStart(folder, email))
            {
                foreach (var c in Journey.TakeWhile(c => c <= Checkpoint.GymAnswers))
                {
                    PlayTo(first, c);
                }
                // An upload starts (the periodic one), and before it is back the player answers and
                // closes the window, all in one frame.
                Veilmark.Game.Core.Services.GameServices.Get<Veilmark.Game.Core.Services.ICloudSave>()!.AltUpdateSaveData();
                Assert.True(first.Saves.currentlyUpdating);
                first.AnswerAtOnce(0);
                answered = Moment.Of(first);
                Assert.False(answered.AnswersUp);
                first.Quit();
                AssertCloudHolds(first);
            }
            using var again = new PlayerStart(folder, email);
            Assert.Equal(answered, Moment.Of(again));
            // The log says where the save stands, never what it holds: the e-mail stays out of it.
            Assert.Contains("loading finished, loadedSaveJson is: day 0, Morning, part 1, ", string.Join("\n", again.F.Lines));
            Assert.DoesNotContain(again.F.Capture.Entries, e => e.Level >= LogLevel.Info
                && (e.Message.Contains(email, StringComparison.OrdinalIgnoreCase) || e.Message.Contains("\"userEmail\"", StringComparison.Ordinal)));
        });
    }

    [Fact]
    public void A_message_a_post_and_an_item_that_come_while_an_upload_is_on_its_way_are_there_after_a_restart()
    {
        WithFolder((folder, email) =>
        {
            using (var first = new PlayerStart(folder, email))
            {
                foreach (var c in Journey.TakeWhile(c => c <= Checkpoint.GymEnded))
                {
                    PlayTo(first, c);
                }
                // An upload starts; before it is back a message comes in, a post is unlocked and an item
                // is bought (on a slow connection an upload is out for a while), then the window closes.
                Veilmark.Game.Core.Services.GameServices.Get<Veilmark.Game.Core.Services.ICloudSave>()!.AltUpdateSaveData();
                Assert.True(first.Saves.currentlyUpdating);
                DMScript.instance!.ReceiveNewMessage("DORIAN_T1_DM_1");
                first.F.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<SNSUnlockManager>().First().UnlockPost("DORIAN_T1_TWEET_2");
                Assert.True(Inventory.instance!.AddByName("cake", 1));
                Assert.True(first.Saves.currentlyUpdating);
                first.Quit();
                var stored = first.Stored();
                Assert.Contains("DORIAN_T1_DM_1", stored.GetProperty("dmsRecieved").EnumerateArray().Select(v => v.GetString()));
                Assert.Contains("DORIAN_T1_TWEET_2", stored.GetProperty("tweetFeed").EnumerateArray().Select(v => v.GetString()));
                Assert.Contains("Dolce Cake", stored.GetProperty("inventoryContainer").EnumerateArray().Select(v => v.GetString()));
            }
            using var again = new PlayerStart(folder, email);
            Assert.True(DMScript.instance!.HasReceived("DORIAN_T1_DM_1"));
            Assert.True(TweetDisplay.instance!.Holds("DORIAN_T1_TWEET_2"));
            var record = new SaveData();
            Inventory.instance!.PopulateSaveData(record);
            Assert.Contains("Dolce Cake", record.inventoryContainer);
        });
    }

    /// <summary>The cloud save matches the game it came from: the clock, the visits, the scene and the opening.</summary>
    private static void AssertCloudHolds(PlayerStart s)
    {
        var stored = s.Stored();
        var playing = s.Dm.GetInDialogue();
        Assert.Equal((s.Clock.day, s.Clock.time), (stored.GetProperty("day").GetInt32(), stored.GetProperty("time").GetString()));
        Assert.Equal(s.Mapper.VisitArray("GYM").Take(11), stored.GetProperty("gymVisited").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal(playing, stored.GetProperty("inDialogue").GetBoolean());
        Assert.Equal(playing && s.Dm.dialogueName == "VMK_CUTSCENE_1", stored.GetProperty("inCutscene").GetBoolean());
        Assert.Equal(s.Dm.openingFinished, stored.GetProperty("openingFinished").GetBoolean());
        Assert.Equal(s.Mc.StatsToJson(), stored.GetProperty("mcStats").GetString());
        Assert.Equal(s.Mc.GetCoins(), stored.GetProperty("coinAmount").GetInt32());
    }
}
