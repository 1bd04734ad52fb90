using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Story;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// Watches the answer lists of the tutorial scene: the second one (Dorian's gift) brings the
/// dialogue-choice tutorial up; taking an answer puts it away.
/// </summary>
public sealed class DialogTutorialHelper : Component
{
    public DialogTutorial? tutorial;

    /// <summary>The scene being watched; empty watches nothing (set by the day-0 tutorials).</summary>
    public string sceneToWatch = "";

    /// <summary>Answer lists shown so far in the watched scene, answers replayed on a resume included.</summary>
    public int showings;

    private bool wasChoosing;
    private string scene = "";

    protected override void Update()
    {
        var dm = DialogueManager.instance;
        if (dm is null)
        {
            return;
        }
        if (dm.dialogueName != scene)
        {
            scene = dm.dialogueName;
            showings = 0;
            wasChoosing = false;
        }
        var choosing = dm.makingChoice;
        if (choosing && !wasChoosing && sceneToWatch.Length > 0 && scene == sceneToWatch)
        {
            // Answers already taken (also those replayed when a save resumes) count as showings.
            showings = dm.choicesMade.Count + 1;
            if (showings == 2)
            {
                Log.Info("SECOND CHOICE ACTIVATION");
                Log.Info("force accept");
                tutorial?.Begin(dm, dm.currentSentence?.OptionCount ?? 0);
            }
        }
        if (!choosing && wasChoosing && tutorial is { Node.ActiveSelf: true })
        {
            tutorial.HideTutorial();
        }
        wasChoosing = choosing;
    }
}
