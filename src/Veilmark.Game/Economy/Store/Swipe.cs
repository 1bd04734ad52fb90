using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Economy.Store;

/// <summary>
/// A clamped drag scroller along one axis: the panel follows the pointer within [swipeMin, swipeMax].
/// A drag that starts mostly across the axis is handed to <see cref="altSwipe"/>. On the store's item
/// page the panel is the page itself: a drag further than <see cref="percentThreshold"/> of the screen
/// turns to the neighbouring item and the page springs back, and the wheel turns one item per notch.
/// </summary>
public sealed class Swipe : Component, IPointerHandler, IScrollHandler
{
    public bool horizontalSwipe = true;
    public bool InitialPosAsSwipeMin = true;
    public float swipeMax, swipeMin;
    public Vector3 panelLocation;
    public Swipe? altSwipe;
    public bool routeToAlt;

    /// <summary>Turns the stacked pages when set: called with +1 (next) or -1 (previous).</summary>
    public Func<int, bool>? turnPage;

    /// <summary>Fraction of the screen a drag must cover to turn a page.</summary>
    public float percentThreshold = 0.2f;

    private Vector2 pressPosition;
    private bool firstMove;

    public bool AcceptsPointer => true;

    protected override void Start()
    {
        var p = Node.Rect.AnchoredPosition;
        if (InitialPosAsSwipeMin)
        {
            swipeMin = horizontalSwipe ? p.X : p.Y;
        }
        if (swipeMax < swipeMin)
        {
            (swipeMin, swipeMax) = (swipeMax, swipeMin);
        }
        panelLocation = new Vector3(p, 0);
    }

    public void OnPointerDown(Vector2 position)
    {
        pressPosition = position;
        firstMove = true;
        routeToAlt = false;
        altSwipe?.OnPointerDown(position);
    }

    public void OnPointerDrag(Vector2 position)
    {
        if (firstMove)
        {
            var dx = Math.Abs(position.X - pressPosition.X);
            var dy = Math.Abs(position.Y - pressPosition.Y);
            routeToAlt = horizontalSwipe ? dx < dy : dx > dy;
            firstMove = false;
        }
        if (routeToAlt)
        {
            altSwipe?.OnPointerDrag(position);
            return;
        }
        var along = horizontalSwipe ? panelLocation.X - (pressPosition.X - position.X) : panelLocation.Y - (pressPosition.Y - position.Y);
        Place(Math.Clamp(along, swipeMin, swipeMax));
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        if (routeToAlt)
        {
            altSwipe?.OnPointerUp(position, inside);
            routeToAlt = false;
            return;
        }
        routeToAlt = false;
        if (turnPage is not null)
        {
            var screen = Engine.ReferenceSize;
            var d = horizontalSwipe ? (pressPosition.X - position.X) / screen.X : (pressPosition.Y - position.Y) / screen.Y;
            if (Math.Abs(d) >= percentThreshold)
            {
                turnPage(d > 0 ? 1 : -1);
            }
            // The page itself stays put: the next item comes onto it.
            Place(horizontalSwipe ? panelLocation.X : panelLocation.Y);
            return;
        }
        panelLocation = new Vector3(Node.Rect.AnchoredPosition, 0);
    }

    /// <summary>A wheel notch towards the user shows the next page, away from the user the previous one.</summary>
    public void OnScroll(float delta)
    {
        if (turnPage is not null && delta != 0)
        {
            turnPage(delta < 0 ? 1 : -1);
        }
    }

    /// <summary>Moves the panel to a clamped position along its axis and makes it the resting place.</summary>
    public void SetPanelLocation(Vector3 pos)
    {
        Place(Math.Clamp(horizontalSwipe ? pos.X : pos.Y, swipeMin, swipeMax));
        panelLocation = new Vector3(Node.Rect.AnchoredPosition, 0);
    }

    private void Place(float along)
    {
        var p = Node.Rect.AnchoredPosition;
        Node.Rect.AnchoredPosition = horizontalSwipe ? new Vector2(along, p.Y) : new Vector2(p.X, along);
    }
}
