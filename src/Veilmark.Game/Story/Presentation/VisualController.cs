/*
 * TransitionStart shows the object and schedules its hiding, while Update enlarges it for as long
 * as the running flag is set.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Story.Presentation;

/// <summary>A transition effect: the object is shown and grows every frame for 2.5 seconds, then is hidden.</summary>
public sealed class VisualController : Component
{
    public const double TransitionLength = 2.5;

    public Node? transitionObject;
    public float transitionSpeed = 1f;
    public bool transitionRunning;

    public void TransitionStart()
    {
        if (transitionObject is null)
        {
            return;
        }
        transitionObject.SetActive(true);
        transitionRunning = true;
        Invoke(() =>
        {
            transitionRunning = false;
            transitionObject.SetActive(false);
        }, TransitionLength);
    }

    protected override void Update()
    {
        if (!transitionRunning || transitionObject is null)
        {
            return;
        }
        // Growth compounds: at speed 1, a frame of 0.1 seconds multiplies width and height by 1.1,
        // and the next multiplies the result again. Depth is untouched.
        var grow = 1f + (float)DeltaTime * transitionSpeed;
        var s = transitionObject.Rect.LocalScale;
        transitionObject.Rect.LocalScale = new Vector3(s.X * grow, s.Y * grow, s.Z);
    }
}
