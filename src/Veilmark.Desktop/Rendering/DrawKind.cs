/*
 * Tells which sort of drawing call a DrawCommand holds.
 */
namespace Veilmark.Desktop.Rendering;

public enum DrawKind : byte
{
    Texture,
    Rect,
    RoundedRect,
    Text,
}
