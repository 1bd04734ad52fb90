/*
 * Opens an overlay panel with its global button and shuts it with the panel's own close part, one
 * panel id per theory run.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Scenes;

public class SharedPartsTests
{
    public static TheoryData<OverlayPanel> GlobalPanels => [OverlayPanel.Stats, OverlayPanel.Quests, OverlayPanel.Store, OverlayPanel.Inventory, OverlayPanel.SocialMedia];

    /// <summary>
    /// The discard arm stands for SocialMedia, so a panel added to GlobalPanels without its own arm
    /// would click the social button.
    /// </summary>
    private static Button? GlobalButton(GlobalButtonParts parts, OverlayPanel panel) => panel switch
    {
        OverlayPanel.Stats => parts.stats,
        OverlayPanel.Quests => parts.quests,
        OverlayPanel.Store => parts.store,
        OverlayPanel.Inventory => parts.inventory,
        _ => parts.social,
    };

    [Theory]
    [MemberData(nameof(GlobalPanels))]
    public void A_global_button_part_opens_its_panel_and_the_panels_close_part_shuts_it(OverlayPanel id)
    {
        using var h = new MainSceneHarness();
        var panel = h.Ctx.Panel(id);
        GlobalButton(h.Ctx.Require<GlobalButtonParts>(), id)!.Click();
        h.Engine.RunFrames(1);
        Assert.True(panel.ActiveInHierarchy, $"{id} did not open");

        panel.GetComponent<OverlayPanelParts>()!.close!.Click();
        h.Engine.RunFrames(1);
        // Opening is checked through the hierarchy, as the player must see the panel; closing is
        // checked on the panel's own flag, so a hidden parent cannot pass for a closed panel.
        Assert.False(panel.ActiveSelf, $"{id} did not close");
    }
}
