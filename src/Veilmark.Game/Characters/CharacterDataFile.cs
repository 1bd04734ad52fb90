/*
 * Turns the cast's JSON into data records and copies those onto live character components. Load
 * fetches the text and hands it to Parse, which returns null when the text is missing or is not a
 * JSON object, and otherwise a file holding the entries that could be read. The caller then looks
 * up an entry with Find and passes it to an Apply overload, which sets fields directly and loads
 * pictures by names built from the key. Keys are kept in upper case throughout, so lookups and
 * picture names agree.
 */
using System.Numerics;
using System.Text.Json;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Characters;

/// <summary>
/// Reads "data/characters" (the cast as content, not code) and puts it on the character components.
/// Reading is forgiving: an entry that lacks a field keeps the default with a warning, an entry
/// that cannot be read is skipped with an error, and a broken file logs an error and yields nothing.
/// </summary>
public sealed class CharacterDataFile
{
    public const string AssetPath = "data/characters";

    public List<CharacterData> characters = [];
    public MainCharacterData? mainCharacter;

    /// <summary>
    /// Taken by reflection from the public fields of CharacterData, so a field added there joins
    /// the missing-field check in Parse without further work.
    /// </summary>
    private static readonly string[] NpcFields = typeof(CharacterData).GetFields().Select(f => f.Name).ToArray();

    /// <summary>Loads the file from the assets; null when it is missing or broken.</summary>
    public static CharacterDataFile? Load(AssetStore assets)
    {
        var text = assets.LoadText(AssetPath, logMissing: false);
        if (text is null)
        {
            Log.Warning("no character data (" + AssetPath + "): characters keep their built-in defaults");
            return null;
        }
        return Parse(text.Text);
    }

