using System.Collections;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;

namespace Veilmark.Game.Story.Presentation;

/// <summary>The login scene's way out: fade a black cover in over two seconds, then load the main scene.</summary>
public sealed class ButtonController : Component
{
    public Image? blackCover;

    public void TransitionToBlack() => StartCoroutine(FadeToBlack());

    private IEnumerator FadeToBlack()
    {
        if (blackCover is not null)
        {
            blackCover.Node.SetActive(true);
            blackCover.Alpha = 0f;
            var start = Time;
            while (Time - start < 2.0)
            {
                blackCover.Alpha = Math.Clamp(2f * (float)(Time - start), 0f, 1f);
                yield return null;
            }
            blackCover.Alpha = 1f;
        }
        LoadMainScreen();
    }

    public void LoadMainScreen() => Engine.Scenes.LoadScene(Constants.SCENE_MAIN);
}
