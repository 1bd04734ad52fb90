namespace Veilmark.Game.Story;

/// <summary>A line's background change and screen transition.</summary>
public sealed class Effects
{
    /// <summary>Background to change to; one character or less is ignored.</summary>
    public string? background;

    /// <summary>Seconds of fade out and in; the line is shown half-way. 0 shows it at once.</summary>
    public float transition;
}
