using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The heroine's page (her profile with the name she can change, her four stats) and the pieces
// every page shares: the profile column with its album banner, portraits, icon lines and bars.
public static partial class MainSceneBuilder
{
    private static Node BuildMcPage(SceneContext ctx, Node pages)
    {
        var engine = ctx.Engine;
        var page = pages.CreateChild("MCPage");
        var profile = ProfileHeader(page);
        var info = profile.Info;

        var field = UiKit.Panel(info, "Name Input", PageTheme.NameField);
        var entry = UiKit.Label(field.Node, "Text", "", PageTheme.NameEntry, TextAlign.Left);
        Lay.Out(field.Node, Lay.Pad(PageSizes.FieldInsetX, PageSizes.FieldInsetY, entry));
        var input = field.Node.AddComponent<TextInput>();
        input.TextComponent = entry;
        input.Placeholder = "Your name";
        input.CharacterLimit = 16;
        input.TextColor = PageTheme.NameEntry.Color;
        input.PlaceholderColor = PageTheme.Fine.Color;
        input.ReplaceOnFirstKey = true;
        field.Node.AddComponent<NameInputBehavior>().nameInput = input;
        var hint = UiKit.Label(info, "NameHint", GameTexts.For(engine).Stats.RenameHint, PageTheme.Fine, TextAlign.Left);
        LayProfile(profile, Lay.Column(Metrics.SmallGap,
            Lay.Fixed(PageSizes.NameField, field),
            Lay.Fixed(PageSizes.NameHint, hint),
            IconLine(engine, info, "FollowerIcon", "Icons/followers", "FollowerCount"),
            IconLine(engine, info, "CoinIcon", "Icons/coin", "Coins")));

        var stats = UiKit.Panel(page, "Stats", PageTheme.Section);
        var statInfo = stats.Node.AddComponent<SetStatInfo>();
        var rows = new List<Piece>();
        foreach (var type in Enum.GetValues<StatType>())
        {
            rows.Add(Lay.Fixed(PageSizes.StatRow, StatRow(ctx, stats.Node, type, statInfo)));
        }
        var desc = UiKit.Label(stats.Node, "StatInfo", GameTexts.For(engine).Stats.TapAStat, PageTheme.Fine, TextAlign.Left);
        statInfo.infoText = desc;
        // The four stats one under the other; the line that explains a tapped one at the foot.
        Lay.Out(stats.Node, Lay.Pad(PageSizes.StatsPadX, PageSizes.StatsPadTop, PageSizes.StatsPadX, PageSizes.StatsPadBottom,
            Lay.Column(Metrics.Gap, [.. rows, Lay.Spring(), Lay.Fixed(PageSizes.StatInfo, Lay.Pad(PageSizes.LineGap, 0, PageSizes.LineGap, 0, desc))])));

        var album = BuildAlbumBanner(page, "Your Photo Album");
        // Bound at once: the album and tutorial builders after this one reach into the pages through their parts.
        ctx.BindPartsNow(page, page.AddComponent<HeroinePageParts>());
        // The profile on the left with its album banner at the foot, the stats on the right.
        Lay.Out(page, Lay.Row(PageSizes.ColumnGap,
            Lay.Fixed(PageSizes.McProfile, ProfileColumn(profile, album)),
            Lay.Fill(stats)));
        return page;
    }

