/*
 * Exercises the registry that resolves character keys to scene nodes, passes save and load calls
 * on to characters, and picks reward pictures and illustrations. The Registry helper builds a
 * CoreScene with stub characters and one ReferenceManager, and the caller owns the returned scene
 * and must dispose it. Stubs write each call into a list, which makes the order across characters
 * visible, and pictures are told apart by name. Error checks read scene.Errors, so a silent
 * failure and a logged one can be distinguished.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Tests.Core;

public class ReferenceManagerTests
{
    /// <summary>Stands in for a character: records every registry call in a shared journal.</summary>
    private sealed class JournalCharacter : Component, IGameCharacter, ICharacterSaveData<List<string>>
    {
        /// <summary>
        /// Takes only the ClearExpressions entries. The save and load methods write to the list
        /// passed to them, so the record itself shows the order of the calls.
        /// </summary>
        public List<string> journal = [];

        public void ClearExpressions() => journal.Add("clear " + Name);

        public void PopulateSaveData(List<string> saveData) => saveData.Add("save " + Name);

        public void LoadFromSaveData(List<string> saveData) => saveData.Add("load " + Name);

        public void LoadFromDay16(List<string> saveData) => saveData.Add("day16 " + Name);
    }

    /// <summary>
    /// Values 0 to 6 have pictures in the registry. Nothing is a named value without one, which
    /// lets the fallback be reached through the enum as well as through a plain number.
    /// </summary>
    public enum RewardKind
    {
        Coins,
        Followers,
        Charm,
        Knowledge,
        Proficiency,
        Stamina,
        Item,
        Nothing = 9,
    }

    /// <summary>
    /// CASSIA is left out on purpose of the lookup tests, which need a key that the registry knows
    /// but the scene lacks.
    /// </summary>
    private static readonly string[] NodeNames =
        ["DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS", "JUNO", "MC", "DialogueManager"];

    private static CoreScene Registry(out ReferenceManager registry, List<string>? journal = null)
    {
        // A lambda cannot assign an out parameter, so the component is held in this local and
        // copied out once the scene has been built.
        ReferenceManager? made = null;
        var scene = new CoreScene((engine, root) =>
        {
            var characters = root.CreateChild("Characters");
            foreach (var name in NodeNames)
            {
                var node = characters.CreateChild(name);
                // With a shared journal the stubs write to one list in call order; without one
                // each stub gets its own.
                node.AddComponent<JournalCharacter>().journal = journal ?? [];
            }
            // A hidden character is still found: the registry looks names up in the whole scene.
            characters.Find("JUNO")!.SetActive(false);
            var album = root.CreateChild("DLCAlbum");
            made = root.CreateChild("ReferenceManager").AddComponent<ReferenceManager>();
            made.dlcAlbum = album;
            made.goldpile1 = Picture.Solid("goldpile1");
            made.followers = Picture.Solid("followers");
            made.charm = Picture.Solid("charm");
            made.knowledge = Picture.Solid("knowledge");
            made.proficiency = Picture.Solid("proficiency");
            made.stamina = Picture.Solid("stamina");
            // Two pictures are named cg_b. The last one carries the path "later", so a test can
            // tell which of them GetCG returned.
            made.allCgs = [Picture.Solid("cg_a"), Picture.Solid("cg_b"), new Picture("cg_b", "later", "", 4, 4)];
            // The returned name repeats the requested text, which shows exactly what string the
            // registry passed to the lookup.
            made.itemPictureLookup = name => Picture.Solid("item:" + name);
        });
        registry = made!;
        return scene;
    }

    /// <summary>
    /// Delpha is an alias for the MC node, and the photo album resolves to a node that is no
    /// character. CASSIA yields null without an error, unlike an unlisted key, which is logged.
    /// </summary>
    public static TheoryData<string, string?> Lookups => new()
    {
        { "idris", "IDRIS" },
        { "IDRIS", "IDRIS" },
        { "Zeph", "ZEPH" },
        { "juno", "JUNO" },
        { "MC", "MC" },
        { "Delpha", "MC" },
        { "dlc photo album", "DLCAlbum" },
        { "CASSIA", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Known_keys_resolve_in_any_case_and_log_nothing(string key, string? nodeName)
    {
        using var scene = Registry(out var registry);
        var found = registry.GetCharacter(key);
        Assert.Equal(nodeName, found?.Name);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Both_cases_give_the_same_object_and_components_are_reachable()
    {
        using var scene = Registry(out var registry);
        Assert.Same(registry.GetCharacter("idris"), registry.GetCharacter("IDRIS"));
        Assert.Same(registry.mc, registry.GetCharacter("Delpha"));
        // The generic overload returns the component found on the node that the plain lookup
        // gives.
        Assert.Same(registry.mc!.GetComponent<JournalCharacter>(), registry.GetCharacter<JournalCharacter>("mc"));
        Assert.Equal("DialogueManager", registry.dialogueManager?.Name);
        Assert.Same(registry, ReferenceManager.instance);
    }

    /// <summary>
    /// Temple is the name IndexToName gives for an index out of range, so looking that result up
    /// ends here, with null and one logged error.
    /// </summary>
    [Theory]
    [InlineData("nobody", "NOBODY")]
    [InlineData("Temple", "TEMPLE")]
    [InlineData("", "")]
    public void Unlisted_keys_log_the_upper_cased_key(string key, string shown)
    {
        using var scene = Registry(out var registry);
        Assert.Null(registry.GetCharacter(key));
        Assert.Equal(["Could not find character named " + shown], scene.Errors);
    }

    /// <summary>
    /// Indexes 0 to 9 are the roster characters and 10 is DELPHA. Others, negative ones included,
    /// give TEMPLE instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "DORIAN")]
    [InlineData(2, "ZEPH")]
    [InlineData(9, "IDRIS")]
    [InlineData(10, "DELPHA")]
    [InlineData(11, "TEMPLE")]
    [InlineData(12, "TEMPLE")]
    [InlineData(-1, "TEMPLE")]
    public void Index_to_name_follows_the_roster(int index, string key) =>
        Assert.Equal(key, ReferenceManager.IndexToName(index));

    /// <summary>
    /// Being found by GetCharacter is not enough to be valid: juno, MC and delpha all resolve
    /// there, yet are refused here.
    /// </summary>
    [Theory]
    [InlineData("halden", true)]
    [InlineData("DORIAN", true)]
    [InlineData("Idris", true)]
    [InlineData("juno", false)]
    [InlineData("MC", false)]
    [InlineData("delpha", false)]
    [InlineData("CASSIA", false)]
    [InlineData("", false)]
    public void Only_the_ten_roster_characters_are_valid_names(string name, bool valid) =>
        Assert.Equal(valid, ReferenceManager.CheckNameValidity(name));

    [Fact]
    public void Save_and_load_run_in_roster_order_with_the_main_character_last()
    {
        using var scene = Registry(out var registry);
        string[] order = ["DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS", "JUNO", "MC"];
        var record = new List<string>();
        registry.SaveCharacterData(record);
        registry.LoadCharacterData(record);
        registry.LoadFromDay16(record);
        // Each operation finishes its pass over all twelve before the next begins. DialogueManager
        // carries the same stub but must not appear.
        Assert.Equal(
            order.Select(k => "save " + k).Concat(order.Select(k => "load " + k)).Concat(order.Select(k => "day16 " + k)),
            record);
    }

    [Fact]
    public void Clear_expressions_reaches_only_the_ten_roster_characters()
    {
        var journal = new List<string>();
        using var scene = Registry(out var registry, journal);
        registry.ClearExpressions();
        Assert.Equal(
            ["DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS"],
            journal.Select(j => j["clear ".Length..]));
    }

    [Fact]
    public void A_second_registry_removes_itself_and_leaves_the_first()
    {
        using var scene = Registry(out var first);
        var second = scene.Root.CreateChild("ReferenceManager2").AddComponent<ReferenceManager>();
        // The copy's removal takes effect as frames run, so they must pass before IsDestroyed is
        // read.
        scene.Engine.RunFrames(2);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ReferenceManager.instance);
        // The copy never subscribed, so a name change reaches the live registry only once.
        _EventBus.Publish(new NameChangeEvent("Wren"));
        Assert.Equal("Wren", first.customMCName);
        Assert.Equal(1, BusScope.Current.SubscriberCount<NameChangeEvent>());
    }

    [Fact]
    public void Name_changes_are_kept_until_the_registry_is_destroyed()
    {
        using var scene = Registry(out var registry);
        _EventBus.Publish(new NameChangeEvent("Mara"));
        Assert.Equal("Mara", registry.customMCName);
        registry.Node.Destroy();
        // Destruction has to be processed by a frame before the subscription count and the
        // instance are checked.
        scene.Engine.RunFrames(1);
        Assert.Equal(0, BusScope.Current.SubscriberCount<NameChangeEvent>());
        Assert.Null(ReferenceManager.instance);
    }

    /// <summary>
    /// The item text matters only for the Item type, where it is lower-cased before the lookup:
    /// "Energy Chew" is requested as "energy chew".
    /// </summary>
    [Theory]
    [InlineData(RewardKind.Coins, "", "goldpile1")]
    [InlineData(RewardKind.Followers, "", "followers")]
    [InlineData(RewardKind.Charm, "", "charm")]
    [InlineData(RewardKind.Knowledge, "", "knowledge")]
    [InlineData(RewardKind.Proficiency, "", "proficiency")]
    [InlineData(RewardKind.Stamina, "", "stamina")]
    [InlineData(RewardKind.Item, "Energy Chew", "item:energy chew")]
    [InlineData(RewardKind.Item, "Rose Bouquet", "item:rose bouquet")]
    public void Reward_images_by_type(RewardKind type, string item, string picture)
    {
        using var scene = Registry(out var registry);
        Assert.Equal(picture, registry.GetRewardImage(type, item)?.Name);
        // The numeric overload must agree with the enum one, so the order of RewardKind is part of
        // what is tested.
        Assert.Equal(picture, registry.GetRewardImage((int)type, item)?.Name);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void An_unknown_reward_type_falls_back_to_coins_with_an_error()
    {
        using var scene = Registry(out var registry);
        Assert.Equal("goldpile1", registry.GetRewardImage(RewardKind.Nothing, "")?.Name);
        Assert.Equal("goldpile1", registry.GetRewardImage(42, "")?.Name);
        // The message shows the value as it was passed: the enum member by name, the plain number
        // as digits.
        Assert.Equal(["could not find reward image for \"Nothing\"", "could not find reward image for \"42\""], scene.Errors);
    }

    /// <summary>
    /// Unlike character keys, illustration names are case-sensitive, so CG_A finds nothing.
    /// </summary>
    [Theory]
    [InlineData("cg_b", "cg_b")]
    [InlineData("cg_a", "cg_a")]
    [InlineData("CG_A", null)]
    [InlineData("cg_z", null)]
    public void Illustrations_by_exact_name(string name, string? found)
    {
        using var scene = Registry(out var registry);
        var cg = registry.GetCG(name);
        Assert.Equal(found, cg?.Name);
        if (cg is not null && name == "cg_b")
        {
            Assert.Equal("cg_b", cg.AssetPath); // the first of two with that name
        }
    }
}
