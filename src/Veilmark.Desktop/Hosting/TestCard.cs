/*
 * Adds a hand-placed scene to the engine, laid out with fixed coordinates, so that each drawing
 * feature sits beside a caption or sample text that says what should be seen. Register hands the
 * engine a builder; when the engine runs it, a checker image is written to the work folder and
 * Build creates the node tree around it. Box turns top-left coordinates into a placed child node,
 * Label puts text on such a box, and Build uses both throughout. Positions are relative to the
 * parent node, so moving a panel moves what is inside it. No state is kept between builds.
 */
using System.Numerics;
using Raylib_cs;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;
using EColor = Veilmark.Engine.Nodes.Color;
using Image = Veilmark.Engine.Widgets.Image;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// A screen of every kind of thing the renderer draws (fits, nine-slice, fills, rounded panels,
/// tints, group alpha, clipping, wrapped and aligned text, masked passwords), shown with
/// <c>--test-card</c> to check the drawing on a new machine or after a renderer change.
/// </summary>
public static class TestCard
{
    public const string SceneName = "TestCard";

    public static void Register(GameEngine engine, string workFolder)
    {
        // The picture is made inside the builder, so its PNG is written again on each build and
        // not at registration.
        engine.Scenes.Register(99, SceneName, _ => Build(engine, CheckerPicture(workFolder)));
    }

