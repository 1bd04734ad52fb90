using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Online.Remote;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Online.Remote;

/// <summary>The news board is the declared panel of the kit: a title, a list and a close button.</summary>
public class AnnouncementBoardLayoutTests
{
    [Fact]
    public void The_news_board_reads_title_then_list_inside_its_window_and_closes()
    {
        using var h = new MainSceneHarness();
        var board = h.Ctx.Layer(SceneLayer.Notices).Find("Online/News")!.GetComponent<AnnouncementManager>()!;
        board.SetPopup([new Announcement { title = "First" }, new Announcement { title = "Second", body = "A longer body that wraps onto a second line of the card, as news does." }]);
        board.announcementsPanel!.SetActive(true);
        h.Engine.RunFrames(2);

        var window = board.announcementsPanel.Find("Window")!;
        RectF At(string path) => Geometry.WorldRect(window.Find(path)!);
        var frame = Geometry.WorldRect(window);
        var canvas = new RectF(0, 0, h.Engine.ReferenceSize.X, h.Engine.ReferenceSize.Y);
        Assert.Equal(frame, frame.Intersect(canvas));
        Assert.Equal(canvas.Center, frame.Center);
        var heading = At("Heading");
        var close = At("Close");
        var list = At("Scroll");
        // The title line: the heading centred on the window, the close button at its right end.
        Assert.Equal(frame.Center.X, heading.Center.X, 3);
        Assert.Equal(heading.Y, close.Y, 3);
        Assert.True(close.XMax < frame.XMax && heading.XMax <= close.X, $"heading {heading} runs into close {close}");
        // The list below it, over the rest of the window, its cards in order inside it.
        Assert.True(list.YMax < heading.Y, $"list {list} under heading {heading}");
        Assert.Equal(list, list.Intersect(frame));
        Assert.Equal(list, At("Empty"));
        var cards = board.cards.Select(Geometry.WorldRect).ToList();
        Assert.Equal(2, cards.Count);
        Assert.True(cards[1].YMax <= cards[0].Y, "the second card lies under the first");
        Assert.All(cards, c => Assert.Equal(list.Width - 28, c.Width, 3));

        Assert.True(window.Find("Close")!.GetComponent<Button>()!.Click());
        Assert.False(board.announcementsPanel.ActiveSelf);
    }
}
