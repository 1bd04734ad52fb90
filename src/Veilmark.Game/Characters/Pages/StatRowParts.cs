using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters.Pages;

/// <summary>A stat's row on the heroine's page: its rank, the points to the next and its bar.</summary>
public sealed class StatRowParts : Component
{
    /// <summary>The stat the row shows (scene).</summary>
    public StatType type;

    [Part("second line/Rank")] public Text? rank;
    [Part("second line/PointCount")] public Text? points;
    [Part("first line/Bar/BarStat")] public Image? fill;
}
