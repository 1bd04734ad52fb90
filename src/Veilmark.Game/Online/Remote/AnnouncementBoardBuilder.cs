using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// Builds the announcement board ("Announcements": a dimmed backdrop holding its window with the
/// "News" heading, a close button and a scrolling list of cards) and the "News" button that opens it again.
/// </summary>
public static class AnnouncementBoardBuilder
{
    public const float WindowWidth = 760;
    public const float WindowHeight = 560;
    private const float ListInset = 24;
    private const float ListPadding = 14;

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
        window.Node.Rect.Centered(0, 0, WindowWidth, WindowHeight);
        // The panel skin is see-through and the map's place names read through the cards; a second
        // layer of the same skin keeps the look and hides them.
        var backing = OnlineWidgets.Skin(engine, window.Node, "Backing", "UI/panel", OnlineWidgets.Panel, 18);
        backing.Node.Rect.Stretch();
        backing.RaycastTarget = false;

        var heading = OnlineWidgets.Label(window.Node, "Heading", "News", 34, OnlineWidgets.Gold, bold: true);
        heading.Node.Rect.Place(0.5f, 1, 0, -14, WindowWidth - 200, 52);
        var close = OnlineWidgets.TextButton(engine, window.Node, "Close", "Close", new Vector2(120, 44));
        close.Node.Rect.Place(1, 1, -18, -18, 120, 44);
        close.OnClick.AddListener(manager.Hide);
        ModalPanel.Make(panel, close, body: window, bodyFill: OnlineWidgets.Panel);

        var scroll = window.Node.CreateChild("Scroll");
        scroll.Rect.Stretch(ListInset, ListInset, ListInset, 80);
        var view = scroll.AddComponent<ScrollView>();
        var viewport = scroll.CreateChild("Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild("Content");
        content.Rect.SizeDelta = new Vector2(0, 0);
        var column = content.AddComponent<LayoutGroup>();
        column.Direction = LayoutDirection.Vertical;
        column.Spacing = 14;
        column.Padding = ListPadding;
        column.FitContent = true;
        view.Viewport = viewport;
        view.Content = content;

        var empty = OnlineWidgets.Label(window.Node, "Empty", "No news right now. Check back soon!", 24, OnlineWidgets.Muted);
        empty.Node.Rect.Stretch(ListInset, ListInset, ListInset, 80);
        empty.Node.SetActive(false);

        var template = BuildCardTemplate(engine, content, WindowWidth - 2 * ListInset - 2 * ListPadding);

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
