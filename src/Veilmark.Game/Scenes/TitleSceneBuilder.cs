/*
 * Builds the title scene in one call: it creates a stretched canvas with a backdrop image and
 * three labels, then places them all in a single layout pass at the end.
 */
using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Scenes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

/// <summary>A quiet title card: the game's name and version over the night sky.</summary>
public static class TitleSceneBuilder
{
    private const float NameWidth = 900;
    private const float NameHeight = 140;
    private const float TaglineHeight = 50;
    private const float VersionWidth = 400;

    public static void Build(GameEngine engine, Scene scene)
    {
        var root = engine.CreateNode("Canvas");
        root.Rect.Stretch();
        // Created before the labels because siblings draw in creation order, which keeps it behind
        // the text.
        var bg = root.CreateChild("Backdrop").AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        // Without a picture the image shows as plain Night; with one, White leaves its colours
        // untinted.
        bg.Color = bg.Picture is null ? Palette.Night : Color.White;

        var title = UiKit.Label(root, "Title", VeilmarkGame.Title, TextStyles.TitleCard);
        var tagline = UiKit.Label(root, "Tagline", GameTexts.For(engine).FrontDoor.Tagline, TextStyles.Tagline);
        var version = UiKit.Label(root, "Version", "v" + engine.Platform.AppVersion, TextStyles.Version, TextAlign.Right);

        // With no spacing the column is 140 + 50 = 190 high, and Lay.Height passes that on so name
        // and tagline are centred as one block.
        var card = Lay.Column(0, Lay.Fixed(NameHeight, title), Lay.Fixed(TaglineHeight, tagline));
        Lay.Out(root,
            bg,
            Lay.Center(NameWidth, Lay.Height(card), card),
            Lay.Pad(Metrics.Gap * 1.5f, Metrics.Gap, Lay.At(1, 0, VersionWidth, Metrics.TitleHeight - Metrics.Gap, version)));
    }
}
