using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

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

    private const float OverlaySide = 60, OverlayTop = 86, OverlayBottom = 24;
    private const float OverlayTitleTop = 16, OverlayTitleWidth = 600, OverlayTitleHeight = 54, OverlayCloseInset = 18;
    private const float OverlayContentInset = 30, OverlayContentTop = 90;
    private static readonly System.Numerics.Vector2 OverlayCloseButton = new(130, Metrics.ButtonHeight);

    static partial void BuildOverlays(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var layer = ctx.Layer(SceneLayer.Overlays);
        foreach (var (id, title) in PanelList)
        {
            var name = id.ToString();
            var panel = UiKit.Panel(layer, name, Looks.Overlay);
            Image? backing = null;
            if (id is OverlayPanel.StoreItemPage or OverlayPanel.Gacha)
            {
                // These open on top of the store, whose title and tiles showed through the panel's
                // see-through skin; a second layer of the same skin keeps the look and hides them.
                backing = UiKit.Panel(panel.Node, "Backing", Looks.Overlay);
                backing.RaycastTarget = false;
            }
            var header = UiKit.Label(panel.Node, "Title", title, TextStyles.WindowTitle);
            var close = UiKit.Button(panel.Node, "Close", "Close", Looks.Button, OverlayCloseButton);
            // The content comes last: the pop-ups the systems open in it are drawn over the Close
            // button and the title, and their dim layer covers them too.
            var content = panel.Node.CreateChild("Content");
            // Below the global buttons, which stay usable to switch panels; the systems build in "Content".
            Lay.Out(layer, Lay.Pad(OverlaySide, OverlayTop, OverlaySide, OverlayBottom, Lay.Box(panel.Node,
                backing is null ? Lay.Space(0) : backing,
                Lay.Pad(0, OverlayTitleTop, 0, 0, Lay.At(0.5f, 1, OverlayTitleWidth, OverlayTitleHeight, header)),
                Lay.Pad(0, OverlayTitleTop, OverlayCloseInset, 0, Lay.At(1, 1, null, null, close)),
                Lay.Pad(OverlayContentInset, OverlayContentTop, OverlayContentInset, OverlayContentInset, content))));
            close.OnClick.AddListener(id == OverlayPanel.Inventory ? () =>
            {
                controller.CloseInventory();
                controller.LoadMap();
            }
            : controller.LoadMap);
            // Escape closes a panel as its button does; an opaque body keeps a panel under it out of sight.
            ModalPanel.Make(panel.Node, close, body: panel, bodyFill: Palette.PanelFill);
            panel.Node.SetActive(false);
            ctx.SetPanel(id, panel.Node, content);
            ctx.BindPartsNow(panel.Node, panel.Node.AddComponent<OverlayPanelParts>());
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
