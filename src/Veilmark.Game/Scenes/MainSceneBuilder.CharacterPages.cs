using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The stats panel's contents: the cast row along the top (the connection map: the heroine, then the
// ten roster characters, met or not), the pages below it (the heroine's page, the page every other
// character shares, the connect screen and the like cards on top), and the help screen.
// The controllers sit under the managers so they hear meetings, new periods and name changes while
// the panel is closed. Parts kept in the context: UIInitializationController, ConnectMenuController,
// ConnectionMapController, the pages (SceneKeys.McPage, NpcPage, ConnectPage, LikeCardsPage, HelpPage)
// and the cast row's buttons by character key (SceneKeys.Cast, "MC" for the heroine).
// Each part is built in its own file: CharacterPages.Profile (the heroine's page and what every page
// shares), .Npc (everyone else's page), .Connect (the connect screen and the like cards), .Help.
public static partial class MainSceneBuilder
{
    /// <summary>The character pages' sizes, in pixels of the 1280×720 canvas.</summary>
    private static class PageSizes
    {
        // The cast row along the top: one tile per character, the help button at its right end.
        public const float CastHeight = 100, CastTile = 84, CastGap = 8, RowGap = 8;
        public const float CastAvatar = 68, CastAvatarTop = 6, CastName = 22, CastNameBottom = 3, ChosenOutset = 3;
        public const float BadgeInset = 6;
        public static readonly Vector2 HelpButton = new(80, 56);

        // The columns of the pages and the gap between them.
        public const float ColumnGap = 16, McProfile = 440, NpcProfile = 430, NpcMiddle = 340;

        // A profile: the portrait, the lines beside it, the introduction under both, the album banner at its foot.
        public const float ProfilePad = 16, Portrait = 140, IntroHeight = 92;
        public const float NameField = 48, NameHint = 20, IconLine = 26, NpcName = 38, Pronouns = 22, Handle = 24;
        public const float AlbumHeight = 64, AlbumBottom = 14, AlbumFace = 46, AlbumCover = 56, AlbumInset = 10, CoverInset = 8;
        public const float FieldInsetX = 14, FieldInsetY = 4, IconGap = 8;
        public const float PortraitRadius = 12, IconRadius = 10, BarSlice = 15;

        // The heroine's stats: four rows and the line that explains a tapped stat.
        public const float StatsPadX = 12, StatsPadTop = 14, StatsPadBottom = 6, StatRow = 64, StatInfo = 50;
        public const float StatIconInset = 8, StatIcon = 48, StatLine = 26, StatBarWidth = 330, StatBar = 22, StatFigures = 210;

        // A section's box on a page: its padding, its heading, its lines.
        public const float BoxPadX = 14, BoxPadTop = 8, BoxPadBottom = 10, BoxHeading = 22, HeadingIndent = 12, LineGap = 4;
        public const float LikeSlot = 32, LikeHeart = 22, Heart = 28, RelationshipBar = 20, RelationshipValue = 120;
        public const float HintLine = 46, PageButton = 46, PageButtons = 100;
        public static readonly Vector2 PageButtonSize = new(298, PageButton);

        // The connect screen, its not-enough-coins notice, and the like cards.
        public static readonly Vector2 Connect = new(1000, 336), ConnectClose = new(110, 42), HintButton = new(300, 50);
        public const float ConnectPad = 22, ConnectPadTop = 18, ConnectPadBottom = 14, ConnectCloseInset = 14, ConnectFace = 120, ConnectTitle = 40, ConnectRequired = 24;
        public const float ConnectFaces = 64, ConnectHint = 54, ConnectHintLine = 44;
        public static readonly Vector2 Notice = new(480, 180), NoticeOk = new(130, 44);
        public const float NoticePadX = 26, NoticePadTop = 16, NoticePadBottom = 14, NoticeTitle = 36;
        public static readonly Vector2 LikeCard = new(560, 260), CardClose = new(150, 48);
        public const float CardPadX = 32, CardPadTop = 16, CardPadBottom = 18, CardTitle = 40, CardPicture = 110, CardGap = 24;

        // The help screen, its list of a section's pages and the page pop-up.
        public const float HelpReach = 10, HelpPad = 14, HelpTitleWidth = 400, HelpTitle = 40, HelpGap = 10;
        public static readonly Vector2 HelpList = new(440, 320), HelpEntry = new(420, 52), HelpClose = new(120, 46);
        public static readonly Vector2 HelpSection = new(560, 380), HelpPage = new(640, 300), HelpBack = new(140, 46);
        public const float HelpSectionDrop = 48, HelpPagePadX = 34;
    }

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

