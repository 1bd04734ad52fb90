using Veilmark.Desktop.Rendering;

namespace Veilmark.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    // changed, seconds since the last drawn frame, draws every frame → drawn?
    [InlineData(true, 0.016, false, true)]
    [InlineData(false, 0.016, false, false)] // the same picture again: skipped
    [InlineData(false, 1.9, false, false)]
    [InlineData(false, 2.0, false, true)] // a refresh now and then, in case the window lost its pixels
    [InlineData(false, 0.016, true, true)] // scripted and screenshot runs draw every frame
    public void Draws_only_what_changed_and_a_refresh_now_and_then(bool changed, double since, bool everyFrame, bool drawn)
    {
        var pacer = new FramePacer(everyFrame, refreshSeconds: 2.0);
        Assert.True(pacer.ShouldDraw(changed: false, now: 10), "the first frame is always drawn");
        Assert.Equal(drawn, pacer.ShouldDraw(changed, 10 + since));
        Assert.Equal((drawn ? 2 : 1, drawn ? 0 : 1), (pacer.Drawn, pacer.Skipped));
    }

    [Fact]
    public void A_still_screen_is_drawn_once_per_refresh()
    {
        var pacer = new FramePacer(drawEveryFrame: false, refreshSeconds: 2.0);
        for (var tick = 0; tick < 600; tick++)
        {
            pacer.ShouldDraw(changed: tick == 0, now: tick / 60.0);
        }
        // Ten seconds at 60 ticks a second: the first frame and four refreshes.
        Assert.Equal(5, pacer.Drawn);
        Assert.Equal(595, pacer.Skipped);
    }
}
