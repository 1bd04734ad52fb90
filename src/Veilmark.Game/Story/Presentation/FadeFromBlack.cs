/*
 * Hides the scene behind the first child from Awake on, and starts a timed fade when the
 * asset-loading event arrives.
 */
using System.Collections;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Story.Presentation;

/// <summary>A black cover (the first child) over the scene until the assets are ready, then faded away.</summary>
public sealed class FadeFromBlack : Component
{
    public Subscription<AssetLoadingCompleteEvent>? AssetLoadingCompleteSub;

    private Image? Cover => Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<Image>() : null;

    protected override void Awake()
    {
        if (Node.ChildCount > 0)
        {
            Node.GetChild(0).SetActive(true);
        }
        AssetLoadingCompleteSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(_FadeOut);
    }

    protected override void OnDestroy()
    {
        if (AssetLoadingCompleteSub is not null)
        {
            _EventBus.Unsubscribe(AssetLoadingCompleteSub);
            AssetLoadingCompleteSub = null;
        }
    }

    public void _FadeOut(AssetLoadingCompleteEvent e)
    {
        Log.Info("fade out");
        StartCoroutine(FadeOutCover());
    }

    private IEnumerator FadeOutCover()
    {
        // Holds the cover for another half second before the fade; the child is looked up only
        // afterwards.
        yield return new WaitForSeconds(0.5);
        var cover = Cover;
        if (cover is null)
        {
            yield break;
        }
        var start = Time;
        while (Time - start < 1.0)
        {
            // The factor 2 empties the cover in half the loop's time: alpha is 0.5 after 0.25
            // seconds and 0 from 0.5 seconds on.
            cover.Alpha = Math.Clamp(1f - 2f * (float)(Time - start), 0f, 1f);
            yield return null;
        }
        cover.Node.SetActive(false);
        // Restores opaque black once the cover is hidden, so showing it again would cover the
        // scene fully.
        cover.Color = new Color(0, 0, 0, 1);
    }
}
