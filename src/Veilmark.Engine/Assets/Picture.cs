namespace Veilmark.Engine.Assets;

/// <summary>A picture asset: its name (file name without extension), asset path, file and pixel size.</summary>
public sealed record Picture(string Name, string AssetPath, string FilePath, int Width, int Height)
{
    /// <summary>A picture made in code (no file), e.g. a plain white quad for panels and fades.</summary>
    public static Picture Solid(string name) => new(name, name, "", 4, 4);

    public override string ToString() => Name;
}
