using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The stats panel's contents: the cast row along the top (the connection map: the heroine, then the
// ten roster characters, met or not), the pages below it (the heroine's page, the page every other
// character shares, the connect screen and the like cards on top), and the help screen.
// The controllers sit under the managers so they hear meetings, new periods and name changes while
// the panel is closed. Parts kept in the context: "CharacterPages" (UIInitializationController),
// "ConnectMenu", "ConnectionMap", "Pages.MC", "Pages.NPC", "Pages.Connect", "Pages.LikeCards", "Pages.Help",
// and "Cast.<KEY>" (the cast row's buttons, "Cast.MC" for the heroine).
public static partial class MainSceneBuilder
{

    private static readonly Color PageColor = Palette.PopupFrame;
    private static readonly Color SlotColor = Palette.SlotFill;
    private static readonly Color SubtleText = Palette.MutedLight;

    static partial void BuildCharacterPages(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var panel = ctx.FindPanel(OverlayPanel.Stats);
        var content = ctx.FindPanelContent(OverlayPanel.Stats);
        if (content is null)
        {
            return;
        }
        var assets = engine.Assets;
        var mc = ctx.Require<MainCharacter>();

        // Portraits come from the generated art; the characters keep what the data gave them otherwise.
        var cast = ctx.Managers.Find("Characters");
        foreach (var key in Constants.CHARACTER_KEYS.Append(Constants.JUNO))
        {
            if (cast?.Find(key)?.GetComponent<Character>() is { } c)
            {
                UseProfilePictures(assets, c, key);
            }
        }
        UseProfilePictures(assets, mc, Constants.DELPHA);

        var managers = ctx.Managers.CreateChild("Character Pages");
        var pagesCtl = managers.AddComponent<UIInitializationController>();
        pagesCtl.lockImg = assets.LoadPicture("Icons/lock", logMissing: false);
        pagesCtl.heartEmpty = assets.LoadPicture("Icons/heart_empty", logMissing: false);
        pagesCtl.heartFull = assets.LoadPicture("Icons/heart", logMissing: false);
        var mapCtl = managers.AddComponent<ConnectionMapController>();
        var connectCtl = managers.AddComponent<ConnectMenuController>();
        ctx.Set(pagesCtl);
        ctx.Set(mapCtl);
        ctx.Set(connectCtl);
        pagesCtl.connectMenu = connectCtl;

        // Redraw whatever page is open each time the panel opens: stats and likes change elsewhere.
        content.AddComponent<CharacterPagesPanel>().pages = pagesCtl;

        BuildCastRow(ctx, content, pagesCtl, mapCtl, managers);
        var pages = content.CreateChild("Pages");
        pages.Rect.Stretch(0, 0, 0, 108);
        pagesCtl.pages = panel;
        pagesCtl.mcPage = BuildMcPage(ctx, pages, pagesCtl);
        var likeCards = pages.CreateChild("LikeCards");
        pagesCtl.npcPage = BuildNpcPage(ctx, pages, pagesCtl, connectCtl);
        likeCards.SetAsLastSibling();
        pagesCtl.likesInfo = BuildLikeCards(ctx, likeCards, pagesCtl.npcPage);
        connectCtl.screen = BuildConnectScreen(ctx, pages, connectCtl);
        connectCtl.Bind();
        pagesCtl.mcPage.SetActive(false);
        pagesCtl.npcPage.SetActive(false);
        ctx.Set(SceneKeys.McPage, pagesCtl.mcPage);
        ctx.Set(SceneKeys.NpcPage, pagesCtl.npcPage);
        ctx.Set(SceneKeys.ConnectPage, connectCtl.screen);
        ctx.Set(SceneKeys.LikeCardsPage, likeCards);
        BuildHelp(ctx, content);
    }

    private static void UseProfilePictures(AssetStore assets, Character c, string key)
    {
        if (assets.LoadPicture("Profiles/" + key, logMissing: false) is { } pic)
        {
            c.profilePic = pic;
        }
        if (assets.LoadPicture($"Profiles/{key}_locked", logMissing: false) is { } locked)
        {
            c.profilePicLocked = locked;
        }
    }

