namespace Veilmark.Game.Characters;

/// <summary>One stat: progress within the current rank, and the rank (0 to 3).</summary>
public sealed class Stat
{
    public float statPoints;
    public int rank;

    public Stat Clone() => new() { statPoints = statPoints, rank = rank };
}
