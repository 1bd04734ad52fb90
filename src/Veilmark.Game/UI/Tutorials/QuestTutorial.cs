/*
 * Plays a three-step card driven by one counter: Next runs the step the counter names, then raises
 * it by one. Step 0 explains the resets and locks the global buttons, step 1 swaps the dialog for
 * the card's second child and hides the grandparent's first child, and step 2 hides the card.
 */
using Veilmark.Game.Characters;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>Day 0 on the quest screens: what resets when.</summary>
public sealed class QuestTutorial : TutorialCard
{
    public int currentQuestTutorialNum;

    public void Next()
    {
        switch (currentQuestTutorialNum)
        {
            case 0:
                Say("Missions reset weekly (real time), Quests reset after a Trial, and Achievements will persist between playthroughs. The rewards will help you meet people & do well in the Trial, so check back often!", 14, Grey);
                ButtonLabel("Okay");
                ButtonControllerMainScreen.instance?.LockGlobalButtons();
                break;
            case 1:
                if (Node.ChildCount > 1)
                {
                    Node.GetChild(1).SetActive(true);
                }
                ShowDialog(false);
                var grandparent = Node.Parent?.Parent;
                if (grandparent is { ChildCount: > 0 })
                {
                    grandparent.GetChild(0).SetActive(false);
                }
                break;
            case 2:
                ButtonControllerMainScreen.instance?.LockGlobalButtons();
                HideTutorial();
                break;
            // Returning here skips the increment below, so the counter rests at 3 after the last
            // step.
            default:
                return;
        }
        currentQuestTutorialNum++;
    }
}
