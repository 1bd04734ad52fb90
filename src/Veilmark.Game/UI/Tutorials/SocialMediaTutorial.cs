/*
 * Shows and hides a card with a single step, in which Next trades the dialog for the social
 * button.
 */
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>Day 0 on the phone: points at the social button.</summary>
public sealed class SocialMediaTutorial : TutorialCard
{
    public int currentSocialMediaTutorialNum;

    /// <summary>The social button (scene).</summary>
    public Node? socialButton;

    public void Next()
    {
        // Nothing here sets the step back to 0, so showing the card again does not replay it.
        if (currentSocialMediaTutorialNum == 0)
        {
            ShowDialog(false);
            socialButton?.SetActive(true);
            currentSocialMediaTutorialNum = 1;
        }
    }

    public void StartTutorial() => Node.SetActive(true);

    public void ContinueTutorial() => Node.SetActive(true);

    public void EndTutorial() => Node.SetActive(false);
}
