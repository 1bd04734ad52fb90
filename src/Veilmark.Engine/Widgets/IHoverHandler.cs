namespace Veilmark.Engine.Widgets;

/// <summary>
/// A pointer handler that wants to know when the pointer rests over it: the handler a press would
/// reach at the pointer's place is the hovered one.
/// </summary>
public interface IHoverHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}
