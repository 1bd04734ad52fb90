/*
 * Builds the one page that the characters other than the heroine share, so its name, pronouns and
 * hints start as empty labels and its likes as a placeholder. BuildNpcPage creates the profile,
 * the like lists, the relationship box, the hints and the buttons, then binds the parts and lays
 * the page out in three columns. BuildRelationship and LikeList return their box together with a
 * layout or height, which the middle column needs to size its rows. Click handlers look up the
 * shown character, the like cards and the gifting service when pressed, not while the page is
 * built.
 */
using Veilmark.Engine.Layout;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core.Services;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The page every character but the heroine shares: the profile on the left; the likes, super likes
// and (love interests only) the relationship in the middle; the routine hints and the connect and
// gift buttons on the right.
public static partial class MainSceneBuilder
{
    /// <summary>The page, and its name line (the like cards are about the character it names).</summary>
    private static (Node Page, Text Name) BuildNpcPage(SceneContext ctx, Node pages, UIInitializationController pagesCtl, ConnectMenuController connectCtl)
    {
        var engine = ctx.Engine;
        var page = pages.CreateChild("NPCPage");
        var profile = ProfileHeader(page);
        var info = profile.Info;
        // This label doubles as the link to the character on show: the Connect button hands it to
        // its controller, and it is returned so that the like cards can use it.
        var name = UiKit.Label(info, "CharacterName", "", TextStyles.Large, TextAlign.Left);
        var pronouns = UiKit.Label(info, "Pronouns", "", TextStyles.Subtle, TextAlign.Left);
        pronouns.Italic = true;
        var handle = UiKit.Label(info, "Username", "", TextStyles.Detail, TextAlign.Left);
        LayProfile(profile, Lay.Column(PageSizes.LineGap,
            Lay.Fixed(PageSizes.NpcName, name),
            Lay.Fixed(PageSizes.Pronouns, pronouns),
            Lay.Fixed(PageSizes.Handle, handle),
            IconLine(engine, info, "FollowerIcon", "Icons/followers", "FollowerCount")));
        // The banner brings its own "ProfilePic" and "CharacterName" nodes, the same names as in
        // the profile. Code that looks for either on this page must go by its path, not the bare
        // name.
        var album = BuildAlbumBanner(page, "");

        // Built for the page whoever is shown, because the page is made once and then reused from
        // character to character.
        var relationship = BuildRelationship(ctx, page);
        // Makes "Like1" to "Like3"; the call below makes "SuperLike1" and "SuperLike2". The
        // superlike flag picks the slot names, the heart and the card that opens.
        var (likes, likesHeight) = LikeList(ctx, page, "Likes", "Likes", 3, pagesCtl, superlike: false);
        var (superlikes, superlikesHeight) = LikeList(ctx, page, "Super Likes", "Super Likes", 2, pagesCtl, superlike: true);

        var hints = UiKit.Panel(page, "Hints", PageTheme.Section);
        var hintsTitle = UiKit.Label(hints.Node, "Title", "", PageTheme.HintsTitle, TextAlign.Left);
        var hintLines = new List<Piece> { Lay.Fixed(PageSizes.BoxHeading, Heading(hintsTitle)) };
        // Uses the same count and the same "Hint1", "Hint2" naming as the connect screen, so the
        // two sets of lines match one to one.
        for (var i = 0; i < ConnectMenuController.HintLineCount; i++)
        {
            var line = UiKit.Label(hints.Node, "Hint" + (i + 1), "", PageTheme.HintLine, TextAlign.Left);
            hintLines.Add(Lay.Fixed(PageSizes.HintLine, line));
        }
        Lay.Out(hints.Node, Lay.Pad(PageSizes.BoxPadX, PageSizes.BoxPadTop, PageSizes.BoxPadX, PageSizes.BoxPadBottom, Lay.Column(PageSizes.LineGap, [.. hintLines])));

        var buttons = page.CreateChild("Buttons");
        var connect = UiKit.Button(buttons, "Connect", "Connect", Looks.TapButton, PageSizes.PageButtonSize);
        // Passes the label and not its text, which is still empty at this point.
        connect.OnClick.AddListener(() => connectCtl.SetScreenFor(name));
        var gift = UiKit.Button(buttons, "Gift", "Give a gift", Looks.TapButton, PageSizes.PageButtonSize);
        gift.OnClick.AddListener(() =>
        {
            // The service is looked up on each press, so it may be registered after the page is
            // built. If there is none, the press only logs a warning.
            if (GameServices.Get<IGifting>() is { } gifting)
            {
                // The key is read at the press because the page changes characters; a key captured
                // while building would go stale.
                gifting.SetupGifting(pagesCtl.ShownCharacterKey);
            }
            else
            {
                Log.Warning("gifting is not available");
            }
        });

        // Bound at once, like the heroine's page, so builders that run later can reach the parts.
        // It comes after the last widget is created and before the layout, which only places what
        // already exists.
        ctx.BindPartsNow(page, page.AddComponent<NpcPageParts>());
        // Profile | likes over super likes, the relationship at the foot | hints over the two buttons.
        Lay.Out(page, Lay.Row(PageSizes.ColumnGap,
            Lay.Fixed(PageSizes.NpcProfile, ProfileColumn(profile, album)),
            Lay.Fixed(PageSizes.NpcMiddle, Lay.Column(PageSizes.RowGap,
                Lay.Fixed(likesHeight, likes),
                Lay.Fixed(superlikesHeight, superlikes),
                Lay.Spring(),
                Lay.Fixed(Lay.Height(relationship.Layout), relationship.Box))),
            Lay.Fill(Lay.Column(PageSizes.RowGap,
                Lay.Fill(hints),
                Lay.Fixed(PageSizes.PageButtons, Lay.Box(buttons, Lay.Column(0,
                    Lay.Fixed(PageSizes.PageButton, connect),
                    Lay.Spring(),
                    Lay.Fixed(PageSizes.PageButton, gift))))))));
        return (page, name);
    }

