using System.Buffers.Binary;
using Veilmark.Engine.Logging;

namespace Veilmark.Engine.Assets;

/// <summary>
/// Text and picture assets addressed by path without extension ("Dialogues/DORIAN_T1_GYM0",
/// "Backgrounds/gym_morning"), looked up in each content root in order. Texts added in memory win
/// over files (tests and tools use that). Missing assets give null and an error line.
/// </summary>
public sealed class AssetStore
{
    /// <summary>
    /// Order matters here: with both x.json and x.txt in one root, an exact lookup of x gives the
    /// .json file.
    /// </summary>
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];
    private readonly List<string> roots = [];
    /// <summary>
    /// Keys are normalised paths compared without case, so adding "Dialogues/A" and then
    /// "dialogues\a" leaves one entry, the later text.
    /// </summary>
    private readonly Dictionary<string, string> memoryTexts = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Picture> pictureCache = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock gate = new();

    public AssetStore(IEnumerable<string>? roots = null)
    {
        if (roots is not null)
        {
            foreach (var r in roots)
            {
                AddRoot(r);
            }
        }
    }

    public IReadOnlyList<string> Roots => roots;

    /// <summary>
    /// The path is made absolute now, so a later change of working directory does not move the
    /// root.
    /// </summary>
    public void AddRoot(string root) => roots.Add(Path.GetFullPath(root));

    /// <summary>Registers (or replaces) a text asset held in memory.</summary>
    public void AddText(string assetPath, string text)
    {
        lock (gate)
        {
            memoryTexts[Normalise(assetPath)] = text;
        }
    }

    /// <summary>
    /// Pass logMissing as false when absence is expected; a file that exists but cannot be read is
    /// logged either way.
    /// </summary>
    public TextAsset? LoadText(string assetPath, bool logMissing = true)
    {
        var key = Normalise(assetPath);
        lock (gate)
        {
            if (memoryTexts.TryGetValue(key, out var t))
            {
                // The asset carries the caller's spelling of the path, not the spelling used at
                // registration or on disk.
                return new TextAsset(NameOf(key), key, t);
            }
        }
        var file = Resolve(key, TextExtensions);
        if (file is null)
        {
            if (logMissing)
            {
                Log.Error($"Asset not found: {assetPath}");
            }
            return null;
        }
        try
        {
            return new TextAsset(NameOf(key), key, File.ReadAllText(file));
        }
        catch (IOException ex)
        {
            Log.Error($"Asset could not be read: {assetPath} ({ex.Message})");
            return null;
        }
    }

    /// <summary>
    /// Finds a name of any known kind without opening the file, so true does not promise that a
    /// load will succeed.
    /// </summary>
    public bool Exists(string assetPath)
    {
        var key = Normalise(assetPath);
        lock (gate)
        {
            if (memoryTexts.ContainsKey(key))
            {
                return true;
            }
        }
        return Resolve(key, [.. TextExtensions, .. PictureExtensions, .. SoundExtensions]) is not null;
    }

    /// <summary>Every text asset directly in a folder, in name order.</summary>
    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        // Keyed by bare name in ordinal order, which makes the listing independent of the order
        // the file system returns.
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        lock (gate)
        {
            foreach (var (k, v) in memoryTexts)
            {
                // Only direct children count: for prefix "Dialogues/", the key "Dialogues/A" is
                // taken and "Dialogues/Old/A" is skipped.
                if (k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && !k[prefix.Length..].Contains('/'))
                {
                    names.TryAdd(NameOf(k), v);
                }
            }
        }
        foreach (var file in FilesIn(folder, TextExtensions))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // The first holder of a name wins, so memory beats files and an earlier root beats a
            // later one. A failed read leaves the name free for a later file.
            if (!names.ContainsKey(name))
            {
                try
                {
                    names[name] = File.ReadAllText(file);
                }
                catch (IOException ex)
                {
                    Log.Error($"Asset could not be read: {file} ({ex.Message})");
                }
            }
        }
        return names.Select(kv => new TextAsset(kv.Key, prefix + kv.Key, kv.Value)).ToList();
    }

    /// <summary>
    /// Returns the cached record when there is one. A miss is not cached, so a picture file added
    /// later can still be found.
    /// </summary>
    public Picture? LoadPicture(string assetPath, bool logMissing = true)
    {
        var key = Normalise(assetPath);
        lock (gate)
        {
            if (pictureCache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }
        var file = Resolve(key, PictureExtensions);
        if (file is null)
        {
            if (logMissing)
            {
                Log.Error($"Picture not found: {assetPath}");
            }
            return null;
        }
        // The size is read outside the lock so disk access does not hold up other lookups. Two
        // callers may both get here for one key; the later record simply replaces the earlier.
        var (w, h) = ReadSize(file);
        var pic = new Picture(NameOf(key), key, file, w, h);
        lock (gate)
        {
            pictureCache[key] = pic;
        }
        return pic;
    }

    /// <summary>Raised with the file of a picture whose file changed, so whoever holds its pixels loads them again.</summary>
    public event Action<string>? PictureChanged;

    /// <summary>
    /// Forgets a picture whose file was changed on disk: the next load reads its size again and the
    /// drawing side drops the pixels it holds for that file.
    /// </summary>
    public void RefreshPicture(string assetPath)
    {
        var key = Normalise(assetPath);
        lock (gate)
        {
            pictureCache.Remove(key);
        }
        if (Resolve(key, PictureExtensions) is { } file)
        {
            PictureChanged?.Invoke(file);
        }
    }

    /// <summary>The file a picture asset is read from, or null.</summary>
    public string? ResolvePicture(string assetPath) => Resolve(Normalise(assetPath), PictureExtensions);

    /// <summary>Every picture directly in a folder, in name order.</summary>
    public IReadOnlyList<Picture> LoadAllPictures(string folder)
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        // Files serve only to collect names; each name then goes through LoadPicture, so root
        // order, extension order and the cache apply as for a single load. A name found in two
        // roots appears once.
        return FilesIn(folder, PictureExtensions)
            .Select(Path.GetFileNameWithoutExtension)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(n => LoadPicture(prefix + n))
            .OfType<Picture>()
            .ToList();
    }

    /// <summary>The file of a sound or song asset, or null.</summary>
    public string? ResolveSound(string assetPath) => Resolve(Normalise(assetPath), SoundExtensions);

    public string? ResolveFile(string assetPath, params string[] extensions) => Resolve(Normalise(assetPath), extensions);

    /// <summary>
    /// Runs lazily, root by root, and skips roots that lack the folder. The same name may come out
    /// several times, so callers remove duplicates.
    /// </summary>
    private IEnumerable<string> FilesIn(string folder, string[] extensions)
    {
        foreach (var root in roots)
        {
            var dir = Path.Combine(root, Normalise(folder));
            if (!Directory.Exists(dir))
            {
                continue;
            }
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                if (extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                {
                    yield return f;
                }
            }
        }
    }

    /// <summary>
    /// Finishes one root, exact spelling and then any case, before trying the next. A differently
    /// cased match in the first root therefore beats an exact match in the second.
    /// </summary>
    private string? Resolve(string key, string[] extensions)
    {
        // Any key containing two dots in a row is refused, even inside a name such as "a..b", and
        // the caller sees it as missing.
        if (key.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        foreach (var root in roots)
        {
            foreach (var ext in extensions)
            {
                var f = Path.Combine(root, key + ext);
                if (File.Exists(f))
                {
                    return f;
                }
            }
            // Names are matched without regard to case when the exact spelling is absent.
            var dir = Path.GetDirectoryName(Path.Combine(root, key));
            var name = Path.GetFileName(key);
            if (dir is not null && Directory.Exists(dir))
            {
                foreach (var f in Directory.EnumerateFiles(dir))
                {
                    if (string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase)
                        && extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                    {
                        return f;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Gives one spelling per path: "\Backgrounds\gym/" becomes "Backgrounds/gym". Case is kept,
    /// since the dictionaries and Resolve deal with it.
    /// </summary>
    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and the whole key is the
    /// name.
    /// </summary>
    private static string NameOf(string key) => key[(key.LastIndexOf('/') + 1)..];

    /// <summary>Reads the pixel size from a PNG header (other formats report 0×0 until drawn).</summary>
    public static (int Width, int Height) ReadSize(string file)
    {
        try
        {
            // A PNG has an 8-byte signature, then 8 bytes of chunk length and type, then width at
            // offset 16 and height at 20, so 24 bytes are enough.
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(head) == 24 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            {
                // PNG integers are big-endian: bytes 0, 0, 5, 0 read as 5 × 256 = 1280.
                return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
            }
        }
        catch (IOException)
        {
        }
        return (0, 0);
    }
}
