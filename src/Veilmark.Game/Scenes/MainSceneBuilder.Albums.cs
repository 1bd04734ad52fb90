using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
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
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Scenes;

// The photo album (one character's illustrations, opened from a page's album banner), the enlarged
// view on top of everything, and the bonus-content screen beside the album (finale replays and the
// downloadable scenes). Album and bonus screen cover the stats panel's content while open.
// Parts kept in the context: "AlbumUI", "DLCManager", "Album.View", "Album.Bonus", "Album.Viewer".
public static partial class MainSceneBuilder
{

    private static readonly Color AlbumBack = Color.FromHex("#1d1836f8");
    private static readonly Color SlotBlank = Color.FromHex("#2f2856");
    private static readonly Vector2 AlbumCell = new(236, 148);

    static partial void BuildAlbums(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var content = ctx.FindPanel(OverlayPanel.Stats)?.Find("Content");
        var registry = ctx.Get<ReferenceManager>();
        if (content is null || registry is null)
        {
            return;
        }
        var cast = Constants.CHARACTER_KEYS.Append(Constants.JUNO).Append(Constants.MC)
            .Select(k => registry.GetCharacter<Character>(k)).OfType<Character>().Distinct().ToList();
        // An album holds at least every illustration the feed can hand its character.
        foreach (var c in cast)
        {
            var key = c is MainCharacter ? "mc" : c.characterName.ToLowerInvariant();
            var known = IllustrationAlbums.Table.Values.Count(e => e.Albums.Contains(key));
            c.totalCGs = Math.Max(c.totalCGs, known + Math.Max(0, c.totalDLCcgs));
        }
        var slots = Math.Max(12, cast.Count == 0 ? 0 : cast.Max(c => c.totalCGs));

        var viewer = BuildViewer(ctx);
        var (albumView, album) = BuildAlbumView(ctx, content, slots, viewer);
        var (bonusView, dlc) = BuildBonusView(ctx, content);
        var controller = ctx.Get<ButtonControllerMainScreen>();
        dlc.closeScreens = () =>
        {
            albumView.SetActive(false);
            bonusView.SetActive(false);
            viewer.Node.SetActive(false);
            controller?.LoadMap();
        };
        ctx.Set(album);
        ctx.Set(dlc);

        // The pages' album banners open the album of the character shown.
        foreach (var pageKey in new[] { SceneKeys.McPage, SceneKeys.NpcPage })
        {
            if (ctx.Get(pageKey) is not { } page || page.Find(PagePaths.PhotoAlbum) is not { } banner)
            {
                continue;
            }
            var button = banner.GetComponent<Button>() ?? banner.AddComponent<Button>();
            var hit = banner.GetComponent<Image>() ?? banner.AddComponent<Image>();
            hit.Color = Color.FromHex("#00000000");
            var shown = page;
            button.OnClick.AddListener(() => OpenAlbum(shown, albumView, bonusView, album));
        }
    }

    private static void OpenAlbum(Node page, Node albumView, Node bonusView, AlbumUI album)
    {
        var name = page.Find(PagePaths.CharacterName)?.GetComponent<Text>()?.Content ?? "";
        bonusView.SetActive(false);
        albumView.SetActive(true);
        album.InitializeGalleryUI(name);
        if (albumView.Find("Title")?.GetComponent<Text>() is { } title)
        {
            title.Content = album.character is MainCharacter or null ? "Your Photo Album" : album.character.characterName + "'s Photo Album";
        }
    }