    /// <summary>A stat's row: its icon, its name over its bar, its rank over the points to the next (child "second line").</summary>
    private static Image StatRow(SceneContext ctx, Node stats, StatType type, SetStatInfo statInfo)
    {
        var engine = ctx.Engine;
        var name = type.ToString();
        var row = stats.CreateChild(name).AddComponent<Image>();
        var parts = row.Node.AddComponent<StatRowParts>();
        parts.type = type;
        row.Color = PageTheme.StatRow;
        row.CornerRadius = PageSizes.IconRadius;
        row.Node.AddComponent<Button>().OnClick.AddListener(() => statInfo.SetStatText(name));
        var icon = IconImage(engine, row.Node, "Icon", "Icons/" + name.ToLowerInvariant());
        var label = UiKit.Label(row.Node, "Label", name, PageTheme.StatName, TextAlign.Left);
        var first = row.Node.CreateChild("first line");
        var bar = Bar(engine, first);
        var second = row.Node.CreateChild("second line");
        var rank = UiKit.Label(second, "Rank", "Rank 0", PageTheme.Figure, TextAlign.Right);
        var points = UiKit.Label(second, "PointCount", "", PageTheme.Fine, TextAlign.Right);
        Lay.Out(first, bar);
        ctx.BindPartsNow(row.Node, parts);
        Lay.Out(row.Node, Lay.Pad(PageSizes.StatIconInset, PageSizes.LineGap, PageSizes.StatsPadX, PageSizes.LineGap, Lay.Row(PageSizes.AlbumInset,
            Lay.Fixed(PageSizes.StatIcon, Lay.Center(PageSizes.StatIcon, PageSizes.StatIcon, icon)),
            Lay.Fixed(PageSizes.StatBarWidth, Lay.Column(PageSizes.LineGap, Lay.Fixed(PageSizes.StatLine, label), Lay.Fixed(PageSizes.StatBar, first))),
            Lay.Spring(),
            Lay.Fixed(PageSizes.StatFigures, Lay.Box(second,
                Lay.Column(PageSizes.LineGap, Lay.Fixed(PageSizes.StatLine, rank), Lay.Fixed(PageSizes.StatLine, points)))))));
        return row;
    }

    /// <summary>A page's profile: the panel, the portrait, "ProfileInfo" (the page's lines) and the introduction in it.</summary>
    private sealed record Profile(Node Header, Node Info, Image Picture, Text Introduction);

    /// <summary>The profile every page shares ("ProfileHeader"); the page adds its lines with <see cref="LayProfile"/>.</summary>
    private static Profile ProfileHeader(Node page)
    {
        var header = UiKit.Panel(page, "ProfileHeader", PageTheme.Section).Node;
        var pic = Portrait(header, "ProfilePic", "", PageSizes.Portrait);
        var info = header.CreateChild("ProfileInfo");
        var intro = UiKit.Label(info, "Introduction", "", PageTheme.Line, TextAlign.Left);
        intro.VerticalAlignment = TextVerticalAlign.Top;
        return new Profile(header, info, pic, intro);
    }

    /// <summary>The portrait at the top left, the page's lines beside it, the introduction under both.</summary>
    private static void LayProfile(Profile p, Piece lines) => Lay.Out(p.Header,
        Lay.Pad(PageSizes.ProfilePad, Lay.At(0, 1, PageSizes.Portrait, PageSizes.Portrait, p.Picture)),
        Lay.Box(p.Info, Lay.Pad(PageSizes.ProfilePad, Lay.Column(Metrics.Gap,
            Lay.Fixed(PageSizes.Portrait, Lay.Row(PageSizes.ProfilePad, Lay.Space(PageSizes.Portrait), Lay.Fill(lines))),
            Lay.Fixed(PageSizes.IntroHeight, p.Introduction)))));

    /// <summary>A page's left column: the profile, with the album banner along its foot.</summary>
    private static Piece ProfileColumn(Profile p, Node album) => Lay.Overlay(
        p.Header,
        Lay.Pad(PageSizes.ProfilePad, 0, PageSizes.ProfilePad, PageSizes.AlbumBottom, Lay.Column(0, Lay.Spring(), Lay.Fixed(PageSizes.AlbumHeight, album))));

