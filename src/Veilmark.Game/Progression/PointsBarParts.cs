using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Progression;

/// <summary>One weekly reward bar: its reward's name and icon, its fill, the points left and its claim status.</summary>
public sealed class PointsBarParts : Component
{
    [Part("first line/StatName")] public Text? statName;
    [Part("first line/Icon")] public Image? icon;
    [Part("first line/Bar/BarStat")] public Image? fill;
    [Part("second line/PointCount")] public Text? pointCount;
    [Part("second line/Rank")] public Text? rank;
}
