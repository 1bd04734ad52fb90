/*
 * Drives the news board from configuration JSON to the cards on screen and their buttons. Make
 * builds the fixture, a recorder holding the player's address and the board. A test then supplies
 * JSON, mostly through a fetch, and publishes AssetLoadingCompleteEvent, on which the board fills
 * itself. A registered IRedeemCodes decides who sees a reward and receives the claim; without one,
 * the address match of AnnouncementManager decides and claiming yields a notice.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Remote;
using Veilmark.Game.Texts;

namespace Veilmark.Game.Tests.Online.Remote;

public class AnnouncementManagerTests
{
    /// <summary>
    /// Five entries: a link, a reward for another address, a reward for the player's address in
    /// different letter case, plain news, and a reward naming no users. The second is hidden, so
    /// card indexes 0 to 3 stand for entries 1, 3, 4 and 5.
    /// </summary>
    private const string Board = """
        {"announcements":[
          {"title":"Patch notes","body":"The spa has new towels.","link":"https://veilmark.example/news","buttonText":"Read more"},
          {"title":"Not yours","body":"A gift for someone else.","reward":{"code":"OTHER","rewards":[],"users":["other@example.com"]}},
          {"title":"A gift","body":"For you.","reward":{"code":"GIFT1","rewards":[{"type":0,"itemName":"","amount":500}],"users":["Player@Example.com"]},"buttonText":"Claim"},
          {"title":"Quiet news","body":"Nothing to press."},
          {"title":"For everyone","reward":{"code":"ALL","rewards":[]}}
        ]}
        """;

    /// <summary>
    /// Board and recorder are created inside the fixture's callback, which has to run during
    /// construction for them to be set here. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (OnlineFixture F, AnnouncementManager Board, SaveRecorder Save) Make()
    {
        AnnouncementManager? board = null;
        SaveRecorder? save = null;
        var f = new OnlineFixture((fx, canvas) =>
        {
            save = new SaveRecorder(fx.Engine) { userEmail = "player@example.com" };
            // Registered before the board is built, so the player's address is available from the
            // start.
            GameServices.Register<ICloudSaveSync>(save);
            board = AnnouncementBoardBuilder.Build(fx.Engine, canvas);
        });
        return (f, board!, save!);
    }

    /// <summary>
    /// Returns a live list: it grows with notices published after this call and misses earlier
    /// ones.
    /// </summary>
    private static List<string> Notices()
    {
        var shown = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => shown.Add(e.notifText));
        return shown;
    }

    /// <summary>
    /// The tests rely on the order of a card's children: title at 0, body at 1, button at 2.
    /// Reordering them in the card breaks these helpers.
    /// </summary>
    private static string Title(Veilmark.Engine.Nodes.Node card) => card.GetChild(0).GetComponent<Text>()!.Content;

    private static Button CardButton(Veilmark.Engine.Nodes.Node card) => card.GetChild(2).GetComponent<Button>()!;

    [Fact]
    public void After_loading_the_board_shows_the_cards_the_player_may_see_with_their_buttons()
    {
        var (f, board, _) = Make();
        using var _f = f;
        f.Set(Constants.CM_ANNOUNCEMENTS, Board);
        Assert.True(f.Fetch());
        // A fetch by itself does not open the board; the end of loading does.
        Assert.False(board.announcementsPanel!.ActiveSelf);

        var notices = Notices();
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        f.Engine.RunFrames(1);

        Assert.True(board.announcementsPanel.ActiveInHierarchy);
        Assert.Equal(["Patch notes", "A gift", "Quiet news", "For everyone"], board.cards.Select(Title));
        Assert.All(board.cards, c => Assert.Same(board.listContainer, c.Parent));
        // The template is not one of the cards and must stay hidden beside them.
        Assert.False(board.cardTemplate!.ActiveSelf);
        Assert.False(board.emptyNote!.ActiveSelf);

        var link = board.cards[0];
        Assert.Equal("The spa has new towels.", link.GetChild(1).GetComponent<Text>()!.Content);
        Assert.True(CardButton(link).Node.ActiveSelf);
        Assert.Equal("Read more", link.GetComponent<AnnouncementCardView>()!.ActionLabel!.Content);
        Assert.True(CardButton(link).Click());
        Assert.Equal(["https://veilmark.example/news"], f.Platform.OpenedUrls);

        // Neither reward nor link: no button.
        Assert.False(CardButton(board.cards[2]).Node.ActiveSelf);
        // A reward without a label gets the default one.
        Assert.Equal("Link", board.cards[3].GetComponent<AnnouncementCardView>()!.ActionLabel!.Content);

        // Claiming before redeem codes exist tells the player and leaves a trace, and opens nothing.
        Assert.Equal("Claim", board.cards[1].GetComponent<AnnouncementCardView>()!.ActionLabel!.Content);
        Assert.True(CardButton(board.cards[1]).Click());
        // Exactly one notice is expected, and the warning checked next ends with the reward's
        // code.
        Assert.Equal([GameTexts.For(f.Engine).News.ClaimUnavailable], notices);
        Assert.Contains(f.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith(": GIFT1", StringComparison.Ordinal));
        // Still the single address opened by the first card.
        Assert.Single(f.Platform.OpenedUrls);

        // Cards grow with their text and stack without overlapping.
        f.Engine.RunFrames(1);
        // Y falls as cards go down the list, so negating it gives the distance from the top.
        var tops = board.cards.Select(c => -c.Rect.AnchoredPosition.Y).ToList();
        for (var i = 1; i < tops.Count; i++)
        {
            // A card at 0 with height 100 requires the next one at 100 or lower down.
            Assert.True(tops[i] >= tops[i - 1] + board.cards[i - 1].Rect.SizeDelta.Y, $"card {i} overlaps");
        }
    }

    /// <summary>
    /// Stands in for the redeem component: records claims and gives its own answer on who sees a
    /// reward.
    /// </summary>
    private sealed class RedeemRecorder : IRedeemCodes
    {
        public List<string> Tried { get; } = [];

        /// <summary>
        /// Looks for the codes in the raw JSON and ignores addresses. It refuses GIFT1, which the
        /// board's own address match would allow, so the test can tell which of the two decided. An
        /// entry without a reward passes.
        /// </summary>
        public bool CheckEmailMatch(string? rewardJson) => rewardJson is null || !rewardJson.Contains("OTHER", StringComparison.Ordinal) && !rewardJson.Contains("GIFT1", StringComparison.Ordinal);

        public void TryCode(string rewardJson) => Tried.Add(rewardJson);
    }

    [Fact]
    public void With_a_redeem_code_component_it_decides_who_sees_a_reward_and_claims_it()
    {
        var (f, board, _) = Make();
        using var _f = f;
        var redeem = new RedeemRecorder();
        // Registered after the board was built, so the board has to look the component up when it
        // needs it, not once at construction.
        GameServices.Register<IRedeemCodes>(redeem);
        f.Set(Constants.CM_ANNOUNCEMENTS, Board);
        Assert.True(f.Fetch());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // "A gift" is missing here although its address matches the player.
        Assert.Equal(["Patch notes", "Quiet news", "For everyone"], board.cards.Select(Title));
        Assert.True(CardButton(board.cards[2]).Click());
        // The claim passes on the reward object alone, with its code at the root, not the whole
        // announcement.
        Assert.Equal("ALL", System.Text.Json.JsonDocument.Parse(Assert.Single(redeem.Tried)).RootElement.GetProperty("code").GetString());
    }

    /// <summary>
    /// No reward, or a users list that is absent, empty or null, means everyone. Otherwise one
    /// matching address is enough, wherever it stands in the list and whatever its letter case.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"code":"A"}""", true)]
    [InlineData("""{"code":"A","users":[]}""", true)]
    [InlineData("""{"code":"A","users":null}""", true)]
    [InlineData("""{"code":"A","users":["PLAYER@example.COM"]}""", true)]
    [InlineData("""{"code":"A","users":["other@example.com"]}""", false)]
    [InlineData("""{"code":"A","users":["other@example.com", "player@example.com"]}""", true)]
    public void Who_sees_a_reward(string? reward, bool visible) =>
        Assert.Equal(visible, AnnouncementManager.CheckEmailMatch(reward, "player@example.com"));

    /// <summary>
    /// A reward that names users needs a known address to match, so it is refused until there is
    /// one.
    /// </summary>
    [Fact]
    public void A_targeted_reward_stays_hidden_while_the_player_is_unknown() =>
        Assert.False(AnnouncementManager.CheckEmailMatch("""{"code":"A","users":[""]}""", ""));

    /// <summary>
    /// The flag tells whether an error line is expected. A missing or empty list is ordinary and
    /// stays quiet; a list of the wrong kind, text cut short or an array at the root is logged.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{"announcements":[]}""", false)]
    [InlineData("", false)]
    [InlineData("""{"announcements":"soon"}""", true)]
    [InlineData("""{"announcements":[{"title":""", true)]
    [InlineData("[1,2]", true)]
    public void Without_readable_announcements_the_board_stays_hidden(string json, bool logged)
    {
        var (f, board, _) = Make();
        using var _f = f;
        // Opened by hand, so the later check proves that the board closed itself.
        board.announcementsPanel!.SetActive(true);
        // Written straight into the configuration without a fetch, so the malformed text reaches
        // the board as it stands.
        f.Config.announcementsJson = json;
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        Assert.False(board.announcementsPanel.ActiveSelf);
        Assert.Empty(board.cards);
        Assert.Equal(logged, f.Errors.Any(l => l.StartsWith("Announcements could not be read: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void News_fetches_again_and_shows_the_new_cards_replacing_the_old()
    {
        var (f, board, _) = Make();
        using var _f = f;
        f.Set(Constants.CM_ANNOUNCEMENTS, """{"announcements":[{"title":"Old","link":"javascript:alert(1)"}]}""");
        Assert.True(f.Fetch());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        Assert.Equal(["Old"], board.cards.Select(Title));
        // A link that is not a web address is refused, not run.
        Assert.True(CardButton(board.cards[0]).Click());
        Assert.Empty(f.Platform.OpenedUrls);
        // Kept to tell replaced cards from old ones and to check that the old node is destroyed.
        var old = board.cards[0];

        board.Hide();
        Assert.False(board.announcementsPanel!.ActiveSelf);
        f.Set(Constants.CM_ANNOUNCEMENTS, """{"announcements":[{"title":"New one"},{"title":"Another"}]}""");
        var news = f.Canvas.Find("News/NewsButton")!.GetComponent<Button>()!;
        Assert.True(news.Click());
        // The panel opens with the click itself, while the new cards arrive later, hence the wait
        // that follows.
        Assert.True(board.announcementsPanel.ActiveSelf);
        // The count alone would not prove a replacement, so the first card must also be a
        // different node.
        Assert.True(f.Engine.Settle(() => board.cards.Count == 2 && board.cards[0] != old), string.Join("\n", f.Lines));
        Assert.True(old.IsDestroyed);
        Assert.Equal(["New one", "Another"], board.cards.Select(Title));

        // Nothing left to read: the board opens on its empty note.
        f.Set(Constants.CM_ANNOUNCEMENTS, "{}");
        // Awaited directly instead of through the button, so the result can be checked without
        // waiting for frames.
        f.Run(board.GetUpdatesAsync());
        Assert.True(board.announcementsPanel.ActiveSelf);
        Assert.Empty(board.cards);
        Assert.True(board.emptyNote!.ActiveSelf);
    }
}
