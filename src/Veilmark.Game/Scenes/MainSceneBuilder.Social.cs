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
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The phone inside the Social panel: the heroine's profile on the left (name, handle, followers,
// "Write a post", "Messages"), the phone on the right with the feed, the inbox and a conversation,
// and the posting panel over the phone's screen. The managers sit on always-active objects so they
// hear unlocks, time and badges while the phone is closed. Parts kept in the context: "TweetDisplay",
// "DMScript", "SNSUnlockManager", "SocialMediaPost", "SpamDMSender", "SocialMediaManager", and the
// nodes "Social.Phone", "Social.Feed", "Social.Inbox", "Social.Conversation", "Social.PostPanel".
public static partial class MainSceneBuilder
{

    private static readonly Color ScreenColor = PhonePalette.Screen;
    private static readonly Color CardColor = PhonePalette.Card;
    private static readonly Color MutedText = PhonePalette.Muted;
    private static readonly Color SenderBubble = PhonePalette.SenderBubble;
    private static readonly Color OwnBubble = PhonePalette.OwnBubble;

    /// <summary>The Social panel's sizes, in pixels of the 1280×720 canvas.</summary>
    private static class PhoneSizes
    {
        // The profile on the left, the phone on the right.
        public const float ProfileWidth = 330, PhoneWidth = 660, Between = 50, ScreenInset = 22, ScreenRadius = 16;
        public const float ProfileSide = 20, ProfileTop = 22, ProfileBottom = 24, Avatar = 96;
        public const float NameHeight = 40, HandleHeight = 26, FollowersHeight = 42, CaptionHeight = 24;
        public const float ProfileButtonWidth = 250, ProfileButtonHeight = 54, CooldownGap = 4, MessagesGap = 22;

        // A phone page: its header line, then its list.
        public const float Header = 44, TitleWidth = 300, TitleHeight = 34, TitleInset = 14;
        public const float BackWidth = 110, BackHeight = 36, InboxTitleWidth = 360, EmptyInset = 40;

        // The reply choices and the posting panel.
        public const float AnswersWidth = 580, AnswersHeight = 196, AnswerWidth = 548, AnswerHeight = 54;
        public const float PostTitleWidth = 400, CloseWidth = 100, PostsTop = 54, PostsInset = 16;
        public const float CandidateWidth = 580, CandidateHeight = 92, CandidateGap = 12, HintHeight = 26;
        public const float CandidateText = 22, CandidateTitle = 56, CandidatePreview = 36;
        public const float NoneInset = 30, NoneTop = 60, WhenWidth = 500, WhenHeight = 30, WhenBottom = 20;
        public const float ReplyWidth = 200, ReplyHeight = 46;
    }

