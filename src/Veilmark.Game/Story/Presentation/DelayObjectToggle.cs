using System.Collections;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;

namespace Veilmark.Game.Story.Presentation;

/// <summary>
/// Flips an object's shown state after a delay (1 second by default: the black point of a
/// 2-second transition). The state is read when the flip happens, so two requests within the
/// delay cancel each other out.
/// </summary>
public sealed class DelayObjectToggle : Component
{
    public const float DefaultDelay = 1f;

    public void DelayToggle(Node obj) => DelayToggleSec(obj, DefaultDelay);

    public void DelayToggleSec(Node obj, float seconds)
    {
        if (obj is not null)
        {
            StartCoroutine(Flip(obj, seconds));
        }
    }

    private static IEnumerator Flip(Node obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!obj.IsDestroyed)
        {
            obj.SetActive(!obj.ActiveSelf);
        }
    }
}
