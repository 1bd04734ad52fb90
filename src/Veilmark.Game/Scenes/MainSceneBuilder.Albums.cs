/*
 * Builds the album, viewer and bonus screens once, hidden, and wires the clicks that open and
 * close them. BuildAlbums makes the viewer first, because the album keeps its picture and root
 * node, then the album and bonus views inside the stats content. A click on a page's banner runs
 * OpenAlbum, which fills the gallery for that page's character; the album's bonus button opens the
 * bonus view and tells DLCManager. Views are shown and hidden by switching their nodes, so state
 * set on them lasts between openings. The character pages must already be in the context, or their
 * banners stay unwired.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Progression;
using Veilmark.Game.Social;
using Veilmark.Game.Social.Albums;
using Veilmark.Game.Trials.Finale;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The photo album (one character's illustrations, opened from a page's album banner), the enlarged
// view on top of everything, and the bonus-content screen beside the album (finale replays and the
// downloadable scenes). Album and bonus screen cover the stats panel's content while open.
// Parts kept in the context: "AlbumUI", "DLCManager", "Album.View", "Album.Bonus", "Album.Viewer".
public static partial class MainSceneBuilder
{

    private static readonly Color SlotBlank = Palette.SlotBlank;

    // The albums' measures: the gallery's cells, the bonus tiles, the pop-ups and the headers.
    private static readonly Vector2 AlbumCell = new(236, 148);
    /// <summary>
    /// Shared by both tile grids. With TileGap and GalleryPadding, the four scene columns need 4 x
    /// 240 + 3 x 14 + 2 x 8 = 1018 units of width, and the two DLC columns 510.
    /// </summary>
    private static readonly Vector2 TileCell = new(240, 170);
    /// <summary>
    /// As tall as HeaderHeight, so a header button exactly fills its row; raise both together.
    /// </summary>
    private static readonly Vector2 BackButton = new(120, 46);
    private static readonly Vector2 WideButton = new(200, 46);
    private static readonly Vector2 BoxButton = new(160, 48);
    private static readonly Vector2 OkButton = new(140, 46);
    /// <summary>
    /// The box does not grow with its text: the fixed rows and the buttons take 26 + 36 + 110 + 24
    /// + 30 + 48 = 274 of the 320, leaving 46 for padding and gaps.
    /// </summary>
    private static readonly Vector2 UnlockBox = new(520, 320);
    private static readonly Vector2 LockedBox = new(480, 240);
    private static readonly Vector2 BonusAlbum = new(300, 200);
    private static readonly Vector2 BonusTag = new(180, 22);
    private const float HeaderHeight = 46, AlbumTitleWidth = 560, TabsWidth = 440, TabHeight = 48, TabGap = 20;
    private const float ViewerInset = 40, HintHeight = 26, SlotInset = 4, SlotLockSize = 44, TileLockSize = 56, TileTitleHeight = 28;
    /// <summary>
    /// AlbumCaption and AlbumCaptionGap together set how far the caption hangs below the album's
    /// cover, 26 + 4 = 30 units.
    /// </summary>
    private const float GalleryGap = 12, GalleryPadding = 8, TileGap = 14, AlbumCaption = 26, AlbumCaptionGap = 4;
    private const float BoxHeadingHeight = 26, BoxTitleHeight = 36, BoxTextHeight = 110, BoxNoteHeight = 24, CostRowHeight = 30;
    private const float CostCaptionWidth = 80, CoinSize = 30, CostWidth = 100, CoverRadius = 10;

    /// <summary>
    /// Does nothing when the stats panel's content or the ReferenceManager is missing, so the album
    /// and bonus keys are then never set in the context and the banners get no click.
    /// </summary>
    static partial void BuildAlbums(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var content = ctx.FindPanelContent(OverlayPanel.Stats);
        var registry = ctx.Get<ReferenceManager>();
        if (content is null || registry is null)
        {
            return;
        }
        // OfType drops keys the registry has no character for, and Distinct keeps a character
        // found under two keys from being handled twice.
        var cast = Constants.CHARACTER_KEYS.Append(Constants.JUNO).Append(Constants.MC)
            .Select(k => registry.GetCharacter<Character>(k)).OfType<Character>().Distinct().ToList();
        // An album holds at least every illustration the feed can hand its character.
        foreach (var c in cast)
        {
            // The table's Albums lists are matched against this key exactly, so they must hold
            // "mc" for the main character and the lower-case characterName for the others.
            var key = c is MainCharacter ? "mc" : c.characterName.ToLowerInvariant();
            var known = IllustrationAlbums.Table.Values.Count(e => e.Albums.Contains(key));
            // Only ever raises the total, and a negative DLC count is taken as 0. With 9 known
            // illustrations and 3 DLC ones, a total of 10 becomes 12 while a total of 15 stays.
            // Running it again on the result changes nothing.
            c.totalCGs = Math.Max(c.totalCGs, known + Math.Max(0, c.totalDLCcgs));
        }
        // One set of slots serves all the characters, so it is sized for the largest album, with
        // 12 (three rows of four) as the least. The count is checked first because Max throws on
        // an empty list.
        var slots = Math.Max(12, cast.Count == 0 ? 0 : cast.Max(c => c.totalCGs));

        // Must come before the album view, which stores the viewer's picture and root node.
        var viewer = BuildViewer(ctx);
        var (albumView, album, albumTitle, bonus) = BuildAlbumView(ctx, content, slots, viewer);
        var (bonusView, dlc) = BuildBonusView(ctx, content);
        // The view is switched on before OnShown is called. The instance is looked up at the
        // click, not now, and the call is skipped if there is none.
        bonus.OnClick.AddListener(() =>
        {
            bonusView.SetActive(true);
            DLCManager.instance?.OnShown();
        });
        // Looked up once at build time; if the controller is not in the context by now,
        // closeScreens still hides the screens but loads no map.
        var controller = ctx.Get<ButtonControllerMainScreen>();
        // Hides the viewer as well as the two views, since it lives in the Popups layer and would
        // not disappear with them.
        dlc.closeScreens = () =>
        {
            albumView.SetActive(false);
            bonusView.SetActive(false);
            viewer.Dim.Node.SetActive(false);
            controller?.LoadMap();
        };
        ctx.Set(album);
        ctx.Set(dlc);

        // The pages' album banners open the album of the character shown.
        foreach (var pageKey in new[] { SceneKeys.McPage, SceneKeys.NpcPage })
        {
            // A page that is not in the context, has no CharacterPageParts or has no banner is
            // passed over, and the other page is still wired.
            if (ctx.Get(pageKey) is not { } page || page.GetComponent<CharacterPageParts>()?.photoAlbum is not { } banner)
            {
                continue;
            }
            // Components already on the banner are reused, so it does not end up with a second
            // Button or Image.
            var button = banner.GetComponent<Button>() ?? banner.AddComponent<Button>();
            var hit = banner.GetComponent<Image>() ?? banner.AddComponent<Image>();
            // The image is there to give the button an area to hit, not to be seen.
            hit.Color = Color.Clear;
            var shown = page;
            button.OnClick.AddListener(() => OpenAlbum(shown, albumView, albumTitle, bonusView, album));
        }
    }

    /// <summary>
    /// Switches from the bonus view to the album and fills it for the page's character. The name
    /// comes from the label on the page, and falls back to empty when the page has no NpcPageParts
    /// or no such label.
    /// </summary>
    private static void OpenAlbum(Node page, Node albumView, Text title, Node bonusView, AlbumUI album)
    {
        var name = page.GetComponent<NpcPageParts>()?.characterName?.Content ?? "";
        bonusView.SetActive(false);
        albumView.SetActive(true);
        album.InitializeGalleryUI(name);
        // Set after InitializeGalleryUI, so the title follows the character the album holds at
        // that point and not the label's text. A characterName of "Ann" gives "Ann's Photo Album";
        // the main character or no character gives "Your Photo Album".
        title.Content = album.character is MainCharacter or null ? "Your Photo Album" : album.character.characterName + "'s Photo Album";
    }

    /// <summary>
    /// The whole backdrop is one button, so closing needs no button of its own. It is built in the
    /// Popups layer, outside the stats content that holds the album.
    /// </summary>
    private static (Image Dim, Image Picture) BuildViewer(SceneContext ctx)
    {
        var backdrop = ctx.Layer(SceneLayer.Popups).CreateChild("Album Viewer");
        backdrop.Rect.Stretch();
        var dim = backdrop.AddComponent<Image>();
        dim.Color = Palette.ViewerDim;
        var picture = backdrop.CreateChild("CG").AddComponent<Image>();
        picture.Fit = ImageFit.Contain;
        // Lets a tap on the picture fall through to the backdrop's button; otherwise only the
        // margin around it would close the viewer.
        picture.RaycastTarget = false;
        var hint = UiKit.Label(backdrop, "Hint", "Tap anywhere to close", TextStyles.Subtle);
        Lay.Out(backdrop,
            Lay.Pad(ViewerInset, picture),
            Lay.Pad(0, 0, 0, Metrics.Gap, Lay.At(0.5f, 0, AlbumTitleWidth, HintHeight, hint)));
        var closer = backdrop.AddComponent<Button>();
        closer.OnClick.AddListener(() => backdrop.SetActive(false));
        // Gives Escape the same effect as a tap, through the same button.
        ModalPanel.Make(backdrop, closer);
        backdrop.SetActive(false);
        ctx.Set(SceneKeys.AlbumViewer, backdrop);
        // The album drives the picture; closing hides the whole backdrop, so the panel is its node.
        return (dim, picture);
    }

    /// <summary>A screen's header: its title centred, its buttons at either end at their own sizes.</summary>
    private static Piece Header(Text title, Button left, Button? right = null) => Lay.Overlay(
        Lay.Center(AlbumTitleWidth, HeaderHeight, title),
        Lay.At(0, 0.5f, null, null, left),
        right is null ? Lay.Space(0) : Lay.At(1, 0.5f, null, null, right));

    /// <summary>
    /// Returns the parts BuildAlbums still has to wire: the title OpenAlbum rewrites and the bonus
    /// button, whose target view does not exist yet.
    /// </summary>
    private static (Node View, AlbumUI Album, Text Title, Button Bonus) BuildAlbumView(SceneContext ctx, Node content, int slots, (Image Dim, Image Picture) viewer)
    {
        var engine = ctx.Engine;
        var view = OpaquePanel(engine, content, "Album");
        var title = UiKit.Label(view, "Title", "", TextStyles.PanelTitle);
        var back = UiKit.Button(view, "Back", "Back", Looks.Button, BackButton);
        back.OnClick.AddListener(() => view.SetActive(false));
        // Escape steps back to the character's page, as the Back button does.
        ModalPanel.Make(view, back);
        var bonus = UiKit.Button(view, "Bonus", "Bonus Content", Looks.Button, WideButton);

        var viewport = view.CreateChild("ScrollViewport");
        // Cuts off the gallery rows that scroll beyond the viewport, which would otherwise draw
        // over the header.
        viewport.AddComponent<Clip>();
        var grid = UiKit.Grid(viewport, "Gallery", 4, AlbumCell, GalleryGap);
        grid.Padding = GalleryPadding;
        var gallery = grid.Node;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = gallery;
        Lay.Out(view, Lay.Pad(Metrics.Gap, Metrics.SmallGap, Metrics.Gap, Metrics.Gap, Lay.Column(Metrics.Gap,
            Lay.Fixed(HeaderHeight, Header(title, back, bonus)),
            Lay.Fill(Lay.Pad(SlotInset, 0, SlotInset, SlotInset, viewport)))));
        // Loaded once for all the slots. The picture may be missing without a log entry, and the
        // null checks below then choose a tint to show in its place.
        var lockPic = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        // Builds all the slots up front, named from "Slot 1". Their parts lie over one another:
        // the frame, the picture, the cover with its bonus label, then the placeholder.
        for (var i = 0; i < slots; i++)
        {
            var slot = gallery.CreateChild("Slot " + (i + 1));
            var frame = slot.AddComponent<Image>();
            frame.Color = SlotBlank;
            frame.CornerRadius = 10;
            // The button sits on the slot itself; the picture, cover, label and placeholder ignore
            // pointer hits so that a click anywhere in the slot reaches it.
            slot.AddComponent<Button>();
            var pic = slot.CreateChild("Picture").AddComponent<Image>();
            pic.CornerRadius = 8;
            pic.RaycastTarget = false;
            var cover = slot.CreateChild("Cover").AddComponent<Image>();
            cover.Picture = lockPic;
            cover.Fit = ImageFit.Contain;
            // White leaves the lock picture in its own colours; without a picture the tint is all
            // there is to see.
            cover.Color = lockPic is null ? Palette.LockStandIn : Color.White;
            cover.RaycastTarget = false;
            var bonusLabel = UiKit.Label(cover.Node, "Label", "Bonus", TextStyles.Tag);
            bonusLabel.RaycastTarget = false;
            Lay.Out(cover.Node, Lay.Pad(0, 0, 0, SlotInset, Lay.At(0.5f, 0, BonusTag.X, BonusTag.Y, bonusLabel)));
            // A new slot shows only the faint placeholder lock; the cover waits until it is
            // switched on.
            cover.Node.SetActive(false);
            var placeholder = slot.CreateChild("Placeholder").AddComponent<Image>();
            placeholder.Picture = lockPic;
            placeholder.Fit = ImageFit.Contain;
            placeholder.Color = lockPic is null ? Palette.LockFaint : Color.White.WithAlpha(0.35f);
            placeholder.RaycastTarget = false;
            Lay.Out(slot, Lay.Pad(SlotInset, pic), Lay.Pad(SlotInset, cover), Lay.Center(SlotLockSize, SlotLockSize, placeholder));
        }
        view.SetActive(false);
        var album = view.AddComponent<AlbumUI>();
        // Runs after the slots exist, so that binding can find them under the view. The viewer is
        // not under this view, so its two parts are assigned by hand below.
        ctx.BindPartsNow(view, album);
        album.cgPanel = viewer.Picture;
        album.viewerRoot = viewer.Dim.Node;
        ctx.Set(SceneKeys.AlbumView, view);
        return (view, album, title, bonus);
    }

    /// <summary>
    /// Builds the two tabbed pages and the two pop-ups, then the manager that works on them. The
    /// manager comes last because it is handed nodes from all of these and its entry counts decide
    /// how many tiles are made.
    /// </summary>
    private static (Node View, DLCManager Manager) BuildBonusView(SceneContext ctx, Node content)
    {
        var engine = ctx.Engine;
        var view = OpaquePanel(engine, content, "Bonus Content");
        var title = UiKit.Label(view, "Title", "Bonus Content", TextStyles.PanelTitle);
        var back = UiKit.Button(view, "Back", "Back", Looks.Button, BackButton);
        back.OnClick.AddListener(() => view.SetActive(false));
        ModalPanel.Make(view, back);

        // The scenes and DLC pages fill the same area; Show keeps exactly one of them active.
        var scenesPage = view.CreateChild("Scenes");
        var scenesGrid = TileGrid(scenesPage, "Scroll Content", 4);
        var dlcPage = view.CreateChild("DLC");
        var dlcContent = dlcPage.CreateChild("Scroll Content");
        dlcContent.Rect.Stretch();
        var photoAlbum = dlcContent.CreateChild("PhotoAlbum");
        var albumCover = photoAlbum.CreateChild("Cover").AddComponent<Image>();
        albumCover.Color = SlotBlank;
        albumCover.CornerRadius = Metrics.Gap;
        albumCover.RaycastTarget = false;
        var albumLabel = UiKit.Label(photoAlbum, "Label", "Downloadable scenes", TextStyles.TileTitle);
        // The caption hangs just under the album's cover.
        Lay.Out(photoAlbum, albumCover, Lay.Pad(0, 0, 0, -(AlbumCaption + AlbumCaptionGap), Lay.At(0.5f, 0, null, AlbumCaption, albumLabel)));
        // Its CGLibrary is filled further down, once the DLC entries and their covers have been
        // loaded.
        var library = photoAlbum.AddComponent<BonusAlbumLibrary>();
        var dlcGrid = dlcContent.CreateChild("Grid");
        var dlcLayout = dlcGrid.AddComponent<LayoutGroup>();
        dlcLayout.Direction = LayoutDirection.Grid;
        dlcLayout.CellSize = TileCell;
        dlcLayout.GridColumns = 2;
        dlcLayout.Spacing = TileGap;
        dlcLayout.Padding = GalleryPadding;
        // GalleryPadding is taken off the row's gap because the grid adds it again inside its own
        // edge, so the space between album and first tile comes to PanelPadding. The same padding
        // above the album lines its top up with the first row of tiles.
        Lay.Out(dlcContent, Lay.Row(Metrics.PanelPadding - GalleryPadding,
            Lay.Fixed(BonusAlbum.X + GalleryPadding, Lay.Pad(GalleryPadding, GalleryPadding, 0, 0, Lay.At(0, 1, BonusAlbum.X, BonusAlbum.Y, photoAlbum))),
            Lay.Fill(dlcGrid)));

        var tabs = view.CreateChild("Tabs");
        var scenesTab = UiKit.Button(tabs, "ScenesTab", "Scenes", Looks.Button, WideButton);
        var dlcTab = UiKit.Button(tabs, "DLCTab", "DLC", Looks.Button, WideButton);
        Lay.Out(tabs, Lay.Row(TabGap, Lay.Spring(), Lay.Center(scenesTab), Lay.Center(dlcTab), Lay.Spring()));
        Lay.Out(view, Lay.Pad(Metrics.Gap, Metrics.SmallGap, Metrics.Gap, Metrics.Gap, Lay.Column(Metrics.SmallGap,
            Lay.Fixed(HeaderHeight, Header(title, back)),
            Lay.Fixed(TabHeight, Lay.Center(TabsWidth, TabHeight, tabs)),
            Lay.Fill(Lay.Pad(SlotInset, 0, SlotInset, SlotInset, Lay.Overlay(scenesPage, dlcPage))))));

        // Made inside the bonus view, so hiding the view hides an open pop-up too.
        var unlockBack = Backdrop(view, "Unlock");
        var unlock = PopupBox(engine, unlockBack, "Popup", UnlockBox);
        var unlockHeading = UiKit.Label(unlock, "Heading", "Unlock this scene?", TextStyles.SubHeading);
        var unlockTitle = UiKit.Label(unlock, "Title", "", TextStyles.ItemName);
        var desc = UiKit.Label(unlock, "Description", "", TextStyles.Detail);
        desc.Wrap = true;
        var coinPic = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        var coin = unlock.CreateChild("Coin").AddComponent<Image>();
        coin.Picture = coinPic;
        coin.Color = coinPic is null ? Palette.Coin : Color.White;
        coin.Fit = ImageFit.Contain;
        // Half the coin's 30 units gives a radius of 15, which turns the square into a disc when
        // there is no picture.
        coin.CornerRadius = CoinSize / 2;
        var costCaption = UiKit.Label(unlock, "Cost Caption", "Cost", TextStyles.Subtle);
        var cost = UiKit.Label(unlock, "Cost", "", TextStyles.Price, TextAlign.Left);
        var buy = UiKit.Button(unlock, "Buy", "Buy", Looks.Button, BoxButton);
        var cancel = UiKit.Button(unlock, "Cancel", "Not now", Looks.Button, BoxButton);
        cancel.OnClick.AddListener(() => unlockBack.SetActive(false));
        // Escape presses "Not now", so it can dismiss the offer but not accept it.
        ModalPanel.Make(unlockBack, cancel);
        var notEnough = UiKit.Label(unlock, "Not Enough", "Not enough coins.", TextStyles.Shortfall);
        // Hidden at first, but it has its own fixed row in the column, so showing it does not
        // cover the description or the price.
        notEnough.Node.SetActive(false);
        Lay.Out(unlock, Lay.Pad(Metrics.PanelPadding, Metrics.Gap, Metrics.PanelPadding, Metrics.Gap * 1.5f, Lay.Column(Metrics.SmallGap,
            Lay.Fixed(BoxHeadingHeight, unlockHeading),
            Lay.Fixed(BoxTitleHeight, unlockTitle),
            Lay.Fixed(BoxTextHeight, desc),
            Lay.Fixed(BoxNoteHeight, notEnough),
            Lay.Spring(),
            Lay.Fixed(CostRowHeight, Lay.Row(Metrics.SmallGap, Lay.Spring(), Lay.Fixed(CostCaptionWidth, costCaption), Lay.Fixed(CoinSize, coin), Lay.Fixed(CostWidth, cost), Lay.Spring())),
            Lay.Row(TabGap, Lay.Spring(), Lay.Center(buy), Lay.Center(cancel), Lay.Spring()))));

        var lockedBack = Backdrop(view, "Locked");
        var locked = PopupBox(engine, lockedBack, "Popup", LockedBox);
        var lockedHeading = UiKit.Label(locked, "Heading", "Locked", TextStyles.SubHeading);
        var lockedTitle = UiKit.Label(locked, "Title", "", TextStyles.ItemName);
        var hint = UiKit.Label(locked, "Hint", "", TextStyles.Detail);
        hint.Wrap = true;
        var ok = UiKit.Button(locked, "Ok", "OK", Looks.Button, OkButton);
        ok.OnClick.AddListener(() => lockedBack.SetActive(false));
        ModalPanel.Make(lockedBack, ok);
        // The hint takes the height left between the title and the button, unlike the unlock box,
        // where the description has a fixed row.
        Lay.Out(locked, Lay.Pad(Metrics.PanelPadding, Metrics.Gap, Metrics.PanelPadding, Metrics.Gap * 1.5f, Lay.Column(Metrics.SmallGap,
            Lay.Fixed(BoxHeadingHeight, lockedHeading),
            Lay.Fixed(BoxTitleHeight, lockedTitle),
            Lay.Fill(hint),
            Lay.Center(ok))));

        // Switches the pages and tints the tabs in one place, so the highlighted tab always
        // matches the visible page. It relies on UiKit.Button putting an Image on the button's
        // node.
        void Show(bool scenesShown)
        {
            scenesPage.SetActive(scenesShown);
            dlcPage.SetActive(!scenesShown);
            scenesTab.Node.GetComponent<Image>()!.Color = scenesShown ? Color.White : Palette.UnchosenTint;
            dlcTab.Node.GetComponent<Image>()!.Color = scenesShown ? Palette.UnchosenTint : Color.White;
        }
        scenesTab.OnClick.AddListener(() => Show(true));
        dlcTab.OnClick.AddListener(() => Show(false));
        // Brings pages and tabs into step before the first opening, as both pages start out
        // active.
        Show(true);

        // The manager lives under Managers and not in the view, so hiding the bonus view does not
        // switch it off.
        var host = ctx.Managers.CreateChild("DLCManager");
        // The host stays inactive until its fields are set and the tiles exist, so nothing that
        // runs on activation meets a half-filled manager.
        host.SetActive(false);
        var manager = host.AddComponent<DLCManager>();
        manager.pt3Manager = ctx.Get<PT3Manager>();
        // The manager gets the box, while Cancel, OK and Escape switch the backdrop around it. A
        // box can be seen only while its backdrop is active.
        manager.unlockPopup = unlock;
        manager.lockedPopup = locked;
        manager.notEnoughCoins = notEnough.Node;
        manager.scenesParent = scenesGrid;
        manager.dlcParent = dlcGrid;
        manager.photoAlbum = photoAlbum;
        // Entries keep the catalogue's order, and the tiles below are made in equal number, so the
        // first tile stands for the first entry.
        manager.scenes = [.. BonusCatalog.Scenes.Select(e => Entry(engine, e))];
        manager.dlcs = [.. BonusCatalog.Dlcs.Select(e => Entry(engine, e))];
        // Entries whose cover did not load are left out, so positions here need not match those in
        // dlcs: five entries with one cover missing give four pictures.
        library.CGLibrary = [.. manager.dlcs.Select(d => d.coverPhoto).OfType<Picture>()];
        // Tile names start again from "Tile 1" in each grid, so a name alone does not tell a scene
        // from a DLC; the click passes the tile's node instead.
        foreach (var (parent, count) in new[] { (scenesGrid, manager.scenes.Length), (dlcGrid, manager.dlcs.Length) })
        {
            for (var i = 0; i < count; i++)
            {
                var tile = Tile(engine, parent, "Tile " + (i + 1));
                tile.OnClick.AddListener(() => manager.ClickTile(tile.Node));
            }
        }
        // Activation comes after the tiles and listeners are in place, and while the view is still
        // active; the view is hidden straight after.
        host.SetActive(true);
        view.SetActive(false);
        ctx.Set(SceneKeys.AlbumBonus, view);
        return (view, manager);
    }

    /// <summary>
    /// Copies a catalogue entry into the form the manager uses. A cover that cannot be found under
    /// Backgrounds/ leaves coverPhoto null, without a log entry.
    /// </summary>
    private static UnlockableContent Entry(GameEngine engine, BonusCatalog.Entry e) => new()
    {
        filename = e.Filename,
        title = e.Title,
        description = e.Description,
        unlockHint = e.UnlockHint,
        cost = e.Cost,
        coverPhoto = engine.Assets.LoadPicture("Backgrounds/" + e.Cover, logMissing: false),
    };

    /// <summary>
    /// Makes a clipped, scrolling grid and returns the grid's node, not the viewport's, because
    /// tiles must be added to the part that scrolls.
    /// </summary>
    private static Node TileGrid(Node parent, string name, int columns)
    {
        var viewport = parent.CreateChild(name + " Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var layout = UiKit.Grid(viewport, name, columns, TileCell, TileGap);
        layout.Padding = GalleryPadding;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = layout.Node;
        return layout.Node;
    }

    /// <summary>A gallery tile: its image, then the cover picture, the locked look and the title.</summary>
    private static Button Tile(GameEngine engine, Node parent, string name)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        // A tile starts out looking locked: this colour and the veil show, while the cover and
        // title stay hidden until they are switched on.
        img.Color = DLCManager.LockedTile;
        img.CornerRadius = Metrics.Gap;
        var cover = img.Node.CreateChild("Cover").AddComponent<Image>();
        cover.CornerRadius = CoverRadius;
        cover.RaycastTarget = false;
        cover.Node.SetActive(false);
        var lockedLook = img.Node.CreateChild("Locked").AddComponent<Image>();
        lockedLook.Color = Palette.LockedVeil;
        lockedLook.CornerRadius = CoverRadius;
        // As with the cover, icon and title, pointer hits pass through to the tile, which carries
        // the only button.
        lockedLook.RaycastTarget = false;
        var lockPic = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        var lockIcon = lockedLook.Node.CreateChild("Icon").AddComponent<Image>();
        lockIcon.Picture = lockPic;
        lockIcon.Color = lockPic is null ? Palette.TileLock : Color.White;
        lockIcon.Fit = ImageFit.Contain;
        lockIcon.RaycastTarget = false;
        Lay.Out(lockedLook.Node, Lay.Center(TileLockSize, TileLockSize, lockIcon));
        var caption = UiKit.Label(img.Node, "Title", "", TextStyles.TileTitle);
        caption.RaycastTarget = false;
        caption.Node.SetActive(false);
        Lay.Out(img.Node,
            Lay.Pad(SlotInset, cover),
            Lay.Pad(SlotInset, lockedLook),
            Lay.Pad(Metrics.SmallGap, 0, Metrics.SmallGap, Metrics.SmallGap, Lay.At(0.5f, 0, null, TileTitleHeight, caption)));
        return img.Node.AddComponent<Button>();
    }

    /// <summary>The skin is see-through; a plain layer under it hides the page behind.</summary>
    private static Node OpaquePanel(GameEngine engine, Node parent, string name)
    {
        var back = parent.CreateChild(name).AddComponent<Image>();
        // Alpha is forced to 1 whatever the palette holds, since this layer is what hides the page
        // behind.
        back.Color = Palette.AlbumFill.WithAlpha(1);
        back.CornerRadius = Metrics.PanelRadius;
        back.Node.Rect.Stretch();
        var skin = UiKit.Panel(back.Node, "Skin", new PanelLook("UI/panel", Palette.AlbumFill));
        skin.Node.Rect.Stretch();
        // Hits go past the skin to the plain layer, which is the node callers get and add their
        // content to.
        skin.RaycastTarget = false;
        return back.Node;
    }

    /// <summary>
    /// A dimmed sheet over the whole parent, hidden until needed. Its image still takes pointer
    /// hits, which keeps clicks outside the box from reaching the tiles beneath.
    /// </summary>
    private static Node Backdrop(Node parent, string name)
    {
        var back = parent.CreateChild(name);
        back.Rect.Stretch();
        back.AddComponent<Image>().Color = Palette.SoftDim;
        back.SetActive(false);
        return back;
    }

    /// <summary>
    /// Centres a box of fixed size in the backdrop and returns the box, so callers must keep the
    /// backdrop's node themselves to show or hide the pop-up.
    /// </summary>
    private static Node PopupBox(GameEngine engine, Node parent, string name, Vector2 size)
    {
        var box = UiKit.Panel(parent, name, new PanelLook("UI/panel", Palette.BoxFill));
        Lay.Out(parent, Lay.Center(size.X, size.Y, box));
        return box.Node;
    }
}
