namespace Veilmark.Art.Painting;

/// <summary>
/// Small seeded generator (xorshift64*). The runtime's string hash and Random are not stable across
/// processes or versions, and the pictures must come out byte-identical on every run.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(string seed)
    {
        ulong h = 14695981039346656037UL;
        foreach (var c in seed)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        _state = h == 0 ? 0x9E3779B97F4A7C15UL : h;
    }

    public ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float F() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float a, float b) => a + (b - a) * F();

    public int Int(int lo, int hiExclusive) => lo + (int)((Next() >> 33) % (ulong)(hiExclusive - lo));
}
