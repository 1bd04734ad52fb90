using System.Text.Json;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Story;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// The sixteen item kinds, read from "data/items" (the catalogue is content, not code), one object per
/// kind, and the two name lookups every system that names an item goes through.
/// </summary>
public sealed class ItemObjects
{
    public const string AssetPath = "data/items";

    public InventoryItem? energyChew, palacePass, influencerCom, fakeAccounts, adventureBook, historyBook, romanceNovel, manual,
        chocolate, cookies, patina, cake, sunflower, tulip, lily, rose;

    private readonly List<InventoryItem> all = [];
    private readonly Dictionary<string, InventoryItem> byLookupName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InventoryItem> byStatsName = new(StringComparer.Ordinal);

    /// <summary>Every kind, in catalogue order.</summary>
    public IReadOnlyList<InventoryItem> All => all;

    /// <summary>The catalogue of the content, or an empty one (with an error line) when it is missing or broken.</summary>
    public static ItemObjects Load(AssetStore assets)
    {
        var text = assets.LoadText(AssetPath, logMissing: false);
        if (text is null)
        {
            Log.Error("no item catalogue (" + AssetPath + "): the inventory knows no items");
            return new ItemObjects();
        }
        return Parse(text.Text, assets);
    }

    public static ItemObjects Parse(string json, AssetStore? assets = null)
    {
        var objects = new ItemObjects();
        try
        {
            using var doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty("items", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error("item catalogue has no \"items\" list");
                return objects;
            }
            foreach (var entry in list.EnumerateArray())
            {
                var item = Read(entry);
                if (item is null)
                {
                    continue;
                }
                if (assets is not null)
                {
                    item.itemImage = assets.LoadPicture("Items/" + item.itemName, logMissing: false)
                        ?? (item.itemName.EndsWith('s') ? assets.LoadPicture("Items/" + item.itemName[..^1], logMissing: false) : null);
                }
                objects.Add(item);
            }
        }
        catch (JsonException ex)
        {
            Log.Error("item catalogue could not be read: " + ex.Message);
        }
        return objects;
    }

    private static InventoryItem? Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error("item catalogue entry is not an object");
            return null;
        }
        var itemClass = Str(e, "itemClass");
        InventoryItem item = itemClass switch
        {
            "EnergyChewItem" => new EnergyChewItem(),
            "PalacePassItem" => new PalacePassItem(),
            _ => new StatsItem(),
        };
        item.kind = Str(e, "kind");
        item.itemName = Str(e, "itemName");
        if (item.itemName.Length == 0)
        {
            Log.Error("item catalogue entry without itemName skipped");
            return null;
        }
        item.description = Str(e, "description");
        item.effect = Str(e, "effect");
        item.price = Int(e, "price");
        item.salePrice = e.TryGetProperty("salePrice", out _) ? Int(e, "salePrice") : item.price;
        item.isPhysical = !e.TryGetProperty("isPhysical", out var p) || p.ValueKind != JsonValueKind.False;
        item.type = Enum.TryParse<ItemType>(Str(e, "type"), out var t) ? t : ItemType.Other;
        item.appliedFlavorText = Strings(e, "appliedFlavorText");
        item.lookupNames = Strings(e, "lookupNames");
        item.statsItemNames = Strings(e, "statsItemNames");
        item.code = Str(e, "code");
        if (e.TryGetProperty("stats", out var s) && s.ValueKind == JsonValueKind.Object)
        {
            try
            {
                item.stats = JsonRecords.FromJson<Stats>(s.GetRawText());
            }
            catch (JsonRecordException ex)
            {
                Log.Error("item " + item.itemName + " has unreadable stats: " + ex.Message);
            }
        }
        return item;
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static int Int(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

    private static List<string> Strings(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString() ?? "").ToList()
            : [];

    /// <summary>Adds a kind: it fills its field and answers to its names.</summary>
    public void Add(InventoryItem item)
    {
        all.Add(item);
        switch (item.kind)
        {
            case "energyChew": energyChew = item; break;
            case "palacePass": palacePass = item; break;
            case "influencerCom": influencerCom = item; break;
            case "fakeAccounts": fakeAccounts = item; break;
            case "adventureBook": adventureBook = item; break;
            case "historyBook": historyBook = item; break;
            case "romanceNovel": romanceNovel = item; break;
            case "manual": manual = item; break;
            case "chocolate": chocolate = item; break;
            case "cookies": cookies = item; break;
            case "patina": patina = item; break;
            case "cake": cake = item; break;
            case "sunflower": sunflower = item; break;
            case "tulip": tulip = item; break;
            case "lily": lily = item; break;
            case "rose": rose = item; break;
        }
        foreach (var n in item.lookupNames)
        {
            byLookupName.TryAdd(n, item);
        }
        foreach (var n in item.statsItemNames)
        {
            byStatsName.TryAdd(n, item);
        }
        if (item.code.Length > 0)
        {
            byStatsName.TryAdd(item.code, item);
        }
    }

    /// <summary>
    /// The kind a script or save names: lower-cased, spaces removed, matched exactly. Every energy
    /// chew is its own copy; other kinds share their definition. Unknown names log and yield null.
    /// </summary>
    public InventoryItem? getItemObject(string name)
    {
        var key = (name ?? "").ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        if (!byLookupName.TryGetValue(key, out var item))
        {
            Log.Error("ITEM NAME: " + name + " NOT FOUND.");
            return null;
        }
        return item is EnergyChewItem ? item.Copy() : item;
    }

    /// <summary>
    /// The kind a reward names: lower-cased (spaces kept) display names, or the codes "0" to "11" of
    /// the random reward items. Unknown names log and yield null.
    /// </summary>
    public InventoryItem? GetStatsItem(string name)
    {
        var key = (name ?? "").ToLowerInvariant();
        if (!byStatsName.TryGetValue(key, out var item))
        {
            Log.Error("Invalid item name: " + name);
            return null;
        }
        // Rewards add what this returns; chews must stay one object per unit here too.
        return item is EnergyChewItem ? item.Copy() : item;
    }

    /// <summary>The kind with exactly this display name, without logging (for the store and the screen).</summary>
    public InventoryItem? ByDisplayName(string itemName) => all.FirstOrDefault(i => i.itemName == itemName);
}