    public static CharacterDataFile? Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Null is read as empty text, which is not valid JSON, so it ends in the catch below
            // and returns null.
            doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            // JsonException counts lines and bytes from zero; adding 1 gives the numbers an editor
            // shows.
            Log.Error($"character data is not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}): {ex.Message}");
            return null;
        }
        // Elements of the document can be read only until it is disposed, so the whole read stays
        // inside this block and the result holds its own data.
        using (doc)
        {
            var file = new CharacterDataFile();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("character data: expected an object with \"characters\"");
                return null;
            }
            if (root.TryGetProperty("characters", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                // Counts skipped entries too, so the number in an error is the entry's zero-based
                // place in the array.
                var i = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    var data = new CharacterData();
                    if (!JsonRecords.TryOverwrite(data, entry.GetRawText(), out var error))
                    {
                        Log.Error($"character data entry {i}: {error}");
                    }
                    else if (data.key.Length == 0)
                    {
                        Log.Error($"character data entry {i} has no key");
                    }
                    else
                    {
                        if (entry.ValueKind == JsonValueKind.Object)
                        {
                            foreach (var field in NpcFields)
                            {
                                if (!entry.TryGetProperty(field, out _))
                                {
                                    Log.Warning($"character data {data.key}: no \"{field}\", using the default");
                                }
                            }
                        }
                        // Find and the requiredCharecters list use the same upper-case form, so a
                        // key written "abc" is found as "ABC". Repeated keys are all kept, and
                        // Find returns the first.
                        data.key = data.key.ToUpperInvariant();
                        file.characters.Add(data);
                    }
                    i++;
                }
            }
            else
            {
                // Logged without returning: mainCharacter is still read, and the caller gets a
                // file with an empty list.
                Log.Error("character data has no \"characters\" list");
            }
            if (root.TryGetProperty("mainCharacter", out var mc))
            {
                var data = new MainCharacterData();
                if (JsonRecords.TryOverwrite(data, mc.GetRawText(), out var error))
                {
                    file.mainCharacter = data;
                }
                else
                {
                    Log.Error("character data mainCharacter: " + error);
                }
            }
            return file;
        }
    }

    /// <summary>
    /// The search ignores case. A null key becomes empty text, which matches nothing from Parse
    /// because entries with an empty key are rejected there.
    /// </summary>
    public CharacterData? Find(string key) => characters.FirstOrDefault(c => c.key == (key ?? "").ToUpperInvariant());

    /// <summary>
    /// Case is ignored, so "She" gives she; null, empty or unknown text falls through to they.
    /// </summary>
    public static Pronouns ParsePronoun(string p) => (p ?? "").ToLowerInvariant() switch
    {
        "she" => Pronouns.she,
        "he" => Pronouns.he,
        _ => Pronouns.they,
    };

    /// <summary>Puts one entry's values and pictures on a character.</summary>
    public static void Apply(CharacterData d, NonPlayerCharacter npc, AssetStore assets)
    {
        npc.saveDataIndex = d.saveDataIndex;
        npc.characterName = d.characterName;
        npc.surname = d.surname;
        npc.username = d.username;
        npc.blurbage = d.blurbage;
        npc.charStatNotif = d.charStatNotif;
        npc.pronoun = ParsePronoun(d.pronoun);
        npc.isLoveInterest = d.isLoveInterest;
        // Only the component's copy is lower-cased; the sprite name below uses the spelling in the
        // data.
        npc.defaultExpression = (d.defaultExpression ?? "").ToLowerInvariant();
        npc.likes = Pad(d.likes, 3);
        npc.superlikes = Pad(d.superlikes, 2);
        // The spread builds a new collection, so later changes to the component's hints do not
        // reach the record; null counts as empty.
        npc.hints1 = [.. d.hints1 ?? []];
        npc.hints2 = [.. d.hints2 ?? []];
        npc.followerReq = d.followerReq;
        npc.requiredCharecters = [.. (d.requiredCharecters ?? []).Select(k => k.ToUpperInvariant())];
        npc.relationshipThreshold = d.relationshipThreshold;
        npc.t3RelationshipThreshold = d.t3RelationshipThreshold;
        npc.minDailyFollowers = d.minDailyFollowers;
        npc.maxDailyFollowers = d.maxDailyFollowers;
        npc.followerCount = d.followerCount;
        npc.likedGiftResponses = [.. d.likedGiftResponses ?? []];
        npc.dislikedGiftResponses = [.. d.dislikedGiftResponses ?? []];
        npc.totalCGs = d.totalCGs;
        npc.totalDLCcgs = d.totalDLCcgs;
        // Writes three slots whatever the data holds, so npc.bodyPositions needs room for three.
        // With [[5, 7], [1]] the slots become (5, 7, 0), zero and zero, since a pair needs two
        // numbers.
        for (var i = 0; i < 3; i++)
        {
            var p = d.bodyPositions is { } bp && i < bp.Count && bp[i] is { Count: >= 2 } xy ? new Vector3(xy[0], xy[1], 0) : Vector3.Zero;
            npc.bodyPositions[i] = p;
        }

        // Pictures may be absent while the art is generated; the screens draw plain panels then.
        var key = d.key;
        if (d.hasBody && !string.IsNullOrEmpty(d.bodySprite))
        {
            npc.bodySprite = assets.LoadPicture("Sprites/" + d.bodySprite, logMissing: false);
        }
        npc.defaultExpressionSprite = assets.LoadPicture($"Sprites/{key}_{d.defaultExpression}", logMissing: false);
        npc.expressionsList = [];
        foreach (var expr in d.expressions ?? [])
        {
            // An expression without a picture is left out, so expressionsList can be shorter than
            // the data's list and its indexes need not match.
            if (assets.LoadPicture($"Sprites/{key}_{expr}", logMissing: false) is { } pic)
            {
                npc.expressionsList.Add(pic);
                npc.AddExpression(pic);
            }
        }
        npc.profilePic = assets.LoadPicture($"Profiles/{key}", logMissing: false);
        npc.profilePicLocked = assets.LoadPicture($"Profiles/{key}_locked", logMissing: false);
        // Falls back to the profile picture, so that one must be loaded first.
        npc.socialPic = assets.LoadPicture($"Avatars/{key}", logMissing: false) ?? npc.profilePic;
        npc.cg1 = LoadIllustration(assets, d.cg1);
        npc.cg2 = LoadIllustration(assets, d.cg2);
    }

    /// <summary>
    /// Without an asset store both pictures become null. Coins and followers are set as plain
    /// fields, so no change event goes out from here.
    /// </summary>
    public static void Apply(MainCharacterData d, MainCharacter mc, AssetStore? assets = null)
    {
        mc.profilePic = assets?.LoadPicture("Profiles/" + Core.Constants.DELPHA, logMissing: false);
        mc.socialPic = assets?.LoadPicture("Avatars/" + Core.Constants.DELPHA, logMissing: false) ?? mc.profilePic;
        mc.saveDataIndex = d.saveDataIndex;
        mc.characterName = d.characterName;
        mc.surname = d.surname;
        mc.username = d.username;
        // An empty name in the data keeps the one the component already has.
        mc.customMCName = string.IsNullOrEmpty(d.customMCName) ? mc.customMCName : d.customMCName;
        mc.pronoun = ParsePronoun(d.pronoun);
        mc.blurbage = d.blurbage;
        mc.charStatNotif = d.charStatNotif;
        mc.coins = d.coins;
        mc.followerCount = d.followerCount;
        mc.totalTrialHealth = d.totalTrialHealth;
        // The heroine starts at full health: a total of 3 gives a current value of 3.
        mc.currentHealth = d.totalTrialHealth;
        mc.totalCGs = d.totalCGs;
        mc.totalDLCcgs = d.totalDLCcgs;
    }

    /// <summary>
    /// An empty name gives null without a lookup; otherwise "Backgrounds/" is tried first and
    /// "CGs/" only when that finds nothing.
    /// </summary>
    private static Picture? LoadIllustration(AssetStore assets, string name) =>
        string.IsNullOrEmpty(name) ? null
            : assets.LoadPicture("Backgrounds/" + name, logMissing: false) ?? assets.LoadPicture("CGs/" + name, logMissing: false);

    /// <summary>
    /// The size is a minimum, not a limit: ["Cake"] with size 3 gives "cake" and two empty strings,
    /// while four words give four entries. Callers can therefore index up to size without a check.
    /// </summary>
    private static string[] Pad(List<string>? words, int size)
    {
        var result = new string[Math.Max(size, words?.Count ?? 0)];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = words is not null && i < words.Count ? (words[i] ?? "").ToLowerInvariant() : "";
        }
        return result;
    }
}
