using Veilmark.Game.Story;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// Day 0 at the gym: the first answer the tutorial asks for. It shows over Dorian's gift, lets only
/// the accept answer be taken, and leaves once that answer is chosen.
/// </summary>
public sealed class DialogTutorial : TutorialCard
{
    public int currentDialogTutorialNum;

    /// <summary>The answer that accepts the gift, by its place on the line (scene).</summary>
    public int acceptChoice;

    public void Next()
    {
        switch (currentDialogTutorialNum)
        {
            case 0:
                Say("For now, let's accept Dorian's gift!", 16, Highlight);
                ButtonLabel("Okay");
                currentDialogTutorialNum = 1;
                break;
            case 1:
                ShowDialog(false);
                currentDialogTutorialNum = 2;
                break;
        }
    }

    /// <summary>Shows the tutorial over the answers and holds every answer but the accept one.</summary>
    public void Begin(DialogueManager dm, int answers)
    {
        Node.SetActive(true);
        ShowDialog(true);
        currentDialogTutorialNum = 0;
        for (var i = 0; i < answers; i++)
        {
            if (i != acceptChoice)
            {
                // Answers count from 1 here.
                dm.DisableChoice(i + 1);
            }
        }
    }
}
