using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>How a piece of type looks: size, colour, weight, shadow and how far it may shrink to fit (0: it does not).</summary>
public sealed record TextStyle(float Size, Color Color, bool Bold = false, Color? Shadow = null, float MinSize = 0)
{
    public TextStyle WithSize(float size) => this with { Size = size };

    public TextStyle WithColor(Color color) => this with { Color = color };
}
