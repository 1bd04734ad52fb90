using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Scenes;

// The full-screen panels the global buttons open, in the "Overlays" layer. Until their systems
// fill them each is a titled panel with a close button. Context keys: "Panel.<Name>" for
// Store, StoreItemPage, Gacha, Stats, Quests, Inventory, SocialMedia, SettingsMenu; each panel's
// child "Content" is where its system builds.
public static partial class MainSceneBuilder
{
    private static readonly (string Name, string Title)[] PanelList =
    [
        ("Store", "Store"),
        ("StoreItemPage", "Item"),
        ("Gacha", "Lucky Draw"),
        ("Stats", "Stats"),
        ("Quests", "Quests"),
        ("Inventory", "Inventory"),
        ("SocialMedia", "Social"),
        ("SettingsMenu", "Settings"),
    ];

    static partial void BuildOverlays(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controller = ctx.Require<ButtonControllerMainScreen>(CtxMainScreenController);
        var layer = ctx.Layer(OverlayLayer);
        foreach (var (name, title) in PanelList)
        {
            var panel = Panel(engine, layer, name, "UI/panel", Color.FromHex("#1a1630f7"));
            // Below the global buttons, which stay usable to switch panels.
            panel.Node.Rect.Stretch(60, 24, 60, 86);
            if (name is "StoreItemPage" or "Gacha")
            {
                // These open on top of the store, whose title and tiles showed through the panel's
                // see-through skin; a second layer of the same skin keeps the look and hides them.
                var backing = Panel(engine, panel.Node, "Backing", "UI/panel", Color.FromHex("#1a1630f7"));
                backing.Node.Rect.Stretch();
                backing.RaycastTarget = false;
            }
            var header = Label(panel.Node, "Title", title, 34, GoldText, bold: true);
            header.Node.Rect.Place(0.5f, 1, 0, -16, 600, 54);
            var content = panel.Node.CreateChild("Content");
            content.Rect.Stretch(30, 30, 30, 90);
            var close = TextButton(engine, panel.Node, "Close", "Close", new System.Numerics.Vector2(130, 52));
            close.Node.Rect.Place(1, 1, -18, -16, 130, 52);
            close.OnClick.AddListener(name == "Inventory" ? () =>
            {
                controller.CloseInventory();
                controller.LoadMap();
            }
            : controller.LoadMap);
            // Escape closes a panel as its button does; an opaque body keeps a panel under it out of sight.
            ModalPanel.Make(panel.Node, close, body: panel, bodyFill: PanelColor);
            panel.Node.SetActive(false);
            ctx.Set("Panel." + name, panel.Node);
            switch (name)
            {
                case "Store": controller.Store = panel.Node; break;
                case "StoreItemPage": controller.StoreItemPage = panel.Node; break;
                case "Gacha": controller.Gacha = panel.Node; break;
                case "Stats": controller.Stats = panel.Node; break;
                case "Quests": controller.Quests = panel.Node; break;
                case "Inventory": controller.inventory = panel.Node; break;
                case "SocialMedia": controller.SocialMedia = panel.Node; break;
                case "SettingsMenu": controller.SettingsMenu = panel.Node; break;
            }
        }
    }
}