    /// <summary>The album banner ("PhotoAlbum"): a face and a caption on a button-like strip, the album's cover at its right.</summary>
    private static Node BuildAlbumBanner(Node page, string caption)
    {
        var album = page.CreateChild("PhotoAlbum");
        var banner = UiKit.Panel(album, "Banner Button", PageTheme.AlbumBanner);
        banner.RaycastTarget = false;
        var pic = Portrait(banner.Node, "ProfilePic", "", PageSizes.AlbumFace);
        var name = UiKit.Label(banner.Node, "CharacterName", caption, PageTheme.AlbumCaption, TextAlign.Left);
        var cover = Portrait(album, "AlbumCover", "", PageSizes.AlbumCover);
        Lay.Out(album,
            Lay.Box(banner.Node, Lay.Pad(PageSizes.AlbumInset, PageSizes.FieldInsetY, PageSizes.AlbumInset, PageSizes.FieldInsetY, Lay.Row(PageSizes.AlbumInset,
                Lay.Fixed(PageSizes.AlbumFace, Lay.Center(PageSizes.AlbumFace, PageSizes.AlbumFace, pic)),
                Lay.Fill(name),
                Lay.Space(PageSizes.AlbumCover)))),
            Lay.Pad(0, 0, PageSizes.CoverInset, 0, Lay.At(1, 0.5f, PageSizes.AlbumCover, PageSizes.AlbumCover, cover)));
        return album;
    }

    /// <summary>A portrait tile; its "Initial" label stands in while no picture is drawn.</summary>
    private static Image Portrait(Node parent, string name, string who, float size)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Node.Rect.SizeDelta = new System.Numerics.Vector2(size, size);
        img.CornerRadius = PageSizes.PortraitRadius;
        img.Color = PagePictures.LockedTile;
        img.Fit = ImageFit.Cover;
        img.RaycastTarget = false;
        img.Node.Tag = who.Length > 0 ? who[..1].ToUpperInvariant() : "";
        UiKit.Label(img.Node, "Initial", img.Node.Tag, PageTheme.Initial.WithSize(size * PageTheme.InitialShare));
        return img;
    }

    /// <summary>An icon from the generated art, or a gold stand-in tile while it is missing.</summary>
    private static Image IconImage(GameEngine engine, Node parent, string name, string path)
    {
        var pic = engine.Assets.LoadPicture(path, logMissing: false);
        var icon = parent.CreateChild(name).AddComponent<Image>();
        icon.Picture = pic;
        icon.Color = pic is null ? Palette.IconStandIn : Color.White;
        icon.CornerRadius = PageSizes.IconRadius;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A figure with its icon in front (followers, coins): the text is "textName".</summary>
    private static Piece IconLine(GameEngine engine, Node parent, string iconName, string iconPath, string textName)
    {
        var icon = IconImage(engine, parent, iconName, iconPath);
        var text = UiKit.Label(parent, textName, "", PageTheme.Figure, TextAlign.Left);
        return Lay.Fixed(PageSizes.IconLine, Lay.Row(PageSizes.IconGap, Lay.Fixed(PageSizes.IconLine, icon), Lay.Fill(text)));
    }

    /// <summary>A progress bar ("Bar") with its fill ("Bar/BarStat"), over its whole parent until laid out.</summary>
    private static Node Bar(GameEngine engine, Node parent)
    {
        var bar = parent.CreateChild("Bar");
        var bg = bar.AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        bg.Color = bg.Picture is null ? Palette.Field : Color.White;
        bg.SliceBorder = bg.Picture is null ? 0 : PageSizes.BarSlice;
        bg.CornerRadius = PageSizes.IconRadius;
        bg.RaycastTarget = false;
        var fill = bar.CreateChild("BarStat").AddComponent<Image>();
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? Palette.Gold : Color.White;
        fill.SliceBorder = fill.Picture is null ? 0 : PageSizes.BarSlice;
        fill.CornerRadius = PageSizes.IconRadius;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        Lay.Out(bar, Lay.Pad(Metrics.EdgeWidth, fill));
        return bar;
    }
}