    private static void BuildCastRow(SceneContext ctx, Node content, UIInitializationController pagesCtl, ConnectionMapController mapCtl, Node managers)
    {
        var engine = ctx.Engine;
        var row = content.CreateChild("Connections");
        row.Rect.Place(0, 1, 0, 0, 1010, 100);
        var layout = row.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Horizontal;
        layout.Spacing = 8;
        var notifications = managers.CreateChild("Cast Notifications");
        var mc = ctx.Require<MainCharacter>();
        var keys = new List<string> { Constants.MC };
        keys.AddRange(Constants.CHARACTER_KEYS);
        var cast = new Dictionary<string, Button>(StringComparer.Ordinal);
        ctx.Set(SceneKeys.Cast, cast);
        foreach (var key in keys)
        {
            var character = ReferenceCharacter(ctx, key);
            var img = Panel(engine, row, "Cast_" + key, "UI/slot", SlotColor, 20);
            img.Node.Rect.SizeDelta = new Vector2(84, 100);
            var element = img.Node.AddComponent<LayoutElement>();
            element.PreferredWidth = 84;
            element.PreferredHeight = 100;
            var mark = Panel(engine, img.Node, "Selected", "", Palette.Gold.WithAlpha(0.35f));
            mark.Node.Rect.Stretch(-3, -3, -3, -3);
            mark.RaycastTarget = false;
            mark.Node.SetAsFirstSibling();
            mark.Node.SetActive(false);
            pagesCtl.selectionMarks[key] = mark.Node;
            var avatar = Portrait(img.Node, "Avatar", character?.characterName ?? key, 30);
            avatar.Node.Rect.Place(0.5f, 1, 0, -6, 68, 68);
            var name = Label(img.Node, "Name", key == Constants.MC ? "You" : character?.characterName ?? key, 15, GoldText, bold: true);
            name.Node.Rect.Place(0.5f, 0, 0, 3, 82, 22);
            var button = img.Node.AddComponent<Button>();
            button.ClickSound = "Sfx/tap";
            var openKey = key;
            button.OnClick.AddListener(() => pagesCtl.OpenNPCPage(openKey));
            cast.Add(key, button);
            if (key == Constants.MC)
            {
                PagePictures.Show(avatar, mc.profilePic, true);
                continue;
            }
            var slot = Constants.CHARACTER_KEYS.ToList().IndexOf(key);
            mapCtl.characterPics[slot] = avatar;
            mapCtl.nameLabels[slot] = name;
            if (character is not null && character.charStatNotif.Length > 0)
            {
                // The dot counts this character's unread likes. Its listener lives with the managers,
                // so likes found while the panel is closed still count.
                var (bubble, count) = Badge(img.Node, 6, 6);
                var notif = notifications.CreateChild(key).AddComponent<ButtonNotificationController>();
                notif.buttonName = character.charStatNotif;
                notif.unreadBubble = bubble;
                notif.bubbleText = count;
                // A character not met yet keeps the likes found so far to itself.
                var owner = character;
                notif.shownWhen = () => PagePictures.IsMet(owner);
                bubble.SetActive(false);
            }
        }

        var help = TextButton(engine, content, "HelpButton", "Help", new Vector2(80, 56));
        help.Node.Rect.Place(1, 1, 0, -22, 80, 56);
        help.OnClick.AddListener(() => content.Find("Help")?.SetActive(true));
    }

    private static Character? ReferenceCharacter(SceneContext ctx, string key) =>
        key == Constants.MC ? ctx.Require<MainCharacter>() : ctx.Managers.Find("Characters/" + key)?.GetComponent<Character>();

