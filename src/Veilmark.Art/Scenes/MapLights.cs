using SkiaSharp;

namespace Veilmark.Art.Scenes;

/// <summary>Where the map's lights are, gathered while the city is drawn so the night can light them afterwards.</summary>
internal sealed class MapLights
{
    /// <summary>Window panes of houses and landmarks.</summary>
    public List<SKRect> Windows { get; } = [];

    /// <summary>Heads of the street lamps.</summary>
    public List<SKPoint> Lamps { get; } = [];

    /// <summary>Other lights of the landmarks: signs, lanterns, fountains.</summary>
    public List<(SKPoint At, float Radius, SKColor Colour)> Glows { get; } = [];
}
