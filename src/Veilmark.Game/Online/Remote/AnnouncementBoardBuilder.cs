using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// Builds the announcement board ("Announcements": a dimmed backdrop holding its window with the
/// "News" heading, a close button and a scrolling list of cards) and the "News" button that opens it again.
/// </summary>
public static class AnnouncementBoardBuilder
{
    public const float WindowWidth = 760;
    public const float WindowHeight = 560;
    private const float ListPadding = 14;
    private const float CloseWidth = 120;

    public static AnnouncementManager Build(GameEngine engine, Node parent)
    {
        var holder = parent.CreateChild("News");
        holder.Rect.Stretch();
        var manager = holder.AddComponent<AnnouncementManager>();

        // The re-open button sits under the coin display, clear of the clock and the bottom bar.
        var open = OnlineWidgets.TextButton(engine, holder, "NewsButton", "News", new Vector2(130, 46));
        open.Node.Rect.Place(1, 1, -70, -92, 130, 46);
        open.OnClick.AddListener(manager.GetUpdates);

        // The board dims and blocks the map; its first child is the window.
        var panel = OnlineWidgets.Backdrop(holder, "Announcements").Node;
        var window = OnlineWidgets.Skin(engine, panel, "Window", "UI/panel", OnlineWidgets.Panel, 18);
        // The panel skin is see-through and the map's place names read through the cards; a second
        // layer of the same skin keeps the look and hides them.
        var backing = OnlineWidgets.Skin(engine, window.Node, "Backing", "UI/panel", OnlineWidgets.Panel, 18);
        backing.RaycastTarget = false;
        var heading = UiKit.Label(window.Node, "Heading", "News", TextStyles.PanelTitle.WithSize(34));
        var close = UiKit.Button(window.Node, "Close", "Close", Looks.TapButton, new Vector2(CloseWidth, Metrics.IconButton), manager.Hide);
        ModalPanel.Make(panel, close, body: window, bodyFill: OnlineWidgets.Panel);
        var list = UiKit.Scroller(window.Node, "Scroll", ListPadding, ListPadding);
        var empty = UiKit.Label(window.Node, "Empty", GameTexts.For(engine).News.Empty, TextStyles.Body.WithSize(24).WithColor(Palette.MutedLight));
        empty.Node.SetActive(false);

        Lay.Out(panel, Lay.Center(WindowWidth, WindowHeight, Lay.Box(window.Node,
            backing,
            Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.Gap,
                // The heading is centred on the window: the close button's room is kept on both sides.
                Lay.Fixed(Metrics.TitleHeight, Lay.Row(Metrics.Gap, Lay.Space(CloseWidth), Lay.Fill(heading), close)),
                Lay.Fill(Lay.Overlay(list, empty)))))));
        var content = list.Content!;

        var template = BuildCardTemplate(engine, content, WindowWidth - 2 * Metrics.PanelPadding - 2 * ListPadding);

        manager.announcementsPanel = panel;
        manager.cardTemplate = template;
        manager.emptyNote = empty.Node;
        panel.SetActive(false);
        return manager;
    }

    private static Node BuildCardTemplate(GameEngine engine, Node list, float width)
    {
        var card = OnlineWidgets.Skin(engine, list, "CardTemplate", "", OnlineWidgets.Card, 12);
        card.RaycastTarget = false;
        card.Node.Rect.SizeDelta = new Vector2(width, 120);
        var view = card.Node.AddComponent<AnnouncementCardView>();
        view.width = width;
        var p = AnnouncementCardView.Padding;

        var title = OnlineWidgets.Label(card.Node, "Title", "", 26, OnlineWidgets.Gold, TextAlign.Left, bold: true);
        title.Node.Rect.Place(0, 1, p, -p, width - 2 * p, AnnouncementCardView.TitleHeight);
        title.AutoShrink = true;
        title.MinFontSize = 14;

        var body = OnlineWidgets.Label(card.Node, "Body", "", 21, OnlineWidgets.TextColor, TextAlign.Left);
        body.VerticalAlignment = TextVerticalAlign.Top;
        body.Node.Rect.Place(0, 1, p, -(p + AnnouncementCardView.TitleHeight + 6), width - 2 * p, 40);

        var button = OnlineWidgets.TextButton(engine, card.Node, "Button", "Link", new Vector2(200, AnnouncementCardView.ButtonHeight));
        button.Node.Rect.Place(1, 0, -p, p / 2, 200, AnnouncementCardView.ButtonHeight);
        return card.Node;
    }
}
