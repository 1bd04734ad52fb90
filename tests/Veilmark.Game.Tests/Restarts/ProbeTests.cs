/*
 * Plays the opening and one gym visit, quits and starts again, printing the running game next to
 * its cloud save after each step. It asserts nothing itself; the checks it meets are those inside
 * PlayerStart's methods.
 */
using Veilmark.Game.Tests.Account;
using Xunit.Abstractions;

namespace Veilmark.Game.Tests.Restarts;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-probe-" + Guid.NewGuid().ToString("N"));
        var email = SharedCloud.NewEmail();
        void Say(PlayerStart s, string what)
        {
            // Fetched anew on each call, so a line shows what had been uploaded by then, which can
            // lag behind the game.
            var st = s.Stored();
            output.WriteLine($"{what}: clock {s.Clock.day} {s.Clock.time}; dm '{s.Dm.dialogueName}' shown '{s.Shown}' answers {s.AnswersUp}; know {s.Mc.stats.knowledge.statPoints}; cloud day {st.GetProperty("day")} {st.GetProperty("time")} inDialogue {st.GetProperty("inDialogue")} inCutscene {st.GetProperty("inCutscene")} file {st.GetProperty("filename")} sentence '{st.GetProperty("currentSentence")}' gym {System.Text.RegularExpressions.Regex.Replace(st.GetProperty("gymVisited").GetRawText(), @"\s", "")} stats {st.GetProperty("mcStats")}");
        }
        using (var s = new PlayerStart(folder, email))
        {
            Say(s, "start");
            s.TapUntil("I mend nets. I don't know anything about holding up a sky.");
            Say(s, "at answers");
            s.Answer(0);
            Say(s, "answered");
            s.FinishScene();
            Say(s, "opening done");
            s.Visit("gym");
            Say(s, "gym started");
            s.FinishScene();
            Say(s, "gym done");
            s.Quit();
            Say(s, "quit");
        }
        // The same folder and e-mail make this a restart of the same player, begun only after the
        // first start is disposed.
        using (var s = new PlayerStart(folder, email))
        {
            Say(s, "restart");
            s.Quit();
        }
        Directory.Delete(folder, true);
    }
}
