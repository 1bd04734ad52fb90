/*
 * Checks the inventory from the model to the slots on screen: adding, using, removing, unlocking,
 * saving and loading. Items fill slots from 0 without gaps, the first free unlocked slot shows the
 * plus, and slots beyond the capacity are locked, so most checks compare the container with the
 * slot states after a change. Clock changes and bus events such as gifting, a new trial or a chew
 * decide which items can be used. Each test builds its own MainSceneHarness and sets the clock
 * first where the day matters.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy;

public class InventoryTests
{
    /// <summary>
    /// CallerFilePath supplies this source file's path at compile time. Three steps up from its
    /// Economy folder lead to the folder that holds both tests and content, so moving this source
    /// file to another depth breaks the lookup.
    /// </summary>
    private static string GameContent(string path, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", path));

    [Fact]
    public void Day_zero_gift_answer_gives_a_chew_that_turns_the_clock_back()
    {
        using var h = new MainSceneHarness();
        // The game's own first gym scene (the test fixtures hold a shorter one of the same name).
        h.Play("DORIAN_T1_GYM0", File.ReadAllText(GameContent("Dialogues/DORIAN_T1_GYM0.json")));
        // The bound of 40 keeps a dialogue that never finishes from hanging the run; the
        // assertions after the loop fail instead.
        for (var i = 0; i < 40 && h.Dm.GetInDialogue(); i++)
        {
            if (h.Dm.makingChoice)
            {
                // A choice is answered with two presses of key 1. The continue skips the tap, so
                // makingChoice is read again before anything else is sent.
                h.Press(Veilmark.Engine.Input.Key.D1);
                h.Press(Veilmark.Engine.Input.Key.D1, 0.3);
                continue;
            }
            h.Tap();
        }
        h.Engine.Step(2.1);
        Assert.Equal("Afternoon", h.Clock.GetTime());
        Assert.Equal(1, h.Inv().numberOfOccupiedSlots);
        Assert.Equal("Energy Chew", h.Inv().getSlotByID(0)!.item.itemName);
        Assert.Equal(SlotState.Occupied, h.Slot(0).state);
        Assert.Equal("Energy Chew", h.Slot(0).itemNameText!.Content);
        Assert.True(h.Slot(0).Interactable);
        Assert.Equal(SlotState.Plus, h.Slot(1).state);

        h.Map.LoadInventory();
        h.UseSlot(0);
        // The scene left the clock at Afternoon, and the chew takes it back to Morning on the same
        // day 0. The chew is used up, so slot 0 turns from occupied into the plus.
        Assert.Equal("Morning", h.Clock.GetTime());
        Assert.Equal(0, h.Clock.GetDay());
        Assert.Equal(0, h.Inv().numberOfOccupiedSlots);
        Assert.Equal(SlotState.Plus, h.Slot(0).state);
        Assert.True(h.Screen().successfullyApplied!.ActiveSelf);
    }

    /// <summary>
    /// A new inventory holds ten items. Eight plus two just fits, while eight plus three is refused
    /// as a whole: the count stays at 8 and is not topped up to 10.
    /// </summary>
    [Theory]
    [InlineData(8, 2, true)]
    [InlineData(8, 3, false)]
    [InlineData(10, 1, false)]
    [InlineData(0, 10, true)]
    public void Adding_is_all_or_nothing(int held, int amount, bool added)
    {
        using var h = new MainSceneHarness();
        for (var i = 0; i < held; i++)
        {
            h.Fill("rose");
        }
        Assert.Equal(added, h.Inv().AddByName("lilies", amount));
        Assert.Equal(held + (added ? amount : 0), h.Inv().numberOfOccupiedSlots);
    }

    /// <summary>
    /// The rows cover a name without spaces, a plural of a singular item, an item whose own name is
    /// plural, and lower case with a space. Each must lead to the one display name.
    /// </summary>
    [Theory]
    [InlineData("energychew", "Energy Chew")]
    [InlineData("Technical Manuals", "Technical Manual")]
    [InlineData("carobchipcookies", "Carob Chip Cookies")]
    [InlineData("dolce cake", "Dolce Cake")]
    public void Names_find_their_kind(string name, string expected)
    {
        using var h = new MainSceneHarness();
        Assert.Equal(expected, h.Inv().getItemObject(name)?.itemName);
    }

    [Fact]
    public void Unknown_names_add_nothing_and_log()
    {
        using var h = new MainSceneHarness();
        Assert.False(h.Inv().AddByName("golden goose", 1));
        Assert.Contains("ITEM NAME: golden goose NOT FOUND.", h.Lines(Veilmark.Engine.Logging.LogLevel.Error));
        Assert.Null(h.Inv().items.GetStatsItem("influencer commission"));
        Assert.Contains("Invalid item name: influencer commission", h.Lines(Veilmark.Engine.Logging.LogLevel.Error));
        // The lookup also takes a number written as text: "10" gives the Rose.
        Assert.Equal("Rose", h.Inv().items.GetStatsItem("10")?.itemName);
    }

    [Fact]
    public void Two_chews_are_two_objects_and_one_use_blocks_the_other_until_time_moves_on()
    {
        using var h = new MainSceneHarness();
        h.Clock.SetDayTime(3, "Night");
        h.Fill("energychew", "energychew");
        // Each chew needs its own object because state such as thisIsTheTutorialChew is set on the
        // item itself. A shared object would mark both.
        Assert.NotSame(h.Inv().getSlotByID(0)!.item, h.Inv().getSlotByID(1)!.item);
        h.UseSlot(0);
        Assert.Equal("Afternoon", h.Clock.GetTime());
        // The second chew has moved down into slot 0 and is blocked there. Using the first took
        // Night back to Afternoon and cleared canUse, and only the next IncrementTime lifts the
        // block.
        Assert.False(h.Slot(0).Interactable);
        Assert.False(h.Inv().canUse);
        h.Clock.IncrementTime();
        Assert.True(h.Slot(0).Interactable);
        Assert.True(h.Screen().GetEnergyChewStatus());
    }

    [Fact]
    public void A_chew_on_the_first_morning_of_day_16_changes_nothing()
    {
        using var h = new MainSceneHarness();
        h.Clock.SetDayTime(16, "Morning");
        h.Fill("energychew");
        // Publishing the event directly tests its handlers without using the slot. A step back
        // from the morning would leave day 16, so the day must stay and canUse must remain true: a
        // chew without effect does not count as the one use.
        _EventBus.Publish(new EnergyChewEvent(false));
        Assert.Equal(16, h.Clock.GetDay());
        Assert.True(h.Inv().canUse);
    }

    [Fact]
    public void Using_slot_zero_of_four_moves_the_rest_down_and_the_plus_back()
    {
        using var h = new MainSceneHarness();
        h.Fill("rose", "lily", "tulip", "patina");
        // With four items in slots 0 to 3, the plus sits at the index equal to the count, here 4.
        // After one use it moves to 3 and slot 4 becomes empty.
        Assert.Equal(SlotState.Plus, h.Slot(4).state);
        h.UseSlot(0);
        Assert.Equal(["Lily", "Tulip", "Patina"], Enumerable.Range(0, 3).Select(i => h.Slot(i).itemNameText!.Content));
        // The same names are read from the labels and from the container, because a shift done in
        // only one of them would make a tap act on a different item from the one shown.
        Assert.Equal(["Lily", "Tulip", "Patina"], Enumerable.Range(0, 3).Select(i => h.Inv().getSlotByID(i)!.item.itemName));
        Assert.Equal(SlotState.Plus, h.Slot(3).state);
        Assert.Equal(SlotState.Empty, h.Slot(4).state);
        Assert.Equal(3, h.Screen().nextOpenSlotId);
    }

    [Fact]
    public void Removing_from_a_full_grid_leaves_the_last_slot_as_the_plus()
    {
        using var h = new MainSceneHarness();
        for (var i = 0; i < 10; i++)
        {
            h.Fill("rose");
        }
        Assert.True(h.Inv().InventoryIsFull());
        // With ten items and a capacity of ten there is no free slot for a plus, and slot 10 is
        // the first locked one.
        Assert.Equal(SlotState.Locked, h.Slot(10).state);
        h.Screen().RemoveViaXBtn(4);
        Assert.Equal(SlotState.Plus, h.Slot(9).state);
        Assert.Equal(SlotState.Occupied, h.Slot(8).state);
        Assert.Equal(9, h.Inv().numberOfOccupiedSlots);
        // Removing slot 4 must close the gap in the keys: 5 to 9 become 4 to 8, leaving 0 to 8
        // occupied and 9 as the plus.
        Assert.Equal(Enumerable.Range(0, 9), h.Inv().container.Keys.Order());
    }

    /// <summary>
    /// Only the next locked slot, 10, can be bought, for 100 coins. Slot 12 is refused even with
    /// enough coins and without the notice about coins; 99 coins at slot 10 bring up that notice
    /// and are not spent.
    /// </summary>
    [Theory]
    [InlineData(12, 100, false, 10)]
    [InlineData(10, 100, true, 11)]
    [InlineData(10, 99, false, 10)]
    public void Slots_unlock_in_order_for_coins(int tapped, int coins, bool unlocked, int capacity)
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = coins;
        // The tap has to come first: AttemptUnlock takes no argument and works on the slot that
        // was tapped.
        Assert.True(h.TapSlot(tapped));
        h.Screen().AttemptUnlock();
        Assert.Equal(capacity, h.Inv().currentMaxNumberOfSlots);
        Assert.Equal(!unlocked, h.Slot(tapped).is_lock);
        Assert.Equal(unlocked ? coins - 100 : coins, h.Mc.coins);
        var notEnough = h.Screen().unlockSlotPrompt!.Find("NotEnough")!;
        Assert.Equal(tapped == 10 && !unlocked, notEnough.ActiveSelf);
    }

    [Fact]
    public void Total_owned_counts_units_of_the_same_name()
    {
        using var h = new MainSceneHarness();
        // "rose" and "roses" fill two separate slots with the same item name, so the card opened
        // from slot 2 counts 2, not 1 and not all 3.
        h.Fill("rose", "lily", "roses");
        Assert.True(h.TapSlot(2));
        Assert.Equal("Total Owned: 2", h.Screen().itemCard!.Find("ItemPage/OwnedCount")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Trial_two_and_gifting_disable_passes_and_chews()
    {
        using var h = new MainSceneHarness();
        h.Clock.SetDayTime(3, "Morning");
        h.Fill("palacepass", "energychew", "rose");
        Assert.True(h.Slot(0).Interactable);
        _EventBus.Publish(new OnGiftingStart(false));
        // Gifting blocks the pass and the chew but leaves the rose usable, with "Gift" on its card
        // button. The reset restores all three, which shows that the later block comes from trial
        // 2 alone.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => h.Slot(i).Interactable));
        Assert.Equal("Gift", CardButton(h, 2));
        _EventBus.Publish(new OnGiftingReset());
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(i => h.Slot(i).Interactable));
        _EventBus.Publish(new NewTrialEvent(2, false));
        Assert.False(h.Slot(0).Interactable);
        Assert.False(h.Slot(1).Interactable);
    }

    /// <summary>
    /// Opens the card for the slot, reads the label of its right button and toggles the card shut
    /// again, so the test goes on with the card closed.
    /// </summary>
    private static string CardButton(MainSceneHarness h, int slot)
    {
        h.TapSlot(slot);
        var text = h.Screen().itemCard!.Find("ItemPage/ButtonLine/ButtonRight/Label")!.GetComponent<Text>()!.Content;
        h.Screen().toggleItemCardNoArg();
        return text;
    }

    [Fact]
    public void A_pass_opens_the_palace_until_the_next_day()
    {
        using var h = new MainSceneHarness();
        h.Clock.SetDayTime(3, "Morning");
        h.Fill("palacepass");
        h.UseSlot(0);
        Assert.False(h.Map.palaceIsLocked);
        Assert.True(h.Inv().palaceStatus);
        // The pass opened the palace on day 3, and the change to day 4 ends it. The map's lock and
        // the inventory's palaceStatus are checked together because they have to change as a pair.
        h.Clock.SetDayTime(4, "Morning");
        Assert.True(h.Map.palaceIsLocked);
        Assert.False(h.Inv().palaceStatus);
    }

    [Fact]
    public void Save_round_trip_drops_tutorial_items_and_restores_capacity_and_chews()
    {
        var record = new SaveData();
        // The first scene is disposed before the second is built, so the record is the only thing
        // that carries state from one to the other.
        using (var h = new MainSceneHarness())
        {
            h.Clock.SetDayTime(3, "Morning");
            h.Inv().currentMaxNumberOfSlots = 12;
            h.Fill("rose", "energychew");
            // The flag is what keeps this chew out of the save. It sits between two ordinary
            // items, so the record must close up to Rose, Patina.
            h.Inv().getSlotByID(1)!.item.thisIsTheTutorialChew = true;
            h.Fill("patina");
            h.Inv().PopulateSaveData(record);
        }
        Assert.Equal(["Rose", "Patina"], record.inventoryContainer);
        Assert.Equal(12, record.currentMaxSlotNum);
        Assert.True(record.energyChewsDisabled);

        record.inventoryContainer.Add("Energy Chew");
        // Read this flag by its effect: true in the record means that chews can be used. False
        // makes the loaded chew in slot 2 unusable and canUse false; true enables it again below.
        record.energyChewsDisabled = false;
        using var g = new MainSceneHarness();
        g.Inv().LoadFromSaveData(record);
        Assert.Equal(3, g.Inv().numberOfOccupiedSlots);
        // A saved capacity of 12 opens slots 0 to 11, so 10 and 11 are unlocked and 12 is the next
        // one to buy.
        Assert.False(g.Slot(10).is_lock);
        Assert.False(g.Slot(11).is_lock);
        Assert.True(g.Slot(12).is_lock);
        Assert.Equal(12, g.Screen().nextSlotToUnlock);
        Assert.False(g.Slot(2).Interactable);
        Assert.False(g.Inv().canUse);

        record.energyChewsDisabled = true;
        g.Inv().LoadFromSaveData(record);
        Assert.True(g.Slot(2).Interactable);
        // Loading a second time replaces the contents. If it added to them, the three items would
        // become six and slot 3 would not be the plus.
        Assert.Equal(SlotState.Plus, g.Slot(3).state);
    }

    /// <summary>
    /// Answers yes to both questions about writing, so that each inventory change goes straight
    /// into its saveData without a call to PopulateSaveData.
    /// </summary>
    private sealed class LiveRecord : ISaveWriteThrough
    {
        public SaveData saveData { get; } = new();

        public bool GetCanUpdate() => true;

        public bool CanWriteThrough() => true;
    }

    [Fact]
    public void Changes_reach_the_live_record_at_once()
    {
        using var h = new MainSceneHarness();
        var live = new LiveRecord();
        Veilmark.Game.Core.Services.GameServices.Register<ISaveWriteThrough>(live);
        h.Fill("rose", "lily", "tulip");
        Assert.Equal(["Rose", "Lily", "Tulip"], live.saveData.inventoryContainer);
        h.Screen().RemoveViaXBtn(0);
        Assert.Equal(["Lily", "Tulip"], live.saveData.inventoryContainer);
        // No coins are set here, so the unlock depends on the harness starting with at least the
        // 100 that a slot costs.
        h.TapSlot(10);
        h.Screen().AttemptUnlock();
        Assert.Equal(11, live.saveData.currentMaxSlotNum);
    }

    [Fact]
    public void An_item_that_did_not_fit_waits_until_a_slot_is_freed()
    {
        using var h = new MainSceneHarness();
        h.Clock.SetDayTime(3, "Morning");
        for (var i = 0; i < 10; i++)
        {
            h.Fill("tulip");
        }
        Assert.False(h.Inv().AddByName("rose", 1));
        h.Inv().LoadFullInventory();
        // The failed add only reports false. The popup is given the item's name separately, and
        // that name is what the retry uses once a slot is free.
        h.Inv().SetFullInvenPopup("rose");
        Assert.Contains("You've received a Rose but", h.Screen().fullInvenBodyText!.Content);
        Assert.True(h.Screen().fullInventoryPopup!.ActiveSelf);
        Assert.True(h.Screen().discardBtn!.Interactable);
        Assert.True(h.Slot(0).discard!.Node.ActiveSelf);
        h.Screen().RemoveViaXBtn(0);
        Assert.Equal(10, h.Inv().numberOfOccupiedSlots);
        // Discarding slot 0 shifts the other nine tulips down to 0 to 8, and the waiting rose
        // takes slot 9 in the same step, bringing the count back to 10.
        Assert.Equal("Rose", h.Inv().getSlotByID(9)!.item.itemName);
        Assert.False(h.Screen().retryAddItem);
        Assert.False(h.Screen().fullInvenIsOn);
        // The successful retry has already cleared the saved name, so another one finds nothing to
        // add and logs an error instead of giving a second rose.
        h.Screen().RetryAddItem();
        Assert.Contains("no item name saved", h.Lines(Veilmark.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Reminder_follows_listed_scenes_after_a_moment()
    {
        using var h = new MainSceneHarness();
        var notices = new List<string>();
        var sub = _EventBus.Subscribe<PulldownNotifEvent>(e => notices.Add(e.notifText));
        _EventBus.Publish(new DialogueCompletedEvent("DORIAN_T1_GYM0"));
        // The two steps bracket the delay: nothing may appear by 1.4, and exactly one reminder
        // must have appeared by 1.6.
        h.Engine.Step(1.4);
        Assert.Empty(notices);
        h.Engine.Step(0.2);
        Assert.Equal([EnergyChewReminder.REMINDER_TEXT], notices);
        _EventBus.Unsubscribe(sub);
    }
}
