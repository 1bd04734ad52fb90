using System.Numerics;

namespace Veilmark.Engine.Widgets;

/// <summary>A component that reacts to the pointer on its node (positions in canvas space, y up).</summary>
public interface IPointerHandler
{
    bool AcceptsPointer { get; }

    void OnPointerDown(Vector2 position);

    void OnPointerDrag(Vector2 position);

    void OnPointerUp(Vector2 position, bool inside);
}

/// <summary>A component that takes the mouse wheel when the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