    static partial void BuildSocial(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var texts = GameTexts.For(engine).Social;
        var panel = ctx.FindPanel(OverlayPanel.SocialMedia);
        var content = ctx.FindPanelContent(OverlayPanel.SocialMedia);
        if (panel is null || content is null)
        {
            return;
        }
        var registry = ctx.Get<ReferenceManager>();
        var mc = ctx.Get<MainCharacter>();
        WireSocialPictures(engine, registry, mc);
        // Post names that are no character's (an illustration's post) simply have no avatar.
        Picture? Avatar(string key) =>
            !ReferenceManager.CheckNameValidity(key) && key.ToUpperInvariant() is not (Constants.DELPHA or Constants.MC) ? null
            : engine.Assets.LoadPicture("Avatars/" + key.ToUpperInvariant(), logMissing: false) ?? registry?.GetCharacter<Character>(key)?.socialPic;

        // Left: the heroine's profile.
        var profile = Panel(engine, content, "Profile", "UI/panel", PanelColor);
        var face = profile.Node.CreateChild("Avatar").AddComponent<Image>();
        face.Picture = Avatar(Constants.DELPHA);
        face.Color = face.Picture is null ? TweetReader.AvatarTint("DELPHA") : Color.White;
        face.CornerRadius = PhoneSizes.Avatar / 2;
        face.RaycastTarget = false;
        var name = Label(profile.Node, "Name", mc?.customMCName ?? Constants.DEFAULT_MC_NAME, 30, GoldText, bold: true);
        var handle = Label(profile.Node, "Handle", texts.Handle, 17, MutedText);
        var followers = Label(profile.Node, "Followers", "0", 34, TextColor, bold: true);
        var followersLabel = Label(profile.Node, "FollowersLabel", "followers", 17, MutedText);
        var profileButton = new Vector2(PhoneSizes.ProfileButtonWidth, PhoneSizes.ProfileButtonHeight);
        var write = TextButton(engine, profile.Node, "WritePost", "Write a post", profileButton);
        var cooldown = Label(profile.Node, "Cooldown", "Ready to post", 16, MutedText);
        var messages = TextButton(engine, profile.Node, "Messages", "Messages", profileButton);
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
        var phone = Panel(engine, content, "Phone", "UI/phone_frame", PhonePalette.Frame, slice: 40);
        Lay.Out(content, Lay.Row(PhoneSizes.Between, Lay.Fixed(PhoneSizes.ProfileWidth, profile), Lay.Fixed(PhoneSizes.PhoneWidth, phone), Lay.Spring()));
        ctx.Set(SceneKeys.SocialPhone, phone.Node);
        var screenImg = phone.Node.CreateChild("Screen").AddComponent<Image>();
        Lay.Out(phone.Node, Lay.Pad(PhoneSizes.ScreenInset, screenImg));
        screenImg.Color = ScreenColor;
        screenImg.CornerRadius = PhoneSizes.ScreenRadius;
        var screen = screenImg.Node;
        var templates = screen.CreateChild("Templates");
        templates.SetActive(false);

        // The feed page.
        var mainPage = screen.CreateChild("MainPage");
        var feedTitle = Label(mainPage, "Title", "Feed", 22, GoldText, TextAlign.Left, bold: true);
        var (feedScroll, feed) = Scroller(mainPage, "Posts", Metrics.Gap - 2, Metrics.SmallGap + 2);
        Lay.Out(mainPage, Lay.Column(0,
            Lay.Fixed(PhoneSizes.Header, Lay.Pad(PhoneSizes.TitleInset, Metrics.SmallGap, 0, 0, Lay.At(0, 1, PhoneSizes.TitleWidth, PhoneSizes.TitleHeight, feedTitle))),
            Lay.Fill(feedScroll)));
        ctx.Set(SceneKeys.SocialFeed, feed);

        // The inbox page: the list of conversations and one open conversation.
        var inbox = screen.CreateChild("DMInbox");
        var back = TextButton(engine, inbox, "Back", "‹ Back", new Vector2(PhoneSizes.BackWidth, PhoneSizes.BackHeight));
        var inboxTitle = Label(inbox, "Title", "Messages", 22, GoldText, bold: true);
        var entries = inbox.CreateChild("InboxEntries");
        var (inboxScroll, rows) = Scroller(entries, "Rows", Metrics.SmallGap, Metrics.SmallGap + 2);
        var empty = Label(entries, "EmptyInbox", texts.NoMessages, 18, MutedText);
        empty.AutoShrink = false;
        Lay.Out(entries, inboxScroll, Lay.Pad(PhoneSizes.EmptyInset, empty));
        ctx.Set(SceneKeys.SocialInbox, entries);

        var dmScreen = inbox.CreateChild("DMScreen");
        var (chatScroll, chat) = Scroller(dmScreen, "Messages", Metrics.SmallGap, Metrics.Gap - 2);
        var reply = TextButton(engine, chat, "NextResponse", "Reply", new Vector2(PhoneSizes.ReplyWidth, PhoneSizes.ReplyHeight));
        reply.Node.AddComponent<LayoutElement>().PreferredHeight = PhoneSizes.ReplyHeight;
        reply.Node.SetActive(false);
        var answers = Panel(engine, dmScreen, "AnswerChoices", "UI/panel", PhonePalette.AnswerSheet);
        var answerTexts = new Text[3];
        var answerPieces = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            var (b, t) = ChoiceButton(engine, answers.Node, "Response" + (i + 1), new Vector2(PhoneSizes.AnswerWidth, PhoneSizes.AnswerHeight));
            answerPieces.Add(Lay.Fixed(PhoneSizes.AnswerHeight, Lay.Center(PhoneSizes.AnswerWidth, PhoneSizes.AnswerHeight, b)));
            answerTexts[i] = t;
        }
        answerPieces.Add(Lay.Spring());
        // The three replies stacked on a sheet at the bottom of the conversation.
        Lay.Out(answers.Node, Lay.Pad(0, Metrics.Gap - 2, 0, 0, Lay.Column(Metrics.SmallGap, [.. answerPieces])));
        Lay.Out(dmScreen, chatScroll, Lay.Pad(0, 0, 0, Metrics.SmallGap, Lay.At(0.5f, 0, PhoneSizes.AnswersWidth, PhoneSizes.AnswersHeight, answers)));
        answers.Node.SetActive(false);
        dmScreen.SetActive(false);
        ctx.Set(SceneKeys.SocialConversation, dmScreen);
        // The back button and the title on the header line, the list or the conversation under it.
        Lay.Out(inbox, Lay.Column(0,
            Lay.Fixed(PhoneSizes.Header, Lay.Overlay(
                Lay.Pad(Metrics.SmallGap + 2, Metrics.SmallGap - 2, 0, 0, Lay.At(0, 1, PhoneSizes.BackWidth, PhoneSizes.BackHeight, back)),
                Lay.Pad(0, Metrics.SmallGap, 0, 0, Lay.At(0.5f, 1, PhoneSizes.InboxTitleWidth, PhoneSizes.TitleHeight, inboxTitle)))),
            Lay.Fill(Lay.Overlay(entries, dmScreen))));
        inbox.SetActive(false);