    /// <summary>The relationship box ("Bar", love interests only): its title and count over a heart and the bar.</summary>
    private static (Node Box, Piece Layout) BuildRelationship(SceneContext ctx, Node page)
    {
        // The title sits directly in the box, while the heart, bar and count sit in a separate "MC
        // Stat" node laid over it.
        var box = UiKit.Panel(page, "Bar", PageTheme.Section).Node;
        var title = UiKit.Label(box, "Title", "Relationship", TextStyles.TileTitle, TextAlign.Left);
        var stat = box.CreateChild("MC Stat");
        // The node names do not follow the order on screen: "first line" holds the heart and bar
        // and is placed lower, while "second line" holds the count and is placed on top beside the
        // title.
        var first = stat.CreateChild("first line");
        var heart = first.CreateChild("Heart").AddComponent<Image>();
        heart.Fit = ImageFit.Contain;
        heart.CornerRadius = PageSizes.IconRadius;
        heart.RaycastTarget = false;
        var bar = Bar(ctx.Engine, first);
        var second = stat.CreateChild("second line");
        var value = UiKit.Label(second, "Value", "", PageTheme.Fine, TextAlign.Right);
        // Shared by both layers so that their rows fall in the same places, though they are
        // different nodes. Changing a pad or height here moves both together. Its title parameter
        // hides the label of the same name outside.
        Piece Inside(Piece title, Piece line) => Lay.Pad(PageSizes.BoxPadX, PageSizes.BoxPadTop, PageSizes.BoxPadX, PageSizes.BoxPadBottom,
            Lay.Column(PageSizes.LineGap, Lay.Fixed(PageSizes.BoxHeading, Heading(title)), Lay.Fixed(PageSizes.Heart, line)));
        // The title and the count share the top line; the heart leads the bar under them.
        var layout = Inside(Lay.Row(0, Lay.Fill(title), Lay.Space(PageSizes.RelationshipValue)), Lay.Space(0));
        // The box's layer leaves room of RelationshipValue at the right of the title, and the stat
        // layer puts the count exactly there: in a row 300 wide with a value of 80, the title gets
        // 220. The bar is centred on the heart by halving the difference in height: a heart of 24
        // and a bar of 10 leave 7 above and below.
        Lay.Out(box, layout, Lay.Box(stat, Inside(
            Lay.Box(second, Lay.Row(0, Lay.Spring(), Lay.Fixed(PageSizes.RelationshipValue, value))),
            Lay.Box(first, Lay.Row(PageSizes.IconGap,
                Lay.Fixed(PageSizes.Heart, heart),
                Lay.Fill(Lay.Pad(0, (PageSizes.Heart - PageSizes.RelationshipBar) / 2, bar)))))));
        // The layout is returned for its height. It contains no heart or count, but its empty
        // second row still has the heart's height, so it measures the same as the stat layer.
        return (box, layout);
    }

