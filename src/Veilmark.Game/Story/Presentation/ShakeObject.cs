/*
 * Damage events only set a countdown, and the per-frame update spends it by placing the object at
 * random offsets around the position recorded at start, then puts it back there.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Story.Presentation;

/// <summary>Shakes its object when the main character takes damage (the trial screen's hit effect).</summary>
public sealed class ShakeObject : Component
{
    public float shakeDuration = 2f;
    public float shakeIntensity = 1f;
    /// <summary>
    /// Divides the shake's length, not its strength: a duration of 2 with a dropoff of 2 lasts
    /// about 1 second.
    /// </summary>
    public float shakeDropoff = 1f;

    public Vector2 originalPosition;
    public float remaining;

    public Subscription<ChangeHealth>? ChangeHealthSub;

    protected override void Start()
    {
        originalPosition = Node.Rect.AnchoredPosition;
        ChangeHealthSub = _EventBus.Subscribe<ChangeHealth>(_Shake);
    }

    protected override void OnDestroy()
    {
        if (ChangeHealthSub is not null)
        {
            _EventBus.Unsubscribe(ChangeHealthSub);
            ChangeHealthSub = null;
        }
    }

    public void _Shake(ChangeHealth e)
    {
        // "Reduce motion" keeps the hit without the shake.
        if (e.healthDelta < 0 && !UI.Preferences.MotionPreference.Of(Engine).Reduced)
        {
            // Assigned rather than added, so a hit during a shake restarts the countdown instead
            // of lengthening it.
            remaining = shakeDuration;
        }
    }

    protected override void Update()
    {
        if (remaining <= 0)
        {
            return;
        }
        var p = Engine.Random.InsideUnitSphere() * shakeIntensity;
        // Offsets from the recorded position, not the current one, so frames never add up to a
        // drift.
        Node.Rect.AnchoredPosition = originalPosition + new Vector2(p.X, p.Y);
        remaining -= (float)DeltaTime * shakeDropoff;
        if (remaining <= 0)
        {
            remaining = 0;
            Node.Rect.AnchoredPosition = originalPosition;
        }
    }
}
