using Raylib_cs;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Pictures uploaded once per file, with mipmaps and smooth filtering so scaled art stays clean. On
/// upload each picture is looked at once: whether it is fully opaque (nothing under it needs drawing,
/// nor blending) and where its visible pixels are (a sprite's transparent margins go undrawn).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, PictureFacts> facts = [];

    private sealed class PictureFacts(bool opaque, Rectangle content)
    {
        public bool Opaque { get; } = opaque;
        public Rectangle Content { get; } = content;
        public bool Point { get; set; }
    }

    /// <summary>Whether every pixel of the picture is fully opaque.</summary>
    public bool IsOpaque(Texture2D texture) => facts.TryGetValue(texture.Id, out var f) && f.Opaque;

    /// <summary>The part of the picture that has any visible pixel (with a texel of margin for filtering).</summary>
    public Rectangle ContentBounds(Texture2D texture) =>
        facts.TryGetValue(texture.Id, out var f) ? f.Content : new Rectangle(0, 0, texture.Width, texture.Height);

    /// <summary>
    /// Point sampling for a picture drawn texel for texel this frame (the same pixels as smooth
    /// filtering, for less work), smooth filtering otherwise. Only changes the texture when needed.
    /// </summary>
    public void UsePointSampling(Texture2D texture, bool point)
    {
        if (facts.TryGetValue(texture.Id, out var f) && f.Point != point)
        {
            f.Point = point;
            Raylib.SetTextureFilter(texture, point ? TextureFilter.Point : TextureFilter.Trilinear);
        }
    }

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var t))
        {
            return t;
        }
        Texture2D? loaded = null;
        if (File.Exists(file))
        {
            var image = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(image))
            {
                var tex = Raylib.LoadTextureFromImage(image);
                if (Raylib.IsTextureValid(tex))
                {
                    facts[tex.Id] = Inspect(image);
                    Raylib.GenTextureMipmaps(ref tex);
                    Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                    Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                    loaded = tex;
                }
            }
            Raylib.UnloadImage(image);
        }
        if (loaded is null)
        {
            // Remembered as missing so a broken file is reported once, not every frame.
            Log.Error($"Picture could not be loaded: {file}");
        }
        textures[file] = loaded;
        return loaded;
    }

    private static PictureFacts Inspect(Raylib_cs.Image image)
    {
        var whole = new Rectangle(0, 0, image.Width, image.Height);
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale:
            case PixelFormat.UncompressedR5G6B5:
            case PixelFormat.UncompressedR8G8B8:
                return new PictureFacts(true, whole);
            case PixelFormat.UncompressedR8G8B8A8:
                break;
            default:
                return new PictureFacts(false, whole);
        }
        var px = (byte*)image.Data;
        int w = image.Width, h = image.Height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        var opaque = true;
        for (var y = 0; y < h; y++)
        {
            var row = px + (long)y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var a = row[x * 4 + 3];
                if (a != 255)
                {
                    opaque = false;
                }
                if (a != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        if (maxX < 0)
        {
            return new PictureFacts(false, new Rectangle(0, 0, 0, 0));
        }
        // One texel of margin, so smooth filtering at the edge still blends towards transparency.
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        return new PictureFacts(opaque, new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1));
    }

    /// <summary>Drops the texture of a file that changed on disk; the next draw uploads it again.</summary>
    public void Forget(string file)
    {
        if (textures.Remove(file, out var t) && t is { } tex)
        {
            facts.Remove(tex.Id);
            Raylib.UnloadTexture(tex);
        }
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
        facts.Clear();
    }
}
