using System.Collections;
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Social;

/// <summary>
/// A paged panel that follows a drag along one axis and settles on the nearest page: a drag shorter
/// than <see cref="percentThreshold"/> of the screen returns to the current page, and paging stops at
/// the first and last page.
/// </summary>
public sealed class SnapSwipe : Component, IPointerHandler
{
    public bool horizontalSwipe = true;
    public Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.1f;
    public int swipeOffset = 1280;
    public int currentPage = 1;
    public int totalPages = 3;

    private Vector2 pressPosition;

    public bool AcceptsPointer => true;

    protected override void Awake() => RecordLocation();

    protected override void OnEnable() => RecordLocation();

    private void RecordLocation()
    {
        var p = Node.Rect.AnchoredPosition;
        panelLocation = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Records the panel's current position as its resting place (the argument is not used).</summary>
    public void updatePanelLocation(Vector3 location) => RecordLocation();

    public void SetPageCount(int count) => totalPages = count;

    public void incrementTotalPages() => totalPages++;

    public void SetCurrentPage(int page)
    {
        currentPage = page;
        var p = Node.Rect.AnchoredPosition;
        Node.Rect.AnchoredPosition = new Vector2(-(page * swipeOffset), p.Y);
        RecordLocation();
    }

    public void OnPointerDown(Vector2 position) => pressPosition = position;

    public void OnPointerDrag(Vector2 position)
    {
        var p = Node.Rect.AnchoredPosition;
        Node.Rect.AnchoredPosition = horizontalSwipe
            ? new Vector2(panelLocation.X - (pressPosition.X - position.X), p.Y)
            : new Vector2(p.X, panelLocation.Y - (pressPosition.Y - position.Y));
    }

    public void OnPointerUp(Vector2 position, bool inside) => EndDrag(pressPosition, position);

    /// <summary>Settles the panel after a drag from <paramref name="press"/> to <paramref name="release"/> (canvas units).</summary>
    public void EndDrag(Vector2 press, Vector2 release)
    {
        var screen = Engine.ReferenceSize;
        var d = horizontalSwipe ? (press.X - release.X) / screen.X : (press.Y - release.Y) / screen.Y;
        var start = new Vector3(Node.Rect.AnchoredPosition, 0);
        if (Math.Abs(d) >= percentThreshold)
        {
            var target = panelLocation;
            if (horizontalSwipe)
            {
                if (d < 0 && currentPage > 0)
                {
                    currentPage--;
                    target.X += swipeOffset;
                }
                else if (d > 0 && currentPage < totalPages - 1)
                {
                    currentPage++;
                    target.X -= swipeOffset;
                }
            }
            else
            {
                if (d > 0 && currentPage > 0)
                {
                    currentPage--;
                    target.Y -= screen.Y + swipeOffset;
                }
                else if (d < 0 && currentPage < totalPages - 1)
                {
                    currentPage++;
                    target.Y += screen.Y + swipeOffset;
                }
            }
            panelLocation = target;
        }
        StartCoroutine(SmoothMove(start, panelLocation, easing));
    }

    /// <summary>Eases from start to end over the given seconds (smoothstep), one step per frame.</summary>
    public IEnumerator SmoothMove(Vector3 start, Vector3 end, float seconds)
    {
        var t = 0f;
        while (t <= 1f)
        {
            t += (float)DeltaTime / Math.Max(seconds, 1e-4f);
            var c = Math.Clamp(t, 0f, 1f);
            var s = 3 * c * c - 2 * c * c * c;
            var pos = start + (end - start) * s;
            Node.Rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
            yield return null;
        }
    }
}
