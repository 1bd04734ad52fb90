/*
 * Measures world rectangles of live nodes in the main scene to check the sale tag on the store
 * button and the terms popup. Each test builds its own scene harness, brings the node on screen,
 * and compares its rectangle with the canvas, whose size is the engine's reference size. A
 * rectangle lies inside the canvas exactly when intersecting the two gives it back unchanged.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Scenes;

/// <summary>Small layout faults of the main screen that a player sees at once.</summary>
public class PanelLayoutTests
{
    private static RectF Canvas(MainSceneHarness h) => new(0, 0, h.Engine.ReferenceSize.X, h.Engine.ReferenceSize.Y);

    [Fact]
    public void The_sale_tag_on_the_store_button_stays_inside_the_window()
    {
        using var h = new MainSceneHarness();
        var tag = h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant("Store")!.Find("Sale")!;
        tag.SetActive(true);
        var r = Geometry.WorldRect(tag);
        Assert.Equal(r, r.Intersect(Canvas(h)));
        var text = tag.Find("Text")!.GetComponent<Text>()!;
        // An unbounded width keeps the label from wrapping, so a tag that is too narrow fails
        // instead of passing on a broken line.
        var needs = text.PreferredSize(float.PositiveInfinity);
        Assert.True(needs.X <= r.Width && needs.Y <= r.Height, $"SALE needs {needs} in {r}");
    }

    [Fact]
    public void The_terms_body_starts_right_under_the_title_and_fits_above_the_buttons()
    {
        using var h = new MainSceneHarness();
        TosAccept.instance!.LoadFromSaveData(new SaveData { needTosAccept = true });
        h.Engine.RunFrames(1);
        var panel = TosAccept.instance.popup!.Find("Panel")!;
        var title = Geometry.WorldRect(panel.Find("Title")!);
        var bodyText = panel.Find("Body")!.GetComponent<Text>()!;
        var body = Geometry.WorldRect(bodyText.Node);
        var read = Geometry.WorldRect(panel.Find("ReadTerms")!);
        Assert.Equal(TextVerticalAlign.Top, bodyText.VerticalAlignment);
        // Y grows upwards, so title.Y is the title's lower edge; a negative gap would mean that
        // the body overlaps it.
        Assert.InRange(title.Y - body.YMax, 0, 12);
        // The text's own height ends above the first button, with no wide empty band between.
        var textBottom = body.YMax - bodyText.PreferredSize(body.Width).Y;
        Assert.True(textBottom > read.YMax, "the terms text runs into the buttons");
        Assert.InRange(textBottom - read.YMax, 0, 60);
        Assert.Equal(Geometry.WorldRect(panel), Geometry.WorldRect(panel).Intersect(Canvas(h)));
    }
}
