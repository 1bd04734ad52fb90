/*
 * Builds the two pop-up layers that open over a character's page and returns both inactive.
 * BuildLikeCards fills a node it is given with three alternative cards, all run by one LikesInfoUI
 * it adds there. BuildConnectScreen makes a new "Connect" node under the pages and wires it to a
 * ConnectMenuController that the caller has already created. Both create their widgets first, then
 * place them with Lay.Out, and pass the node and its controller to ctx.BindParts. Labels made with
 * empty text get no content here, so a card or screen is only a frame until its controller is
 * used.
 */
using Veilmark.Engine.Audio;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The pop-ups over a character's page: the connect screen (who to meet first, the routine hints
// and the hint to buy, with its not-enough-coins notice) and the like cards (a known like, one not
// known yet, a known super like).
public static partial class MainSceneBuilder
{
    /// <summary>
    /// Takes the page's name label itself, not its string. The page is shared between characters
    /// and its label is created empty, so a string read at build time would name nobody. The page
    /// must therefore be built before its cards.
    /// </summary>
    private static LikesInfoUI BuildLikeCards(SceneContext ctx, Node node, Text npcName)
    {
        var engine = ctx.Engine;
        var shade = node.AddComponent<Image>();
        shade.Color = PageTheme.Shade;
        shade.CornerRadius = Metrics.PanelRadius;
        var ui = node.AddComponent<LikesInfoUI>();
        var cards = new List<Piece>();
        // cardName is both the node's name and the switch for the cases below: "Unknown" drops the
        // picture and "SuperLike" adds the tag. Renaming a card here means changing those
        // comparisons too. Only "Unknown" has a fixed title; the other two start empty.
        foreach (var (cardName, title) in new[] { ("KnownLike", ""), ("Unknown", "Not yet known"), ("SuperLike", "") })
        {
            var card = UiKit.Panel(node, cardName, PageTheme.Popup);
            var heading = UiKit.Label(card.Node, "Title", title, TextStyles.PanelTitle);
            var known = cardName != "Unknown";
            // Stays null for "Unknown", and that null later makes the text alone the card's body
            // instead of a picture and text in a row.
            Image? pic = null;
            if (known)
            {
                pic = Portrait(card.Node, "Picture", "", PageSizes.CardPicture);
                // Replaces the Cover fit that Portrait sets, so a like's picture is shown whole
                // rather than cropped to the tile.
                pic.Fit = ImageFit.Contain;
            }
            // The cases work out as follows: KnownLike starts with empty text on the left,
            // SuperLike with its tag text on the left, and Unknown with UnknownTemplate centred,
            // its empty tag never being used.
            var tag = cardName == "SuperLike" ? GameTexts.For(engine).Stats.SuperLikeCard : "";
            var text = UiKit.Label(card.Node, "Text", known ? tag : LikesInfoUI.UnknownTemplate, PageTheme.CardText, known ? TextAlign.Left : TextAlign.Center);
            var close = UiKit.Button(card.Node, "Close", "Close", Looks.Button, PageSizes.CardClose);
            // All three Close buttons call the same method on the shared component, so a card
            // needs no listener that knows which card it is.
            close.OnClick.AddListener(ui.HideCards);
            // The title on top, the like's picture beside its text, Close at the foot.
            var body = pic is null ? (Piece)text : Lay.Row(PageSizes.CardGap,
                Lay.Fixed(PageSizes.CardPicture, Lay.Center(PageSizes.CardPicture, PageSizes.CardPicture, pic)),
                Lay.Fill(text));
            Lay.Out(card.Node, Lay.Pad(PageSizes.CardPadX, PageSizes.CardPadTop, PageSizes.CardPadX, PageSizes.CardPadBottom, Lay.Column(Metrics.Gap,
                Lay.Fixed(PageSizes.CardTitle, heading),
                Lay.Fill(body),
                Lay.Fixed(PageSizes.CardClose.Y, Lay.Center(close)))));
            // The three cards get the same size and the same centre, so they lie on top of one
            // another. That works because each is made inactive here and they are meant as
            // alternatives.
            cards.Add(Lay.Center(PageSizes.LikeCard.X, PageSizes.LikeCard.Y, card));
            card.Node.SetActive(false);
        }
        Lay.Out(node, [.. cards]);
        ui.characterNameText = npcName;
        ui.flavorTexts = [.. GameTexts.For(engine).Stats.LikeHints];
        ctx.BindParts(node, ui);
        node.SetActive(false);
        return ui;
    }

