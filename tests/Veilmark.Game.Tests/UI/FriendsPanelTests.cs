/*
 * Builds the friends panel in a one-scene engine, then checks it through the screen rectangles of
 * its nodes and through pointer and key input. The constructor registers and loads the scene, and
 * the scene's builder stores the panel's root in window, so a test begins with an open panel that
 * has been through one frame. The tests find nodes by path, so they depend on the names
 * FriendsPanel.Build gives its list, rows and button.
 */
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Tests.UI;

/// <summary>The walk-through's panel works as written: laid out inside its window, closed by its button or Escape.</summary>
public sealed class FriendsPanelTests : IDisposable
{
    private static readonly string[] Names = ["Ada", "Brandt", "Corvin"];

    private readonly GameEngine engine = new();
    private Node window = null!;

    public FriendsPanelTests()
    {
        engine.Scenes.Register(0, "Example", _ =>
        {
            var canvas = engine.CreateNode("Canvas");
            canvas.Rect.Stretch();
            window = FriendsPanel.Build(canvas, Names);
        });
        engine.Scenes.LoadScene("Example");
        engine.RunFrames(1);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_title_the_rows_and_the_close_button_stand_top_to_bottom_inside_the_window()
    {
        var frame = Geometry.ScreenRect(window.Find("Frame")!);
        var title = Geometry.ScreenRect(window.Find("Frame/Title")!);
        // Build uses the same string for a row's node name and its caption, so "List/Content/Ada"
        // leads to the first row.
        var rows = Names.Select(n => Geometry.ScreenRect(window.Find("List/Content/" + n)!)).ToArray();
        var close = Geometry.ScreenRect(window.Find("Close")!);
        Assert.Equal(FriendsPanel.Size.X, frame.Width, 1);
        // Y grows downwards: the title's lower edge (YMax) must not pass the first row's upper
        // edge (Y).
        Assert.True(title.YMax <= rows[0].Y, "the first row runs into the title");
        Assert.True(rows[0].YMax <= rows[1].Y && rows[1].YMax <= rows[2].Y, "the rows overlap");
        Assert.True(rows[2].YMax <= close.Y, "the last row runs into the button");
        Assert.True(close.YMax <= frame.YMax && close.X >= frame.X && close.XMax <= frame.XMax, "the button sticks out of the window");
        Assert.Equal(frame.Center.X, close.Center.X, 1);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_close_button_and_escape_close_the_panel(string how)
    {
        if (how == "button")
        {
            var at = Geometry.ScreenRect(window.Find("Close")!).Center;
            engine.Input.PointerDown(at.X, at.Y);
            engine.Input.PointerUp(at.X, at.Y);
        }
        else
        {
            engine.Input.KeyDown(Key.Escape);
            engine.Input.KeyUp(Key.Escape);
        }
        engine.RunFrames(2);
        // The button's own callback deactivates the window. Escape gets here through
        // ModalPanel.closeButton, which Build sets.
        Assert.False(window.ActiveSelf);
    }
}
