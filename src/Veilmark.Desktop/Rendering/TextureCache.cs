using Raylib_cs;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Pictures uploaded once per file, with mipmaps and smooth filtering so scaled art stays clean. On
/// upload each picture is looked at once: whether it is fully opaque (nothing under it needs drawing,
/// nor blending) and where its visible pixels are (a sprite's transparent margins go undrawn). Only the
/// uploaded texture is kept, never the decoded pixels, and a picture not drawn for <see cref="UnusedFor"/>
/// (a finished scene's background, the map under a scene) gives its texture back; what was learnt
/// about it stays, and it is uploaded again when it is drawn again.
/// </summary>
/// <remarks>
/// <see cref="Get"/> hands out a stand-in: a texture with the picture's size whose id names the picture,
/// not an uploaded texture, so collecting a frame never uploads a picture that ends up covered.
/// <see cref="Drawn"/> turns a stand-in into the uploaded texture for the calls a frame really draws.
/// </remarks>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How long a picture keeps its texture without being drawn.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromSeconds(10);

    // Stand-in ids count down from the top, far from the ids the GL driver hands out.
    private const uint FirstStandIn = uint.MaxValue;

    private readonly Dictionary<string, Picture?> byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, Picture> byStandIn = [];
    private readonly Dictionary<uint, Picture> byTexture = [];
    private uint nextStandIn = FirstStandIn;
    private double now;

    private sealed class Picture(string file, Texture2D standIn, bool opaque, Rectangle content)
    {
        public string File { get; } = file;
        public Texture2D StandIn { get; } = standIn;
        public bool Opaque { get; } = opaque;
        public Rectangle Content { get; } = content;
        public Texture2D? Uploaded { get; set; }
        public bool Point { get; set; }
        public double LastDrawn { get; set; }
    }

    /// <summary>Counts every upload and every texture given back.</summary>
    public long Changes { get; private set; }

    /// <summary>Whether every pixel of the picture is fully opaque.</summary>
    public bool IsOpaque(Texture2D texture) => Find(texture) is { Opaque: true };

    /// <summary>The part of the picture that has any visible pixel (with a texel of margin for filtering).</summary>
    public Rectangle ContentBounds(Texture2D texture) =>
        Find(texture)?.Content ?? new Rectangle(0, 0, texture.Width, texture.Height);

    /// <summary>
    /// Point sampling for a picture drawn texel for texel this frame (the same pixels as smooth
    /// filtering, for less work), smooth filtering otherwise. Only changes the texture when needed.
    /// </summary>
    public void UsePointSampling(Texture2D texture, bool point)
    {
        if (byTexture.TryGetValue(texture.Id, out var p) && p.Point != point)
        {
            p.Point = point;
            Raylib.SetTextureFilter(texture, point ? TextureFilter.Point : TextureFilter.Trilinear);
        }
    }

    /// <summary>The picture's stand-in (its size and facts, for laying out a frame), or null when it cannot be loaded.</summary>
    public Texture2D? Get(string file)
    {
        if (!byFile.TryGetValue(file, out var p))
        {
            p = Load(file);
            byFile[file] = p;
        }
        return p?.StandIn;
    }

    /// <summary>
    /// The uploaded texture for a stand-in the frame draws (uploading it again if it was given back), or
    /// null when its file can no longer be read. An uploaded texture is handed back as it is.
    /// </summary>
    public Texture2D? Drawn(Texture2D texture)
    {
        if (!byStandIn.TryGetValue(texture.Id, out var p))
        {
            return texture;
        }
        p.LastDrawn = now;
        if (p.Uploaded is null && Upload(p.File, out _) is { } again)
        {
            p.Uploaded = again;
            p.Point = false;
            Changes++;
            byTexture[again.Id] = p;
        }
        return p.Uploaded;
    }

    /// <summary>
    /// Gives back the textures of pictures not drawn for <see cref="UnusedFor"/> by <paramref name="time"/>
    /// (seconds on a clock that only goes forward). Pictures drawn in the frame being collected keep theirs.
    /// </summary>
    public void Trim(double time)
    {
        now = time;
        var stale = time - UnusedFor.TotalSeconds;
        foreach (var p in byStandIn.Values)
        {
            if (p.Uploaded is { } tex && p.LastDrawn < stale)
            {
                Log.Debug($"Picture not drawn for {UnusedFor.TotalSeconds:0} s, its texture given back: {p.File}");
                Release(p, tex);
            }
        }
    }

    private Picture? Find(Texture2D texture) =>
        byStandIn.TryGetValue(texture.Id, out var p) || byTexture.TryGetValue(texture.Id, out p) ? p : null;

    private Picture? Load(string file)
    {
        if (Upload(file, out var facts) is not { } tex)
        {
            // Remembered as missing so a broken file is reported once, not every frame.
            Log.Error($"Picture could not be loaded: {file}");
            return null;
        }
        var standIn = tex with { Id = nextStandIn-- };
        var p = new Picture(file, standIn, facts.Opaque, facts.Content) { Uploaded = tex, LastDrawn = now };
        Changes++;
        byStandIn[standIn.Id] = p;
        byTexture[tex.Id] = p;
        return p;
    }

    private static Texture2D? Upload(string file, out (bool Opaque, Rectangle Content) facts)
    {
        facts = default;
        if (!File.Exists(file))
        {
            return null;
        }
        Texture2D? loaded = null;
        var image = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(image))
        {
            var tex = Raylib.LoadTextureFromImage(image);
            if (Raylib.IsTextureValid(tex))
            {
                facts = Inspect(image);
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                loaded = tex;
            }
        }
        Raylib.UnloadImage(image);
        return loaded;
    }

    private static (bool Opaque, Rectangle Content) Inspect(Raylib_cs.Image image)
    {
        var whole = new Rectangle(0, 0, image.Width, image.Height);
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale:
            case PixelFormat.UncompressedR5G6B5:
            case PixelFormat.UncompressedR8G8B8:
                return (true, whole);
            case PixelFormat.UncompressedR8G8B8A8:
                break;
            default:
                return (false, whole);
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
            return (false, new Rectangle(0, 0, 0, 0));
        }
        // One texel of margin, so smooth filtering at the edge still blends towards transparency.
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        return (opaque, new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1));
    }

    private void Release(Picture p, Texture2D tex)
    {
        byTexture.Remove(tex.Id);
        p.Uploaded = null;
        Raylib.UnloadTexture(tex);
        Changes++;
    }

    /// <summary>Drops everything known about a file that changed on disk; the next draw loads it again.</summary>
    public void Forget(string file)
    {
        if (byFile.Remove(file, out var p) && p is not null)
        {
            byStandIn.Remove(p.StandIn.Id);
            if (p.Uploaded is { } tex)
            {
                Release(p, tex);
            }
        }
    }

    public void Dispose()
    {
        foreach (var p in byStandIn.Values)
        {
            if (p.Uploaded is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        byFile.Clear();
        byStandIn.Clear();
        byTexture.Clear();
    }
}
