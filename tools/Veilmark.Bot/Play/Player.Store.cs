using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Bot.Play;

// The shop's own goods: a strategy that keeps away from every heart spends a day at the palace in
// the first part, with a pass bought in the social store and used from the bag; a route keeps an
// energy chew for its heart's one-day scenes.
public sealed partial class Player
{
    private bool passBought, passUsed;

    /// <summary>Whether the strategy wants the palace today: heartless, first part, a pass not yet spent.</summary>
    private bool WantsPalace => chooser.Heartless && Trials.GetTrialNum() == 1 && Clock.GetDay() is >= 2 and < 14 && !passUsed;

    /// <summary>Store → Social → Palace Pass → Buy → Confirm → OK, then Items → the pass → Use → OK.</summary>
    private bool PalaceDay()
    {
        if (!WantsPalace || Clock.GetTime() != TimeManager.Morning)
        {
            return false;
        }
        if (!passBought)
        {
            passBought = true;
            BuyPass();
            return true;
        }
        passUsed = true;
        Screen = "using the palace pass";
        var display = Display;
        var panel = ButtonControllerMainScreen.instance?.inventory;
        if (panel is null || !Tap(GlobalButton("Inventory")) || !panel.ActiveInHierarchy)
        {
            record.Note("could not open the items for the palace pass: " + Covered);
            return true;
        }
        var slot = display.slots.FirstOrDefault(v => Inventory.instance!.container.TryGetValue(v.slotId, out var held) && held.item is PalacePassItem);
        if (slot is not null && Tap(slot.button) && display.itemCard is { ActiveInHierarchy: true } card
            && Tap(card.Find("ItemPage/ButtonLine/ButtonRight")?.GetComponent<Button>()))
        {
            if (display.successfullyApplied is { ActiveInHierarchy: true } applied)
            {
                ClickFirstButton(applied);
                Engine.Step(0.3);
            }
            record.Did("passes", 1);
            record.Note($"day {Clock.GetDay()}: used a palace pass (palace open: {!(ButtonControllerMainScreen.instance?.palaceIsLocked ?? true)})");
        }
        else
        {
            record.Note("the palace pass could not be used: " + Covered);
        }
        Tap(panel.Find("Close")?.GetComponent<Button>());
        return true;
    }

    private void BuyPass() => BuySocial(StoreComponent.PALACE_PASS_INDEX, "a palace pass");

    private bool chewBought;

    /// <summary>
    /// A route keeps one energy chew in the first part for the one-day scenes of its heart (see
    /// <see cref="OnlyToday"/>): bought in the social store when the bag holds none.
    /// </summary>
    private bool StockChew()
    {
        if (chewBought || target.Kind != TargetKind.RouteEnding || Trials.GetTrialNum() != 1 || Clock.GetDay() < 1
            || Inventory.instance?.FindAllItemsOfName("Energy Chew").Count is not 0
            || !Ctx.Require(SceneKeys.SocialStore).GetEnergyChewStock() || Mc.GetCoins() < 200)
        {
            return false;
        }
        chewBought = true;
        BuySocial(StoreComponent.ENERGY_CHEW_INDEX, "an energy chew");
        return true;
    }

    /// <summary>
    /// Whether the scene that just ended was the courted heart's first at a place whose rule meets
    /// them there on this day of the first part only: its second scene needs the same slot again.
    /// </summary>
    private bool OnlyToday(string scene)
    {
        var parts = scene.Split('_');
        var day = Clock.GetDay();
        var slot = DialogueMapperSlot() - 1;
        if (parts.Length != 3 || parts[1] != "T1" || !parts[2].EndsWith('0') || slot < 0 || parts[0] != chooser.Favoured)
        {
            return false;
        }
        var place = parts[2][..^1];
        return DialogueMapper.PossibleCharacters(1, place, slot, day).Contains(parts[0])
            && !Enumerable.Range(1, 14).Where(d => d != day).Any(d => DialogueMapper.PossibleCharacters(1, place, slot, d).Contains(parts[0]));
    }

    /// <summary>Store → Social → the tile → Buy → Confirm → OK → close.</summary>
    private void BuySocial(int index, string what)
    {
        Screen = "buying " + what;
        var controller = ButtonControllerMainScreen.instance;
        var shop = Ctx.Require(SceneKeys.SocialStore);
        if (controller?.Store is not { } store || !Tap(GlobalButton("Store")) || !store.ActiveInHierarchy
            || !Tap(store.FindDescendant("Tabs")?.Find("Social")?.GetComponent<Button>())
            || shop.storeItems.Count <= index
            || !Tap(shop.storeItems[index].GetComponent<Button>())
            || !Tap(shop.itemPage?.Find("PurchasingButtons/PurchaseBtn")?.GetComponent<Button>())
            || !Tap(shop.confirmObj?.Find("ConfirmButton")?.GetComponent<Button>()))
        {
            record.Note($"could not buy {what}: {Covered}");
        }
        else
        {
            record.Spent(shop.items[index].item.price);
            record.Note($"day {Clock.GetDay()}: bought {what}");
            Tap(shop.completeObj?.Find("Buttons/OkButton")?.GetComponent<Button>());
        }
        foreach (var panel in new[] { controller?.StoreItemPage, controller?.Store })
        {
            if (panel is { ActiveInHierarchy: true })
            {
                Tap(panel.Find("Close")?.GetComponent<Button>());
            }
        }
    }
}
