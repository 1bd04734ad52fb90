using System.Numerics;

namespace Veilmark.Engine.Randomness;

/// <summary>The one source of chance in the game, seeded or scripted in tests.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform fraction in [0, 1).</summary>
    float Value();

    /// <summary>A uniform point inside the unit sphere.</summary>
    Vector3 InsideUnitSphere();
}
