using System.Numerics;
using Veilmark.Engine.Randomness;

namespace Veilmark.Game.Tests.Restarts;

/// <summary>
/// Chance that always comes out the same however often it is asked: the lowest whole number, a
/// quarter for fractions (a coin toss comes up good). A restarted journey draws at other moments
/// than a straight one, so only a source like this lets the two be compared number for number.
/// </summary>
internal sealed class LowestRandom : IRandom
{
    public int Range(int minInclusive, int maxExclusive) => minInclusive;

    public float Value() => 0.25f;

    public Vector3 InsideUnitSphere() => Vector3.Zero;
}
