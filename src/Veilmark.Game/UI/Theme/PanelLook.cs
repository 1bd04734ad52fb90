using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// How a panel looks: its skin picture (sliced) when the artwork is there; otherwise a plain rounded
/// fill, inside a thin edge when an edge colour is given.
/// </summary>
public sealed record PanelLook(string Skin, Color Fill, float Slice = Metrics.PanelSlice, float Radius = Metrics.PanelRadius, Color? Edge = null);
