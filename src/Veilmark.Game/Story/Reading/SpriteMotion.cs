using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Characters come on and go off with a small slide alongside their fade: a body drifts the last
/// few pixels into its place as it fades in, and a little on as it fades out. The slide follows the
/// fade (its alpha), so it lasts exactly as long; reduce motion leaves only the fade.
/// </summary>
public sealed class SpriteMotion : Component
{
    /// <summary>How far a character travels while fading, in reference pixels.</summary>
    public const float Slide = 36f;

    public Image?[] bodies = [];

    private Slot[] slots = [];

    private sealed class Slot
    {
        public Vector2 home;
        public Vector2 written;
        public float lastAlpha;
        public float direction = 1f;
    }

    protected override void Update()
    {
        if (slots.Length != bodies.Length)
        {
            slots = [.. bodies.Select(b => new Slot { home = b?.Node.Rect.AnchoredPosition ?? default, lastAlpha = b?.Alpha ?? 0 })];
        }
        var reduced = MotionPreference.Of(Engine).Reduced;
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i] is not { } img)
            {
                continue;
            }
            var s = slots[i];
            var rect = img.Node.Rect;
            // Someone else placed the body (a new character on the slot): that is its home now.
            if (rect.AnchoredPosition != s.written)
            {
                s.home = rect.AnchoredPosition;
            }
            var a = Math.Clamp(img.Alpha, 0f, 1f);
            if (a > s.lastAlpha)
            {
                s.direction = 1f;
            }
            else if (a < s.lastAlpha)
            {
                s.direction = -1f;
            }
            s.lastAlpha = a;
            // Entering, it comes from the right of its place; leaving, it drifts on to the left.
            var offset = reduced || a <= 0f || a >= 1f ? 0f : Slide * (1f - a) * s.direction;
            var at = s.home + new Vector2(offset, 0);
            rect.AnchoredPosition = at;
            s.written = at;
        }
    }
}
