namespace Veilmark.Engine.Layout;

/// <summary>A piece's length along a stack: a fixed number of units, or a weighted share of what is left.</summary>
internal readonly record struct Length(float Units, float Weight)
{
    public static Length Fixed(float units) => new(units, 0);

    public static Length Fill(float weight) => new(0, weight);

    public bool IsFixed => Weight <= 0;
}
