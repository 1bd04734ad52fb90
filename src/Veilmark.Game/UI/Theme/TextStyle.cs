using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// How a piece of type looks: size, colour, weight, shadow, how far it may shrink to fit (0: it does
/// not) and its face. Without a face, bold type (titles, names, captions) is set in the display face
/// and the rest in the interface face.
/// </summary>
public sealed record TextStyle(float Size, Color Color, bool Bold = false, Color? Shadow = null, float MinSize = 0, FontFace? Face = null)
{
    public FontFace FaceOrDefault => Face ?? (Bold ? FontFace.Display : FontFace.Interface);

    public TextStyle WithSize(float size) => this with { Size = size };

    public TextStyle WithColor(Color color) => this with { Color = color };
}
