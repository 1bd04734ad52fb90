/*
 * Lists the picture files in two labelled folders under a configurable root and turns a requested
 * key back into a file. List walks a label's folder and Describe wraps that list as JSON, while
 * Resolve goes the other way, from a key to one entry. Both directions pass through Inside, which
 * rejects paths outside the root or reached through a link, and through Hash, which remembers
 * digests between calls. The disk is read on each call, so added or removed files show up without
 * a restart.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Veilmark.Cloud.Online;

/// <summary>
/// Key is the path relative to the root with forward slashes, starting with the folder name and not
/// the label, for example "Sprites/hero/idle.png".
/// </summary>
public sealed record AssetEntry(string Name, string Key, string Address, long Size, string Sha256, string FullPath);

/// <summary>
/// The content pictures by label: "sprites" are the files under Sprites/, "bgs" those under
/// Backgrounds/ of the pictures folder. A missing folder is an empty catalogue. Files are only ever
/// served from inside those two folders.
/// </summary>
public sealed class AssetCatalogue(string? root)
{
    public static readonly IReadOnlyDictionary<string, string> Labels = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["sprites"] = "Sprites",
        ["bgs"] = "Backgrounds",
    };

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".webp"];

    /// <summary>
    /// Keyed by full path. An entry counts as long as the file's length and write time still match,
    /// so a changed picture is hashed again and replaces its old entry.
    /// </summary>
    private readonly ConcurrentDictionary<string, (long Size, DateTime Written, string Hash)> hashes = new(StringComparer.Ordinal);

    /// <summary>
    /// Made absolute because Inside compares it as a text prefix with full paths; a blank setting
    /// gives null, which callers treat as an empty catalogue.
    /// </summary>
    private string? Root => string.IsNullOrWhiteSpace(root) ? null : Path.GetFullPath(root);

    public IReadOnlyList<AssetEntry> List(string label)
    {
        var rootPath = Root;
        if (rootPath is null || !Labels.TryGetValue(label, out var folder))
        {
            return [];
        }

        var dir = Path.Combine(rootPath, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        var entries = new List<AssetEntry>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The extension is lowercased first, so "A.PNG" passes. Links are dropped here too, so
            // the list does not offer a file that Resolve would refuse.
            if (!PictureExtensions.Contains(Path.GetExtension(file).ToLowerInvariant()) || Inside(rootPath, file) is null)
            {
                continue;
            }

            var info = new FileInfo(file);
            var key = Path.GetRelativePath(rootPath, file).Replace('\\', '/');
            // Each segment is escaped on its own so the slashes survive: "Sprites/a b.png" becomes
            // "/assets/files/Sprites/a%20b.png".
            var address = "/assets/files/" + string.Join('/', key.Split('/').Select(Uri.EscapeDataString));
            entries.Add(new AssetEntry(Path.GetFileNameWithoutExtension(file), key, address, info.Length, Hash(info), file));
        }
        return entries;
    }

    public JsonObject Describe(string label) => new()
    {
        ["label"] = label,
        ["assets"] = new JsonArray(List(label).Select(e => (JsonNode)new JsonObject
        {
            ["name"] = e.Name,
            ["key"] = e.Key,
            ["address"] = e.Address,
            ["size"] = e.Size,
            ["sha256"] = e.Sha256,
        }).ToArray()),
    };

    /// <summary>The file for a catalogue key, or null when it is not a picture inside a labelled folder.</summary>
    public AssetEntry? Resolve(string key)
    {
        var rootPath = Root;
        // Backslashes are refused outright because Windows would treat them as separators that the
        // split on '/' below does not see.
        if (rootPath is null || key.Length == 0 || key.Contains('\0') || key.Contains('\\') || Path.IsPathRooted(key))
        {
            return null;
        }

        var segments = key.Split('/');
        // "Sprites//a.png", "Sprites/../x.png" and a trailing slash all fail on a segment. The
        // first segment must match a folder name exactly, so neither "sprites/a.png" nor the label
        // "bgs" works here.
        if (segments.Any(s => s is "" or "." or "..") || !Labels.Values.Contains(segments[0], StringComparer.Ordinal))
        {
            return null;
        }

        var full = Inside(rootPath, Path.Combine(rootPath, Path.Combine(segments)));
        if (full is null || !File.Exists(full) || !PictureExtensions.Contains(Path.GetExtension(full).ToLowerInvariant()))
        {
            return null;
        }

        var info = new FileInfo(full);
        return new AssetEntry(Path.GetFileNameWithoutExtension(full), key, "/assets/files/" + key, info.Length, Hash(info), full);
    }

    /// <summary>The full path when it lies inside the root with no link on the way, else null.</summary>
    private static string? Inside(string rootPath, string path)
    {
        var full = Path.GetFullPath(path);
        // The closing separator matters: without it "/data/pics2/a.png" would count as inside
        // "/data/pics". The same prefix length ends the walk below before it reaches the root, so
        // the root itself may be a link.
        var prefix = rootPath.EndsWith(Path.DirectorySeparatorChar) ? rootPath : rootPath + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        // A link inside the folder could point anywhere: such entries are not served.
        for (var p = full; p.Length > prefix.Length; p = Path.GetDirectoryName(p)!)
        {
            FileSystemInfo info = Directory.Exists(p) ? new DirectoryInfo(p) : new FileInfo(p);
            if (info.Exists && info.LinkTarget is not null)
            {
                return null;
            }
        }
        return full;
    }

    private string Hash(FileInfo info)
    {
        // Length and write time are compared instead of content, which spares reading the whole
        // file on each listing. Two callers may hash the same new file at once; the later one just
        // overwrites the entry.
        if (hashes.TryGetValue(info.FullName, out var cached) && cached.Size == info.Length && cached.Written == info.LastWriteTimeUtc)
        {
            return cached.Hash;
        }

        using var stream = info.OpenRead();
        var hash = Convert.ToHexStringLower(SHA256.HashData(stream));
        hashes[info.FullName] = (info.Length, info.LastWriteTimeUtc, hash);
        return hash;
    }
}