    private static Node BuildMcPage(SceneContext ctx, Node pages, UIInitializationController pagesCtl)
    {
        var engine = ctx.Engine;
        var page = pages.CreateChild("MCPage");
        page.Rect.Stretch();
        var header = ProfileHeader(ctx, page, 440);
        var info = header.Find("ProfileInfo")!;

        var field = Panel(engine, info, "Name Input", "UI/textbox", Palette.Field, 20);
        field.Node.Rect.Place(0, 1, 180, -16, 244, 48);
        var entry = Label(field.Node, "Text", "", 24, TextColor, TextAlign.Left, bold: true);
        entry.Node.Rect.Stretch(14, 4, 14, 4);
        var input = field.Node.AddComponent<TextInput>();
        input.TextComponent = entry;
        input.Placeholder = "Your name";
        input.CharacterLimit = 16;
        input.TextColor = TextColor;
        input.PlaceholderColor = SubtleText.WithAlpha(1f);
        input.ReplaceOnFirstKey = true;
        field.Node.AddComponent<NameInputBehavior>().nameInput = input;
        var hint = Label(info, "NameHint", GameTexts.For(ctx.Engine).Stats.RenameHint, 14, SubtleText, TextAlign.Left);
        hint.Node.Rect.Place(0, 1, 182, -66, 244, 20);
        IconLine(ctx, info, "FollowerIcon", "Icons/followers", "FollowerCount", 182, -92);
        IconLine(ctx, info, "CoinIcon", "Icons/coin", "Coins", 182, -124);

        var stats = Panel(engine, page, "Stats", "UI/panel", PageColor, 24);
        Column(stats.Node.Rect, 456, 644);
        var info2 = stats.Node.AddComponent<SetStatInfo>();
        foreach (var type in Enum.GetValues<StatType>())
        {
            var name = type.ToString();
            var i = (int)type;
            var rowImg = stats.Node.CreateChild(name).AddComponent<Image>();
            rowImg.Color = Color.White.WithAlpha(0.05f);
            rowImg.CornerRadius = 10;
            rowImg.Node.Rect.Place(0, 1, 12, -14 - i * 76, 620, 64);
            var rowButton = rowImg.Node.AddComponent<Button>();
            rowButton.OnClick.AddListener(() => info2.SetStatText(name));
            var iconPic = engine.Assets.LoadPicture("Icons/" + name.ToLowerInvariant(), logMissing: false);
            var icon = rowImg.Node.CreateChild("Icon").AddComponent<Image>();
            icon.Picture = iconPic;
            icon.Color = iconPic is null ? Palette.Gold.WithAlpha(0.5f) : Color.White;
            icon.Fit = ImageFit.Contain;
            icon.CornerRadius = 10;
            icon.RaycastTarget = false;
            icon.Node.Rect.Place(0, 0.5f, 8, 0, 48, 48);
            var label = Label(rowImg.Node, "Label", name, 20, GoldText, TextAlign.Left, bold: true);
            label.Node.Rect.Place(0, 1, 66, -4, 200, 26);
            var first = rowImg.Node.CreateChild("first line");
            first.Rect.Place(0, 1, 66, -34, 330, 22);
            Bar(engine, first, 330, 22);
            var second = rowImg.Node.CreateChild("second line");
            second.Rect.Stretch();
            var rank = Label(second, "Rank", "Rank 0", 19, TextColor, TextAlign.Right, bold: true);
            rank.Node.Rect.Place(1, 1, -12, -4, 140, 26);
            var points = Label(second, "PointCount", "", 15, SubtleText, TextAlign.Right);
            points.Node.Rect.Place(1, 1, -12, -32, 210, 26);
        }
        var desc = Label(stats.Node, "StatInfo", GameTexts.For(engine).Stats.TapAStat, 15, SubtleText, TextAlign.Left);
        desc.Node.Rect.Place(0, 0, 16, 6, 612, 50);
        desc.VerticalAlignment = TextVerticalAlign.Middle;
        info2.infoText = desc;

        BuildAlbumBanner(ctx, page, 440, "Your Photo Album");
        return page;
    }

