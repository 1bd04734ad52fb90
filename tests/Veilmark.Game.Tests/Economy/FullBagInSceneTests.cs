using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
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

    // The full-bag prompt hides the map's global buttons while it is up; letting the item go (or making
    // room) during a scene must not leave them hidden once the scene is over.
    [Theory]
    [InlineData("Discard")]
    [InlineData("MakeSpace")]
    public void The_global_buttons_come_back_after_a_scene_that_overfilled_the_bag(string answer)
    {
        using var h = new MainSceneHarness();
        (h.Clock.day, h.Clock.time) = (3, "Morning");
        var inventory = Inventory.instance!;
        while (!inventory.InventoryIsFull())
        {
            Assert.True(inventory.AddByName("Sunflower", 1));
        }
        var display = h.Ctx.Require<InventoryDisplay>();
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
}
