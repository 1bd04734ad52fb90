/*
 * Renders an 8 by 8 picture with nothing painted, whatever the name.
 */
namespace Veilmark.Art.Interface;
internal static class UiPainter {
public static byte[] Render(string n) => Painting.Picture.Render(8, 8, _ => { });
}
