/*
 * Builds the Social panel of the main scene and wires its buttons to the managers that run the
 * feed, the messages and the posting. BuildSocial works from top to bottom: it finds the panel,
 * fits the avatars, lays out the profile and the phone's pages, makes the row templates, creates
 * the managers, and only then links them and adds the click handlers, which capture nodes made
 * earlier. The pages share one screen area, so their active flags decide what shows, and the
 * handlers read those flags to choose their steps. The smaller helpers make single pieces such as
 * avatars, choice buttons and stacks, and the template methods combine them into rows.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Social;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The phone inside the Social panel: the heroine's profile on the left (name, handle, followers,
// "Write a post", "Messages"), the phone on the right with the feed, the inbox and a conversation,
// and the posting panel over the phone's screen. The managers sit on always-active objects so they
// hear unlocks, time and badges while the phone is closed. Parts kept in the context: TweetDisplay,
// DMScript, SNSUnlockManager, SocialMediaPost, SpamDMSender, socialMediaManager, and the nodes
// SceneKeys.SocialPhone, SocialFeed, SocialInbox, SocialConversation, SocialPostPanel.
public static partial class MainSceneBuilder
{

    /// <summary>The Social panel's sizes, in pixels of the 1280×720 canvas.</summary>
    private static class PhoneSizes
    {
        // The profile on the left, the phone on the right.
        public const float ProfileWidth = 330, PhoneWidth = 660, Between = 50, ScreenInset = 22, ScreenRadius = 16;
        /// <summary>
        /// The side padding leaves 330 - 2 × 20 = 290 pixels inside the profile, so the 250 wide
        /// buttons keep 20 pixels on either side when centred.
        /// </summary>
        public const float ProfileSide = 20, ProfileTop = 22, ProfileBottom = 24, Avatar = 96;
        public const float NameHeight = 40, HandleHeight = 26, FollowersHeight = 42, CaptionHeight = 24;
        public const float ProfileButtonWidth = 250, ProfileButtonHeight = 54, CooldownGap = 4, MessagesGap = 22;

        // A phone page: its header line, then its list.
        public const float Header = 44, TitleWidth = 300, TitleHeight = 34, TitleInset = 14;
        public const float BackWidth = 110, BackHeight = 36, InboxTitleWidth = 360, EmptyInset = 40;

        // The reply choices and the posting panel.
        public const float AnswersWidth = 580, AnswersHeight = 196, AnswerWidth = 548, AnswerHeight = 54;
        public const float PostTitleWidth = 400, CloseWidth = 100, PostsTop = 54, PostsInset = 16;
        /// <summary>
        /// The screen is 660 - 2 × 22 = 616 wide, and the posts' inset of 16 a side leaves 584, so
        /// a candidate can be at most 4 pixels wider before it outgrows its column.
        /// </summary>
        public const float CandidateWidth = 580, CandidateHeight = 92, CandidateGap = 12, HintHeight = 26;
        /// <summary>
        /// CandidateTitle is the padding below the title and CandidatePreview the padding above the
        /// preview. In a button 92 high the title's area ends at 92 - 56 = 36, just where the
        /// preview's begins, so a change to any of the three numbers needs the others changed with
        /// it.
        /// </summary>
        public const float CandidateText = 22, CandidateTitle = 56, CandidatePreview = 36;
        public const float NoneInset = 30, NoneTop = 60, WhenWidth = 500, WhenHeight = 30, WhenBottom = 20;
        public const float ReplyWidth = 200, ReplyHeight = 46;

        // The lists' gaps and the rows' padding.
        public const float FeedGap = 10, FeedPadding = 8, InboxGap = 6, InboxPadding = 8, ChatGap = 6, ChatPadding = 10, AnswersTop = 10;
    }

    /// <summary>The rows inside the phone: a post card, a comment, an inbox row, a chat bubble.</summary>
    private static class RowSizes
    {
        /// <summary>
        /// Width follows from the phone: 616 pixels of screen less the 8 of padding on both sides
        /// of the feed and the inbox gives 600.
        /// </summary>
        public const float Width = 600, FitPadding = 2, PictureRadius = 10;

        // A post card: its padding and gaps, the author's line, the picture, the likes and comments line.
        public const float PostHeight = 160, PostSide = 20, PostTop = 16, PostGap = 8;
        /// <summary>
        /// The name takes what the handle leaves of the header: 48 - 22 = 26 pixels. The avatar has
        /// to stay within the 48 as well.
        /// </summary>
        public const float PostHeader = 48, PostAvatar = 46, PostInitial = 22, AvatarGap = 12, PostHandle = 22, PostPicture = 220;
        /// <summary>
        /// Inside its 160 the likes group keeps 160 - 20 - 8 = 132 pixels for the number; inside
        /// its 200 the comments group keeps 200 - 56 - 4 = 140 for the word.
        /// </summary>
        public const float Tally = 24, TallyGap = 10, LikesWidth = 160, CommentsWidth = 200, Heart = 20, HeartGap = 8, CountWidth = 56, CountGap = 4;
        public const float CommentGap = 6, CommentIndent = 14;

        // A comment.
        public const float CommentWidth = 500, CommentHeight = 60, CommentPadding = 8, CommentLineGap = 2, CommentUser = 20;

        // An inbox row.
        public const float InboxHeight = 74, InboxRadius = 12, InboxAvatar = 52, InboxInitial = 24, InboxSide = 12, InboxTextGap = 14;
        /// <summary>
        /// The preview gets the height left over: 74 - 8 - 4 - 28 = 34 pixels. Raising InboxName or
        /// the paddings without InboxHeight squeezes it.
        /// </summary>
        public const float InboxTop = 8, InboxBottom = 4, InboxName = 28, UnreadGap = 10, UnreadDot = 14, InboxEnd = 16;

        // A chat bubble.
        public const float BubbleRow = 50, BubbleRadius = 14, BubbleText = 360, BubbleAvatar = 40, BubbleInitial = 20, BubbleAvatarSide = 4;
        public const float DividerAlpha = 0.35f;

        // The reply and post choices, and the unread count on the Messages button.
        public const float ChoiceRadius = 12, ChoiceHighlightInset = 4, ChoiceTextSide = 18, ChoiceTextTop = 6;
        /// <summary>
        /// With 8 of its 30 pixels pushed out past the corner, the bubble still covers 22 pixels of
        /// the button in each direction.
        /// </summary>
        public const float CountBubble = 30, CountBubbleOut = 8;
    }

    /// <summary>
    /// Needs the Social panel to be in the context already, and takes the reference manager and the
    /// main character from it when they are there. What it creates goes back into the context by
    /// key for nodes and by type for components.
    /// </summary>
    static partial void BuildSocial(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var texts = GameTexts.For(engine).Social;
        var panel = ctx.FindPanel(OverlayPanel.SocialMedia);
        var content = ctx.FindPanelContent(OverlayPanel.SocialMedia);
        // Without the panel or its content there is nothing to build on, so no manager is created
        // and nothing is put into the context. Code that asks for these components later has to
        // allow for that.
        if (panel is null || content is null)
        {
            return;
        }
        // Both of these may be null. Without a main character the profile falls back on the
        // default name, and without a registry the avatars come from the picture files alone.
        var registry = ctx.Get<ReferenceManager>();
        var mc = ctx.Get<MainCharacter>();
        // The lookup below turns a key away only if it fails the name check and is neither of the
        // two constants. For the rest it tries the file under Avatars/ with the key in capitals,
        // then the socialPic of the registered character, and gives null when both are missing.
        WireSocialPictures(engine, registry, mc);
        // Post names that are no character's (an illustration's post) simply have no avatar.
        Picture? Avatar(string key) =>
            !ReferenceManager.CheckNameValidity(key) && key.ToUpperInvariant() is not (Constants.DELPHA or Constants.MC) ? null
            : engine.Assets.LoadPicture("Avatars/" + key.ToUpperInvariant(), logMissing: false) ?? registry?.GetCharacter<Character>(key)?.socialPic;

        // Left: the heroine's profile.
        var profile = UiKit.Panel(content, "Profile", Looks.Panel);
        var face = profile.Node.CreateChild("Avatar").AddComponent<Image>();
        face.Picture = Avatar(Constants.DELPHA);
        // White leaves a picture's own colours as they are; with no picture the image is a plain
        // disc, so it takes the tint that TweetReader gives this name.
        face.Color = face.Picture is null ? TweetReader.AvatarTint("DELPHA") : Color.White;
        // A radius of half the side, 48 for the 96 pixel square, turns the square into a circle.
        // The other avatars, the unread dot and the count bubble use the same rule.
        face.CornerRadius = PhoneSizes.Avatar / 2;
        face.RaycastTarget = false;
        var name = UiKit.Label(profile.Node, "Name", mc?.customMCName ?? Constants.DEFAULT_MC_NAME, PhoneLooks.Name);
        var handle = UiKit.Label(profile.Node, "Handle", texts.Handle, PhoneLooks.Small);
        var followers = UiKit.Label(profile.Node, "Followers", "0", PhoneLooks.Followers);
        var followersLabel = UiKit.Label(profile.Node, "FollowersLabel", "followers", PhoneLooks.Small);
        var profileButton = new Vector2(PhoneSizes.ProfileButtonWidth, PhoneSizes.ProfileButtonHeight);
        var write = UiKit.Button(profile.Node, "WritePost", "Write a post", Looks.Button, profileButton);
        var cooldown = UiKit.Label(profile.Node, "Cooldown", "Ready to post", PhoneLooks.Hint);
        var messages = UiKit.Button(profile.Node, "Messages", "Messages", Looks.Button, profileButton);
        var dmBubble = Bubble(engine, messages.Node);
        // The face, the name and handle, the followers; at the bottom the two actions.
        Lay.Out(profile.Node, Lay.Pad(PhoneSizes.ProfileSide, PhoneSizes.ProfileTop, PhoneSizes.ProfileSide, PhoneSizes.ProfileBottom, Lay.Column(0,
            Lay.Fixed(PhoneSizes.Avatar, Lay.Center(PhoneSizes.Avatar, PhoneSizes.Avatar, face)),
            Lay.Space(Metrics.SmallGap),
            Lay.Fixed(PhoneSizes.NameHeight, name),
            Lay.Fixed(PhoneSizes.HandleHeight, handle),
            Lay.Space(Metrics.SmallGap),
            Lay.Fixed(PhoneSizes.FollowersHeight, followers),
            Lay.Fixed(PhoneSizes.CaptionHeight, followersLabel),
            Lay.Spring(),
            Lay.Fixed(PhoneSizes.ProfileButtonHeight, Lay.Center(PhoneSizes.ProfileButtonWidth, PhoneSizes.ProfileButtonHeight, write)),
            Lay.Space(PhoneSizes.CooldownGap),
            Lay.Fixed(PhoneSizes.CaptionHeight, cooldown),
            Lay.Space(PhoneSizes.MessagesGap),
            Lay.Fixed(PhoneSizes.ProfileButtonHeight, Lay.Center(PhoneSizes.ProfileButtonWidth, PhoneSizes.ProfileButtonHeight, messages)))));

        // Right: the phone and its screen.
        var phone = UiKit.Panel(content, "Phone", PhoneLooks.Frame);
        // The two panels take 330 + 50 + 660 = 1040 pixels, and the spring at the end soaks up the
        // rest of the row so that neither is stretched.
        Lay.Out(content, Lay.Row(PhoneSizes.Between, Lay.Fixed(PhoneSizes.ProfileWidth, profile), Lay.Fixed(PhoneSizes.PhoneWidth, phone), Lay.Spring()));
        ctx.Set(SceneKeys.SocialPhone, phone.Node);
        var screenImg = phone.Node.CreateChild("Screen").AddComponent<Image>();
        Lay.Out(phone.Node, Lay.Pad(PhoneSizes.ScreenInset, screenImg));
        screenImg.Color = PhonePalette.Screen;
        screenImg.CornerRadius = PhoneSizes.ScreenRadius;
        var screen = screenImg.Node;
        var templates = screen.CreateChild("Templates");
        // Switching off the parent hides the patterns while each template keeps its own active
        // flag on. A template that was moved or copied out of here would therefore show without
        // being switched on.
        templates.SetActive(false);

        // The feed page.
        var mainPage = screen.CreateChild("MainPage");
        var feedTitle = UiKit.Label(mainPage, "Title", "Feed", PhoneLooks.PageTitle, TextAlign.Left);
        var feedScroll = UiKit.Scroller(mainPage, "Posts", PhoneSizes.FeedGap, PhoneSizes.FeedPadding);
        // Posts belong in the scroller's content node and not in the scroller itself, so this is
        // the node stored under SocialFeed further down.
        var feed = feedScroll.Content!;
        Lay.Out(mainPage, Lay.Column(0,
            Lay.Fixed(PhoneSizes.Header, Lay.Pad(PhoneSizes.TitleInset, Metrics.SmallGap, 0, 0, Lay.At(0, 1, PhoneSizes.TitleWidth, PhoneSizes.TitleHeight, feedTitle))),
            Lay.Fill(feedScroll)));
        ctx.Set(SceneKeys.SocialFeed, feed);

        // The inbox page: the list of conversations and one open conversation.
        var inbox = screen.CreateChild("DMInbox");
        var back = UiKit.Button(inbox, "Back", "‹ Back", Looks.Button, new Vector2(PhoneSizes.BackWidth, PhoneSizes.BackHeight));
        var inboxTitle = UiKit.Label(inbox, "Title", "Messages", PhoneLooks.PageTitle);
        var entries = inbox.CreateChild("InboxEntries");
        var inboxScroll = UiKit.Scroller(entries, "Rows", PhoneSizes.InboxGap, PhoneSizes.InboxPadding);
        var empty = UiKit.Label(entries, "EmptyInbox", texts.NoMessages, PhoneLooks.Note);
        empty.AutoShrink = false;
        // The rows and the note for an empty inbox are laid over the same area, so one of them has
        // to be hidden or empty for the other to read well.
        Lay.Out(entries, inboxScroll, Lay.Pad(PhoneSizes.EmptyInset, empty));
        ctx.Set(SceneKeys.SocialInbox, entries);

        var dmScreen = inbox.CreateChild("DMScreen");
        var chatScroll = UiKit.Scroller(dmScreen, "Messages", PhoneSizes.ChatGap, PhoneSizes.ChatPadding);
        // The button is a child of the scrolled content, so it moves along with the messages and
        // takes its place in their stack instead of staying fixed on the screen.
        var reply = UiKit.Button(chatScroll.Content!, "NextResponse", "Reply", Looks.Button, new Vector2(PhoneSizes.ReplyWidth, PhoneSizes.ReplyHeight));
        // The stack sizes its children by their layout elements, so the button states its height
        // here as well as in its own size.
        reply.Node.AddComponent<LayoutElement>().PreferredHeight = PhoneSizes.ReplyHeight;
        reply.Node.SetActive(false);
        var answers = UiKit.Panel(dmScreen, "AnswerChoices", PhoneLooks.AnswerSheet);
        var answerTexts = new Text[3];
        var answerPieces = new List<Piece>();
        // ChoiceButton hands back the button and its text. The button goes into the layout pieces
        // and the text into answerTexts, from which the click wiring further down finds the button
        // again.
        for (var i = 0; i < 3; i++)
        {
            var (b, t) = ChoiceButton(answers.Node, "Response" + (i + 1), new Vector2(PhoneSizes.AnswerWidth, PhoneSizes.AnswerHeight));
            answerPieces.Add(Lay.Fixed(PhoneSizes.AnswerHeight, Lay.Center(PhoneSizes.AnswerWidth, PhoneSizes.AnswerHeight, b)));
            answerTexts[i] = t;
        }
        // The spring keeps the three replies at the top of the sheet. They take 10 + 3 × 54 = 172
        // of its 196 pixels, which leaves 24 for the gaps.
        answerPieces.Add(Lay.Spring());
        // The three replies stacked on a sheet at the bottom of the conversation.
        Lay.Out(answers.Node, Lay.Pad(0, PhoneSizes.AnswersTop, 0, 0, Lay.Column(Metrics.SmallGap, [.. answerPieces])));
        Lay.Out(dmScreen, chatScroll, Lay.Pad(0, 0, 0, Metrics.SmallGap, Lay.At(0.5f, 0, PhoneSizes.AnswersWidth, PhoneSizes.AnswersHeight, answers)));
        // The sheet and the conversation are switched off separately, so opening a conversation
        // does not bring up the replies with it.
        answers.Node.SetActive(false);
        dmScreen.SetActive(false);
        ctx.Set(SceneKeys.SocialConversation, dmScreen);
        // The back button and the title on the header line, the list or the conversation under it.
        Lay.Out(inbox, Lay.Column(0,
            Lay.Fixed(PhoneSizes.Header, Lay.Overlay(
                Lay.Pad(Metrics.SmallGap + 2, Metrics.SmallGap - 2, 0, 0, Lay.At(0, 1, PhoneSizes.BackWidth, PhoneSizes.BackHeight, back)),
                Lay.Pad(0, Metrics.SmallGap, 0, 0, Lay.At(0.5f, 1, PhoneSizes.InboxTitleWidth, PhoneSizes.TitleHeight, inboxTitle)))),
            Lay.Fill(Lay.Overlay(entries, dmScreen))));
        // The feed page is the one left on, so the phone opens on it. The button handlers depend
        // on this start, as they tell the two pages apart by whether mainPage is active.
        inbox.SetActive(false);

        // The posting panel over the screen.
        var postPanel = screen.CreateChild("PostPanel").AddComponent<Image>();
        postPanel.Color = PhonePalette.Screen;
        postPanel.CornerRadius = PhoneSizes.ScreenRadius;
        var postTitle = UiKit.Label(postPanel.Node, "Title", "What will you post?", PhoneLooks.PageTitle);
        var closePost = UiKit.Button(postPanel.Node, "Close", "Close", Looks.Button, new Vector2(PhoneSizes.CloseWidth, PhoneSizes.BackHeight));
        var today = postPanel.Node.CreateChild("PostsToday");
        var postButtons = new List<Button>();
        var todayPieces = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            var (b, label) = ChoiceButton(today, "Response" + (i + 1), new Vector2(PhoneSizes.CandidateWidth, PhoneSizes.CandidateHeight));
            label.Bold = true;
            // ChoiceButton gave the label the whole button, so it is laid out again just below to
            // share the space with this preview. The click still belongs to the button's own node.
            var preview = Body(b.Node, "Preview", PhoneLooks.CandidatePreview);
            // The candidate's title along its top, a preview of its text under it.
            Lay.Out(b.Node,
                Lay.Pad(PhoneSizes.CandidateText, Metrics.SmallGap, PhoneSizes.CandidateText, PhoneSizes.CandidateTitle, label),
                Lay.Pad(PhoneSizes.CandidateText, PhoneSizes.CandidatePreview, PhoneSizes.CandidateText, Metrics.SmallGap + 2, preview));
            todayPieces.Add(Lay.Fixed(PhoneSizes.CandidateHeight, Lay.Center(PhoneSizes.CandidateWidth, PhoneSizes.CandidateHeight, b)));
            // The list keeps the buttons in the order they are stacked, and a button's index in it
            // is the number later passed to poster.MakeChoice.
            postButtons.Add(b);
        }
        var postHint = UiKit.Label(today, "Choose Hint", "Click again to post", PhoneLooks.ChooseHint);
        postHint.Node.SetActive(false);
        todayPieces.Add(Lay.Fixed(PhoneSizes.HintHeight, Lay.Center(PhoneSizes.PostTitleWidth, PhoneSizes.HintHeight, postHint)));
        todayPieces.Add(Lay.Spring());
        Lay.Out(today, Lay.Column(PhoneSizes.CandidateGap, [.. todayPieces]));
        var none = postPanel.Node.CreateChild("NoPostsToday");
        var noneText = UiKit.Label(none, "Text", texts.PostedRecently, PhoneLooks.Message);
        // The note keeps the size of its style instead of being shrunk to fit its box, as the
        // empty inbox's note does too.
        noneText.AutoShrink = false;
        var noneWhen = UiKit.Label(none, "When", "", PhoneLooks.Note);
        Lay.Out(none,
            Lay.Pad(0, 0, 0, PhoneSizes.NoneTop, noneText),
            Lay.Pad(0, 0, 0, PhoneSizes.WhenBottom, Lay.At(0.5f, 0, PhoneSizes.WhenWidth, PhoneSizes.WhenHeight, noneWhen)));
        // The title and the close button on top; the candidates, or the note that it is too soon, under them.
        Lay.Out(postPanel.Node,
            Lay.Pad(0, Metrics.SmallGap + 2, 0, 0, Lay.At(0.5f, 1, PhoneSizes.PostTitleWidth, PhoneSizes.TitleHeight, postTitle)),
            Lay.Pad(0, Metrics.SmallGap, Metrics.SmallGap + 2, 0, Lay.At(1, 1, PhoneSizes.CloseWidth, PhoneSizes.BackHeight, closePost)),
            Lay.Pad(PhoneSizes.PostsInset, PhoneSizes.PostsTop, PhoneSizes.PostsInset, PhoneSizes.PostsInset, today),
            Lay.Pad(PhoneSizes.NoneInset, PhoneSizes.NoneTop, PhoneSizes.NoneInset, PhoneSizes.NoneInset, none));
        // The candidates and the note that it is too soon occupy the same part of the panel and
        // both start hidden, along with the panel itself. Showing something useful therefore takes
        // two steps: the panel, and one of these two.
        today.SetActive(false);
        none.SetActive(false);
        postPanel.Node.SetActive(false);
        ctx.Set(SceneKeys.SocialPostPanel, postPanel.Node);
        // The three pages fill the screen, one shown at a time.
        Lay.Out(screen, mainPage, inbox, postPanel);

        // Templates: a post, a comment, an inbox row and the two kinds of bubble.
        var paleCards = engine.Assets.LoadPicture("UI/post_card", logMissing: false) is not null;
        // Has to come before the post template, which stores this node in its TweetReader as the
        // pattern for comments.
        var comment = CommentTemplate(templates, paleCards);
        var post = PostTemplate(engine, templates, comment);
        var row = InboxRowTemplate(templates);
        var sender = BubbleTemplate(templates, "SenderMessage", fromSender: true);
        var response = BubbleTemplate(templates, "ResponseMessage", fromSender: false);

        // Managers.
        var dmNode = ctx.Get(SceneKeys.DialogueManagerNode) ?? ctx.Managers;
        var unlocks = dmNode.AddComponent<SNSUnlockManager>();
        var tweets = ctx.Managers.CreateChild("TweetDisplay").AddComponent<TweetDisplay>();
        var poster = ctx.Managers.CreateChild("SocialMediaPost").AddComponent<SocialMediaPost>();
        var dms = ctx.Managers.CreateChild("DMScript").AddComponent<DMScript>();
        var spam = ctx.Managers.CreateChild("SpamDMSender").AddComponent<SpamDMSender>();
        // This one sits on the panel's own content, while the components around it go on nodes
        // under the managers.
        var page = content.AddComponent<socialMediaManager>();
        // The controller lives on a node of its own because the bubble it governs starts switched
        // off and is shown and hidden.
        var bubbleOwner = ctx.Managers.CreateChild("DmBubbleNotification").AddComponent<ButtonNotificationController>();
        bubbleOwner.buttonName = Constants.NOTIF_DM_BUBBLE;
        bubbleOwner.unreadBubble = dmBubble.Bubble.Node;
        bubbleOwner.bubbleText = dmBubble.Count;

        // The panel parts each component declares are bound once the scene is built.
        ctx.BindParts(content, tweets, poster, page, dms);
        // The managers refer to each other in circles: the unlock manager and the feed hold one
        // another, and so do the feed and the poster. That is why they are all created first and
        // linked afterwards.
        unlocks.tweetDisplay = tweets;
        tweets.snsPost = poster;
        tweets.unlockManager = unlocks;
        // Hands over the local function itself, so the feed resolves avatars by the same rule as
        // the profile picture, including null for names that have none.
        tweets.avatarLookup = Avatar;

        poster.MC = mc;
        poster.feed = tweets;
        for (var i = 0; i < postButtons.Count; i++)
        {
            // A for loop has a single i that the handlers would share, and after the loop it is 3,
            // so each click would pass 3. The copy gives every handler its own number: 0, 1 or 2.
            var choice = i;
            postButtons[i].OnClick.AddListener(() => poster.MakeChoice(choice));
        }
        closePost.OnClick.AddListener(poster.ClosePostResponses);

        page.MC = mc;
        page.unlocks = unlocks;

        dms.managerRef = page;
        dms.blackProfilePic = engine.Assets.LoadPicture("Backgrounds/black", logMissing: false);
        // With no argument this is the overload for opening and closing the sheet; the replies
        // below use the one that takes the number of the chosen answer.
        reply.OnClick.AddListener(dms.toggleAnswerChoices);
        for (var i = 0; i < 3; i++)
        {
            var choice = i;
            // The text is a direct child of the node that carries the button, so one step up from
            // it finds the component to listen to. Another node between the two in ChoiceButton
            // would break this lookup.
            answerTexts[i].Node.Parent!.GetComponent<Button>()!.OnClick.AddListener(() => dms.toggleAnswerChoices(choice));
        }
        // Leaves the conversation or the inbox through the message manager, then puts the title
        // back to its general wording. A second listener on the same button, added further down,
        // refreshes the caption in the profile.
        back.OnClick.AddListener(() =>
        {
            dms.backButton();
            inboxTitle.Content = "Messages";
        });
        // Escape (B) in a conversation goes back to the inbox, as "‹ Back" does; elsewhere it closes the panel.
        panel.GetComponent<ModalPanel>()?.stepBack = () => dmScreen.ActiveSelf && back.Click();

        spam.inbox = dms;
        spam.spamDMs = [.. texts.Spam.Select(m => m.ToString())];
        spam.tipDMs = [.. texts.Tips];

        // The posting panel is opened from the feed. If the feed is hidden, an open conversation
        // is closed first and the page is switched, and only then are the choices opened.
        write.OnClick.AddListener(() =>
        {
            if (!mainPage.ActiveSelf)
            {
                if (dmScreen.ActiveSelf)
                {
                    dms.backButton();
                }
                page.switchToDMInbox();
            }
            poster.OpenPostResponses();
        });
        // The caption may be missing, so the handlers check it for null before they write to it.
        var messagesLabel = UiKit.Caption(messages);
        // Closes the posting panel and any open conversation before switching, so that neither is
        // left over the page that comes up. switchToDMInbox serves here as a switch in both
        // directions: the same call leads from the feed to the inbox and back.
        messages.OnClick.AddListener(() =>
        {
            poster.ClosePostResponses();
            if (dmScreen.ActiveSelf)
            {
                dms.backButton();
            }
            page.switchToDMInbox();
            inboxTitle.Content = "Messages";
            if (messagesLabel is not null)
            {
                // Has to be read after the switch, because the caption names the page the next
                // click leads to. From the feed, a click hides mainPage and the caption becomes
                // "Feed"; the next click shows it again and the caption returns to "Messages".
                messagesLabel.Content = mainPage.ActiveSelf ? "Messages" : "Feed";
            }
        });
        back.OnClick.AddListener(() =>
        {
            if (messagesLabel is not null)
            {
                messagesLabel.Content = mainPage.ActiveSelf ? "Messages" : "Feed";
            }
        });

        // Stored by type, in the same way the reference manager and the main character were
        // fetched at the start.
        ctx.Set(tweets);
        ctx.Set(dms);
        ctx.Set(unlocks);
        ctx.Set(poster);
        ctx.Set(spam);
        ctx.Set(page);
    }

    // Characters' social avatars and the registry's illustrations come from the generated pictures.
    private static void WireSocialPictures(GameEngine engine, ReferenceManager? registry, MainCharacter? mc)
    {
        if (registry is null)
        {
            return;
        }
        // These keys go into the file name as they stand, whereas the lookup in BuildSocial puts
        // its key in capitals first.
        foreach (var key in Constants.CHARACTER_KEYS)
        {
            // Several nodes in the scene may carry the same name, so those without a
            // NonPlayerCharacter are passed over and the first that has one is taken.
            var npc = registry.Node.Scene.FindAllByName(key).Select(n => n.GetComponent<NonPlayerCharacter>()).FirstOrDefault(c => c is not null);
            // A character whose picture file is missing keeps the socialPic it already has.
            if (npc is not null && engine.Assets.LoadPicture("Avatars/" + key, logMissing: false) is { } pic)
            {
                npc.socialPic = pic;
            }
        }
        if (mc is not null && engine.Assets.LoadPicture("Avatars/" + Constants.DELPHA, logMissing: false) is { } own)
        {
            mc.socialPic = own;
        }
        // Fills the list only when it is empty, so illustrations that are already registered are
        // neither replaced nor doubled.
        if (registry.allCgs.Count == 0)
        {
            foreach (var name in IllustrationAlbums.Table.Keys)
            {
                // An illustration may be stored in either folder, and CGs wins if both have it. A
                // name found in neither is skipped, so the list can be shorter than the table and
                // its positions need not match the table's order.
                var pic = engine.Assets.LoadPicture("CGs/" + name, logMissing: false)
                    ?? engine.Assets.LoadPicture("Backgrounds/" + name, logMissing: false);
                if (pic is not null)
                {
                    registry.allCgs.Add(pic);
                }
            }
        }
    }

    // The unread-count bubble poking out of the Messages button's top-right corner.
    private static (Image Bubble, Text Count) Bubble(GameEngine engine, Node parent)
    {
        var bubble = parent.CreateChild("Bubble").AddComponent<Image>();
        var pic = engine.Assets.LoadPicture("Icons/bubble", logMissing: false);
        bubble.Picture = pic;
        bubble.Color = pic is null ? Palette.Badge : Color.White;
        bubble.CornerRadius = RowSizes.CountBubble / 2;
        bubble.RaycastTarget = false;
        // Negative padding moves the area's edges outwards: the top and right edges go 8 pixels
        // past the button, and the bubble is then anchored to that corner.
        Lay.Out(parent, Lay.Pad(0, -RowSizes.CountBubbleOut, -RowSizes.CountBubbleOut, 0, Lay.At(1, 1, RowSizes.CountBubble, RowSizes.CountBubble, bubble)));
        var count = UiKit.Label(bubble.Node, "Count", "0", PhoneLooks.Count);
        bubble.Node.SetActive(false);
        return (bubble, count);
    }

    /// <summary>A choice button: first child "selectOverlay" (the highlight), then "Text".</summary>
    private static (Button Button, Text Text) ChoiceButton(Node parent, string name, Vector2 size)
    {
        var img = UiKit.Panel(parent, name, PhoneLooks.Choice);
        img.Node.Rect.Centered(0, 0, size.X, size.Y);
        // Created before the text because it has to be the first child. It also ignores the
        // pointer, so that clicks on the choice reach the button beneath it.
        var overlay = img.Node.CreateChild("selectOverlay").AddComponent<Image>();
        overlay.Color = Palette.Gold;
        overlay.CornerRadius = RowSizes.ChoiceRadius;
        overlay.RaycastTarget = false;
        overlay.Node.SetActive(false);
        var text = UiKit.Label(img.Node, "Text", "", PhoneLooks.ChoiceText);
        // The highlight just inside the frame, the words inside it.
        Lay.Out(img.Node, Lay.Pad(RowSizes.ChoiceHighlightInset, overlay), Lay.Pad(RowSizes.ChoiceTextSide, RowSizes.ChoiceTextTop, text));
        // Added to the frame's own node, which makes the whole frame clickable. Callers attach
        // their own listeners, as none is added here.
        var b = img.Node.AddComponent<Button>();
        b.ClickSound = "Sfx/tap";
        return (b, text);
    }

    /// <summary>Wrapped type from the top left, over its parent (the feed's and the chat's lines).</summary>
    private static Text Body(Node parent, string name, TextStyle style)
    {
        var t = UiKit.Label(parent, name, "", style, TextAlign.Left);
        // Wrapping is on by default here; names and handles, which must stay on one line, switch
        // it off after the call.
        t.Wrap = true;
        t.VerticalAlignment = TextVerticalAlign.Top;
        return t;
    }

    /// <summary>A round avatar with the initial that stands in while it has no picture.</summary>
    private static Image Avatar(Node parent, float size, float initial)
    {
        // Inside BuildSocial the name Avatar means the local picture lookup, which hides this
        // method there. The row templates are the ones that call this builder.
        var avatar = parent.CreateChild("Avatar").AddComponent<Image>();
        avatar.Node.Rect.Centered(0, 0, size, size);
        avatar.CornerRadius = size / 2;
        avatar.RaycastTarget = false;
        // The letter is left empty in the template, since which one is right depends on whose row
        // it becomes.
        UiKit.Label(avatar.Node, "Initial", "", PhoneLooks.Initial.WithSize(initial));
        return avatar;
    }

    /// <summary>A stack of rows top to bottom that grows with them (a card's parts, a comment's lines).</summary>
    private static LayoutGroup Stack(Node node, float spacing)
    {
        var stack = node.AddComponent<LayoutGroup>();
        stack.Direction = LayoutDirection.Vertical;
        stack.Spacing = spacing;
        // Without this the node would keep its starting height. Stacks can be nested: a longer
        // text makes the contents taller, and they in turn make the card taller.
        stack.FitContent = true;
        return stack;
    }

    /// <summary>
    /// The size of 160 set here is only a start, because the card's stack fits itself to its parts.
    /// The inks are chosen once per template, from whether the card's look came with a picture.
    /// </summary>
    private static Node PostTemplate(GameEngine engine, Node templates, Node comment)
    {
        var card = UiKit.Panel(templates, "PostView", PhoneLooks.PostCard);
        // The card picture is pale: dark type on it, light type on the plain dark card.
        var pale = card.Picture is not null;
        var nameInk = pale ? PhonePalette.PaleName : PhoneLooks.Author.Color;
        var bodyInk = pale ? PhonePalette.PaleBody : PhoneLooks.PostBody.Color;
        var mutedInk = pale ? PhonePalette.PaleMuted : PhoneLooks.Handle.Color;
        card.Node.Rect.Centered(0, 0, RowSizes.Width, RowSizes.PostHeight);
        var layout = Stack(card.Node, RowSizes.PostGap);
        layout.PaddingLeft = layout.PaddingRight = RowSizes.PostSide;
        layout.PaddingTop = layout.PaddingBottom = RowSizes.PostTop;

        // The author's face, their name over their handle.
        var header = card.Node.CreateChild("Username");
        // The header's name and handle share a set height instead of being measured, so the row
        // has to state it for the card's stack.
        header.AddComponent<LayoutElement>().PreferredHeight = RowSizes.PostHeader;
        var avatar = Avatar(header, RowSizes.PostAvatar, RowSizes.PostInitial);
        var author = Body(header, "Name", PhoneLooks.Author.WithColor(nameInk));
        author.Wrap = false;
        var handle = Body(header, "Handle", PhoneLooks.Handle.WithColor(mutedInk));
        handle.Wrap = false;
        Lay.Out(header, Lay.Row(RowSizes.AvatarGap,
            Lay.Fixed(RowSizes.PostAvatar, Lay.Center(RowSizes.PostAvatar, RowSizes.PostAvatar, avatar)),
            Lay.Fill(Lay.Column(0, Lay.Fill(author), Lay.Fixed(RowSizes.PostHandle, handle)))));

        // The words, then the picture when the post has one.
        var contents = card.Node.CreateChild("TweetContents");
        Stack(contents, RowSizes.PostGap);
        var text = Body(contents, "TextHolder", PhoneLooks.PostBody.WithColor(bodyInk));
        var fit = text.Node.AddComponent<LayoutElement>();
        // Lets the element's height follow the wrapped text, with 2 pixels added, where the header
        // and the tally line have fixed heights.
        fit.FitText = true;
        fit.TextPadding = RowSizes.FitPadding;
        var holder = contents.CreateChild("ImgHolder");
        holder.AddComponent<LayoutElement>().PreferredHeight = RowSizes.PostPicture;
        var image = holder.CreateChild("Image").AddComponent<Image>();
        image.Node.Rect.Stretch();
        // Cover fills the whole frame and crops what sticks out, so pictures of any shape show in
        // the same 220 pixel high frame without being distorted.
        image.Fit = ImageFit.Cover;
        image.CornerRadius = RowSizes.PictureRadius;
        image.RaycastTarget = false;
        // Off by default, so that a post of words alone shows no empty frame.
        holder.SetActive(false);

        // The heart and its likes, then the comments' count and its word.
        var values = card.Node.CreateChild("Values");
        values.AddComponent<LayoutElement>().PreferredHeight = RowSizes.Tally;
        var likes = values.CreateChild("Likes");
        var heart = likes.CreateChild("Icon").AddComponent<Image>();
        heart.Picture = engine.Assets.LoadPicture("Icons/heart", logMissing: false);
        heart.Color = heart.Picture is null ? Palette.Badge : Color.White;
        // Without the heart picture a 20 pixel square with a radius of 10 becomes a round dot in
        // the badge colour. With the picture the corners stay square so that they do not cut into
        // it.
        heart.CornerRadius = heart.Picture is null ? RowSizes.Heart / 2 : 0;
        heart.RaycastTarget = false;
        var likesText = Body(likes, "Text", PhoneLooks.Tally.WithColor(mutedInk));
        var comments = values.CreateChild("Comments");
        var commentsLabel = Body(comments, "Label", PhoneLooks.Tally.WithColor(mutedInk));
        commentsLabel.Content = "comments";
        var count = Body(comments, "Text", PhoneLooks.Tally.WithColor(mutedInk));
        // Aligned right so that the number ends next to its word however many digits it has. The
        // row places the number first, although the label was created before it.
        count.Alignment = TextAlign.Right;
        Lay.Out(values, Lay.Row(RowSizes.TallyGap, Lay.Fixed(RowSizes.LikesWidth, likes), Lay.Fixed(RowSizes.CommentsWidth, comments), Lay.Spring()));
        Lay.Out(likes, Lay.Row(RowSizes.HeartGap, Lay.Fixed(RowSizes.Heart, Lay.Center(RowSizes.Heart, RowSizes.Heart, heart)), Lay.Fill(likesText)));
        Lay.Out(comments, Lay.Row(RowSizes.CountGap, Lay.Fixed(RowSizes.CountWidth, count), Lay.Fill(commentsLabel)));

        // The comments, a little indented.
        var list = card.Node.CreateChild("CommentsList");
        // Stack returns its layout group so that a caller can add padding to it, as here for the
        // left side only.
        Stack(list, RowSizes.CommentGap).PaddingLeft = RowSizes.CommentIndent;

        var reader = card.Node.AddComponent<TweetReader>();
        reader.commentObject = comment;
        reader.textHolder = text.Node;
        return card.Node;
    }

    /// <summary>
    /// The box has no card picture of its own to judge by, so the caller says whether comments will
    /// lie on pale cards. The answer has to agree with what PostTemplate finds, or light type would
    /// end up on a pale card.
    /// </summary>
    private static Node CommentTemplate(Node templates, bool pale)
    {
        var box = templates.CreateChild("CommentView").AddComponent<Image>();
        box.Color = pale ? PhonePalette.PaleCommentBox : PhonePalette.CommentBox;
        box.CornerRadius = RowSizes.PictureRadius;
        box.RaycastTarget = false;
        box.Node.Rect.Centered(0, 0, RowSizes.CommentWidth, RowSizes.CommentHeight);
        // Who wrote it over what they wrote.
        var layout = Stack(box.Node, RowSizes.CommentLineGap);
        layout.Padding = RowSizes.CommentPadding;
        var user = Body(box.Node, "CommentUser", pale ? PhoneLooks.CommentUser.WithColor(PhonePalette.PaleCommentUser) : PhoneLooks.CommentUser);
        user.Wrap = false;
        user.Node.AddComponent<LayoutElement>().PreferredHeight = RowSizes.CommentUser;
        var text = Body(box.Node, "Text", pale ? PhoneLooks.CommentText.WithColor(PhonePalette.PaleCommentText) : PhoneLooks.CommentText);
        var fit = text.Node.AddComponent<LayoutElement>();
        fit.FitText = true;
        fit.TextPadding = RowSizes.FitPadding;
        return box.Node;
    }

    private static Node InboxRowTemplate(Node templates)
    {
        var row = templates.CreateChild("InboxRow").AddComponent<Image>();
        row.Color = PhonePalette.Card;
        row.CornerRadius = RowSizes.InboxRadius;
        row.Node.Rect.Centered(0, 0, RowSizes.Width, RowSizes.InboxHeight);
        row.Node.AddComponent<LayoutElement>().PreferredHeight = RowSizes.InboxHeight;
        // The preview wraps and may run to more lines than fit in its part of the row, so the row
        // cuts off what hangs over its edges.
        row.Node.AddComponent<Clip>();
        var avatar = Avatar(row.Node, RowSizes.InboxAvatar, RowSizes.InboxInitial);
        var handle = Body(row.Node, "Handle", PhoneLooks.InboxName);
        handle.Wrap = false;
        var preview = Body(row.Node, "Preview", PhoneLooks.InboxPreview);
        var unread = row.Node.CreateChild("Unread").AddComponent<Image>();
        unread.Color = Palette.Gold;
        unread.CornerRadius = RowSizes.UnreadDot / 2;
        unread.RaycastTarget = false;
        unread.Node.SetActive(false);
        // The face, the correspondent over the last message, the unread dot at the far end.
        Lay.Out(row.Node, Lay.Pad(RowSizes.InboxSide, 0, RowSizes.InboxEnd, 0, Lay.Row(0,
            Lay.Fixed(RowSizes.InboxAvatar, Lay.Center(RowSizes.InboxAvatar, RowSizes.InboxAvatar, avatar)),
            Lay.Space(RowSizes.InboxTextGap),
            Lay.Fill(Lay.Pad(0, RowSizes.InboxTop, 0, RowSizes.InboxBottom, Lay.Column(0, Lay.Fixed(RowSizes.InboxName, handle), Lay.Fill(preview)))),
            Lay.Space(RowSizes.UnreadGap),
            Lay.Fixed(RowSizes.UnreadDot, Lay.Center(RowSizes.UnreadDot, RowSizes.UnreadDot, unread)))));
        // Gives the row's parts to one component, so that code filling a row can reach them
        // through its fields without searching the children.
        var entry = row.Node.AddComponent<InboxEntryData>();
        entry.picture = avatar;
        entry.username = handle;
        entry.comment = preview;
        entry.unreadImg = unread.Node;
        var button = row.Node.AddComponent<Button>();
        button.ClickSound = "Sfx/tap";
        return row.Node;
    }

    /// <summary>
    /// The two kinds differ in colour, in the flag passed to the controller and in the avatar,
    /// which only the correspondent's bubble has.
    /// </summary>
    private static Node BubbleTemplate(Node templates, string name, bool fromSender)
    {
        var row = templates.CreateChild(name);
        row.Rect.Centered(0, 0, RowSizes.Width, RowSizes.BubbleRow);
        var element = row.AddComponent<LayoutElement>();
        element.PreferredHeight = RowSizes.BubbleRow;
        // The bubble is sized to its words and placed at its side by the controller.
        var bubble = row.CreateChild("Bubble").AddComponent<Image>();
        bubble.Color = fromSender ? PhonePalette.SenderBubble : PhonePalette.OwnBubble;
        bubble.CornerRadius = RowSizes.BubbleRadius;
        bubble.RaycastTarget = false;
        var text = Body(bubble.Node, "Text", PhoneLooks.Bubble);
        // The controller has to exist before the next line, because the text's margin inside the
        // bubble is read from its textPadding. Sharing that value keeps the margin here equal to
        // the one the controller knows.
        var controller = row.AddComponent<DmMessageController>();
        Lay.Out(bubble.Node, Lay.Pad(controller.textPadding, text));
        controller.msgText = text;
        controller.bubble = bubble.Node;
        // The controller gets the row's layout element too, so the height of 50 set above is a
        // starting value that it is able to change.
        controller.layout = element;
        controller.fromSender = fromSender;
        controller.maxTextWidth = RowSizes.BubbleText;
        // For the player's own messages no avatar is made and profilePic is not set here, so code
        // using it has to allow for that.
        if (fromSender)
        {
            var avatar = Avatar(row, RowSizes.BubbleAvatar, RowSizes.BubbleInitial);
            Lay.Out(row, Lay.Pad(RowSizes.BubbleAvatarSide, 0, 0, 0, Lay.At(0, 1, RowSizes.BubbleAvatar, RowSizes.BubbleAvatar, avatar)));
            controller.profilePic = avatar;
        }
        var divider = row.CreateChild("Divider").AddComponent<Image>();
        divider.Color = Palette.Gold.WithAlpha(RowSizes.DividerAlpha);
        divider.RaycastTarget = false;
        // Hidden in the template, so that a message shows the line only when its divider is
        // switched on.
        divider.Node.SetActive(false);
        controller.divider = divider.Node;
        return row;
    }
}
