using System.Numerics;
using Raylib_cs;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// TrueType fonts rasterised by Raylib at exactly the pixel sizes drawn, so text stays crisp at any
/// window scale. Sizes are cached; a size's glyph atlas is let go when it has not been drawn for
/// <see cref="UnusedFor"/> (measuring needs only its advances, which stay), and the least recently used
/// sizes when many pile up, as while a window is dragged bigger. Raylib's copy of each glyph's pixels
/// beside the atlas is freed at once: nothing draws from it. Without a TrueType file Raylib's built-in
/// font is used. Besides its
/// default family it serves the other families the game's faces name, each found once; a family
/// that is not installed is drawn in the default one.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxCached = 64;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string family;
    private readonly string?[] files;
    private readonly Dictionary<string, string?[]> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string? File, int Px), Entry> cache = [];
    private long clock;
    private double now;

    /// <summary>How long a size's atlas stays without being drawn.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromSeconds(10);

    public FontLibrary(string family = FontFamilies.Fallback)
    {
        this.family = family;
        files = Files(family, exact: false);
        families[family] = files;
        if (files[0] is null)
        {
            Log.Warning($"No TrueType font found for '{family}' (install fonts-dejavu-core); using the built-in font");
        }
        else
        {
            Log.Info($"Font: {files[0]}");
        }
    }

    /// <summary>The families behind the faces; without them every face is the default family.</summary>
    public FontFamilies? Families { get; set; }

    public bool HasTrueType => files[0] is not null;

    // Regular, bold, italic, bold italic. Another family than the default must be installed itself:
    // fontconfig would otherwise hand back whatever it finds closest.
    private static string?[] Files(string name, bool exact)
    {
        string? Find(string style) => exact ? FontFiles.MatchFamily(name, style) : FontFiles.Match(name + style);
        return [Find(""), Find(":bold"), Find(":italic"), Find(":bold:italic")];
    }

    private string?[] FilesFor(FontFace face)
    {
        var name = Families?.For(face) ?? family;
        if (!families.TryGetValue(name, out var found))
        {
            found = Files(name, exact: true);
            if (found[0] is null)
            {
                Log.Warning($"The font family '{name}' is not installed; using {family}");
                found = files;
            }
            else
            {
                Log.Info($"Font for {face}: {found[0]}");
            }
            families[name] = found;
        }
        return found;
    }

    /// <summary>Glyph spacing to pass to Raylib: TrueType advances include it, the built-in font needs some.</summary>
    public float Spacing(Entry entry, float px) => entry.IsDefault ? MathF.Max(1, px / 10f) : 0f;

    public Entry Get(bool bold, bool italic, int px, FontFace face = FontFace.Interface)
    {
        px = Math.Clamp(px, 4, 512);
        var set = FilesFor(face);
        var style = (bold ? 1 : 0) + (italic ? 2 : 0);
        if (set[style] is null)
        {
            style = bold && set[1] is not null ? 1 : 0;
        }
        var file = set[style];
        clock++;
        if (cache.TryGetValue((file, px), out var e))
        {
            e.LastUsed = clock;
            return e;
        }
        e = file is not null && Load(this, file, px) is { } font
            ? new Entry(this, file, px, font, false, Advances(font))
            : new Entry(this, null, px, Raylib.GetFontDefault(), true, Advances(Raylib.GetFontDefault()));
        e.LastUsed = clock;
        cache[(file, px)] = e;
        return e;
    }

    /// <summary>The font at one size with its atlas uploaded, or null (logged) when the file cannot be read.</summary>
    private static Font? Load(FontLibrary owner, string file, int px)
    {
        owner.Changes++;
        var font = Raylib.LoadFontEx(file, px, Codepoints, Codepoints.Length);
        var fallback = Raylib.GetFontDefault();
        // Raylib hands back its built-in font when loading fails; that one must never be unloaded.
        if (Raylib.IsFontValid(font) && font.Texture.Id != fallback.Texture.Id)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
            return font;
        }
        Log.Warning($"Font {file} could not be loaded at {px}px; using the built-in font");
        return null;
    }

    /// <summary>Counts every atlas uploaded and every one let go.</summary>
    public long Changes { get; private set; }

    private static Dictionary<int, float> Advances(Font font)
    {
        var map = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            map[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
        return map;
    }

    /// <summary>
    /// Lets go of the atlases of sizes not drawn for <see cref="UnusedFor"/> by <paramref name="time"/>
    /// (seconds on any clock that only goes forward), and of the least recently used sizes past
    /// <see cref="MaxCached"/> among those. Sizes drawn in the frame being collected keep their atlas.
    /// </summary>
    public void Trim(double time)
    {
        now = time;
        var stale = time - UnusedFor.TotalSeconds;
        foreach (var e in cache.Values)
        {
            if (e.LastDrawn < stale)
            {
                e.Release();
            }
        }
        if (cache.Count <= MaxCached)
        {
            return;
        }
        foreach (var (key, e) in cache.Where(kv => !kv.Value.HasAtlas).OrderBy(kv => kv.Value.LastUsed).Take(cache.Count - MaxCached).ToList())
        {
            cache.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values)
        {
            e.Release();
        }
        cache.Clear();
    }

    /// <summary>
    /// Latin-1, general punctuation (quotes, dashes, ellipsis, the bullet that masks
    /// passwords) and the few symbols the interface uses.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        for (var c = 0x2010; c <= 0x2027; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2030, 0x2032, 0x2033, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716]);
        return [.. list];
    }

    /// <summary>
    /// One size: its glyph advances (for measuring without a draw call) and the font to draw with, whose
    /// atlas is uploaded again when it is drawn after being let go.
    /// </summary>
    public sealed class Entry(FontLibrary owner, string? file, int px, Font font, bool isDefault, Dictionary<int, float> advances)
    {
        private Font? font = font;

        /// <summary>The font to draw with; reading it counts as drawing this size.</summary>
        public Font Font
        {
            get
            {
                LastDrawn = owner.now;
                if (font is { } loaded)
                {
                    return loaded;
                }
                // Falls back to the built-in font should the file have gone since it was first read.
                var again = file is not null ? Load(owner, file, px) : null;
                font = again;
                return again ?? Raylib.GetFontDefault();
            }
        }

        public bool IsDefault { get; } = isDefault;

        internal long LastUsed { get; set; }

        internal double LastDrawn { get; private set; } = owner.now;

        internal bool HasAtlas => !IsDefault && font is not null;

        internal void Release()
        {
            if (HasAtlas)
            {
                Raylib.UnloadFont(font!.Value);
                owner.Changes++;
            }
            if (!IsDefault)
            {
                font = null;
            }
        }

        /// <summary>Width of one line at the given pixel size, as Raylib would lay it out.</summary>
        public float Width(string line, float px, float spacing)
        {
            if (line.Length == 0)
            {
                return 0;
            }
            var sum = 0f;
            var count = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                sum += advances.TryGetValue(rune.Value, out var a) ? a : advances.GetValueOrDefault('?', 0f);
                count++;
            }
            return sum * (px / Font.BaseSize) + spacing * (count - 1);
        }

        public Vector2 Measure(string line, float px, float spacing) => new(Width(line, px, spacing), px);
    }
}
