/*
 * Checks the save record SaveData from three sides: its JSON form, the copies it holds in memory
 * (residuals and the day 16 snapshot), and the order in which it visits the scene's components
 * when saving or loading. The record tests start from Populated, which fills the public fields by
 * reflection, or from the blankSave asset read by Blank. The order tests build a scene of
 * recorders that append to one shared call list, then compare that list with the expected
 * sequence. Each test opens its own fixture or harness first, because assets, captured log lines
 * and scenes come from that engine. A last test holds the same orders against the real main scene.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Veilmark.Engine.Json;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Tests.Account.Doubles;
using G = Veilmark.Game;

namespace Veilmark.Game.Tests.Account;

public class SaveDataTests
{
    /// <summary>
    /// Shared by the tests as the reference for the record's shape. Its sequence matters as well as
    /// its contents, since JSON keys are compared with it position by position.
    /// </summary>
    private static readonly FieldInfo[] PublicFields = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>A record whose every public field holds a value different from its initial one.</summary>
    internal static SaveData Populated()
    {
        // Values derive from the field's position, counted from 1, so two int fields never share a
        // value and a mix-up between them shows. An int field in fifth place gets 15, a float
        // there gets 5.25. The day is therefore at least 3, which keeps LoadSaveData from treating
        // this record as a fresh day 0.
        var r = new SaveData();
        var i = 0;
        foreach (var f in PublicFields)
        {
            i++;
            // Arrays keep the length the constructor gave them, so the per-character sizes stay
            // valid; an empty one gets two entries so that there is content to compare. Strings
            // carry quotes, a backslash and a line break to exercise escaping. Floats end in .25
            // or .5, which binary stores exactly. A field of a type not listed here throws, so a
            // new kind of field needs a case of its own before these tests can run.
            object value = f.FieldType switch
            {
                var t when t == typeof(int) => i * 3,
                var t when t == typeof(float) => i + 0.25f,
                var t when t == typeof(bool) => true,
                var t when t == typeof(string) => $"text {i} \"quoted\" \\ line\nbreak",
                var t when t == typeof(int[]) => Enumerable.Range(i, ((int[])f.GetValue(r)!).Length is 0 ? 2 : ((int[])f.GetValue(r)!).Length).ToArray(),
                var t when t == typeof(bool[]) => Enumerable.Range(0, Math.Max(2, ((bool[])f.GetValue(r)!).Length)).Select(k => k % 2 == 0).ToArray(),
                var t when t == typeof(string[]) => Enumerable.Range(0, Math.Max(2, ((string[])f.GetValue(r)!).Length)).Select(k => $"{{\"unlocked\":{k}}}").ToArray(),
                var t when t == typeof(List<string>) => new List<string> { $"a{i}", $"{{\"k\":\"b{i}\"}}" },
                var t when t == typeof(List<int>) => new List<int> { i, i + 1 },
                var t when t == typeof(List<float>) => new List<float> { i + 0.5f },
                _ => throw new InvalidOperationException(f.FieldType.Name),
            };
            f.SetValue(r, value);
        }
        return r;
    }

    [Fact]
    public void Fully_populated_record_round_trips_through_its_json()
    {
        using var f = new GameFixture();
        var original = Populated();
        var json = original.ToJson();
        var copy = new SaveData();
        copy.LoadFromJson(json);
        // Comparing the two texts covers the written fields at once. The two array checks that
        // follow read the records directly and so do not depend on the writer.
        Assert.Equal(json, copy.ToJson());
        Assert.Equal(original.mcStats, copy.mcStats);
        Assert.Equal(original.relationshipPts, copy.relationshipPts);
        // Pins the layout too: a bare line feed and an indent of two spaces before a top-level
        // key.
        Assert.Contains("\n  \"userEmail\"", json);
    }

    [Fact]
    public void Json_has_the_public_fields_in_declaration_order_and_nothing_else()
    {
        using var f = new GameFixture();
        var json = new SaveData().ToJson();
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // An ordered comparison: a renamed, moved, missing or extra key fails here. The count and
        // the first and last names below pin the shape by literal values, so adding a public field
        // means updating the number.
        Assert.Equal(PublicFields.Select(p => p.Name), keys);
        Assert.Equal(83, keys.Count);
        Assert.Equal("userEmail", keys[0]);
        Assert.Equal(["masterVol", "needTosAccept", "claimedCodes"], keys[^3..]);
        // Residual state lives only in memory. Since the keys equal the public fields, this also
        // means that no public instance field may carry such a name.
        Assert.DoesNotContain(keys, k => k.StartsWith("temp_", StringComparison.Ordinal) || k == "needToLoadResiduals");
        Assert.Equal("initialval", doc.RootElement.GetProperty("lastResetDate").GetString());
        Assert.Equal(Enumerable.Repeat("", 9), doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, doc.RootElement.GetProperty("dlcs").GetArrayLength());
    }

    [Fact]
    public void Absent_lists_are_written_as_empty_arrays()
    {
        using var f = new GameFixture();
        // Absence comes in several forms: a null set in code, a null in the text, and an empty
        // string where an array belongs. The first three lists checked come out empty, but
        // claimedRewards is an array of fixed size and comes back with its three entries.
        var r = new SaveData { tweetFeed = null!, claimedRewards = null! };
        r.LoadFromJson("{\"allKnownLikes\": null, \"dlcs\": \"\"}");
        using var doc = JsonDocument.Parse(r.ToJson());
        Assert.Equal(0, doc.RootElement.GetProperty("tweetFeed").GetArrayLength());
        Assert.Equal(0, doc.RootElement.GetProperty("allKnownLikes").GetArrayLength());
        Assert.Equal(0, doc.RootElement.GetProperty("dlcs").GetArrayLength());
        Assert.Equal(3, doc.RootElement.GetProperty("claimedRewards").GetArrayLength());
    }

    [Fact]
    public void Loading_overwrites_present_keys_keeps_missing_ones_and_ignores_unknown_ones()
    {
        using var f = new GameFixture();
        var r = new SaveData { coinAmount = 40, mcName = "Ari", day = 7 };
        // Only coinAmount names a public field, so it goes from 40 to 15. The other keys are
        // skipped without an error, even the two named after residual state: the flag in the text
        // must not make the record believe that residuals are waiting.
        r.LoadFromJson("{\"coinAmount\": 15, \"notAField\": [1, 2], \"temp_coinAmount\": 999, \"needToLoadResiduals\": true}");
        Assert.Equal(15, r.coinAmount);
        Assert.Equal("Ari", r.mcName);
        Assert.Equal(7, r.day);
        Assert.False(r.CheckForResiduals());
    }

    /// <summary>
    /// The second value is the field the exception must name, or null when the text is not a JSON
    /// object at all. The rows with a field put a valid value before the bad one, so a loader that
    /// assigned while still reading would leave a half-loaded record. A bad array element is
    /// reported under the array's name.
    /// </summary>
    [Theory]
    [InlineData("this is not json", null)]
    [InlineData("[1, 2, 3]", null)]
    [InlineData("{\"coinAmount\": 5, \"day\": \"twelve\"}", "day")]
    [InlineData("{\"mcName\": \"Bo\", \"npcFollowers\": [1, \"x\"]}", "npcFollowers")]
    [InlineData("{\"tweetFeed\": [\"a\"], \"inDialogue\": 3}", "inDialogue")]
    public void A_bad_save_text_is_refused_as_a_whole_and_the_record_stays_exactly_as_it_was(string text, string? field)
    {
        using var f = new GameFixture();
        var r = Populated();
        // The text serves as a snapshot of the whole record. Any field assigned before the refusal
        // would make the later comparison differ.
        var before = r.ToJson();
        var ex = Assert.Throws<JsonRecordException>(() => r.LoadFromJson(text));
        Assert.Equal(field, ex.Field);
        if (field is not null)
        {
            Assert.Contains(field, ex.Message);
        }
        Assert.Equal(before, r.ToJson());
        // The same refusal as above, given as a return value instead of an exception, for callers
        // that go on with the record they have.
        Assert.False(r.TryLoadFromJson(text));
        Assert.Contains(f.Lines, l => l.StartsWith("Save text refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Short_per_character_arrays_are_padded_and_reported()
    {
        using var f = new GameFixture();
        var r = new SaveData();
        // Missing entries are filled up to the array's fixed length with the type's default: [4,
        // 5] becomes twelve numbers ending in ten zeros, and one scene becomes nine with empty
        // strings. Code indexing by character can then rely on the length.
        r.LoadFromJson("{\"npcFollowers\": [4, 5], \"gymVisited\": [1], \"scenes\": [\"x\"]}");
        Assert.Equal([4, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], r.npcFollowers);
        Assert.Equal(11, r.gymVisited.Length);
        Assert.Equal(["x", "", "", "", "", "", "", "", ""], r.scenes);
        Assert.Contains(f.Lines, l => l.Contains("npcFollowers has 2 entries", StringComparison.Ordinal));
    }

    /// <summary>
    /// A fresh start needs all of these at once: day 0, Morning, openingFinished false, and either
    /// nothing playing or VMK_CUTSCENE_1 itself. Another scene in progress, such as DORIAN_T1_GYM0,
    /// already counts as being past the opening.
    /// </summary>
    [Theory]
    // A run before the end of its opening starts day 0 afresh; one past it keeps what it holds
    // (a restart must lose no visit of day 0 and never send a finished day 0 back to its start).
    [InlineData(0, "Morning", false, "", true)]
    [InlineData(0, "Morning", false, "VMK_CUTSCENE_1", true)]
    [InlineData(0, "Morning", true, "", false)]
    [InlineData(0, "Morning", false, "DORIAN_T1_GYM0", false)]
    [InlineData(0, "Night", false, "", false)]
    [InlineData(1, "Morning", false, "", false)]
    [InlineData(1, "Afternoon", false, "", false)]
    [InlineData(4, "Morning", false, "", false)]
    public void Load_save_data_normalises_only_a_run_that_has_not_finished_its_opening(int day, string time, bool openingFinished, string playing, bool fresh)
    {
        using var f = new GameFixture();
        var r = Populated();
        r.day = day;
        r.time = time;
        r.openingFinished = openingFinished;
        r.inDialogue = playing.Length > 0;
        r.filename = playing;
        r.energyChewInStock = false;
        // The references are kept to tell replaced arrays from reused ones. A fresh start gives
        // gymVisited a new array, while corpVisited stays the same instance in either case.
        var corp = r.corpVisited;
        var gym = r.gymVisited;
        r.LoadSaveData();
        // Loading also settles the flag: the row for day 4 goes in with openingFinished false and
        // comes out true, because a run that far along must have passed its opening.
        Assert.Equal(!fresh, r.OpeningFinished);
        Assert.Equal(day, r.day);
        Assert.Equal(time, r.time);
        Assert.Equal(fresh, r.gymVisited.All(v => v == 0) && r.libraryVisited.All(v => v == 0) && r.forumVisited.All(v => v == 0));
        Assert.Equal(fresh, !ReferenceEquals(gym, r.gymVisited));
        Assert.Equal(11, r.gymVisited.Length);
        Assert.Same(corp, r.corpVisited);
        // A scene in progress (the opening included) stays in the record, to be resumed at its line.
        Assert.Equal(playing.Length > 0, r.inDialogue);
        // Set to false above, so a true value here can only come from the fresh start putting the
        // item back in stock.
        Assert.Equal(fresh, r.energyChewInStock);
    }

    private static SaveData Blank(GameFixture f)
    {
        // Loading over a new record keeps the constructor's value for any key the asset lacks, so
        // the test below first requires the asset to list every public field. A missing asset
        // fails the calling test at once.
        var blank = new SaveData();
        blank.LoadFromJson(f.Engine.Assets.LoadText("blankSave")!.Text);
        return blank;
    }

    [Fact]
    public void The_blank_save_is_a_full_fresh_start_record_with_arrays_long_enough_for_the_residuals()
    {
        using var f = new GameFixture();
        var text = f.Engine.Assets.LoadText("blankSave")!.Text;
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(PublicFields.Select(p => p.Name), doc.RootElement.EnumerateObject().Select(p => p.Name));
        var blank = Blank(f);
        Assert.Equal(0, blank.day);
        Assert.Equal("Morning", blank.time);
        // These are the arrays that residuals are written back into. dlcs has two entries here,
        // although a newly constructed record has none.
        Assert.Equal(12, blank.npcUnlockedHints.Length);
        Assert.Equal(12, blank.npcHintsPT2.Length);
        Assert.Equal(3, blank.claimedRewards.Length);
        Assert.Equal(9, blank.scenes.Length);
        Assert.Equal(2, blank.dlcs.Length);
        Assert.Equal("initialval", blank.lastResetDate);
    }

    [Fact]
    public void Residuals_survive_a_reset_to_the_blank_save_and_nothing_else_does()
    {
        using var f = new GameFixture();
        var r = Populated();
        // An independent copy made through JSON. Comparing with r itself would prove nothing,
        // since r is overwritten below and its arrays can change in place.
        var kept = new SaveData();
        kept.LoadFromJson(r.ToJson());
        var blank = Blank(f);
        // The complete list of what survives a reset. Public fields not named here must equal the
        // blank save afterwards, so a change to what the record stores as residuals needs the same
        // change here.
        var residualFields = new[]
        {
            "coinAmount", "mcName", "npcUnlockedHints", "npcHintsPT2", "allUnlockedCGs", "inventoryContainer", "currentMaxSlotNum",
            "lastResetDate", "itemReward", "claimedRewards", "oneptmissions", "threeptmissions", "fiveptmissions",
            "characterAchievements", "secretAchievements", "claimedCodes", "scenes", "dlcs", "masterVol", "needTosAccept",
        };
        var hintsArray = r.npcUnlockedHints;

        // The order is the point: store, overwrite with the blank save, then restore. Restoring
        // uses up the stored copy, so CheckForResiduals turns false again.
        r.StoreResiduals();
        Assert.True(r.CheckForResiduals());
        r.LoadFromJson(f.Engine.Assets.LoadText("blankSave")!.Text);
        // Loading puts a new array in the field, whereas restoring copies into the array already
        // there. Code that took its reference after the load therefore still sees the restored
        // hints.
        Assert.NotSame(hintsArray, r.npcUnlockedHints);
        var blankHints = r.npcUnlockedHints;
        r.RestoreResiduals();
        Assert.False(r.CheckForResiduals());
        Assert.Same(blankHints, r.npcUnlockedHints);

        foreach (var field in PublicFields)
        {
            // Survivors are compared with the copy from before the reset, the rest with the blank
            // record. The field name is the failure message, as the loop would otherwise not tell
            // which one differed.
            var expected = residualFields.Contains(field.Name) ? field.GetValue(kept) : field.GetValue(blank);
            Assert.True(Same(expected, field.GetValue(r)), field.Name);
        }
        Assert.Contains("storing residuals", f.Lines);
        Assert.Contains("restoring residuals", f.Lines);
    }

    [Fact]
    public void Residual_copies_are_snapshots_not_shared()
    {
        using var f = new GameFixture();
        var r = Populated();
        r.StoreResiduals();
        // Both collections are changed in place after storing. If the residuals shared the list or
        // the array, the late code and the -1 would come back with the restore.
        r.claimedCodes.Add("LATER");
        r.npcUnlockedHints[0] = -1;
        r.RestoreResiduals();
        Assert.DoesNotContain("LATER", r.claimedCodes);
        Assert.NotEqual(-1, r.npcUnlockedHints[0]);
    }

    [Fact]
    public void Load_save_data_restores_residuals_only_when_they_wait()
    {
        using var f = new GameFixture();
        var r = Populated();
        r.coinAmount = 50;
        r.StoreResiduals();
        // Clearing drops the stored 50, so the load must leave coinAmount at 1. The second half
        // stores that 1, changes the live value to 2 and expects the load to bring 1 back and
        // leave nothing waiting.
        r.ClearResiduals();
        r.coinAmount = 1;
        r.LoadSaveData();
        Assert.Equal(1, r.coinAmount);
        Assert.DoesNotContain("restoring residuals", f.Lines);

        r.StoreResiduals();
        r.coinAmount = 2;
        r.LoadSaveData();
        Assert.Equal(1, r.coinAmount);
        Assert.False(r.CheckForResiduals());
    }

    [Fact]
    public void Restoring_into_shorter_arrays_grows_them_instead_of_failing()
    {
        using var f = new GameFixture();
        // Three stored entries meet a live array of one. The restore has to replace the array,
        // since copying into it would run past its end.
        var r = new SaveData { dlcs = ["a", "b", "c"] };
        r.StoreResiduals();
        r.dlcs = [""];
        r.RestoreResiduals();
        Assert.Equal(["a", "b", "c"], r.dlcs);
    }

    [Fact]
    public void Day_16_snapshot_reuses_arrays_of_the_right_length_and_copies_lists_as_new_lists()
    {
        using var f = new GameFixture();
        var r = Populated();
        var unlocked = r.day16npcsUnlocked;
        var points = r.day16relationshipPts;
        r.Day16SavePoint();
        // Arrays of matching length are filled in place, but lists are copied into new ones, so
        // posts added later do not leak into the snapshot.
        Assert.Same(unlocked, r.day16npcsUnlocked);
        Assert.Same(points, r.day16relationshipPts);
        Assert.Equal(r.npcsUnlocked, r.day16npcsUnlocked);
        Assert.Equal(r.relationshipPts, r.day16relationshipPts);
        Assert.Equal(r.tweetFeed, r.day16tweetFeed);
        Assert.NotSame(r.tweetFeed, r.day16tweetFeed);
        // The live field and its snapshot are spelled differently; both spellings are the real
        // field names, and field names are also JSON keys.
        Assert.Equal(r.dmsRecieved, r.day16dmsReceived);
        Assert.Equal(r.mcFollowers, r.day16mcFollowers);

        // A length of 14 no longer matches the existing snapshot array, so a new one of that size
        // has to take its place.
        r.npcsUnlocked = new bool[14];
        r.Day16SavePoint();
        Assert.NotSame(unlocked, r.day16npcsUnlocked);
        Assert.Equal(14, r.day16npcsUnlocked.Length);
    }

    [Fact]
    public void Day_16_load_puts_the_snapshot_back()
    {
        using var f = new GameFixture();
        var r = Populated();
        r.Day16SavePoint();
        var followers = r.mcFollowers;
        // Copied because the next lines change the live array in place; a plain reference would
        // show the changed value and not the expected one.
        var points = r.relationshipPts.ToArray();
        r.mcFollowers = -5;
        r.relationshipPts[3] = 1000;
        r.tweetFeed.Add("later post");
        var pointsArray = r.relationshipPts;
        r.Day16Load();
        Assert.Equal(followers, r.mcFollowers);
        Assert.Equal(points, r.relationshipPts);
        Assert.Same(pointsArray, r.relationshipPts);
        Assert.DoesNotContain("later post", r.tweetFeed);
        // The restored feed must be a list of its own. Otherwise posts made after going back to
        // day 16 would alter the snapshot and spoil a second load.
        Assert.NotSame(r.day16tweetFeed, r.tweetFeed);
    }

    // One stand-in for every persistent component of the orders (the registry is the real one).
    private static readonly Dictionary<Type, Func<Node, Recorder>> Doubles = new()
    {
        [typeof(G.Social.TweetDisplay)] = n => n.AddComponent<RecorderFor<G.Social.TweetDisplay>>(),
        [typeof(G.Social.DMScript)] = n => n.AddComponent<RecorderFor<G.Social.DMScript>>(),
        [typeof(G.Economy.Inventory.Inventory)] = n => n.AddComponent<RecorderFor<G.Economy.Inventory.Inventory>>(),
        [typeof(G.Characters.TimeManager)] = n => n.AddComponent<RecorderFor<G.Characters.TimeManager>>(),
        [typeof(G.Trials.TrialManager)] = n => n.AddComponent<RecorderFor<G.Trials.TrialManager>>(),
        [typeof(G.Story.DialogueMapper)] = n => n.AddComponent<RecorderFor<G.Story.DialogueMapper>>(),
        [typeof(G.Story.DialogueManager)] = n => n.AddComponent<RecorderFor<G.Story.DialogueManager>>(),
        [typeof(G.Economy.Store.Store)] = n => n.AddComponent<RecorderFor<G.Economy.Store.Store>>(),
        [typeof(G.Economy.Store.RandomShopSale)] = n => n.AddComponent<RecorderFor<G.Economy.Store.RandomShopSale>>(),
        [typeof(G.Progression.QuestsManager)] = n => n.AddComponent<RecorderFor<G.Progression.QuestsManager>>(),
        [typeof(G.Progression.MissionsManager)] = n => n.AddComponent<RecorderFor<G.Progression.MissionsManager>>(),
        [typeof(G.Progression.AchievementManager)] = n => n.AddComponent<RecorderFor<G.Progression.AchievementManager>>(),
        [typeof(G.UI.Music.MusicController)] = n => n.AddComponent<RecorderFor<G.UI.Music.MusicController>>(),
        [typeof(G.Economy.Codes.RedeemCode)] = n => n.AddComponent<RecorderFor<G.Economy.Codes.RedeemCode>>(),
        [typeof(G.Social.Albums.DLCManager)] = n => n.AddComponent<RecorderFor<G.Social.Albums.DLCManager>>(),
        [typeof(G.Account.Login.TosAccept)] = n => n.AddComponent<RecorderFor<G.Account.Login.TosAccept>>(),
    };

    /// <summary>
    /// These two types count only on the node named SaveData.DIALOGUE_OBJECT. The scene builder and
    /// the check of the real scene share this rule.
    /// </summary>
    private static bool IsDialoguePart(Type t) => t == typeof(G.Story.DialogueMapper) || t == typeof(G.Story.DialogueManager);

    /// <summary>
    /// Loads a MainScreen holding one recorder per type and returns the list they all write to, so
    /// its sequence is the order of the visits across components. Without the registry, both the
    /// ReferenceManager and the characters' recorder are left out, which lets a test see how a load
    /// copes with their absence.
    /// </summary>
    private static List<string> BuildSceneWithEveryComponent(GameFixture f, bool withRegistry = true)
    {
        var calls = new List<string>();
        f.Engine.Scenes.Register(1, "MainScreen", scene =>
        {
            var managers = f.Engine.CreateNode("Managers");
            var dialogue = f.Engine.CreateNode(SaveData.DIALOGUE_OBJECT);
            foreach (var (type, add) in Doubles)
            {
                // The dialogue components count only on the dialogue object, as in the game.
                add(IsDialoguePart(type) ? dialogue : managers.CreateChild(type.Name)).calls = calls;
            }
            if (withRegistry)
            {
                managers.CreateChild("References").AddComponent<G.Core.ReferenceManager>();
                f.Engine.CreateNode(G.Core.Constants.MC).AddComponent<CharactersRecorder>().calls = calls;
            }
        });
        f.Engine.Scenes.LoadScene("MainScreen");
        f.Engine.RunFrames(1);
        return calls;
    }

    [Fact]
    public void The_stand_ins_cover_every_component_of_the_orders()
    {
        // The registry is taken out because the built scene uses the real one. Types recur across
        // the orders, hence Distinct, and both sides are sorted by full name because Type has no
        // natural order. A type added to an order without a recorder fails here, as does a
        // recorder no order uses.
        var named = SaveData.CreateOrder.Concat(SaveData.AltUpdateOrder).Concat(SaveData.LoadOrder).Concat(SaveData.Day16Order)
            .Where(t => t != SaveData.Registry).Distinct().Order(Comparer<Type>.Create((a, b) => string.CompareOrdinal(a.FullName, b.FullName)));
        Assert.Equal(named, Doubles.Keys.Order(Comparer<Type>.Create((a, b) => string.CompareOrdinal(a.FullName, b.FullName))));
    }

    [Fact]
    public async Task Create_save_data_visits_every_component_in_its_fixed_order()
    {
        using var f = new GameFixture();
        var calls = BuildSceneWithEveryComponent(f);
        // The characters' entry has no type in Doubles; it comes from the recorder on the
        // Constants.MC node, which is reached through the registry. That makes seventeen entries
        // for sixteen types.
        await new SaveData().CreateSaveData();
        Assert.Equal(
        [
            "save TweetDisplay", "save DMScript", "save Inventory", "save characters", "save TimeManager", "save TrialManager",
            "save DialogueMapper", "save DialogueManager", "save Store", "save RandomShopSale", "save QuestsManager",
            "save MissionsManager", "save AchievementManager", "save MusicController", "save RedeemCode", "save DLCManager", "save TosAccept",
        ], calls);
    }

    [Fact]
    public async Task Alt_update_data_leaves_out_the_write_through_components()
    {
        using var f = new GameFixture();
        var calls = BuildSceneWithEveryComponent(f);
        // Compared with the full save, TweetDisplay, Inventory and RandomShopSale are missing, and
        // the remaining fourteen keep their relative order.
        await new SaveData().AltUpdateData();
        Assert.Equal(
        [
            "save DMScript", "save characters", "save TimeManager", "save TrialManager", "save DialogueMapper", "save DialogueManager",
            "save Store", "save QuestsManager", "save MissionsManager", "save AchievementManager", "save MusicController",
            "save RedeemCode", "save DLCManager", "save TosAccept",
        ], calls);
    }

    [Fact]
    public void Load_save_data_restores_every_component_in_its_fixed_order_and_skips_absent_ones()
    {
        using var f = new GameFixture();
        var calls = BuildSceneWithEveryComponent(f, withRegistry: false);
        // The load order is a sequence of its own, not the save order replayed. With no registry
        // the characters' step is logged and passed over, and the other sixteen still run.
        new SaveData().LoadSaveData();
        Assert.Equal(
        [
            "load QuestsManager", "load MissionsManager", "load DLCManager", "load AchievementManager", "load DMScript", "load Store",
            "load Inventory", "load TimeManager", "load TrialManager", "load DialogueMapper", "load DialogueManager", "load RandomShopSale",
            "load TweetDisplay", "load MusicController", "load RedeemCode", "load TosAccept",
        ], calls);
        Assert.Contains(f.Lines, l => l.Contains("no ReferenceManager in the scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both directions visit the same four parts in the same order. On restore the characters get a
    /// call of their own, recorded as day16, while the store and the feeds go through their
    /// ordinary load.
    /// </summary>
    [Theory]
    [InlineData(false, "save characters,save Store,save TweetDisplay,save DMScript")]
    [InlineData(true, "day16 characters,load Store,load TweetDisplay,load DMScript")]
    public void The_day_16_snapshot_takes_and_restores_the_characters_the_store_and_the_feeds(bool restore, string expected)
    {
        using var f = new GameFixture();
        var calls = BuildSceneWithEveryComponent(f);
        var r = Populated();
        if (restore)
        {
            r.Day16Load();
        }
        else
        {
            r.Day16SavePoint();
        }
        Assert.Equal(expected.Split(','), calls);
    }

    [Fact]
    public async Task A_failing_step_ends_the_population_and_reaches_the_caller()
    {
        using var f = new GameFixture();
        var calls = BuildSceneWithEveryComponent(f);
        var store = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<RecorderFor<G.Economy.Store.Store>>().Single();
        // The recorder notes its call before this hook throws, so "save Store" is the last entry.
        // RandomShopSale and everything after it in the order must not be visited, and the
        // exception must arrive unwrapped through the awaited task.
        store.onPopulate = _ => throw new InvalidOperationException("store broke");
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => new SaveData().CreateSaveData());
        Assert.Equal("store broke", ex.Message);
        Assert.Equal("save Store", calls[^1]);
    }

    [Fact]
    public void Every_component_of_the_orders_is_found_in_the_real_main_scene()
    {
        using var h = new Veilmark.Game.Tests.Scenes.MainSceneHarness();
        var live = h.Engine.Scenes.AllNodes().Where(n => !n.IsDestroyed)
            .SelectMany(n => n.Components.Where(c => !c.IsDestroyed).Select(c => (Node: n, Type: c.GetType())))
            .ToList();
        var missing = new List<string>();
        // The registry is not filtered out this time, so the real scene must contain it too. Names
        // are collected before asserting, so one failure lists every absent type.
        foreach (var type in SaveData.CreateOrder.Concat(SaveData.AltUpdateOrder).Concat(SaveData.LoadOrder).Concat(SaveData.Day16Order).Distinct())
        {
            if (!live.Any(c => c.Type == type && (!IsDialoguePart(type) || c.Node.Name == SaveData.DIALOGUE_OBJECT)))
            {
                missing.Add(type.FullName!);
            }
        }
        Assert.Empty(missing);
        // Every persistent component of the scene has its place in the full save and the load.
        var persistent = live.Select(c => c.Type).Where(t => t.IsAssignableTo(typeof(ISaveData)) && t.Assembly == typeof(SaveData).Assembly).Distinct();
        // The reverse direction: a component implementing ISaveData in the game's assembly but
        // absent from either order would silently lose its state, so adding one to the scene means
        // adding it to both orders.
        Assert.Empty(persistent.Except(SaveData.CreateOrder).Select(t => t.Name));
        Assert.Empty(persistent.Except(SaveData.LoadOrder).Select(t => t.Name));
    }

    private static bool Same(object? a, object? b)
    {
        // Arrays and lists compare element by element, in order, because Equals on them only
        // compares references. A string is also enumerable but is compared as a whole. If just one
        // side is null, the final Equals returns false.
        if (a is IEnumerable ea && b is IEnumerable eb && a is not string)
        {
            return ea.Cast<object?>().SequenceEqual(eb.Cast<object?>());
        }
        return Equals(a, b);
    }
}
