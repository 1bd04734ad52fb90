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
    private const float CardHeight = 120;
    private static readonly Vector2 NewsButtonSize = new(130, 46);
    private const float NewsButtonRight = 70, NewsButtonTop = 92;

    public static AnnouncementManager Build(GameEngine engine, Node parent)
    {
        var holder = parent.CreateChild("News");
        holder.Rect.Stretch();
        var manager = holder.AddComponent<AnnouncementManager>();

        // The re-open button sits under the coin display, clear of the clock and the bottom bar.
        var open = UiKit.Button(holder, "NewsButton", "News", Looks.TapButton, NewsButtonSize, manager.GetUpdates);
        Lay.Out(holder, Lay.Pad(0, NewsButtonTop, NewsButtonRight, 0, Lay.At(1, 1, null, null, open)));

        // The board dims and blocks the map; its first child is the window.
        var panel = UiKit.Dim(holder, "Announcements", Palette.DeepDim).Node;
        var window = UiKit.Panel(panel, "Window", Looks.Window);
        // The panel skin is see-through and the map's place names read through the cards; a second
        // layer of the same skin keeps the look and hides them.
        var backing = UiKit.Panel(window.Node, "Backing", Looks.Window);
        backing.RaycastTarget = false;
        var heading = UiKit.Label(window.Node, "Heading", "News", TextStyles.WindowTitle);
        var close = UiKit.Button(window.Node, "Close", "Close", Looks.TapButton, new Vector2(CloseWidth, Metrics.IconButton), manager.Hide);
        ModalPanel.Make(panel, close, body: window, bodyFill: Looks.Window.Fill);
        var list = UiKit.Scroller(window.Node, "Scroll", ListPadding, ListPadding);
        var empty = UiKit.Label(window.Node, "Empty", GameTexts.For(engine).News.Empty, TextStyles.Prompt.WithColor(Palette.MutedLight));
        empty.Node.SetActive(false);

        Lay.Out(panel, Lay.Center(WindowWidth, WindowHeight, Lay.Box(window.Node,
            backing,
            Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.Gap,
                // The heading is centred on the window: the close button's room is kept on both sides.
                Lay.Fixed(Metrics.TitleHeight, Lay.Row(Metrics.Gap, Lay.Space(CloseWidth), Lay.Fill(heading), close)),
                Lay.Fill(Lay.Overlay(list, empty)))))));
        var content = list.Content!;

        var template = BuildCardTemplate(content, WindowWidth - 2 * Metrics.PanelPadding - 2 * ListPadding);

        manager.announcementsPanel = panel;
        manager.cardTemplate = template;
        manager.emptyNote = empty.Node;
        panel.SetActive(false);
        return manager;
    }

    private static Node BuildCardTemplate(Node list, float width)
    {
        var card = UiKit.Panel(list, "CardTemplate", Looks.Card);
        card.RaycastTarget = false;
        card.Node.Rect.Centered(0, 0, width, CardHeight);
        var view = card.Node.AddComponent<AnnouncementCardView>();
        view.width = width;
        var p = AnnouncementCardView.Padding;

        // Title, body, button in this order: the card's view finds them so. The body's height
        // follows its text, so the view places it when it shows the card.
        var title = UiKit.Label(card.Node, "Title", "", TextStyles.CardTitle, TextAlign.Left);
        var body = UiKit.Label(card.Node, "Body", "", TextStyles.CardBody, TextAlign.Left);
        body.VerticalAlignment = TextVerticalAlign.Top;
        var button = UiKit.Button(card.Node, "Button", "Link", Looks.TapButton, new Vector2(Metrics.ButtonWidth, AnnouncementCardView.ButtonHeight));
        Lay.Out(card.Node, Lay.Pad(p, p, p, p / 2, Lay.Overlay(
            Lay.Dock(Lay.Top(AnnouncementCardView.TitleHeight, title)),
            Lay.At(1, 0, null, null, button))));
        return card.Node;
    }
}