    /// <summary>
    /// connectCtl must have its hintCost set before this call, because the price is written into
    /// two strings while building. The screen comes back inactive; the character page opens it
    /// through connectCtl.SetScreenFor.
    /// </summary>
    private static Node BuildConnectScreen(SceneContext ctx, Node pages, ConnectMenuController connectCtl)
    {
        var engine = ctx.Engine;
        var screen = pages.CreateChild("Connect");
        // The shade keeps the page below from being pressed.
        var dim = UiKit.Dim(screen, "Dim", PageTheme.Shade);
        dim.CornerRadius = Metrics.PanelRadius;
        var bg = UiKit.Panel(screen, "White bg", PageTheme.Popup);
        var close = UiKit.Button(bg.Node, "ConnectClose", "Close", Looks.Button, PageSizes.ConnectClose);
        close.OnClick.AddListener(connectCtl.CloseScreen);
        ModalPanel.Make(screen, close, body: bg, bodyFill: Palette.PanelFill);
        var pic = Portrait(bg.Node, "ProfilePic", "", PageSizes.ConnectFace);
        var howTo = UiKit.Label(bg.Node, "HowTo", "", TextStyles.PanelTitle, TextAlign.Left);
        var req = UiKit.Label(bg.Node, "Required", "", TextStyles.Subtle, TextAlign.Left);
        var row = bg.Node.CreateChild("Pictures");
        var faces = new List<Piece>();
        for (var slot = 0; slot < Constants.CHARACTER_KEYS.Count; slot++)
        {
            var key = Constants.CHARACTER_KEYS[slot];
            // The name only supplies the tile's initial: Portrait takes its first letter in upper
            // case, so "mira" gives "M". A missing reference character or a null name falls back
            // to the key, but an empty name does not and leaves the initial blank.
            var name = ReferenceCharacter(ctx, key)?.characterName ?? key;
            var img = Portrait(row, key, name, PageSizes.ConnectFaces);
            faces.Add(Lay.Fixed(PageSizes.ConnectFaces, img));
            // The controller's pictures share their index with CHARACTER_KEYS, so the picture at
            // slot 2 belongs to the key at index 2. Reordering one without the other would put
            // faces on the wrong characters.
            connectCtl.characterPics[slot] = img;
        }
        Lay.Out(row, Lay.Row(PageSizes.CastGap, [.. faces]));
        var hintText = UiKit.Label(bg.Node, "HintText", "", PageTheme.Line, TextAlign.Left);
        // The price is joined into the caption once. A later change to hintCost does not reach
        // this text or the notice below.
        var hintButton = UiKit.Button(bg.Node, "HintButton", "Buy a hint · " + connectCtl.hintCost + " coins", Looks.Button, PageSizes.HintButton);
        hintButton.ClickSound = "Sfx/coins";
        hintButton.ClickChannel = SoundChannel.Effects;
        hintButton.OnClick.AddListener(connectCtl.GetHint);
        var lines = new List<Piece>();
        // HintLineCount also sets the number of hint lines on the character page, so changing it
        // resizes both. Node names count from 1: i = 0 makes "Hint1".
        for (var i = 0; i < ConnectMenuController.HintLineCount; i++)
        {
            var line = UiKit.Panel(bg.Node, "Hint" + (i + 1), PageTheme.Slot);
            // The hint lines are for reading only, so their panels take no presses.
            line.RaycastTarget = false;
            var t = UiKit.Label(line.Node, "Text", "", PageTheme.HintLine, TextAlign.Left);
            Lay.Out(line.Node, Lay.Pad(Metrics.Gap, Metrics.EdgeWidth, t));
            lines.Add(line);
        }
        // The face beside the title, who to meet first and their faces; the hint line and its
        // button; the hints two by two. Close sits in the top corner.
        Lay.Out(bg.Node,
            Lay.Pad(PageSizes.ConnectPad, PageSizes.ConnectPadTop, PageSizes.ConnectPad, PageSizes.ConnectPadBottom, Lay.Column(Metrics.Gap,
                Lay.Fixed(PageSizes.ConnectTitle + PageSizes.ConnectRequired + PageSizes.ConnectFaces, Lay.Row(PageSizes.ConnectPad,
                    Lay.Fixed(PageSizes.ConnectFace, Lay.At(0, 1, PageSizes.ConnectFace, PageSizes.ConnectFace, pic)),
                    Lay.Fill(Lay.Column(0,
                        Lay.Fixed(PageSizes.ConnectTitle, howTo),
                        Lay.Fixed(PageSizes.ConnectRequired, req),
                        Lay.Fixed(PageSizes.ConnectFaces, row))),
                    Lay.Space(PageSizes.ConnectClose.X))),
                Lay.Fixed(PageSizes.ConnectHint, Lay.Row(Metrics.Gap,
                    Lay.Fill(hintText),
                    Lay.Fixed(PageSizes.HintButton.X, Lay.Center(hintButton)))),
                Lay.Fill(Lay.Grid(2, PageSizes.ConnectHintLine, Metrics.SmallGap, [.. lines])))),
            Lay.Pad(PageSizes.ConnectCloseInset, Lay.At(1, 1, null, null, close)));

        // The not-enough-coins notice over the screen.
        var notice = UiKit.Panel(screen, "NotEnough", PageTheme.Popup);
        var nTitle = UiKit.Label(notice.Node, "Title", "Not enough coins", TextStyles.ItemName);
        // Uses the same hintCost as the button's caption, so the price asked and the price in the
        // notice agree.
        var nBody = UiKit.Label(notice.Node, "Body", GameTexts.For(engine).Stats.HintNoCoinsFor(connectCtl.hintCost), TextStyles.Detail);
        var ok = UiKit.Button(notice.Node, "OK", "OK", Looks.Button, PageSizes.NoticeOk);
        // Hides the notice alone and leaves the connect screen open beneath it.
        ok.OnClick.AddListener(() => notice.Node.SetActive(false));
        Lay.Out(notice.Node, Lay.Pad(PageSizes.NoticePadX, PageSizes.NoticePadTop, PageSizes.NoticePadX, PageSizes.NoticePadBottom, Lay.Column(Metrics.Gap,
            Lay.Fixed(PageSizes.NoticeTitle, nTitle),
            Lay.Fill(nBody),
            Lay.Fixed(PageSizes.NoticeOk.Y, Lay.Center(ok)))));
        ModalPanel.Make(notice.Node, ok, body: notice, bodyFill: Palette.PanelFill);
        // The notice has its own active flag inside the screen. It starts off so that showing the
        // screen does not bring the notice up with it.
        notice.Node.SetActive(false);

        // The negative pad stretches the dim beyond the screen node by WindowReach on its sides,
        // so it covers more than the page area. The panel and the notice are centred separately,
        // each with its own size.
        Lay.Out(screen,
            Lay.Pad(-Metrics.WindowReach, dim),
            Lay.Center(PageSizes.Connect.X, PageSizes.Connect.Y, bg),
            Lay.Center(PageSizes.Notice.X, PageSizes.Notice.Y, notice));
        screen.SetActive(false);
        ctx.BindParts(screen, connectCtl);
        return screen;
    }
}
