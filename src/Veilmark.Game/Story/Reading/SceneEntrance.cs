using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// At a scene's start the text box and the name plate ease in over a third of a second: they fade
/// up while the box grows the last few per cent to its size (about its bottom edge, so it never
/// leaves its place). With reduce motion they only fade up.
/// </summary>
public sealed class SceneEntrance : Component
{
    public const double Duration = 0.35;

    /// <summary>The share of its size the box starts below.</summary>
    public const float Grow = 0.06f;

    /// <summary>The layer that comes up when a scene starts (the dialogue visuals).</summary>
    public Node? layer;
    public Node? box;
    public CanvasGroup[] parts = [];

    private bool wasUp;
    private double startedAt = double.NegativeInfinity;

    /// <summary>True while the box and the plate are still coming in.</summary>
    public bool Entering { get; private set; }

    protected override void Update()
    {
        if (layer is null || box is null)
        {
            return;
        }
        var up = layer.ActiveInHierarchy;
        if (!up)
        {
            // Ready for the next scene: the box and the plate come up from nothing, not from a flash.
            foreach (var g in parts)
            {
                g.Alpha = 0f;
            }
        }
        if (up && !wasUp)
        {
            Entering = true;
            startedAt = Time;
        }
        wasUp = up;
        if (!Entering)
        {
            return;
        }
        var t = Math.Clamp((float)((Time - startedAt) / Duration), 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        var scale = MotionPreference.Of(Engine).Reduced ? 1f : 1f - Grow * (1f - eased);
        box.Rect.LocalScale = new Vector3(scale, scale, 1f);
        foreach (var g in parts)
        {
            g.Alpha = eased;
        }
        if (t >= 1f)
        {
            Entering = false;
        }
    }
}