        // The posting panel over the screen.
        var postPanel = screen.CreateChild("PostPanel").AddComponent<Image>();
        postPanel.Color = ScreenColor;
        postPanel.CornerRadius = PhoneSizes.ScreenRadius;
        var postTitle = Label(postPanel.Node, "Title", "What will you post?", 22, GoldText, bold: true);
        var closePost = TextButton(engine, postPanel.Node, "Close", "Close", new Vector2(PhoneSizes.CloseWidth, PhoneSizes.BackHeight));
        var today = postPanel.Node.CreateChild("PostsToday");
        var postButtons = new List<Button>();
        var todayPieces = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            var (b, label) = ChoiceButton(engine, today, "Response" + (i + 1), new Vector2(PhoneSizes.CandidateWidth, PhoneSizes.CandidateHeight));
            label.Bold = true;
            var preview = Body(b.Node, "Preview", 14, SocialMediaPost.PreviewText);
            preview.AutoShrink = true;
            preview.MinFontSize = 11;
            // The candidate's title along its top, a preview of its text under it.
            Lay.Out(b.Node,
                Lay.Pad(PhoneSizes.CandidateText, Metrics.SmallGap, PhoneSizes.CandidateText, PhoneSizes.CandidateTitle, label),
                Lay.Pad(PhoneSizes.CandidateText, PhoneSizes.CandidatePreview, PhoneSizes.CandidateText, Metrics.SmallGap + 2, preview));
            todayPieces.Add(Lay.Fixed(PhoneSizes.CandidateHeight, Lay.Center(PhoneSizes.CandidateWidth, PhoneSizes.CandidateHeight, b)));
            postButtons.Add(b);
        }
        var postHint = Label(today, "Choose Hint", "Click again to post", 16, GoldText);
        postHint.Node.SetActive(false);
        todayPieces.Add(Lay.Fixed(PhoneSizes.HintHeight, Lay.Center(PhoneSizes.PostTitleWidth, PhoneSizes.HintHeight, postHint)));
        todayPieces.Add(Lay.Spring());
        Lay.Out(today, Lay.Column(PhoneSizes.CandidateGap, [.. todayPieces]));
        var none = postPanel.Node.CreateChild("NoPostsToday");
        var noneText = Label(none, "Text", texts.PostedRecently, 20, TextColor);
        noneText.AutoShrink = false;
        var noneWhen = Label(none, "When", "", 18, MutedText);
        Lay.Out(none,
            Lay.Pad(0, 0, 0, PhoneSizes.NoneTop, noneText),
            Lay.Pad(0, 0, 0, PhoneSizes.WhenBottom, Lay.At(0.5f, 0, PhoneSizes.WhenWidth, PhoneSizes.WhenHeight, noneWhen)));
        // The title and the close button on top; the candidates, or the note that it is too soon, under them.
        Lay.Out(postPanel.Node,
            Lay.Pad(0, Metrics.SmallGap + 2, 0, 0, Lay.At(0.5f, 1, PhoneSizes.PostTitleWidth, PhoneSizes.TitleHeight, postTitle)),
            Lay.Pad(0, Metrics.SmallGap, Metrics.SmallGap + 2, 0, Lay.At(1, 1, PhoneSizes.CloseWidth, PhoneSizes.BackHeight, closePost)),
            Lay.Pad(PhoneSizes.PostsInset, PhoneSizes.PostsTop, PhoneSizes.PostsInset, PhoneSizes.PostsInset, today),
            Lay.Pad(PhoneSizes.NoneInset, PhoneSizes.NoneTop, PhoneSizes.NoneInset, PhoneSizes.NoneInset, none));
        today.SetActive(false);
        none.SetActive(false);
        postPanel.Node.SetActive(false);
        ctx.Set(SceneKeys.SocialPostPanel, postPanel.Node);
        // The three pages fill the screen, one shown at a time.
        Lay.Out(screen, mainPage, inbox, postPanel);

        // Templates: a post, a comment, an inbox row and the two kinds of bubble.
        var paleCards = engine.Assets.LoadPicture("UI/post_card", logMissing: false) is not null;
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
        var page = content.AddComponent<socialMediaManager>();
        var bubbleOwner = ctx.Managers.CreateChild("DmBubbleNotification").AddComponent<ButtonNotificationController>();
        bubbleOwner.buttonName = Constants.NOTIF_DM_BUBBLE;
        bubbleOwner.unreadBubble = dmBubble.Bubble.Node;
        bubbleOwner.bubbleText = dmBubble.Count;

        // The panel parts each component declares are bound once the scene is built.
        ctx.BindParts(content, tweets, poster, page, dms);
        unlocks.tweetDisplay = tweets;
        tweets.snsPost = poster;
        tweets.unlockManager = unlocks;
        tweets.avatarLookup = Avatar;

        poster.MC = mc;
        poster.feed = tweets;
        for (var i = 0; i < postButtons.Count; i++)
        {
            var choice = i;
            postButtons[i].OnClick.AddListener(() => poster.MakeChoice(choice));
        }
        closePost.OnClick.AddListener(poster.ClosePostResponses);

        page.MC = mc;
        page.unlocks = unlocks;

        dms.managerRef = page;
        dms.blackProfilePic = engine.Assets.LoadPicture("Backgrounds/black", logMissing: false);
        reply.OnClick.AddListener(dms.toggleAnswerChoices);
        for (var i = 0; i < 3; i++)
        {
            var choice = i;
            answerTexts[i].Node.Parent!.GetComponent<Button>()!.OnClick.AddListener(() => dms.toggleAnswerChoices(choice));
        }
        back.OnClick.AddListener(() =>
        {
            dms.backButton();
            inboxTitle.Content = "Messages";
        });

        spam.inbox = dms;
        spam.spamDMs = [.. texts.Spam.Select(m => m.ToString())];
        spam.tipDMs = [.. texts.Tips];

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
        var messagesLabel = Caption(messages);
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
        foreach (var key in Constants.CHARACTER_KEYS)
        {
            var npc = registry.Node.Scene.FindAllByName(key).Select(n => n.GetComponent<NonPlayerCharacter>()).FirstOrDefault(c => c is not null);
            if (npc is not null && engine.Assets.LoadPicture("Avatars/" + key, logMissing: false) is { } pic)
            {
                npc.socialPic = pic;
            }
        }
        if (mc is not null && engine.Assets.LoadPicture("Avatars/" + Constants.DELPHA, logMissing: false) is { } own)
        {
            mc.socialPic = own;
        }
        if (registry.allCgs.Count == 0)
        {
            foreach (var name in IllustrationAlbums.Table.Keys)
            {
                var pic = engine.Assets.LoadPicture("CGs/" + name, logMissing: false)
                    ?? engine.Assets.LoadPicture("Backgrounds/" + name, logMissing: false);
                if (pic is not null)
                {
                    registry.allCgs.Add(pic);
                }
            }
        }
    }

    private static (Image Bubble, Text Count) Bubble(GameEngine engine, Node parent)
    {
        var bubble = parent.CreateChild("Bubble").AddComponent<Image>();
        var pic = engine.Assets.LoadPicture("Icons/bubble", logMissing: false);
        bubble.Picture = pic;
        bubble.Color = pic is null ? Palette.Badge : Color.White;
        bubble.CornerRadius = 14;
        bubble.RaycastTarget = false;
        bubble.Node.Rect.Place(1, 1, 8, 8, 30, 30);
        var count = Label(bubble.Node, "Count", "0", 16, Color.White, bold: true);
        bubble.Node.SetActive(false);
        return (bubble, count);
    }

    /// <summary>A clipped vertical scroll view; returns it and its content node (rows laid out top down).</summary>
    private static (ScrollView Scroll, Node Content) Scroller(Node parent, string name, float spacing, float padding)
    {
        var viewport = parent.CreateChild(name + "Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild(name);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 0);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A choice button: first child "selectOverlay" (the highlight), then "Text".</summary>
    private static (Button Button, Text Text) ChoiceButton(GameEngine engine, Node parent, string name, Vector2 size)
    {
        var img = Panel(engine, parent, name, "UI/button_normal", Palette.ButtonFill);
        img.Node.Rect.SizeDelta = size;
        var overlay = img.Node.CreateChild("selectOverlay").AddComponent<Image>();
        overlay.Node.Rect.Stretch(4, 4, 4, 4);
        overlay.Color = Accent;
        overlay.CornerRadius = 12;
        overlay.RaycastTarget = false;
        overlay.Node.SetActive(false);
        var text = Label(img.Node, "Text", "", 18, Color.White);
        text.Node.Rect.Stretch(18, 6, 18, 6);
        text.Shadow = null;
        var b = img.Node.AddComponent<Button>();
        b.ClickSound = "Sfx/tap";
        return (b, text);
    }

    private static Text Body(Node parent, string name, float size, Color color, bool bold = false)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Wrap = true;
        t.Alignment = TextAlign.Left;
        t.VerticalAlignment = TextVerticalAlign.Top;
        t.Node.Rect.Stretch();
        return t;
    }

    private static Node PostTemplate(GameEngine engine, Node templates, Node comment)
    {
        var card = Panel(engine, templates, "PostView", "UI/post_card", CardColor, slice: 30);
        // The card picture is pale: dark type on it, light type on the plain dark card.
        var pale = card.Picture is not null;
        var nameInk = pale ? PhonePalette.PaleName : GoldText;
        var bodyInk = pale ? PhonePalette.PaleBody : TextColor;
        var mutedInk = pale ? PhonePalette.PaleMuted : MutedText;
        card.Node.Rect.SizeDelta = new Vector2(600, 160);
        var layout = card.Node.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.PaddingLeft = layout.PaddingRight = 20;
        layout.PaddingTop = layout.PaddingBottom = 16;
        layout.Spacing = 8;
        layout.FitContent = true;

        var header = card.Node.CreateChild("Username");
        header.AddComponent<LayoutElement>().PreferredHeight = 48;
        var avatar = header.CreateChild("Avatar").AddComponent<Image>();
        avatar.Node.Rect.Place(0, 0.5f, 0, 0, 46, 46);
        avatar.CornerRadius = 23;
        avatar.RaycastTarget = false;
        Label(avatar.Node, "Initial", "", 22, Color.White, bold: true);
        var author = Body(header, "Name", 19, nameInk, bold: true);
        author.Node.Rect.Stretch(58, 22, 0, 0);
        author.Wrap = false;
        var handle = Body(header, "Handle", 15, mutedInk);
        handle.Node.Rect.Stretch(58, 0, 0, 26);
        handle.Wrap = false;

        var contents = card.Node.CreateChild("TweetContents");
        var inner = contents.AddComponent<LayoutGroup>();
        inner.Direction = LayoutDirection.Vertical;
        inner.Spacing = 8;
        inner.FitContent = true;
        var text = Body(contents, "TextHolder", 18, bodyInk);
        var fit = text.Node.AddComponent<LayoutElement>();
        fit.FitText = true;
        fit.TextPadding = 2;
        var holder = contents.CreateChild("ImgHolder");
        holder.AddComponent<LayoutElement>().PreferredHeight = 220;
        var image = holder.CreateChild("Image").AddComponent<Image>();
        image.Node.Rect.Stretch();
        image.Fit = ImageFit.Cover;
        image.CornerRadius = 10;
        image.RaycastTarget = false;
        holder.SetActive(false);

        var values = card.Node.CreateChild("Values");
        values.AddComponent<LayoutElement>().PreferredHeight = 24;
        var likes = values.CreateChild("Likes");
        likes.Rect.Place(0, 0.5f, 0, 0, 160, 24);
        var heart = likes.CreateChild("Icon").AddComponent<Image>();
        heart.Node.Rect.Place(0, 0.5f, 0, 0, 20, 20);
        heart.Picture = engine.Assets.LoadPicture("Icons/heart", logMissing: false);
        heart.Color = heart.Picture is null ? Palette.Badge : Color.White;
        heart.CornerRadius = heart.Picture is null ? 10 : 0;
        heart.RaycastTarget = false;
        Body(likes, "Text", 16, mutedInk).Node.Rect.Stretch(28, 0, 0, 0);
        var comments = values.CreateChild("Comments");
        comments.Rect.Place(0, 0.5f, 170, 0, 200, 24);
        var commentsLabel = Body(comments, "Label", 16, mutedInk);
        commentsLabel.Node.Rect.Stretch(60, 0, 0, 0);
        commentsLabel.Content = "comments";
        var count = Body(comments, "Text", 16, mutedInk);
        count.Node.Rect.Place(0, 0.5f, 0, 0, 56, 24);
        count.Alignment = TextAlign.Right;

        var list = card.Node.CreateChild("CommentsList");
        var listLayout = list.AddComponent<LayoutGroup>();
        listLayout.Direction = LayoutDirection.Vertical;
        listLayout.Spacing = 6;
        listLayout.PaddingLeft = 14;
        listLayout.FitContent = true;

        var reader = card.Node.AddComponent<TweetReader>();
        reader.commentObject = comment;
        reader.textHolder = text.Node;
        return card.Node;
    }

    private static Node CommentTemplate(Node templates, bool pale)
    {
        var box = templates.CreateChild("CommentView").AddComponent<Image>();
        box.Color = pale ? PhonePalette.PaleCommentBox : PhonePalette.CommentBox;
        box.CornerRadius = 10;
        box.RaycastTarget = false;
        box.Node.Rect.SizeDelta = new Vector2(500, 60);
        var layout = box.Node.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Padding = 8;
        layout.Spacing = 2;
        layout.FitContent = true;
        var user = Body(box.Node, "CommentUser", 15, pale ? PhonePalette.PaleCommentUser : Accent, bold: true);
        user.Wrap = false;
        user.Node.AddComponent<LayoutElement>().PreferredHeight = 20;
        var text = Body(box.Node, "Text", 15, pale ? PhonePalette.PaleCommentText : TextColor);
        var fit = text.Node.AddComponent<LayoutElement>();
        fit.FitText = true;
        fit.TextPadding = 2;
        return box.Node;
    }

    private static Node InboxRowTemplate(Node templates)
    {
        var row = templates.CreateChild("InboxRow").AddComponent<Image>();
        row.Color = CardColor;
        row.CornerRadius = 12;
        row.Node.Rect.SizeDelta = new Vector2(600, 74);
        row.Node.AddComponent<LayoutElement>().PreferredHeight = 74;
        row.Node.AddComponent<Clip>();
        var avatar = row.Node.CreateChild("Avatar").AddComponent<Image>();
        avatar.Node.Rect.Place(0, 0.5f, 12, 0, 52, 52);
        avatar.CornerRadius = 26;
        avatar.RaycastTarget = false;
        Label(avatar.Node, "Initial", "", 24, Color.White, bold: true);
        var handle = Body(row.Node, "Handle", 18, GoldText, bold: true);
        handle.Wrap = false;
        handle.Node.Rect.Stretch(78, 38, 40, 8);
        var preview = Body(row.Node, "Preview", 15, MutedText);
        preview.Node.Rect.Stretch(78, 4, 40, 36);
        var unread = row.Node.CreateChild("Unread").AddComponent<Image>();
        unread.Node.Rect.Place(1, 0.5f, -16, 0, 14, 14);
        unread.Color = Accent;
        unread.CornerRadius = 7;
        unread.RaycastTarget = false;
        unread.Node.SetActive(false);
        var entry = row.Node.AddComponent<InboxEntryData>();
        entry.picture = avatar;
        entry.username = handle;
        entry.comment = preview;
        entry.unreadImg = unread.Node;
        var button = row.Node.AddComponent<Button>();
        button.ClickSound = "Sfx/tap";
        return row.Node;
    }

    private static Node BubbleTemplate(Node templates, string name, bool fromSender)
    {
        var row = templates.CreateChild(name);
        row.Rect.SizeDelta = new Vector2(600, 50);
        var element = row.AddComponent<LayoutElement>();
        element.PreferredHeight = 50;
        var bubble = row.CreateChild("Bubble").AddComponent<Image>();
        bubble.Color = fromSender ? SenderBubble : OwnBubble;
        bubble.CornerRadius = 14;
        bubble.RaycastTarget = false;
        var text = Body(bubble.Node, "Text", 17, TextColor);
        text.Node.Rect.Stretch(12, 12, 12, 12);
        var controller = row.AddComponent<DmMessageController>();
        controller.msgText = text;
        controller.bubble = bubble.Node;
        controller.layout = element;
        controller.fromSender = fromSender;
        controller.maxTextWidth = 360;
        if (fromSender)
        {
            var avatar = row.CreateChild("Avatar").AddComponent<Image>();
            avatar.Node.Rect.Place(0, 1, 4, 0, 40, 40);
            avatar.CornerRadius = 20;
            avatar.RaycastTarget = false;
            Label(avatar.Node, "Initial", "", 20, Color.White, bold: true);
            controller.profilePic = avatar;
        }
        var divider = row.CreateChild("Divider").AddComponent<Image>();
        divider.Color = Accent.WithAlpha(0.35f);
        divider.RaycastTarget = false;
        divider.Node.SetActive(false);
        controller.divider = divider.Node;
        return row;
    }
}
