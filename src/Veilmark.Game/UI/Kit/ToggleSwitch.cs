using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

/// <summary>An on/off switch: a click flips it; the knob sits right and the track turns gold while it is on.</summary>
public sealed class ToggleSwitch : Component
{
    public Button? button;
    public Image? track;
    public Node? knob;

    public GameEvent<bool> OnChanged { get; } = new();

    public bool IsOn { get; private set; }

    public void Set(bool on, bool notify = true)
    {
        var changed = on != IsOn;
        IsOn = on;
        if (track is not null)
        {
            track.Color = (on ? Looks.ToggleOn : Looks.ToggleOff).Fill;
        }
        if (knob is not null)
        {
            var x = on ? 1f : 0f;
            knob.Rect.AnchorMin = knob.Rect.AnchorMax = knob.Rect.Pivot = new Vector2(x, 0.5f);
            // The knob keeps the same margin to the track's end on both sides.
            var margin = (Metrics.ToggleHeight - knob.Rect.SizeDelta.Y) / 2;
            knob.Rect.AnchoredPosition = new Vector2(on ? -margin : margin, 0);
        }
        if (changed && notify)
        {
            OnChanged.Invoke(on);
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var t = (ToggleSwitch)clone;
        t.button = map(button?.Node)?.GetComponent<Button>();
        t.track = map(track?.Node)?.GetComponent<Image>();
        t.knob = map(knob);
        t.IsOn = IsOn;
    }
}
