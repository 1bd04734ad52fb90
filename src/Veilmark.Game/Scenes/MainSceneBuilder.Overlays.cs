using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Scenes;

// The full-screen panels the global buttons open, in the "Overlays" layer. Until their systems
// fill them each is a titled panel with a close button. Each is found by its OverlayPanel
// id (ctx.Panel) and named after it; each panel's
// child "Content" is where its system builds.
public static partial class MainSceneBuilder
{
    private static readonly (OverlayPanel Id, string Title)[] PanelList =
    [
        (OverlayPanel.Store, "Store"),
        (OverlayPanel.StoreItemPage, "Item"),
        (OverlayPanel.Gacha, "Lucky Draw"),
        (OverlayPanel.Stats, "Stats"),
        (OverlayPanel.Quests, "Quests"),
        (OverlayPanel.Inventory, "Inventory"),
        (OverlayPanel.SocialMedia, "Social"),
        (OverlayPanel.SettingsMenu, "Settings"),
    ];

    static partial void BuildOverlays(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var layer = ctx.Layer(SceneLayer.Overlays);
        foreach (var (id, title) in PanelList)
        {
            var name = id.ToString();
            var panel = Panel(engine, layer, name, "UI/panel", Color.FromHex("#1a1630f7"));
            // Below the global buttons, which stay usable to switch panels.
            panel.Node.Rect.Stretch(60, 24, 60, 86);
            if (id is OverlayPanel.StoreItemPage or OverlayPanel.Gacha)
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
            close.OnClick.AddListener(id == OverlayPanel.Inventory ? () =>
            {
                controller.CloseInventory();
                controller.LoadMap();
            }
            : controller.LoadMap);
            // Escape closes a panel as its button does; an opaque body keeps a panel under it out of sight.
            ModalPanel.Make(panel.Node, close, body: panel, bodyFill: PanelColor);
            panel.Node.SetActive(false);
            ctx.SetPanel(id, panel.Node, content);
            switch (id)
            {
                case OverlayPanel.Store: controller.Store = panel.Node; break;
                case OverlayPanel.StoreItemPage: controller.StoreItemPage = panel.Node; break;
                case OverlayPanel.Gacha: controller.Gacha = panel.Node; break;
                case OverlayPanel.Stats: controller.Stats = panel.Node; break;
                case OverlayPanel.Quests: controller.Quests = panel.Node; break;
                case OverlayPanel.Inventory: controller.inventory = panel.Node; break;
                case OverlayPanel.SocialMedia: controller.SocialMedia = panel.Node; break;
                case OverlayPanel.SettingsMenu: controller.SettingsMenu = panel.Node; break;
            }
        }
    }
}