    /// <summary>A 64×64 checker with a 16-pixel frame: stretching, cropping and slicing show plainly.</summary>
    private static Picture CheckerPicture(string folder)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "checker.png");
        // Checks of 8 pixels give 8 by 8 squares; the 16-pixel frame then covers the outer two
        // rings and leaves a 32×32 checked middle.
        var img = Raylib.GenImageChecked(64, 64, 8, 8, new Raylib_cs.Color(230, 230, 240, 255), new Raylib_cs.Color(90, 110, 200, 255));
        Raylib.ImageDrawRectangleLines(ref img, new Rectangle(0, 0, 64, 64), 16, new Raylib_cs.Color(240, 170, 60, 255));
        Raylib.ExportImage(img, file);
        // The image's pixels live in Raylib's own memory, which the garbage collector does not
        // free, so they are released by hand once exported. The Picture refers to the file by
        // path, and its 64 by 64 must match the size generated above.
        Raylib.UnloadImage(img);
        return new Picture("checker", "checker", file, 64, 64);
    }

    /// <summary>
    /// A y of 80 is passed on as -80, which puts the box 80 units below its parent's top edge.
    /// </summary>
    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.CreateChild(name);
        n.Rect.Place(0, 1, x, -y, w, h); // x, y from the top-left corner, y down
        return n;
    }

    /// <summary>
    /// Returns the text component so callers can set alignment, style or colour on top of these
    /// defaults.
    /// </summary>
    private static Text Label(Node parent, string name, float x, float y, float w, float h, string content, float size = 18)
    {
        var t = Box(parent, name, x, y, w, h).AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = TestCardPalette.Text;
        return t;
    }

    private static void Build(GameEngine engine, Picture checker)
    {
        var root = engine.CreateNode("Canvas");
        root.Rect.Stretch();
        var bg = root.CreateChild("Backdrop").AddComponent<Image>();
        bg.Node.Rect.Stretch();
        bg.Color = TestCardPalette.Backdrop;

        Label(root, "Heading", 40, 20, 1200, 40, "Test card — fits, slices, fills, tints, clipping, text", 28).Bold = true;

        // The order matters: index i is cast to ImageFit below, so each name must stand at the
        // position of the enum value it captions.
        string[] fits = ["Stretch", "Contain", "Cover"];
        for (var i = 0; i < 3; i++)
        {
            // Columns start at 40, 270 and 500. The square picture goes into a 200×110 well, so
            // the fits give visibly different results.
            var frame = Box(root, fits[i] + "Frame", 40 + i * 230, 80, 200, 110).AddComponent<Image>();
            frame.Color = TestCardPalette.Well;
            var pic = Box(frame.Node, fits[i], 0, 0, 200, 110).AddComponent<Image>();
            pic.Picture = checker;
            pic.Fit = (ImageFit)i;
            Label(root, fits[i] + "Label", 40 + i * 230, 195, 200, 24, fits[i]);
        }
        var sliced = Box(root, "NineSlice", 730, 80, 320, 110).AddComponent<Image>();
        sliced.Picture = checker;
        // Equal to the width of the checker's painted frame, so the cuts fall exactly where frame
        // meets checks.
        sliced.SliceBorder = 16;
        Label(root, "NineSliceLabel", 730, 195, 320, 24, "Nine-slice (corners keep their size)");

        var rect = Box(root, "Plain", 40, 240, 160, 60).AddComponent<Image>();
        rect.Color = TestCardPalette.Red;
        var round = Box(root, "Rounded", 220, 240, 160, 60).AddComponent<Image>();
        round.Color = TestCardPalette.Green;
        round.CornerRadius = 18;
        var track = Box(root, "Track", 400, 255, 300, 30).AddComponent<Image>();
        track.Color = TestCardPalette.Track;
        track.CornerRadius = 15;
        // The fill has the track's full size and radius; FillAmount alone shortens it, 0.6 of 300
        // being 180 units.
        var fill = Box(track.Node, "Fill", 0, 0, 300, 30).AddComponent<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = 15;
        fill.FillAmount = 0.6f;
        Label(root, "FillLabel", 400, 290, 300, 24, "Fill 60%");

        var enabled = Box(root, "Button", 730, 240, 150, 60);
        enabled.AddComponent<Image>().Color = TestCardPalette.Blue;
        enabled.AddComponent<Button>();
        Label(enabled, "Caption", 0, 0, 150, 60, "Enabled").Alignment = TextAlign.Center;
        // Looks the caption up by name, so it must come after the Label call that creates it.
        enabled.Find("Caption")!.GetComponent<Text>()!.VerticalAlignment = TextVerticalAlign.Middle;
        var disabled = Box(root, "Disabled", 900, 240, 150, 60);
        disabled.AddComponent<Image>().Color = TestCardPalette.Blue;
        // The colour is the same as the enabled button's, so any difference on screen comes from
        // Interactable.
        disabled.AddComponent<Button>().Interactable = false;
        var dl = Label(disabled, "Caption", 0, 0, 150, 60, "Disabled");
        (dl.Alignment, dl.VerticalAlignment) = (TextAlign.Center, TextVerticalAlign.Middle);

        var faded = Box(root, "HalfAlpha", 1070, 80, 170, 220);
        // The alpha sits on the parent node, while the panel and its caption keep their own
        // colours.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>().Color = EColor.White;
        var fl = Label(faded, "Caption", 0, 0, 170, 220, "Group alpha 0.5");
        (fl.Color, fl.Alignment, fl.VerticalAlignment) = (EColor.Black, TextAlign.Center, TextVerticalAlign.Middle);

        var para = Label(root, "Wrapped", 40, 340, 420, 200,
            "“Wrapped text” keeps inside its box — even with long words like incomprehensibilities… • bullets, ‘quotes’, naïve café, 100 €.", 20);
        para.Shadow = new EColor(0, 0, 0, 0.8f);
        // Same rectangle as the paragraph, tinted faintly, so text running past its bounds shows.
        var frameWrap = Box(root, "WrapBox", 40, 340, 420, 200).AddComponent<Image>();
        frameWrap.Color = new EColor(1, 1, 1, 0.06f);
        var centred = Label(root, "Centred", 480, 340, 300, 90, "Centred, middle", 22);
        (centred.Alignment, centred.VerticalAlignment) = (TextAlign.Center, TextVerticalAlign.Middle);
        Box(root, "CentredBox", 480, 340, 300, 90).AddComponent<Image>().Color = new EColor(1, 1, 1, 0.06f);
        var right = Label(root, "Right", 480, 450, 300, 90, "Right, bottom, italic", 22);
        (right.Alignment, right.VerticalAlignment, right.Italic) = (TextAlign.Right, TextVerticalAlign.Bottom, true);
        Box(root, "RightBox", 480, 450, 300, 90).AddComponent<Image>().Color = new EColor(1, 1, 1, 0.06f);

        var field = Box(root, "Password", 40, 560, 420, 44);
        field.AddComponent<Image>().Color = TestCardPalette.Well;
        var entry = Label(field, "Entry", 10, 8, 400, 30, "", 22);
        var input = field.AddComponent<TextInput>();
        input.ContentType = ContentType.Password;
        input.TextComponent = entry;
        input.SetTextWithoutNotify("secret");

        var panel = Box(root, "Scroll", 820, 340, 420, 260);
        panel.AddComponent<Image>().Color = TestCardPalette.Well;
        // Inset by 10 on each side: 420×260 becomes 400×240.
        var viewport = Box(panel, "Viewport", 10, 10, 400, 240);
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild("Content");
        var list = content.AddComponent<LayoutGroup>();
        (list.Spacing, list.FitContent, list.Padding) = (6, true, 6);
        for (var i = 1; i <= 20; i++)
        {
            var row = content.CreateChild($"Row{i}");
            // Only the height is given here; the layout group stacks the rows. Twenty rows of 34
            // with 19 gaps of 6 take 794 units before padding, far more than the 240-high
            // viewport, so there is something to clip.
            row.Rect.SizeDelta = new Vector2(0, 34);
            row.AddComponent<Image>().Color = i % 2 == 0 ? TestCardPalette.RowEven : TestCardPalette.RowOdd;
            Label(row, "Text", 10, 4, 360, 26, $"Row {i}: clipped to the viewport", 18);
        }
        var scroll = panel.AddComponent<ScrollView>();
        (scroll.Viewport, scroll.Content) = (viewport, content);
        // Half-way down, rows are hidden both above and below the viewport, which shows clipping
        // at both edges.
        scroll.VerticalNormalizedPosition = 0.5f;

        Label(root, "Footer", 40, 660, 1200, 30, "Bars outside the 16:9 canvas stay black; text is rasterised at the window's own size.", 16).Color = Palette.Faint;
    }
}