    /// <summary>A section's heading, clear of the skin's corner sparkles.</summary>
    private static Piece Heading(Piece heading) => Lay.Pad(PageSizes.HeadingIndent, 0, PageSizes.HeadingIndent, 0, heading);

    /// <summary>A box of like slots under its heading: "Like1"… or "SuperLike1"…, each a heart and a label; returns its height.</summary>
    private static (Node Box, float Height) LikeList(SceneContext ctx, Node page, string nodeName, string title, int slots, UIInitializationController pagesCtl, bool superlike)
    {
        var engine = ctx.Engine;
        var box = UiKit.Panel(page, nodeName, PageTheme.Section);
        var heading = UiKit.Label(box.Node, "Title", title, TextStyles.TileTitle, TextAlign.Left);
        var lines = new List<Piece> { Lay.Fixed(PageSizes.BoxHeading, Heading(heading)) };
        // Loaded once and shared by the slots. A missing picture is an expected case, so it is not
        // logged and the colour below stands in for it.
        var heartPic = engine.Assets.LoadPicture(superlike ? "Icons/heart" : "Icons/heart_empty", logMissing: false);
        // Counts from 1 up to and including slots, because the number becomes part of the node's
        // name.
        for (var k = 1; k <= slots; k++)
        {
            var slot = UiKit.Panel(box.Node, (superlike ? "SuperLike" : "Like") + k, PageTheme.Slot);
            var icon = slot.Node.CreateChild("Icon").AddComponent<Image>();
            icon.Picture = heartPic;
            // White leaves a loaded picture in its own colours. Without one, the tile itself is
            // coloured: Badge for a super like, IconStandIn for a plain like.
            icon.Color = heartPic is null ? (superlike ? Palette.Badge : Palette.IconStandIn) : Color.White;
            icon.CornerRadius = PageSizes.IconRadius;
            icon.Fit = ImageFit.Contain;
            // The button added below is on the whole slot, so the icon must not take the press
            // itself.
            icon.RaycastTarget = false;
            var label = UiKit.Label(slot.Node, "Label", UIInitializationController.Unknown, TextStyles.Detail, TextAlign.Left);
            Lay.Out(slot.Node, Lay.Pad(PageSizes.IconGap, Metrics.EdgeWidth, PageSizes.AlbumInset, Metrics.EdgeWidth, Lay.Row(PageSizes.IconGap,
                Lay.Fixed(PageSizes.LikeHeart, Lay.Center(PageSizes.LikeHeart, PageSizes.LikeHeart, icon)),
                Lay.Fill(label))));
            lines.Add(Lay.Fixed(PageSizes.LikeSlot, slot));
            var button = slot.Node.AddComponent<Button>();
            button.ClickSound = "Sfx/tap";
            button.OnClick.AddListener(() =>
            {
                // Read at the press because the cards are built from this page's name label and so
                // cannot exist yet. While likesInfo is null, a press opens nothing.
                if (pagesCtl.likesInfo is { } cards)
                {
                    if (superlike)
                    {
                        // The label is declared inside the loop, so each handler keeps its own
                        // slot's label. That label is how the cards learn which like was pressed.
                        cards.InitSuperlikeUI(label);
                    }
                    else
                    {
                        cards.InitLikeUI(label);
                    }
                }
            });
        }
        // Kept in a variable so that the piece laid out is also the one measured. With three slots
        // it is a column of four rows with three gaps, plus the top and bottom pads, so adding a
        // slot makes the box taller without any other change.
        var layout = Lay.Pad(PageSizes.BoxPadX, PageSizes.BoxPadTop, PageSizes.BoxPadX, PageSizes.BoxPadBottom, Lay.Column(PageSizes.LineGap, [.. lines]));
        Lay.Out(box.Node, layout);
        return (box.Node, Lay.Height(layout));
    }
}
