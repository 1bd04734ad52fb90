using System.Security.Cryptography;
using System.Text.Json;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Online;

/// <summary>
/// Reads the cloud's asset catalogue by label and keeps what it downloads in a cache under the data
/// folder, checked by SHA-256; when the catalogue cannot be reached the last index and the cached
/// files are used. Keys are relative paths and are refused when they would leave the cache folder.
/// Without a cloud address the pictures come from the game's own content folders.
/// </summary>
public sealed class AssetCatalogueClient
{
    private readonly Uri? baseUrl;
    private readonly string cacheRoot;
    private readonly AssetStore? localContent;

    public static readonly IReadOnlyDictionary<string, string> LocalFolders = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["sprites"] = "Sprites",
        ["bgs"] = "Backgrounds",
    };

    public AssetCatalogueClient(string? cloudUrl, string dataFolder, AssetStore? localContent = null)
    {
        baseUrl = string.IsNullOrWhiteSpace(cloudUrl) ? null : new Uri(cloudUrl.TrimEnd('/') + "/");
        cacheRoot = Path.GetFullPath(Path.Combine(dataFolder, "asset-cache"));
        this.localContent = localContent;
    }

    public string CacheRoot => cacheRoot;

    /// <summary>Called for every failed load (the loading screen shows it).</summary>
    public Action<AssetLoadHandle, Exception>? OnLoadFailed { get; set; }

    /// <summary>The assets of a label; the last fetched index when the catalogue is unreachable.</summary>
    public async Task<IReadOnlyList<AssetLocation>> LocationsAsync(string label)
    {
        if (baseUrl is null)
        {
            return LocalLocations(label);
        }
        var indexFile = Path.Combine(cacheRoot, label + ".index.json");
        try
        {
            var text = await GameHttp.Calls.GetStringAsync(new Uri(baseUrl, "assets/catalog/" + Uri.EscapeDataString(label))).ConfigureAwait(false);
            var list = Parse(text);
            Directory.CreateDirectory(cacheRoot);
            await File.WriteAllTextAsync(indexFile, text).ConfigureAwait(false);
            return list;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            if (File.Exists(indexFile))
            {
                Log.Warning($"Asset catalogue unreachable ({e.Message}); using the cached index of \"{label}\"");
                return Parse(await File.ReadAllTextAsync(indexFile).ConfigureAwait(false));
            }
            throw;
        }
    }

    /// <summary>Starts loading one asset (from the cache when its hash matches, else downloaded and checked).</summary>
    public AssetLoadHandle Load(AssetLocation location)
    {
        var handle = new AssetLoadHandle(location.Key);
        handle.Task = LoadInto(handle, location);
        return handle;
    }

    /// <summary>Starts loading every asset of the list into one handle (the "sprites" group).</summary>
    public AssetLoadHandle LoadAll(string debugName, IReadOnlyList<AssetLocation> locations, Action<Picture>? each = null)
    {
        var handle = new AssetLoadHandle(debugName);
        handle.Task = LoadAllInto(handle, locations, each);
        return handle;
    }

    private async Task LoadAllInto(AssetLoadHandle handle, IReadOnlyList<AssetLocation> locations, Action<Picture>? each)
    {
        try
        {
            for (var i = 0; i < locations.Count; i++)
            {
                var p = await Fetch(locations[i]);
                handle.Add(p);
                each?.Invoke(p);
                handle.PercentComplete = (i + 1) / (float)locations.Count;
            }
            handle.PercentComplete = 1;
        }
        catch (Exception e)
        {
            OnLoadFailed?.Invoke(handle, e);
            throw;
        }
    }

    private async Task LoadInto(AssetLoadHandle handle, AssetLocation location)
    {
        try
        {
            handle.Add(await Fetch(location));
            handle.PercentComplete = 1;
        }
        catch (Exception e)
        {
            OnLoadFailed?.Invoke(handle, e);
            throw;
        }
    }

    private async Task<Picture> Fetch(AssetLocation location)
    {
        if (baseUrl is null)
        {
            // Local content: the address is the file itself.
            return PictureOf(location.Name, location.Key, location.Address);
        }
        var file = CachePath(location.Key);
        if (File.Exists(file) && HashOf(await File.ReadAllBytesAsync(file).ConfigureAwait(false)) == location.Sha256.ToLowerInvariant())
        {
            return PictureOf(location.Name, location.Key, file);
        }
        var bytes = await GameHttp.Calls.GetByteArrayAsync(new Uri(baseUrl, location.Address.TrimStart('/'))).ConfigureAwait(false);
        if (HashOf(bytes) != location.Sha256.ToLowerInvariant())
        {
            throw new InvalidDataException($"{location.Key} does not match its catalogue checksum");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = file + ".part";
        await File.WriteAllBytesAsync(temp, bytes).ConfigureAwait(false);
        File.Move(temp, file, overwrite: true);
        return PictureOf(location.Name, location.Key, file);
    }

    /// <summary>The cache file of a key; refused when the key is not a plain relative path inside the cache.</summary>
    public string CachePath(string key)
    {
        var segments = key.Split('/');
        if (key.Length == 0 || key.Contains('\\') || key.Contains('\0') || Path.IsPathRooted(key) || segments.Any(s => s is "" or "." or ".."))
        {
            throw new InvalidDataException($"Refused asset key \"{key}\"");
        }
        var full = Path.GetFullPath(Path.Combine(cacheRoot, "files", Path.Combine(segments)));
        if (!full.StartsWith(cacheRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"Refused asset key \"{key}\"");
        }
        return full;
    }

    private IReadOnlyList<AssetLocation> LocalLocations(string label)
    {
        if (localContent is null || !LocalFolders.TryGetValue(label, out var folder))
        {
            return [];
        }
        return localContent.LoadAllPictures(folder)
            .Select(p => new AssetLocation(p.Name, p.AssetPath, p.FilePath, 0, ""))
            .ToList();
    }

    private static IReadOnlyList<AssetLocation> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var list = new List<AssetLocation>();
        if (doc.RootElement.TryGetProperty("assets", out var assets) && assets.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in assets.EnumerateArray())
            {
                string S(string k) => a.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                list.Add(new AssetLocation(S("name"), S("key"), S("address"),
                    a.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Number ? size.GetInt64() : 0, S("sha256")));
            }
        }
        return list;
    }

    private static Picture PictureOf(string name, string key, string file)
    {
        var (w, h) = AssetStore.ReadSize(file);
        return new Picture(name, key, file, w, h);
    }

    private static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
