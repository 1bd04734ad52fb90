using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy;

public class FullBagInSceneTests
{
    private const string GiftScene = """
        {"speakers": [], "backgrounds": [], "sentences": [
          {"speaker": "", "sprites": [], "text": "A stranger hands you a rose.", "expressions": [""],
           "stats": {"followers": [], "other": ["item_Rose"]}, "options": []},
          {"speaker": "", "sprites": [], "text": "You walk on.", "expressions": [""], "options": []}
        ]}
        """;

    /// <summary>The morning of <paramref name="day"/> with every free slot of the bag taken.</summary>
    private static (Inventory, InventoryDisplay) FullBagOn(MainSceneHarness h, int day)
    {
        (h.Clock.day, h.Clock.time) = (day, "Morning");
        var inventory = Inventory.instance!;
        while (!inventory.InventoryIsFull())
        {
            Assert.True(inventory.AddByName("Sunflower", 1));
        }
        return (inventory, h.Ctx.Require<InventoryDisplay>());
    }

    // The full-bag prompt hides the map's global buttons while it is up; letting the item go (or making
    // room) during a scene must not leave them hidden once the scene is over.
    [Theory]
    [InlineData("Discard")]
    [InlineData("MakeSpace")]
    public void The_global_buttons_come_back_after_a_scene_that_overfilled_the_bag(string answer)
    {
        using var h = new MainSceneHarness();
        var (_, display) = FullBagOn(h, 3);
        var global = h.Ctx.Require(SceneKeys.GlobalButtons);

        h.Play("FULL_BAG_TEST", GiftScene);
        h.Tap();
        Assert.True(display.fullInventoryPopup!.ActiveInHierarchy, "the full-bag prompt did not open");
        Assert.False(global.ActiveSelf);

        Assert.True(display.fullInventoryPopup.FindDescendant(answer)!.GetComponent<Button>()!.Click());
        h.Engine.Step(0.3);
        if (display.fullInvenIsOn)
        {
            display.backButton!.Click();
            h.Engine.Step(0.3);
        }
        for (var i = 0; i < 10 && h.Dm.GetInDialogue(); i++)
        {
            h.Tap();
        }
        h.Engine.Step(2.5);

        Assert.False(h.Dm.GetInDialogue());
        Assert.True(global.ActiveInHierarchy, "the global buttons stayed hidden after the scene");
    }
    // On the first day the scene's item cannot be let go: the player makes room instead, and once the
    // item fits the scene carries on under its own taps, with the bag put away.
    [Fact]
    public void On_day_0_making_room_for_a_scene_item_returns_to_the_scene()
    {
        using var h = new MainSceneHarness();
        var (inventory, display) = FullBagOn(h, 0);

        h.Play("FULL_BAG_TEST", GiftScene);
        h.Tap();
        Assert.True(display.fullInventoryPopup!.ActiveInHierarchy, "the full-bag prompt did not open");
        Assert.False(display.discardBtn!.Interactable);
        Assert.True(display.fullInventoryPopup.FindDescendant("MakeSpace")!.GetComponent<Button>()!.Click());
        h.Engine.Step(0.3);
        Assert.True(display.fullInvenIsOn);
        var drop = display.slots.Select(v => v.discard).First(b => b is { Interactable: true } && b.Node.ActiveInHierarchy)!;
        Assert.True(drop.Click());
        h.Engine.Step(0.3);

        Assert.Single(inventory.FindAllItemsOfName("Rose"));
        Assert.False(display.fullInvenIsOn, "the bag stayed in its make-room mode");
        Assert.False(ButtonControllerMainScreen.instance!.inventory!.ActiveInHierarchy, "the items panel was left over the scene");
        Assert.True(h.Dm.GetInDialogue());
        for (var i = 0; i < 10 && h.Dm.GetInDialogue(); i++)
        {
            h.Tap();
        }
        Assert.False(h.Dm.GetInDialogue(), "taps no longer advanced the scene");
    }
}
