using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.Trials;

namespace Veilmark.Game.Tests.Trials;

/// <summary>The real main screen with its trial manager and trial screen, and ways to play a trial through it.</summary>
internal sealed class TrialScene : IDisposable
{
    public TrialScene() => H = new MainSceneHarness();

    public MainSceneHarness H { get; }
    public TrialManager Tm => H.Ctx.Require<TrialManager>();
    public Node Ui => H.Ctx.Require(SceneKeys.TrialUI);
    public DialogueManager Dm => H.Dm;

    public Node GameOver => Ui.Find("GameOver")!;
    public Node Tip => Ui.Find("Relationship")!;
    public Node Confirm => Ui.Find("ReviveConfirm")!;
    public Node NotEnough => Ui.Find("NotEnoughCoins")!;
    public Node EndingChoices => Ui.Find("EndingChoices")!;

    public string Title => GameOver.Find("Title")!.GetComponent<Text>()!.Content;
    public string Body => GameOver.Find("Body")!.GetComponent<Text>()!.Content;
    public string Cost => GameOver.Find("Cost/Text")!.GetComponent<Text>()!.Content;
    public string TipText => Tip.Find("Text")!.GetComponent<Text>()!.Content;

    public static void Click(Node button) => Assert.True(button.GetComponent<Button>()!.Click(), button.Path + " could not be pressed");

    /// <summary>Plays a hand-made trial script as the running trial, with the right doors fixed.</summary>
    public void PlayTrial(string json, params int[] rightDoors)
    {
        Tm.trialStarted = true;
        Tm.correctDoors = [.. rightDoors];
        Ui.SetActive(true);
        H.Engine.Assets.AddText("TrialScripts/Fixture/T1Random", json);
        Dm.StartDialogueAsset(H.Engine.Assets.LoadText("TrialScripts/Fixture/T1Random"));
        H.Engine.Step(1.05);
    }

    /// <summary>Advances as a tap does (the trial screen has no text box to tap on a door line).</summary>
    public void Advance(double after = 0.3)
    {
        Dm.DisplayNextSentence();
        Dm.SetLastClick();
        H.Engine.Step(after);
    }

    public void Choose(int index, double after = 0.3)
    {
        Dm.MakeChoice(index);
        Dm.MakeChoice(index);
        H.Engine.Step(after);
    }

    /// <summary>
    /// Plays whatever is on until no scene plays: at a door line the given picker chooses (0-based),
    /// any other answer is the first one.
    /// </summary>
    public void PlayOut(Func<int>? door = null, int maxSteps = 3000)
    {
        for (var i = 0; i < maxSteps && Dm.GetInDialogue(); i++)
        {
            if (Dm.makingChoice)
            {
                var isDoor = Dm.currentSentence?.FirstExpression == ScriptWords.DOORS;
                Choose(isDoor && door is not null ? door() : 0);
                continue;
            }
            Advance();
        }
        Assert.False(Dm.GetInDialogue(), "the scene " + Dm.dialogueName + " did not end");
        H.Engine.Step(2.1);
    }

    /// <summary>Plays the map's scene at a place until it ends or the trial takes over.</summary>
    public void PassTheSlot(string place)
    {
        var h = H;
        Assert.True(h.Ctx.Require(SceneKeys.Places)[place].Click());
        h.Engine.Step(1.1);
        Assert.True(h.Dm.GetInDialogue());
        for (var i = 0; i < 60 && h.Dm.dialogueName != "T1Random" && h.Dm.GetInDialogue(); i++)
        {
            if (h.Dm.makingChoice)
            {
                h.Press(Key.D1);
                h.Press(Key.D1, 0.3);
                continue;
            }
            h.Tap();
        }
    }

    /// <summary>
    /// A heroine with one health point goes into the first trial and takes a wrong door while there is
    /// one, until she falls: the relationship tip is up, the game-over screen next.
    /// </summary>
    public void FallInTheFirstTrial()
    {
        H.EveryoneMeetable();
        H.Mc.totalTrialHealth = 1;
        H.Clock.SetDayTime(14, TimeManager.Night);
        PassTheSlot("gym");
        PlayOut(door: () =>
        {
            var right = Tm.correctDoors[0] - 1;
            for (var d = 0; d < 3; d++)
            {
                if (d != right && !Dm.disabledDoors.Contains(d + 1))
                {
                    return d;
                }
            }
            return right;
        });
    }

    public void Dispose() => H.Dispose();
}
