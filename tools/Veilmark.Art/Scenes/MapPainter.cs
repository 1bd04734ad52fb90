/*
 * Renders an 8 by 8 picture with nothing painted on it.
 */
namespace Veilmark.Art.Scenes;
internal static class MapPainter {
public static byte[] Render() => Painting.Picture.Render(8, 8, _ => { });
}