        var (castRow, help) = BuildCastRow(ctx, content, pagesCtl, mapCtl, managers);
        var pages = content.CreateChild("Pages");
        pagesCtl.pages = panel;
        pagesCtl.mcPage = BuildMcPage(ctx, pages);
        var likeCards = pages.CreateChild("LikeCards");
        var (npcPage, npcName) = BuildNpcPage(ctx, pages, pagesCtl, connectCtl);
        pagesCtl.npcPage = npcPage;
        likeCards.SetAsLastSibling();
        pagesCtl.likesInfo = BuildLikeCards(ctx, likeCards, npcName);
        connectCtl.screen = BuildConnectScreen(ctx, pages, connectCtl);
        pagesCtl.mcPage.SetActive(false);
        pagesCtl.npcPage.SetActive(false);
        ctx.Set(SceneKeys.McPage, pagesCtl.mcPage);
        ctx.Set(SceneKeys.NpcPage, pagesCtl.npcPage);
        ctx.Set(SceneKeys.ConnectPage, connectCtl.screen);
        ctx.Set(SceneKeys.LikeCardsPage, likeCards);
        var helpPage = BuildHelp(ctx, content);
        help.OnClick.AddListener(() => helpPage.SetActive(true));

        // The cast along the top with the help button at its end, the pages under it; every page and
        // pop-up covers the pages' whole area, the help screen the whole panel.
        Lay.Out(content,
            Lay.Column(PageSizes.RowGap,
                Lay.Fixed(PageSizes.CastHeight, Lay.Overlay(castRow, Lay.At(1, 0.5f, null, null, help))),
                Lay.Fill(pages)),
            Lay.Pad(-PageSizes.HelpReach, helpPage));
        Lay.Out(pages, pagesCtl.mcPage, pagesCtl.npcPage, likeCards, connectCtl.screen);
    }

    /// <summary>
    /// Replaces the two portraits independently: if only the open picture is found, the locked one
    /// keeps its earlier value, and the other way round. A key with no files leaves the character
    /// untouched.
    /// </summary>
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

    /// <summary>The cast row ("Connections": one tile per character) and the help button beside it.</summary>
    private static (Node Row, Button Help) BuildCastRow(SceneContext ctx, Node content, UIInitializationController pagesCtl, ConnectionMapController mapCtl, Node managers)
    {
        var row = content.CreateChild("Connections");
        var notifications = managers.CreateChild("Cast Notifications");
        var mc = ctx.Require<MainCharacter>();
        var keys = new List<string> { Constants.MC };
        keys.AddRange(Constants.CHARACTER_KEYS);
        var cast = new Dictionary<string, Button>(StringComparer.Ordinal);
        ctx.Set(SceneKeys.Cast, cast);
        var tiles = new List<Piece>();
        foreach (var key in keys)
        {
            var character = ReferenceCharacter(ctx, key);
            var tile = UiKit.Panel(row, "Cast_" + key, PageTheme.CastTile);
            var mark = UiKit.Panel(tile.Node, "Selected", PageTheme.Chosen);
            mark.RaycastTarget = false;
            mark.Node.SetAsFirstSibling();
            mark.Node.SetActive(false);
            pagesCtl.selectionMarks[key] = mark.Node;
            var avatar = Portrait(tile.Node, "Avatar", character?.characterName ?? key, PageSizes.CastAvatar);
            var name = UiKit.Label(tile.Node, "Name", key == Constants.MC ? "You" : character?.characterName ?? key, TextStyles.Tag);
            // The glow stands out round the tile; the face at the top, the name along the foot.
            Lay.Out(tile.Node,
                Lay.Pad(-PageSizes.ChosenOutset, mark),
                Lay.Pad(0, PageSizes.CastAvatarTop, 0, PageSizes.CastNameBottom, Lay.Column(0,
                    Lay.Fixed(PageSizes.CastAvatar, Lay.Center(PageSizes.CastAvatar, PageSizes.CastAvatar, avatar)),
                    Lay.Spring(),
                    Lay.Fixed(PageSizes.CastName, name))));
            tiles.Add(Lay.Fixed(PageSizes.CastTile, tile));
            var button = tile.Node.AddComponent<Button>();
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
                var (bubble, count) = UiKit.Badge(tile.Node, PageSizes.BadgeInset, PageSizes.BadgeInset);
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
        Lay.Out(row, Lay.Row(PageSizes.CastGap, [.. tiles]));

        var help = UiKit.Button(content, "HelpButton", "Help", Looks.Button, PageSizes.HelpButton);
        return (row, help);
    }

    private static Character? ReferenceCharacter(SceneContext ctx, string key) =>
        key == Constants.MC ? ctx.Require<MainCharacter>() : ctx.Managers.Find("Characters/" + key)?.GetComponent<Character>();
}
