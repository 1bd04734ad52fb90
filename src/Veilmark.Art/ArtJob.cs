namespace Veilmark.Art;

/// <summary>One generated file: its asset path (no extension) and the code that produces its bytes.</summary>
internal sealed record ArtJob(string AssetPath, string Extension, Func<byte[]> Render);
