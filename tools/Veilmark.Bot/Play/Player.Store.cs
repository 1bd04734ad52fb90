using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Scenes;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Bot.Play;

// The shop's own goods: a strategy that keeps away from every heart spends a day at the palace in
// the first part, with a pass bought in the social store and used from the bag.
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

    private void BuyPass()
    {
        Screen = "buying a palace pass";
        var controller = ButtonControllerMainScreen.instance;
        var shop = Ctx.Require(SceneKeys.SocialStore);
        if (controller?.Store is not { } store || !Tap(GlobalButton("Store")) || !store.ActiveInHierarchy
            || !Tap(store.FindDescendant("Tabs")?.Find("Social")?.GetComponent<Button>())
            || shop.storeItems.Count <= StoreComponent.PALACE_PASS_INDEX
            || !Tap(shop.storeItems[StoreComponent.PALACE_PASS_INDEX].GetComponent<Button>())
            || !Tap(shop.itemPage?.Find("PurchasingButtons/PurchaseBtn")?.GetComponent<Button>())
            || !Tap(shop.confirmObj?.Find("ConfirmButton")?.GetComponent<Button>()))
        {
            record.Note("could not buy a palace pass: " + Covered);
        }
        else
        {
            record.Spent(shop.items[StoreComponent.PALACE_PASS_INDEX].item.price);
            record.Note($"day {Clock.GetDay()}: bought a palace pass");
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
