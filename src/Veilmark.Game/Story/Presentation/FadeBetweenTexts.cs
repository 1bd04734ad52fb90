using System.Collections;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story.Presentation;

/// <summary>
/// Shows a list of texts one at a time, forever: hold, fade out, next text (wrapping), fade in.
/// It starts over from the first text whenever it is shown and stops when hidden.
/// </summary>
public sealed class FadeBetweenTexts : Component
{
    public List<Text> textRotation = [];
    public float solidTime = 5f;
    public float fadeOutTime = 3f;
    public float fadeInTime = 3f;

    /// <summary>Index of the text now shown.</summary>
    public int current;
    private Coroutine? routine;

    protected override void OnEnable()
    {
        foreach (var t in textRotation)
        {
            t.Alpha = 0f;
            t.Node.SetActive(false);
        }
        current = 0;
        if (textRotation.Count == 0)
        {
            return;
        }
        textRotation[0].Node.SetActive(true);
        textRotation[0].Alpha = 1f;
        routine = StartCoroutine(Cycle());
    }

    protected override void OnDisable()
    {
        StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return new WaitForSeconds(solidTime);
            var shown = textRotation[current];
            yield return Fade(shown, fadeOutTime, fadeIn: false);
            shown.Node.SetActive(false);
            current = (current + 1) % textRotation.Count;
            var next = textRotation[current];
            next.Node.SetActive(true);
            yield return Fade(next, fadeInTime, fadeIn: true);
        }
    }

    private IEnumerator Fade(Text text, float duration, bool fadeIn)
    {
        var start = Time;
        while (Time - start < duration)
        {
            var f = duration > 0 ? (float)((Time - start) / duration) : 1f;
            text.Alpha = Math.Clamp(fadeIn ? f : 1f - f, 0f, 1f);
            yield return null;
        }
        text.Alpha = fadeIn ? 1f : 0f;
    }
}
