using Raylib_cs;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>Pictures uploaded once per file, with mipmaps and smooth filtering so scaled art stays clean.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var t))
        {
            return t;
        }
        Texture2D? loaded = null;
        if (File.Exists(file))
        {
            var tex = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                loaded = tex;
            }
        }
        if (loaded is null)
        {
            // Remembered as missing so a broken file is reported once, not every frame.
            Log.Error($"Picture could not be loaded: {file}");
        }
        textures[file] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        textures.Clear();
    }
}
