namespace Veilmark.Bench;

/// <summary>The middle of a set of timings: steadier than a mean when the machine is busy.</summary>
public static class Medians
{
    public static double Of(IReadOnlyCollection<double> xs)
    {
        if (xs.Count == 0)
        {
            return double.NaN;
        }
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
