namespace Veilmark.Art.Scenes;
internal static class IllustrationPainter {
public static byte[] Render(string n) => Painting.Picture.Render(8, 8, _ => { });
}
