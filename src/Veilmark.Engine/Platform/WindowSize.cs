namespace Veilmark.Engine.Platform;

/// <summary>A window's or a monitor's size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Fits inside <paramref name="room"/> (a monitor) both ways.</summary>
    public bool FitsIn(WindowSize room) => Width <= room.Width && Height <= room.Height;

    public override string ToString() => $"{Width}×{Height}";
}