    private static Image BuildViewer(SceneContext ctx)
    {
        var backdrop = ctx.Layer(SceneLayer.Popups).CreateChild("Album Viewer");
        backdrop.Rect.Stretch();
        var dim = backdrop.AddComponent<Image>();
        dim.Color = Color.FromHex("#07050ff0");
        var picture = backdrop.CreateChild("CG").AddComponent<Image>();
        picture.Node.Rect.Stretch(40, 40, 40, 40);
        picture.Fit = ImageFit.Contain;
        picture.RaycastTarget = false;
        var hint = Label(backdrop, "Hint", "Tap anywhere to close", 16, SubtleText);
        hint.Node.Rect.Place(0.5f, 0, 0, 10, 400, 26);
        hint.RaycastTarget = false;
        var closer = backdrop.AddComponent<Button>();
        closer.OnClick.AddListener(() => backdrop.SetActive(false));
        ModalPanel.Make(backdrop, closer);
        backdrop.SetActive(false);
        ctx.Set(SceneKeys.AlbumViewer, backdrop);
        // The album drives the picture; closing hides the whole backdrop, so the panel is its node.
        return dim;
    }

    private static (Node View, AlbumUI Album) BuildAlbumView(SceneContext ctx, Node content, int slots, Image viewer)
    {
        var engine = ctx.Engine;
        var view = OpaquePanel(engine, content, "Album");
        var title = Label(view, "Title", "", 28, GoldText, bold: true);
        title.Node.Rect.Place(0.5f, 1, 0, -8, 560, 44);
        var back = TextButton(engine, view, "Back", "Back", new Vector2(120, 46));
        back.Node.Rect.Place(0, 1, 12, -8, 120, 46);
        back.OnClick.AddListener(() => view.SetActive(false));
        var bonus = TextButton(engine, view, "Bonus", "Bonus Content", new Vector2(200, 46));
        bonus.Node.Rect.Place(1, 1, -12, -8, 200, 46);

        var viewport = view.CreateChild("ScrollViewport");
        viewport.Rect.Stretch(16, 16, 16, 64);
        viewport.AddComponent<Clip>();
        var gallery = viewport.CreateChild("Gallery");
        gallery.Rect.AnchorMin = new Vector2(0, 1);
        gallery.Rect.AnchorMax = new Vector2(1, 1);
        gallery.Rect.Pivot = new Vector2(0.5f, 1);
        var grid = gallery.AddComponent<LayoutGroup>();
        grid.Direction = LayoutDirection.Grid;
        grid.CellSize = AlbumCell;
        grid.GridColumns = 4;
        grid.Spacing = 12;
        grid.Padding = 8;
        grid.CenterChildren = true;
        grid.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = gallery;
        var lockPic = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        for (var i = 0; i < slots; i++)
        {
            var slot = gallery.CreateChild("Slot " + (i + 1));
            var frame = slot.AddComponent<Image>();
            frame.Color = SlotBlank;
            frame.CornerRadius = 10;
            slot.AddComponent<Button>();
            var pic = slot.CreateChild("Picture").AddComponent<Image>();
            pic.Node.Rect.Stretch(4, 4, 4, 4);
            pic.CornerRadius = 8;
            pic.RaycastTarget = false;
            var cover = slot.CreateChild("Cover").AddComponent<Image>();
            cover.Node.Rect.Stretch(4, 4, 4, 4);
            cover.Picture = lockPic;
            cover.Fit = ImageFit.Contain;
            cover.Color = lockPic is null ? Color.FromHex("#8a7fc080") : Color.White;
            cover.RaycastTarget = false;
            var bonusLabel = Label(cover.Node, "Label", "Bonus", 15, GoldText, bold: true);
            bonusLabel.Node.Rect.Place(0.5f, 0, 0, 4, 180, 22);
            bonusLabel.RaycastTarget = false;
            cover.Node.SetActive(false);
            var placeholder = slot.CreateChild("Placeholder").AddComponent<Image>();
            placeholder.Picture = lockPic;
            placeholder.Fit = ImageFit.Contain;
            placeholder.Color = lockPic is null ? Color.FromHex("#8a7fc040") : Color.White.WithAlpha(0.35f);
            placeholder.RaycastTarget = false;
            placeholder.Node.Rect.Place(0.5f, 0.5f, 0, 0, 44, 44);
        }
        view.SetActive(false);
        var album = view.AddComponent<AlbumUI>();
        album.gallery = gallery;
        album.cgPanel = viewer.Node.Find("CG")?.GetComponent<Image>();
        album.viewerRoot = viewer.Node;
        ctx.Set(SceneKeys.AlbumView, view);
        bonus.OnClick.AddListener(() =>
        {
            if (content.Find("Bonus Content") is { } b)
            {
                b.SetActive(true);
                DLCManager.instance?.OnShown();
            }
        });
        return (view, album);
    }