    private static Node BuildNpcPage(SceneContext ctx, Node pages, UIInitializationController pagesCtl, ConnectMenuController connectCtl)
    {
        var engine = ctx.Engine;
        var page = pages.CreateChild("NPCPage");
        page.Rect.Stretch();
        var header = ProfileHeader(ctx, page, 430);
        var info = header.Find("ProfileInfo")!;
        var name = Label(info, "CharacterName", "", 30, GoldText, TextAlign.Left, bold: true);
        name.Node.Rect.Place(0, 1, 160, -12, 260, 38);
        var pronouns = Label(info, "Pronouns", "", 16, SubtleText, TextAlign.Left);
        pronouns.Italic = true;
        pronouns.Node.Rect.Place(0, 1, 160, -50, 260, 22);
        var handle = Label(info, "Username", "", 17, TextColor, TextAlign.Left);
        handle.Node.Rect.Place(0, 1, 160, -74, 260, 24);
        IconLine(ctx, info, "FollowerIcon", "Icons/followers", "FollowerCount", 160, -104);
        BuildAlbumBanner(ctx, page, 430, "");

        // Relationship, love interests only.
        var bar = Panel(engine, page, "Bar", "UI/panel", PageColor, 24);
        bar.Node.Rect.Place(0, 0, 446, 0, 340, 70);
        var barTitle = Label(bar.Node, "Title", "Relationship", 17, GoldText, TextAlign.Left, bold: true);
        barTitle.Node.Rect.Place(0, 1, 14, -6, 200, 24);
        var stat = bar.Node.CreateChild("MC Stat");
        stat.Rect.Stretch();
        var first = stat.CreateChild("first line");
        first.Rect.Place(0, 1, 12, -34, 316, 28);
        var heart = first.CreateChild("Heart").AddComponent<Image>();
        heart.Fit = ImageFit.Contain;
        heart.CornerRadius = 8;
        heart.RaycastTarget = false;
        heart.Node.Rect.Place(0, 0.5f, 0, 0, 28, 28);
        var barNode = first.CreateChild("Bar");
        barNode.Rect.Place(0, 0.5f, 36, 0, 280, 20);
        BarInto(engine, barNode);
        var second = stat.CreateChild("second line");
        second.Rect.Stretch();
        var value = Label(second, "Value", "", 15, SubtleText, TextAlign.Right);
        value.Node.Rect.Place(1, 1, -22, -8, 120, 22);

        LikeList(ctx, page, "Likes", "Likes", 3, 0, 140, pagesCtl, superlike: false);
        LikeList(ctx, page, "Super Likes", "Super Likes", 2, -148, 116, pagesCtl, superlike: true);

        var hints = Panel(engine, page, "Hints", "UI/panel", PageColor, 24);
        Column(hints.Node.Rect, 802, 298, bottom: 108);
        var hintsTitle = Label(hints.Node, "Title", "", 16, GoldText, TextAlign.Left, bold: true);
        hintsTitle.Node.Rect.Place(0, 1, 22, -12, 256, 24);
        for (var i = 0; i < ConnectMenuController.HintLineCount; i++)
        {
            var line = Label(hints.Node, "Hint" + (i + 1), "", 14, TextColor, TextAlign.Left);
            line.AutoShrink = true;
            line.MinFontSize = 11;
            line.VerticalAlignment = TextVerticalAlign.Middle;
            line.Node.Rect.Place(0, 1, 18, -36 - i * 48, 262, 46);
        }

        var buttons = page.CreateChild("Buttons");
        buttons.Rect.Place(0, 0, 802, 0, 298, 100);
        var connect = TextButton(engine, buttons, "Connect", "Connect", new Vector2(298, 46));
        connect.Node.Rect.Place(0, 1, 0, 0, 298, 46);
        connect.ClickSound = "Sfx/tap";
        connect.OnClick.AddListener(() => connectCtl.SetScreenFor(name));
        var gift = TextButton(engine, buttons, "Gift", "Give a gift", new Vector2(298, 46));
        gift.Node.Rect.Place(0, 0, 0, 0, 298, 46);
        gift.ClickSound = "Sfx/tap";
        gift.OnClick.AddListener(() =>
        {
            if (GameServices.Get<IGifting>() is { } gifting)
            {
                gifting.SetupGifting(pagesCtl.ShownCharacterKey);
            }
            else
            {
                Log.Warning("gifting is not available");
            }
        });
        return page;
    }

