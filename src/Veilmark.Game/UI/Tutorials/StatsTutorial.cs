/*
 * Leads through the profile pages with a step counter that Next reads and moves on. Steps
 * alternate between Explain, which sets grey text and hides the dialog, and Instruct, which sets
 * blue text and leaves visibility alone. Step 3 restricts the buttons while the player follows the
 * instruction, and step 10 gives the shop button back.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>Day 0 on the profile pages: veiled characters, likes, stats and followers.</summary>
public sealed class StatsTutorial : TutorialCard
{
    public int currentStatsTutorialNum;

    /// <summary>The stats buttons, the buy-at-shop button and "Buttons/Veil" (scene).</summary>
    public Node? statsButtons, buttonsVeil;
    public Button? buyAtShopButton;

    /// <summary>
    /// The texts are written before the dialog is hidden, so they are in place when the public
    /// dialog node is next activated.
    /// </summary>
    private void Explain(string heading, string text)
    {
        Title(heading);
        Say(text, 14, Grey);
        ButtonLabel("Next");
        statsButtons?.SetActive(true);
        ShowDialog(false);
    }

    private void Instruct(string text)
    {
        Say(text, 16, Highlight);
        ButtonLabel("Okay");
    }

    public void Next()
    {
        switch (currentStatsTutorialNum)
        {
            case 0:
                Explain("Profiles & Stats", "Characters will be in a veiled state until you run into them in-game. As you collect new pieces of information, notifications will appear on characters' profile pages.");
                currentStatsTutorialNum = 1;
                break;
            case 1:
                Instruct("So far you’ve only met Dorian! But let’s check out the notification of one of the unknown characters. Who could it be?");
                currentStatsTutorialNum = 2;
                break;
            case 2:
                Explain("Likes & Super Likes", "While meeting and talking to characters, you will learn about their likes and super likes. This information may come in handy when building up your relationship with them!");
                currentStatsTutorialNum = 3;
                break;
            case 3:
                Instruct("It looks like you’ve collected information about Oswin from Dorian! Why don't you tap on it?");
                // The button stays disabled through the steps that follow, until step 10 enables
                // it again.
                if (buyAtShopButton is not null)
                {
                    buyAtShopButton.Interactable = false;
                }
                ButtonControllerMainScreen.instance?.LockGlobalButtons();
                currentStatsTutorialNum = 4;
                break;
            // Adding five takes the 4 left by the step above to 9, the profile instruction. The
            // field is public: a 5 set from outside would become 10 and go straight to the closing
            // step.
            case >= 4 and <= 8:
                Explain("Stats & Follower Count", "Your stats will be affected based on the decisions you make throughout the game. Similarly, your actions will also determine whether or not people will want to follow you.");
                currentStatsTutorialNum += 5;
                break;
            case 9:
                Title("Stats & Follower Count");
                Instruct("Why don't you check your profile to see how the library visit impacted you?");
                currentStatsTutorialNum = 10;
                break;
            // The counter stays at 10, so a further call only repeats the same settings.
            case 10:
                ShowDialog(false);
                statsButtons?.SetActive(true);
                if (buyAtShopButton is not null)
                {
                    buyAtShopButton.Interactable = true;
                }
                buttonsVeil?.SetActive(true);
                break;
        }
    }
}