    private static (Node View, DLCManager Manager) BuildBonusView(SceneContext ctx, Node content)
    {
        var engine = ctx.Engine;
        var view = OpaquePanel(engine, content, "Bonus Content");
        var title = Label(view, "Title", "Bonus Content", 28, GoldText, bold: true);
        title.Node.Rect.Place(0.5f, 1, 0, -8, 560, 44);
        var back = TextButton(engine, view, "Back", "Back", new Vector2(120, 46));
        back.Node.Rect.Place(0, 1, 12, -8, 120, 46);
        back.OnClick.AddListener(() => view.SetActive(false));

        var scenesPage = view.CreateChild("Scenes");
        scenesPage.Rect.Stretch(16, 16, 16, 120);
        var scenesGrid = TileGrid(scenesPage, "Scroll Content", 4);
        var dlcPage = view.CreateChild("DLC");
        dlcPage.Rect.Stretch(16, 16, 16, 120);
        var dlcContent = dlcPage.CreateChild("Scroll Content");
        dlcContent.Rect.Stretch();
        var photoAlbum = dlcContent.CreateChild("PhotoAlbum");
        photoAlbum.Rect.Place(0, 1, 8, -8, 300, 200);
        var albumCover = photoAlbum.CreateChild("Cover").AddComponent<Image>();
        albumCover.Node.Rect.Stretch();
        albumCover.Color = SlotBlank;
        albumCover.CornerRadius = 12;
        albumCover.RaycastTarget = false;
        var albumLabel = Label(photoAlbum, "Label", "Downloadable scenes", 17, GoldText, bold: true);
        albumLabel.Node.Rect.Place(0.5f, 0, 0, -30, 300, 26);
        var library = photoAlbum.AddComponent<BonusAlbumLibrary>();
        var dlcGrid = dlcContent.CreateChild("Grid");
        dlcGrid.Rect.Stretch(330, 0, 0, 0);
        var dlcLayout = dlcGrid.AddComponent<LayoutGroup>();
        dlcLayout.Direction = LayoutDirection.Grid;
        dlcLayout.CellSize = new Vector2(240, 170);
        dlcLayout.GridColumns = 2;
        dlcLayout.Spacing = 14;
        dlcLayout.Padding = 8;

        var tabs = view.CreateChild("Tabs");
        tabs.Rect.Place(0.5f, 1, 0, -60, 440, 48);
        tabs.Rect.Pivot = new Vector2(0.5f, 1);
        var tabLayout = tabs.AddComponent<LayoutGroup>();
        tabLayout.Direction = LayoutDirection.Horizontal;
        tabLayout.Spacing = 20;
        tabLayout.CenterChildren = true;
        var scenesTab = TextButton(engine, tabs, "ScenesTab", "Scenes", new Vector2(200, 46));
        scenesTab.Node.AddComponent<LayoutElement>().PreferredWidth = 200;
        var dlcTab = TextButton(engine, tabs, "DLCTab", "DLC", new Vector2(200, 46));
        dlcTab.Node.AddComponent<LayoutElement>().PreferredWidth = 200;

        var unlockBack = Backdrop(view, "Unlock");
        var unlock = PopupBox(engine, unlockBack, "Popup", 520, 320);
        Label(unlock, "Heading", "Unlock this scene?", 18, SubtleText).Node.Rect.Place(0.5f, 1, 0, -10, 480, 26);
        Label(unlock, "Title", "", 26, GoldText, bold: true).Node.Rect.Place(0.5f, 1, 0, -44, 480, 36);
        var desc = Label(unlock, "Description", "", 17, TextColor);
        desc.Node.Rect.Place(0.5f, 1, 0, -88, 470, 110);
        desc.Wrap = true;
        var coinPic = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        var coin = unlock.CreateChild("Coin").AddComponent<Image>();
        coin.Picture = coinPic;
        coin.Color = coinPic is null ? Color.FromHex("#f3c54a") : Color.White;
        coin.Fit = ImageFit.Contain;
        coin.CornerRadius = 14;
        coin.Node.Rect.Place(0.5f, 0, -70, 84, 30, 30);
        Label(unlock, "Cost Caption", "Cost", 16, SubtleText).Node.Rect.Place(0.5f, 0, -130, 84, 80, 30);
        Label(unlock, "Cost", "", 22, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0.5f, 0, 0, 84, 100, 30);
        var buy = TextButton(engine, unlock, "Buy", "Buy", new Vector2(160, 48));
        buy.Node.Rect.Place(0.5f, 0, -90, 18, 160, 48);
        var cancel = TextButton(engine, unlock, "Cancel", "Not now", new Vector2(160, 48));
        cancel.Node.Rect.Place(0.5f, 0, 90, 18, 160, 48);
        cancel.OnClick.AddListener(() => unlockBack.SetActive(false));
        var notEnough = Label(unlock, "Not Enough", "Not enough coins.", 17, Color.FromHex("#ff9a9a"), bold: true);
        notEnough.Node.Rect.Place(0.5f, 1, 0, -198, 300, 24);
        notEnough.Node.SetActive(false);

        var lockedBack = Backdrop(view, "Locked");
        var locked = PopupBox(engine, lockedBack, "Popup", 480, 240);
        Label(locked, "Heading", "Locked", 18, SubtleText).Node.Rect.Place(0.5f, 1, 0, -10, 440, 26);
        Label(locked, "Title", "", 26, GoldText, bold: true).Node.Rect.Place(0.5f, 1, 0, -44, 440, 36);
        var hint = Label(locked, "Hint", "", 17, TextColor);
        hint.Node.Rect.Place(0.5f, 1, 0, -88, 430, 70);
        hint.Wrap = true;
        var ok = TextButton(engine, locked, "Ok", "OK", new Vector2(140, 46));
        ok.Node.Rect.Place(0.5f, 0, 0, 16, 140, 46);
        ok.OnClick.AddListener(() => lockedBack.SetActive(false));

        void Show(bool scenesShown)
        {
            scenesPage.SetActive(scenesShown);
            dlcPage.SetActive(!scenesShown);
            scenesTab.Node.GetComponent<Image>()!.Color = scenesShown ? Color.White : Color.FromHex("#9088b0");
            dlcTab.Node.GetComponent<Image>()!.Color = scenesShown ? Color.FromHex("#9088b0") : Color.White;
        }
        scenesTab.OnClick.AddListener(() => Show(true));
        dlcTab.OnClick.AddListener(() => Show(false));
        Show(true);

        var host = ctx.Managers.CreateChild("DLCManager");
        host.SetActive(false);
        var manager = host.AddComponent<DLCManager>();
        manager.pt3Manager = ctx.Get<PT3Manager>();
        manager.unlockPopup = unlock;
        manager.lockedPopup = locked;
        manager.notEnoughCoins = notEnough.Node;
        manager.scenesParent = scenesGrid;
        manager.dlcParent = dlcGrid;
        manager.photoAlbum = photoAlbum;
        manager.scenes = [.. BonusCatalog.Scenes.Select(e => Entry(engine, e))];
        manager.dlcs = [.. BonusCatalog.Dlcs.Select(e => Entry(engine, e))];
        library.CGLibrary = [.. manager.dlcs.Select(d => d.coverPhoto).OfType<Picture>()];
        foreach (var (parent, count) in new[] { (scenesGrid, manager.scenes.Length), (dlcGrid, manager.dlcs.Length) })
        {
            for (var i = 0; i < count; i++)
            {
                var tile = Tile(engine, parent, "Tile " + (i + 1));
                tile.OnClick.AddListener(() => manager.ClickTile(tile.Node));
            }
        }
        host.SetActive(true);
        view.SetActive(false);
        ctx.Set(SceneKeys.AlbumBonus, view);
        return (view, manager);
    }