    private static void LikeList(SceneContext ctx, Node page, string nodeName, string title, int slots, float top, float height, UIInitializationController pagesCtl, bool superlike)
    {
        var engine = ctx.Engine;
        var box = Panel(engine, page, nodeName, "UI/panel", PageColor, 24);
        box.Node.Rect.Place(0, 1, 446, top, 340, height);
        var heading = Label(box.Node, "Title", title, 17, GoldText, TextAlign.Left, bold: true);
        // Clear of the skin's gold edge and its corner sparkle.
        heading.Node.Rect.Place(0, 1, 26, -7, 200, 22);
        var heartPic = engine.Assets.LoadPicture(superlike ? "Icons/heart" : "Icons/heart_empty", logMissing: false);
        for (var k = 1; k <= slots; k++)
        {
            var slot = Panel(engine, box.Node, (superlike ? "SuperLike" : "Like") + k, "UI/slot", SlotColor, 16);
            slot.Node.Rect.Place(0, 1, 12, -30 - (k - 1) * 36, 316, 32);
            var icon = slot.Node.CreateChild("Icon").AddComponent<Image>();
            icon.Picture = heartPic;
            icon.Color = heartPic is null ? (superlike ? Palette.Badge : Palette.Gold.WithAlpha(0.5f)) : Color.White;
            icon.CornerRadius = 8;
            icon.Fit = ImageFit.Contain;
            icon.RaycastTarget = false;
            icon.Node.Rect.Place(0, 0.5f, 8, 0, 22, 22);
            var label = Label(slot.Node, "Label", UIInitializationController.Unknown, 17, TextColor, TextAlign.Left);
            label.Node.Rect.Stretch(38, 2, 10, 2);
            var button = slot.Node.AddComponent<Button>();
            button.ClickSound = "Sfx/tap";
            button.OnClick.AddListener(() =>
            {
                if (pagesCtl.likesInfo is { } cards)
                {
                    if (superlike)
                    {
                        cards.InitSuperlikeUI(label);
                    }
                    else
                    {
                        cards.InitLikeUI(label);
                    }
                }
            });
        }
    }

