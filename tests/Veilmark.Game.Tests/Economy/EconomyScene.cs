/*
 * Extends MainSceneHarness with helpers that fetch the inventory and stores from the scene context
 * and drive the bag through its real buttons. The helpers keep no state: each call looks its
 * component up again, so it acts on the harness it was given.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Tests.Economy;

/// <summary>The real main screen with short-cuts to the economy's parts.</summary>
internal static class EconomyScene
{
    public static Inventory Inv(this MainSceneHarness h) => h.Ctx.Require<Inventory>();

    public static InventoryDisplay Screen(this MainSceneHarness h) => h.Ctx.Require<InventoryDisplay>();

    public static StoreComponent Social(this MainSceneHarness h) => h.Ctx.Require(SceneKeys.SocialStore);

    public static StoreComponent StatsStore(this MainSceneHarness h) => h.Ctx.Require(SceneKeys.StatsStore);

    public static slotData Slot(this MainSceneHarness h, int n) => h.Screen().slots[n];

    /// <summary>Taps a slot of the shown inventory.</summary>
    public static bool TapSlot(this MainSceneHarness h, int n)
    {
        // The panel is opened before the tap; the result is whatever Click reports, so a test can
        // also expect a refused tap.
        h.Inv().ShowPanel();
        return h.Slot(n).button!.Click();
    }

    /// <summary>Taps a slot, then the card's right button ("Use" or "Gift").</summary>
    public static void UseSlot(this MainSceneHarness h, int n)
    {
        // Every step is asserted, so a failure points at the slot, the card or its button. The
        // closing frame lets the effects of the click settle.
        h.Inv().ShowPanel();
        Assert.True(h.Slot(n).button!.Click(), "slot " + n + " could not be tapped");
        Assert.True(h.Screen().itemCard!.ActiveSelf);
        Assert.True(h.Screen().itemCard!.Find("ItemPage/ButtonLine/ButtonRight")!.GetComponent<Button>()!.Click());
        h.Engine.RunFrames(1);
    }

    /// <summary>
    /// Adds one unit per name and fails at once if the bag refuses it, so a test cannot continue
    /// with fewer items than it expects.
    /// </summary>
    public static void Fill(this MainSceneHarness h, params string[] names)
    {
        foreach (var n in names)
        {
            Assert.True(h.Inv().AddByName(n, 1), "could not add " + n);
        }
    }
}