    private static UnlockableContent Entry(GameEngine engine, BonusCatalog.Entry e) => new()
    {
        filename = e.Filename,
        title = e.Title,
        description = e.Description,
        unlockHint = e.UnlockHint,
        cost = e.Cost,
        coverPhoto = engine.Assets.LoadPicture("Backgrounds/" + e.Cover, logMissing: false),
    };

    private static Node TileGrid(Node parent, string name, int columns)
    {
        var viewport = parent.CreateChild(name + " Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var grid = viewport.CreateChild(name);
        grid.Rect.AnchorMin = new Vector2(0, 1);
        grid.Rect.AnchorMax = new Vector2(1, 1);
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Grid;
        layout.CellSize = new Vector2(240, 170);
        layout.GridColumns = columns;
        layout.Spacing = 14;
        layout.Padding = 8;
        layout.CenterChildren = true;
        layout.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = grid;
        return grid;
    }

    /// <summary>A gallery tile: its image, then the cover picture, the locked look and the title.</summary>
    private static Button Tile(GameEngine engine, Node parent, string name)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Color = DLCManager.LockedTile;
        img.CornerRadius = 12;
        var cover = img.Node.CreateChild("Cover").AddComponent<Image>();
        cover.Node.Rect.Stretch(4, 4, 4, 4);
        cover.CornerRadius = 10;
        cover.RaycastTarget = false;
        cover.Node.SetActive(false);
        var lockedLook = img.Node.CreateChild("Locked").AddComponent<Image>();
        lockedLook.Node.Rect.Stretch(4, 4, 4, 4);
        lockedLook.Color = Color.FromHex("#14102ab0");
        lockedLook.CornerRadius = 10;
        lockedLook.RaycastTarget = false;
        var lockPic = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        var lockIcon = lockedLook.Node.CreateChild("Icon").AddComponent<Image>();
        lockIcon.Picture = lockPic;
        lockIcon.Color = lockPic is null ? Color.FromHex("#c9bff080") : Color.White;
        lockIcon.Fit = ImageFit.Contain;
        lockIcon.RaycastTarget = false;
        lockIcon.Node.Rect.Place(0.5f, 0.5f, 0, 0, 56, 56);
        var caption = Label(img.Node, "Title", "", 17, GoldText, bold: true);
        caption.Node.Rect.Place(0.5f, 0, 0, 6, 228, 28);
        caption.RaycastTarget = false;
        caption.Node.SetActive(false);
        return img.Node.AddComponent<Button>();
    }

    /// <summary>The skin is see-through; a plain layer under it hides the page behind.</summary>
    private static Node OpaquePanel(GameEngine engine, Node parent, string name)
    {
        var back = parent.CreateChild(name).AddComponent<Image>();
        back.Color = AlbumBack.WithAlpha(1);
        back.CornerRadius = 14;
        back.Node.Rect.Stretch();
        var skin = Panel(engine, back.Node, "Skin", "UI/panel", AlbumBack);
        skin.Node.Rect.Stretch();
        skin.RaycastTarget = false;
        return back.Node;
    }

    private static Node Backdrop(Node parent, string name)
    {
        var back = parent.CreateChild(name);
        back.Rect.Stretch();
        back.AddComponent<Image>().Color = Color.FromHex("#07050fb0");
        back.SetActive(false);
        return back;
    }

    private static Node PopupBox(GameEngine engine, Node parent, string name, float w, float h)
    {
        var box = Panel(engine, parent, name, "UI/panel", Color.FromHex("#2a2348fa"));
        box.Node.Rect.Place(0.5f, 0.5f, 0, 0, w, h);
        return box.Node;
    }
}