    private static LikesInfoUI BuildLikeCards(SceneContext ctx, Node node, Node npcPage)
    {
        var engine = ctx.Engine;
        node.Rect.Stretch();
        var dim = node.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.03f, 0.1f, 0.7f);
        dim.CornerRadius = 14;
        var ui = node.AddComponent<LikesInfoUI>();
        foreach (var (cardName, title) in new[] { ("KnownLike", ""), ("Unknown", "Not yet known"), ("SuperLike", "") })
        {
            var card = Panel(engine, node, cardName, "UI/popup", Palette.PopupFrame, 30);
            card.Node.Rect.Centered(0, 0, 560, 260);
            var heading = Label(card.Node, "Title", title, 28, GoldText, bold: true);
            heading.Node.Rect.Place(0.5f, 1, 0, -16, 500, 40);
            if (cardName != "Unknown")
            {
                var pic = Portrait(card.Node, "Picture", "", 20);
                pic.Node.Rect.Place(0, 0.5f, 32, 0, 110, 110);
                pic.Fit = ImageFit.Contain;
            }
            var tag = cardName == "SuperLike" ? GameTexts.For(engine).Stats.SuperLikeCard : "";
            var text = Label(card.Node, "Text", cardName == "Unknown" ? LikesInfoUI.UnknownTemplate : tag, 19, TextColor, cardName == "Unknown" ? TextAlign.Center : TextAlign.Left);
            text.Node.Rect.Stretch(cardName == "Unknown" ? 40 : 166, 80, 34, 66);
            var close = TextButton(engine, card.Node, "Close", "Close", new Vector2(150, 48));
            close.Node.Rect.Place(0.5f, 0, 0, 18, 150, 48);
            close.OnClick.AddListener(ui.HideCards);
            card.Node.SetActive(false);
        }
        ui.characterNameText = npcPage.Find(PagePaths.CharacterName)?.GetComponent<Text>();
        ui.flavorTexts = [.. GameTexts.For(engine).Stats.LikeHints];
        ui.Bind();
        node.SetActive(false);
        return ui;
    }

    private static Node BuildConnectScreen(SceneContext ctx, Node pages, ConnectMenuController connectCtl)
    {
        var engine = ctx.Engine;
        var screen = pages.CreateChild("Connect");
        screen.Rect.Stretch();
        // Child 0: the shade that keeps the page below from being pressed.
        var dim = screen.CreateChild("Dim").AddComponent<Image>();
        dim.Node.Rect.Stretch(-WindowReach, -WindowReach, -WindowReach, -WindowReach);
        dim.Color = new Color(0.04f, 0.03f, 0.1f, 0.7f);
        dim.CornerRadius = 14;
        // Child 1: the screen's body; its children are found by position (see ConnectMenuController.Bind).
        var bg = Panel(engine, screen, "White bg", "UI/popup", Palette.PopupFrame, 30);
        bg.Node.Rect.Centered(0, 0, 1000, 336);
        var close = TextButton(engine, bg.Node, "ConnectClose", "Close", new Vector2(110, 42));
        close.Node.Rect.Place(1, 1, -14, -14, 110, 42);
        close.OnClick.AddListener(connectCtl.CloseScreen);
        ModalPanel.Make(screen, close, body: bg, bodyFill: PanelColor);
        var pic = Portrait(bg.Node, "ProfilePic", "", 40);
        pic.Node.Rect.Place(0, 1, 22, -22, 120, 120);
        var howTo = Label(bg.Node, "HowTo", "", 28, GoldText, TextAlign.Left, bold: true);
        howTo.Node.Rect.Place(0, 1, 160, -18, 690, 40);
        var req = Label(bg.Node, "Required", "", 16, SubtleText, TextAlign.Left);
        req.Node.Rect.Place(0, 1, 160, -60, 690, 24);
        var row = bg.Node.CreateChild("Pictures");
        row.Rect.Place(0, 1, 160, -88, 10 * 64 + 9 * 8, 64);
        for (var slot = 0; slot < Constants.CHARACTER_KEYS.Count; slot++)
        {
            var key = Constants.CHARACTER_KEYS[slot];
            var name = ReferenceCharacter(ctx, key)?.characterName ?? key;
            var img = Portrait(row, key, name, 24);
            img.Node.Rect.Place(0, 1, slot * 72, 0, 64, 64);
            connectCtl.characterPics[slot] = img;
        }
        var hintText = Label(bg.Node, "HintText", "", 16, TextColor, TextAlign.Left);
        hintText.Node.Rect.Place(0, 1, 22, -164, 620, 54);
        var hintButton = TextButton(engine, bg.Node, "HintButton", "Buy a hint · " + connectCtl.hintCost + " coins", new Vector2(300, 50));
        hintButton.Node.Rect.Place(1, 1, -22, -166, 300, 50);
        hintButton.ClickSound = "Sfx/coins";
        hintButton.ClickChannel = Veilmark.Engine.Audio.SoundChannel.Effects;
        hintButton.OnClick.AddListener(connectCtl.GetHint);
        for (var i = 0; i < ConnectMenuController.HintLineCount; i++)
        {
            var line = Panel(engine, bg.Node, "Hint" + (i + 1), "UI/slot", SlotColor, 16);
            line.Node.Rect.Place(0, 1, 22 + (i % 2) * 484, -228 - (i / 2) * 50, 472, 44);
            line.RaycastTarget = false;
            var t = Label(line.Node, "Text", "", 15, TextColor, TextAlign.Left);
            t.MinFontSize = 11;
            t.Node.Rect.Stretch(12, 2, 12, 2);
        }
        // Child 2: the not-enough-coins notice.
        var notice = Panel(engine, screen, "NotEnough", "UI/popup", Palette.PopupFrame, 30);
        notice.Node.Rect.Centered(0, 0, 480, 180);
        var nTitle = Label(notice.Node, "Title", "Not enough coins", 26, GoldText, bold: true);
        nTitle.Node.Rect.Place(0.5f, 1, 0, -16, 440, 36);
        var nBody = Label(notice.Node, "Body", GameTexts.For(engine).Stats.HintNoCoinsFor(connectCtl.hintCost), 17, TextColor);
        nBody.Node.Rect.Stretch(26, 66, 26, 54);
        var ok = TextButton(engine, notice.Node, "OK", "OK", new Vector2(130, 44));
        ok.Node.Rect.Place(0.5f, 0, 0, 14, 130, 44);
        ok.OnClick.AddListener(() => notice.Node.SetActive(false));
        ModalPanel.Make(notice.Node, ok, body: notice, bodyFill: PanelColor);
        notice.Node.SetActive(false);
        screen.SetActive(false);
        return screen;
    }

    private static void BuildHelp(SceneContext ctx, Node content)
    {
        var engine = ctx.Engine;
        var help = content.CreateChild("Help");
        help.Rect.Stretch(-10, -10, -10, -10);
        // An opaque page over the Stats page: the profile behind it must not read through.
        var dim = help.AddComponent<Image>();
        dim.Color = PanelColor.WithAlpha(1);
        dim.CornerRadius = 14;
        var controller = help.AddComponent<HelpController>();
        controller.sections = [.. GameTexts.For(engine).Stats.Help.Select(h => new HelpSection(h.Title, [.. h.Pages.Select(p => new HelpSubsection(p.Title, p.Text))], h.OnePage))];

        var template = TextButton(engine, help, "ButtonTemplate", "", new Vector2(420, 52));
        var element = template.Node.AddComponent<LayoutElement>();
        element.PreferredHeight = 52;
        template.ClickSound = "Sfx/tap";
        template.Node.SetActive(false);
        controller.buttonTemplate = template.Node;

        var title = Label(help, "Title", "Help", 30, GoldText, bold: true);
        title.Node.Rect.Place(0.5f, 1, 0, -14, 400, 40);
        var list = help.CreateChild("Sections");
        list.Rect.Place(0.5f, 1, 0, -64, 440, 320);
        var listLayout = list.AddComponent<LayoutGroup>();
        listLayout.Spacing = 10;
        controller.sectionList = list;
        var close = TextButton(engine, help, "HelpClose", "Close", new Vector2(120, 46));
        close.Node.Rect.Place(1, 1, -14, -14, 120, 46);
        close.OnClick.AddListener(() =>
        {
            controller.ClosePage();
            controller.CloseSection();
            help.SetActive(false);
        });
        ModalPanel.Make(help, close);

        var subs = Panel(engine, help, "Subsections", "UI/popup", Palette.PopupFrame, 30);
        subs.Node.Rect.Centered(0, -24, 560, 380);
        var header = Label(subs.Node, "Header", "", 28, GoldText, bold: true);
        header.Node.Rect.Place(0.5f, 1, 0, -16, 500, 40);
        var subList = subs.Node.CreateChild("List");
        subList.Rect.Place(0.5f, 1, 0, -70, 440, 250);
        var subLayout = subList.AddComponent<LayoutGroup>();
        subLayout.Spacing = 10;
        var back = TextButton(engine, subs.Node, "Back", "Back", new Vector2(140, 46));
        back.Node.Rect.Place(0.5f, 0, 0, 16, 140, 46);
        back.OnClick.AddListener(controller.CloseSection);
        subs.Node.SetActive(false);
        controller.subsectionScreen = subs.Node;
        controller.subsectionHeader = header;
        controller.subsectionList = subList;

        var popup = Panel(engine, help, "Popup", "UI/popup", Palette.PopupFrame, 30);
        popup.Node.Rect.Centered(0, 0, 640, 300);
        var pTitle = Label(popup.Node, "Title", "", 26, GoldText, bold: true);
        pTitle.Node.Rect.Place(0.5f, 1, 0, -16, 580, 38);
        var pBody = Label(popup.Node, "Body", "", 19, TextColor);
        pBody.Node.Rect.Stretch(34, 76, 34, 62);
        var pClose = TextButton(engine, popup.Node, "Close", "Close", new Vector2(140, 46));
        pClose.Node.Rect.Place(0.5f, 0, 0, 16, 140, 46);
        pClose.OnClick.AddListener(controller.ClosePage);
        ModalPanel.Make(popup.Node, pClose, body: popup, bodyFill: PanelColor);
        popup.Node.SetActive(false);
        controller.popup = popup.Node;
        controller.popupTitle = pTitle;
        controller.popupBody = pBody;
        help.SetActive(false);
        ctx.Set(SceneKeys.HelpPage, help);
    }

    /// <summary>The left column every page shares: portrait, info texts, blurb and album banner.</summary>
    private static Node ProfileHeader(SceneContext ctx, Node page, float width)
    {
        var header = Panel(ctx.Engine, page, "ProfileHeader", "UI/panel", PageColor, 24);
        Column(header.Node.Rect, 0, width);
        var pic = Portrait(header.Node, "ProfilePic", "", 54);
        pic.Node.Rect.Place(0, 1, 16, -16, 140, 140);
        var info = header.Node.CreateChild("ProfileInfo");
        info.Rect.Stretch();
        var intro = Label(info, "Introduction", "", 16, TextColor, TextAlign.Left);
        intro.AutoShrink = true;
        intro.VerticalAlignment = TextVerticalAlign.Top;
        intro.Node.Rect.Place(0, 1, 18, -166, width - 36, 92);
        return header.Node;
    }

    private static void BuildAlbumBanner(SceneContext ctx, Node page, float width, string caption)
    {
        var engine = ctx.Engine;
        var album = page.CreateChild("PhotoAlbum");
        album.Rect.Place(0, 0, 16, 14, width - 32, 64);
        var banner = Panel(engine, album, "Banner Button", "UI/button_normal", Palette.ButtonFill, 30);
        banner.Node.Rect.Stretch();
        banner.RaycastTarget = false;
        var pic = Portrait(banner.Node, "ProfilePic", "", 20);
        pic.Node.Rect.Place(0, 0.5f, 10, 0, 46, 46);
        var name = Label(banner.Node, "CharacterName", caption, 18, GoldText, TextAlign.Left, bold: true);
        name.Node.Rect.Stretch(66, 4, 76, 4);
        var cover = Portrait(album, "AlbumCover", "", 20);
        cover.Node.Rect.Place(1, 0.5f, -8, 0, 56, 56);
        cover.Fit = ImageFit.Cover;
    }

    /// <summary>A column of the page: fixed width at x, as tall as the page less a bottom inset.</summary>
    private static void Column(RectTransform rect, float x, float width, float bottom = 0)
    {
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, -bottom);
        rect.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>A portrait tile; its "Initial" label stands in while no picture is drawn.</summary>
    private static Image Portrait(Node parent, string name, string who, float initialSize)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.CornerRadius = 12;
        img.Color = PagePictures.LockedTile;
        img.Fit = ImageFit.Cover;
        img.RaycastTarget = false;
        img.Node.Tag = who.Length > 0 ? who[..1].ToUpperInvariant() : "";
        var initial = Label(img.Node, "Initial", img.Node.Tag, initialSize, GoldText, bold: true);
        initial.Node.Rect.Stretch();
        return img;
    }

    private static void IconLine(SceneContext ctx, Node parent, string iconName, string iconPath, string textName, float x, float y)
    {
        var pic = ctx.Engine.Assets.LoadPicture(iconPath, logMissing: false);
        var icon = parent.CreateChild(iconName).AddComponent<Image>();
        icon.Picture = pic;
        icon.Color = pic is null ? Palette.Gold.WithAlpha(0.5f) : Color.White;
        icon.CornerRadius = 12;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        icon.Node.Rect.Place(0, 1, x, y, 26, 26);
        var text = Label(parent, textName, "", 19, TextColor, TextAlign.Left, bold: true);
        text.Node.Rect.Place(0, 1, x + 34, y + 1, 220, 28);
    }

    /// <summary>A progress bar of a fixed size: background "Bar" with the fill "Bar/BarStat".</summary>
    private static void Bar(GameEngine engine, Node parent, float width, float height)
    {
        var bar = parent.CreateChild("Bar");
        bar.Rect.Place(0, 0.5f, 0, 0, width, height);
        BarInto(engine, bar);
    }

    private static void BarInto(GameEngine engine, Node bar)
    {
        var bg = bar.AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        bg.Color = bg.Picture is null ? Palette.Field : Color.White;
        bg.SliceBorder = bg.Picture is null ? 0 : 15;
        bg.CornerRadius = 10;
        bg.RaycastTarget = false;
        var fill = bar.CreateChild("BarStat").AddComponent<Image>();
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? Palette.Gold : Color.White;
        fill.SliceBorder = fill.Picture is null ? 0 : 15;
        fill.CornerRadius = 10;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        fill.Node.Rect.Stretch(2, 2, 2, 2);
    }
}
