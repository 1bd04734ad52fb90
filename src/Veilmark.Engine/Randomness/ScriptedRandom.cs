/*
 * Hands out queued values in the order they were added, one per call, with integers and fractions
 * queued separately. An empty queue passes the call to a seeded generator, which keeps runs
 * repeatable.
 */
using System.Numerics;

namespace Veilmark.Engine.Randomness;

/// <summary>Answers from queues the test fills; falls back to a seeded source when a queue is empty.</summary>
public sealed class ScriptedRandom(int fallbackSeed = 1) : IRandom
{
    private readonly SeededRandom fallback = new(fallbackSeed);
    public Queue<int> Integers { get; } = new();
    public Queue<float> Fractions { get; } = new();

    public ScriptedRandom WithIntegers(params int[] values)
    {
        foreach (var v in values)
        {
            Integers.Enqueue(v);
        }
        return this;
    }

    public ScriptedRandom WithFractions(params float[] values)
    {
        foreach (var v in values)
        {
            Fractions.Enqueue(v);
        }
        return this;
    }

    /// <summary>
    /// A queued value is returned as it is, without a check against the bounds.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        Integers.TryDequeue(out var v) ? v : fallback.Range(minInclusive, maxExclusive);

    public float Value() => Fractions.TryDequeue(out var v) ? v : fallback.Value();

    public Vector3 InsideUnitSphere() => fallback.InsideUnitSphere();
}
