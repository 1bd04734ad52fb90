using Veilmark.Game.Story;

namespace Veilmark.Game.Core.Events;

/// <summary>Stat changes to apply to the main character (a used item, or zero deltas after loading).</summary>
public sealed class StatsChangeEvent : BaseEvent
{
    /// <summary>The deltas.</summary>
    public Stats statChanges;

    public StatsChangeEvent(Stats statChanges)
    {
        this.statChanges = statChanges ?? new Stats();
    }
}
