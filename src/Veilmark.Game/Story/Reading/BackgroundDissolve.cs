using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Backgrounds dissolve into each other: when the picture behind a scene changes, the old one stays
/// on top (on <see cref="before"/>, laid exactly over the background) and fades out. With reduce
/// motion the new picture simply shows.
/// </summary>
public sealed class BackgroundDissolve : Component
{
    public const double Duration = 0.6;

    public Image? background;

    /// <summary>Where the background comes from when it is not given (it finds its picture node when it starts).</summary>
    public DialogueVisualsChanger? changer;

    /// <summary>Drawn just above the background, showing the picture being left.</summary>
    public Image? before;

    private Picture? shown;
    private double startedAt = double.NegativeInfinity;

    /// <summary>True while the old picture is still fading out.</summary>
    public bool Dissolving => before is { Node.ActiveSelf: true };

    protected override void Update()
    {
        background ??= changer?.bg;
        if (background is null || before is null)
        {
            return;
        }
        var now = background.Node.ActiveInHierarchy ? background.Picture : null;
        if (!ReferenceEquals(now, shown))
        {
            if (shown is not null && now is not null && !MotionPreference.Of(Engine).Reduced)
            {
                var r = before.Node.Rect;
                var from = background.Node.Rect;
                (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta) = (from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
                before.Picture = shown;
                before.Color = Color.White;
                before.Node.SetActive(true);
                startedAt = Time;
            }
            shown = now;
        }
        if (!before.Node.ActiveSelf)
        {
            return;
        }
        var t = (Time - startedAt) / Duration;
        if (t >= 1 || MotionPreference.Of(Engine).Reduced)
        {
            before.Node.SetActive(false);
            return;
        }
        before.Color = Color.White.WithAlpha(1f - (float)t);
    }
}
