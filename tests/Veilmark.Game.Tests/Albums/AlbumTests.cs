/*
 * Checks the picture albums, the replayable finale scenes and the purchasable packs inside a full
 * main scene built by MainSceneHarness. Tests take AlbumUI or DLCManager from the harness context,
 * change state through bus events, direct calls or tile clicks, and then read both the entry's
 * flags and the widgets on its tile. Entries and tiles are matched by position, so scenes[i]
 * belongs to child i of scenesParent and dlcs[i] to child i of dlcParent. A finale scene becomes
 * playable as soon as it is unlocked, whereas a pack must first be unlocked and then bought with
 * coins. Dialogue is checked only after the engine has been stepped.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social.Albums;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Game.Tests.Albums;

public class AlbumTests
{
    private static Picture Pic(string name) => new(name, "CGs/" + name, "", 4, 4);

    private static AlbumUI Album(MainSceneHarness h) => h.Ctx.Require<AlbumUI>();

    private static DLCManager Bonus(MainSceneHarness h) => h.Ctx.Require<DLCManager>();

    /// <summary>
    /// The bonus range is the last slots of the album, and a cover appears only over a picture that
    /// is owned. With 11 owned, 12 in total and 2 bonus, slots 0 to 9 show pictures, slot 10 is
    /// covered and slot 11 is blank. With 5 owned nothing reaches slot 10, so no cover appears.
    /// </summary>
    [Theory]
    // library size, album size, bonus count -> pictures shown, blank slots, covered slots
    [InlineData(5, 12, 0, 5, 7, 0)]
    [InlineData(5, 12, 2, 5, 7, 0)]
    [InlineData(11, 12, 2, 10, 1, 1)]
    [InlineData(12, 12, 2, 10, 0, 2)]
    [InlineData(0, 3, 0, 0, 3, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void An_album_has_a_slot_per_illustration_and_covers_its_bonus_range(int owned, int total, int bonus, int shown, int blank, int covered)
    {
        using var h = new MainSceneHarness();
        var mirella = h.Npc(Constants.MIRELLA);
        mirella.totalCGs = total;
        mirella.totalDLCcgs = bonus;
        mirella.CGLibrary = [.. Enumerable.Range(0, owned).Select(i => Pic("cg" + i))];
        var album = Album(h);
        album.InitializeGalleryUI("Mirella");

        // Only active children count, so an inactive leftover in the gallery would not disturb the
        // totals.
        var slots = album.gallery!.Children.Where(s => s.ActiveSelf).ToList();
        Assert.Equal(total, slots.Count);
        Assert.Equal(shown, slots.Count(s => s.GetChild(0).GetComponent<Image>()!.Alpha > 0));
        Assert.Equal(covered, slots.Count(s => s.GetChild(1).ActiveSelf));
        // Blank slots are recognised by their disabled button; a covered slot keeps its button
        // enabled, as the row with 11 owned shows by expecting one blank and one covered.
        Assert.Equal(blank, slots.Count(s => !s.GetComponent<Button>()!.Interactable));
        Assert.Same(mirella, album.character);
    }

    [Fact]
    public void A_slots_tap_enlarges_its_picture_and_an_unknown_name_opens_the_heroines_album()
    {
        using var h = new MainSceneHarness();
        h.Mc.CGLibrary = [Pic("first")];
        var album = Album(h);
        // No character has this name, so the album falls back to h.Mc, whose library was filled
        // above.
        album.InitializeGalleryUI("Nobody At All");
        Assert.Same(h.Mc, album.character);

        album.gallery!.GetChild(0).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("first", album.cgPanel!.PictureName);
        Assert.True(album.viewerRoot!.ActiveSelf);
    }

    [Fact]
    public void Finishing_a_finale_scene_makes_its_tile_playable_and_titled_and_a_replay_raises_the_flag()
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        // The position found here serves for both the entry and its tile, so the two lists must
        // keep the same order.
        var index = Array.FindIndex(bonus.scenes, e => e.filename == "MIRELLA_T3_GOOD_END");
        var tile = bonus.scenesParent!.GetChild(index);
        Assert.False(bonus.scenes[index].unlocked);

        _EventBus.Publish(new UnlockContentEvent("MIRELLA_T3_GOOD_END"));
        // One event sets both flags for a scene; a pack would get only unlocked from it.
        Assert.True(bonus.scenes[index].unlocked && bonus.scenes[index].purchased);
        Assert.False(tile.GetChild(1).ActiveSelf);
        Assert.Equal("Mirella: Curtain Call", tile.GetChild(2).GetComponent<Text>()!.Content);
        Assert.True(tile.GetChild(2).ActiveSelf);

        bonus.ClickTile(tile);
        Assert.True(GameServices.Get<IBonusContent>()!.inScene);
        // The inScene flag is already up right after the click, but the dialogue is looked for
        // only once the engine has advanced.
        h.Engine.Step(1.05);
        Assert.True(h.Dm.GetInDialogue());
        var finale = h.Ctx.Require<PT3Manager>();
        // The replay queues the route intro ahead of the chosen ending, which is why two
        // completion events follow.
        Assert.Equal(["MIRELLA_T3_ROUTE", "MIRELLA_T3_GOOD_END"], finale.dialogueList.Select(d => d.Name));

        // The route intro ends: still replaying. The scene ends: the finale hands the flag back.
        _EventBus.Publish(new DialogueCompletedEvent("MIRELLA_T3_ROUTE", 0));
        Assert.True(bonus.GetInScene());
        _EventBus.Publish(new DialogueCompletedEvent("MIRELLA_T3_GOOD_END", 0));
        Assert.False(bonus.GetInScene());
    }

    [Fact]
    public void A_locked_scene_tile_does_not_replay()
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        // Nothing has been unlocked in this new harness, so the first tile is still locked.
        bonus.ClickTile(bonus.scenesParent!.GetChild(0));
        Assert.False(bonus.inScene);
        Assert.False(h.Dm.GetInDialogue());
    }

    /// <summary>
    /// The boundary is inclusive: 150 coins buy a pack costing 150 and leave 0, while 149 buy
    /// nothing and stay 149.
    /// </summary>
    [Theory]
    // coins held, cost -> bought
    [InlineData(500, 150, true)]
    [InlineData(150, 150, true)]
    [InlineData(149, 150, false)]
    [InlineData(0, 150, false)]
    public void An_earned_pack_shows_its_cover_and_is_bought_for_its_cost_or_not_at_all(int coins, int cost, bool bought)
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        var entry = bonus.dlcs[0];
        // Set before the tile is clicked, because the popup is expected to show this cost and the
        // purchase to deduct it.
        entry.cost = cost;
        var tile = bonus.dlcParent!.GetChild(0);
        Assert.Equal(DLCManager.LockedTile, tile.GetComponent<Image>()!.Color);

        _EventBus.Publish(new UnlockContentEvent(entry.filename));
        Assert.True(entry.unlocked);
        Assert.False(entry.purchased);
        Assert.Equal(Color.White, tile.GetComponent<Image>()!.Color);
        Assert.True(tile.GetChild(0).ActiveSelf);
        // Child 1 stays on while the pack is earned but unpaid; buying it turns child 1 off and
        // child 2 on.
        Assert.True(tile.GetChild(1).ActiveSelf);

        h.Mc.coins = coins;
        bonus.ClickTile(tile);
        Assert.True(bonus.unlockPopup!.Parent!.ActiveSelf);
        // The popup's widgets are found by child index: 1 holds the title, 5 the cost and 6 the
        // buy button, so reordering them breaks these lookups.
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), bonus.unlockPopup.GetChild(5).GetComponent<Text>()!.Content);
        Assert.Equal(entry.title, bonus.unlockPopup.GetChild(1).GetComponent<Text>()!.Content);

        bonus.unlockPopup.GetChild(6).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(bought, entry.purchased);
        Assert.Equal(bought ? coins - cost : coins, h.Mc.coins);
        // A refused purchase changes neither coins nor flags and only raises the notice.
        Assert.Equal(!bought, bonus.notEnoughCoins!.ActiveSelf);
        Assert.Equal(bought, tile.GetChild(2).ActiveSelf);
        Assert.Equal(!bought, tile.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void A_bought_pack_plays_its_scene_and_a_locked_one_tells_how_to_earn_it()
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        var locked = bonus.dlcParent!.GetChild(1);
        bonus.ClickTile(locked);
        Assert.True(bonus.lockedPopup!.Parent!.ActiveSelf);
        Assert.Equal(bonus.dlcs[1].unlockHint, bonus.lockedPopup.GetChild(2).GetComponent<Text>()!.Content);

        // Sets the flags directly to skip earning and paying, so only the click on an owned pack
        // is tested.
        bonus.dlcs[0].unlocked = bonus.dlcs[0].purchased = true;
        bonus.ClickTile(bonus.dlcParent.GetChild(0));
        h.Engine.Step(1.05);
        Assert.True(h.Dm.GetInDialogue());
        // Pack scenes play without raising inScene, which a finale replay does raise.
        Assert.False(bonus.inScene);
    }

    [Fact]
    public void A_test_entry_never_changes_its_tile()
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        var entry = bonus.dlcs[0];
        // Renamed before the colour is read and the content unlocked, so the entry already counts
        // as a test entry in every step below.
        entry.filename = "PACK_TEST_DLC";
        var tile = bonus.dlcParent!.GetChild(0);
        var before = tile.GetComponent<Image>()!.Color;

        bonus.UnlockContent("PACK_TEST_DLC");
        entry.purchased = true;
        // Called directly with purchased set, which on an ordinary pack would turn child 2 on;
        // here the tile must stay untouched although the entry itself is unlocked.
        DLCManager.ChangeTileState(bonus.dlcParent, 0, entry, isDlc: true);
        Assert.True(entry.unlocked);
        Assert.Equal(before, tile.GetComponent<Image>()!.Color);
        Assert.False(tile.GetChild(0).ActiveSelf);
        Assert.True(tile.GetChild(1).ActiveSelf);
        Assert.False(tile.GetChild(2).ActiveSelf);
    }

    /// <summary>
    /// In the third row the empty first entry ends the restoring, so the valid second one is not
    /// applied and both packs stay locked.
    /// </summary>
    [Theory]
    // saved dlcs -> restored (unlocked, purchased) of the two packs; a broken entry stops the restoring there
    [InlineData(new[] { "{\"unlocked\":true,\"purchased\":true}", "{\"unlocked\":true,\"purchased\":false}" }, true, true, true, false)]
    [InlineData(new[] { "{\"unlocked\":true,\"purchased\":true}", "not json" }, true, true, false, false)]
    [InlineData(new[] { "", "{\"unlocked\":true,\"purchased\":true}" }, false, false, false, false)]
    [InlineData(new string[0], false, false, false, false)]
    public void Saved_packs_are_restored_up_to_the_first_unreadable_entry(string[] saved, bool u0, bool p0, bool u1, bool p1)
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        bonus.LoadFromSaveData(new SaveData { dlcs = saved, scenes = [] });
        Assert.Equal((u0, p0, u1, p1), (bonus.dlcs[0].unlocked, bonus.dlcs[0].purchased, bonus.dlcs[1].unlocked, bonus.dlcs[1].purchased));
        // Loading must refresh the tile as well as the flags, so child 2 follows purchased.
        Assert.Equal(p0, bonus.dlcParent!.GetChild(0).GetChild(2).ActiveSelf);
    }

    [Fact]
    public void Both_galleries_survive_a_save_and_load_and_short_records_grow()
    {
        using var h = new MainSceneHarness();
        var bonus = Bonus(h);
        bonus.UnlockContent("BRANDT_T3_BAD_END");
        bonus.dlcs[1].unlocked = bonus.dlcs[1].purchased = true;
        // Both arrays start shorter than the galleries, two scenes and no packs, so
        // PopulateSaveData has to enlarge them before writing by index.
        var record = new SaveData { scenes = ["", ""], dlcs = [] };
        bonus.PopulateSaveData(record);
        Assert.Equal(bonus.scenes.Length, record.scenes.Length);
        Assert.Equal("{\"unlocked\":false,\"purchased\":false}", record.dlcs[0]);
        Assert.Equal("{\"unlocked\":true,\"purchased\":true}", record.dlcs[1]);

        // A second scene shares only the record with the first, so whatever it restores must have
        // come through the save data.
        using var fresh = new MainSceneHarness();
        var restored = Bonus(fresh);
        restored.LoadFromSaveData(record);
        // Compares the whole sequence, so a scene restored at the wrong position fails as well.
        Assert.Equal(bonus.scenes.Select(e => e.purchased), restored.scenes.Select(e => e.purchased));
        Assert.True(restored.dlcs[1].purchased);
        Assert.False(restored.dlcs[0].unlocked);
    }

    [Theory]
    [InlineData("Mirella", "Muse", "MIRELLA_DLC_ROOFTOP")]
    [InlineData("Brandt", "Sparring Words", "BRANDT_DLC_LANTERNS")]
    public void Completing_a_packs_achievement_earns_the_pack(string group, string title, string pack)
    {
        using var h = new MainSceneHarness();
        // Single throws unless exactly one entry matches, so group names and titles within a group
        // must stay unique.
        var goal = h.Ctx.Require<AchievementManager>().characterAchievements
            .Single(g => g.name == group).achievements.Single(a => a.title == title);
        var entry = Bonus(h).dlcs.Single(d => d.filename == pack);
        Assert.False(entry.unlocked);
        // Counts up without knowing the target; the loop relies on IncrementCounter eventually
        // setting isCompleted, and the pack is unlocked as a result of that completion.
        while (!goal.isCompleted)
        {
            goal.IncrementCounter();
        }
        Assert.True(entry.unlocked);
        Assert.False(entry.purchased);
        // The pack's filename doubles as the name of its text asset, so renaming one without the
        // other fails here.
        Assert.NotNull(h.Engine.Assets.LoadText("DLCs/" + pack));
    }
}
