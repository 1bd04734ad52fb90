/*
 * Wraps the platform's generator; the same seed repeats the same sequence of calls, and no seed
 * gives a varying one.
 */
using System.Numerics;

namespace Veilmark.Engine.Randomness;

public sealed class SeededRandom(int? seed = null) : IRandom
{
    private readonly Random random = seed is null ? new Random() : new Random(seed.Value);

    /// <summary>
    /// An empty range gives its lower bound instead of throwing.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Value() => (float)random.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            // Points from the enclosing cube are redrawn until one lies in the sphere, which keeps
            // them evenly spread.
            var v = new Vector3(Value() * 2 - 1, Value() * 2 - 1, Value() * 2 - 1);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
