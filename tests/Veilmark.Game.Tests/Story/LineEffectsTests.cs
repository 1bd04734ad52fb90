/*
 * Plays short scripts on a main-scene harness and checks what a line does besides showing its
 * text: unlocks, relationship changes, item rewards, completion reports and the end marker. A test
 * builds its own harness, attaches listeners or fakes, and only then calls Play, since the effects
 * fire while the scene runs. Results are read back from the harness, from lists the listeners
 * fill, or from the Inbox and Bag fakes, which stand in for the message and inventory services in
 * GameServices.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

public class LineEffectsTests
{
    [Fact]
    public void Unlocks_reveal_likes_and_announce_posts_messages_and_illustrations()
    {
        using var h = new MainSceneHarness();
        var inbox = new Inbox();
        // Registered before Play, so that the line's "dm" unlock finds this inbox when it is
        // applied.
        GameServices.Register<IDirectMessages>(inbox);
        var tweets = new List<string>();
        var cgs = new List<string>();
        h.Dm.OnUnlockTwt.AddListener(tweets.Add);
        h.Dm.OnUnlockCG.AddListener(cgs.Add);
        // The like is in lower case and the unlock spells it Cookies, yet exactly one known like
        // must come of it; the empty slots must add nothing.
        h.Npc("DORIAN").likes = ["cookies", "", ""];
        h.Play("DORIAN_T1_UNLOCK0", Of(Line("Here.", unlocks: new Dictionary<string, string>
        {
            ["like"] = "DORIAN_Cookies",
            ["tweet"] = "DORIAN_T1_TWEET_1",
            ["dm"] = "DORIAN_T1_DM_1",
            ["cg"] = "",
        })));
        Assert.Single(h.Npc("DORIAN").knownLikes);
        Assert.Equal(["DORIAN_T1_TWEET_1"], tweets);
        Assert.Equal(["DORIAN_T1_DM_1"], inbox.received);
        // The "cg" unlock is there but has an empty value, so the listener must not be called at
        // all.
        Assert.Empty(cgs);
    }

    [Fact]
    public void Other_changes_move_relationships_and_skip_what_they_cannot_read()
    {
        using var h = new MainSceneHarness();
        // The ZEPH entry is expected on the character found as BRANDT, which ends at 2. NOBODY
        // matches no character and coins_x has no number, so both are logged and the coins stay at
        // 100. The friendship entry must leave Dorian's relationship at 0.
        h.Play("DORIAN_T1_OTHER0", Of(Line("Mixed.", stats: Stats(other: ["ZEPH_relationship_2", "NOBODY_relationship_1", "coins_x", "DORIAN_friendship_5"]))));
        Assert.Equal(2, h.Npc("BRANDT").relationship);
        Assert.Equal(0, h.Npc("DORIAN").relationship);
        Assert.True(h.Log.Contains("invalid other stat: NOBODY_relationship_1", LogLevel.Warning));
        Assert.True(h.Log.Contains("invalid other stat: coins_x", LogLevel.Warning));
        Assert.Equal(100, h.Mc.coins);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_item_that_does_not_fit_opens_the_full_inventory_prompt(bool fits, bool prompted)
    {
        using var h = new MainSceneHarness();
        var inventory = new Bag(fits);
        GameServices.Register<IInventory>(inventory);
        h.Play("DORIAN_T1_ITEM0", Of(Line("Take this.", stats: Stats(other: ["item_Rose"]))));
        // Bag notes the name before it answers, so this proves a single attempt in both cases,
        // even when the item is refused.
        Assert.Equal(["Rose"], inventory.added);
        Assert.Equal(prompted ? "Rose" : null, inventory.promptedFor);
        // The global buttons go away while the prompt is up: with fits false, prompted is true and
        // ActiveSelf must be false.
        Assert.Equal(!prompted, h.Map.GlobalButtons!.ActiveSelf);
    }

    [Fact]
    public void Without_an_inventory_an_item_reward_is_logged_and_play_goes_on()
    {
        using var h = new MainSceneHarness();
        GameServices.Unregister(GameServices.Get<IInventory>()!); // the main screen has one now
        h.Play("DORIAN_T1_ITEM0", Of(Line("Take this.", stats: Stats(other: ["item_Rose"])), Line("Next.")));
        Assert.True(h.Log.Contains("could not add item Rose", LogLevel.Warning));
        // The second line is there to show that the failed reward did not stall the scene: one tap
        // must still reach it.
        h.Tap();
        Assert.Equal("Next.", h.Shown);
    }

    [Fact]
    public void A_finished_scene_reports_itself_to_the_progression_tracks_and_a_finale_scene_unlocks_content()
    {
        using var h = new MainSceneHarness();
        var data = new List<DataEvent>();
        var unlocked = new List<string>();
        // Other data events travel on the same type, so only dialogue events with a string value
        // are kept.
        var s1 = _EventBus.Subscribe<DataEvent>(e => { if (e.dataType == DataType.Dialogue && e.isString) { data.Add(e); } });
        var s2 = _EventBus.Subscribe<UnlockContentEvent>(e => unlocked.Add(e.filename));
        h.Play("IDRIS_T3_GOOD_END", Of(Line("Fin.")));
        h.Tap();
        Assert.Equal(["IDRIS_T3_GOOD_END"], unlocked);
        // One finished scene gives two reports, first with no character and then with "idris" in
        // lower case. The comparison is of sequences, so the order counts too.
        Assert.Equal([("IDRIS_T3_GOOD_END", ""), ("IDRIS_T3_GOOD_END", "idris")], data.Select(d => (d.strVal, d.character)));
        Assert.Equal("Morning", h.Clock.time);
        // The bus is reached statically and not through the harness, so the test takes its own
        // handlers off again.
        _EventBus.Unsubscribe(s1);
        _EventBus.Unsubscribe(s2);
    }

    [Fact]
    public void A_scenario_end_line_ends_the_scene_without_showing()
    {
        using var h = new MainSceneHarness();
        var done = new List<DialogueCompletedEvent>();
        var sub = _EventBus.Subscribe<DialogueCompletedEvent>(done.Add);
        // The marker is the second of three lines. The tap that reaches it must complete the scene
        // once and leave "Bye." as the last text shown, so neither the marker nor "never" appears.
        h.Play("DORIAN_T1_END0", Of(Line("Bye."), Line("--- SCENARIO ENDS HERE ---"), Line("never")));
        h.Tap();
        Assert.Single(done);
        Assert.Equal("Bye.", h.Shown);
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// Keeps script names in order of arrival, so a test can check both what came and how often.
    /// </summary>
    private sealed class Inbox : IDirectMessages
    {
        public List<string> received = [];

        public void ReceiveNewMessage(string scriptName) => received.Add(scriptName);

        public bool HasReceived(string scriptName) => received.Contains(scriptName);
    }

    /// <summary>
    /// The constructor argument is the fixed answer to AddByName: false plays a full inventory,
    /// whatever has been added before.
    /// </summary>
    private sealed class Bag(bool fits) : IInventory
    {
        public List<string> added = [];
        public string? promptedFor;

        /// <summary>
        /// Counts calls to AddByName, refused ones included, and takes no account of the count
        /// argument.
        /// </summary>
        public int numberOfOccupiedSlots => added.Count;

        public bool AddByName(string name, int count)
        {
            added.Add(name);
            return fits;
        }

        public void UpdateSiblingIndex(int index)
        {
        }

        public void ShowPanel()
        {
        }

        public void SetFullInvenPopup(string itemName) => promptedFor = itemName;
    }
}
