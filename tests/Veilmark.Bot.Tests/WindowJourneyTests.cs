using Veilmark.Bot.Play;
using Veilmark.Desktop.Hosting;

namespace Veilmark.Bot.Tests;

public class WindowJourneyTests
{
    [SkippableFact]
    public void In_the_window_the_bot_plays_through_the_drawn_screens_and_keeps_a_screenshot_of_each_new_day()
    {
        using var window = WindowPresenter.Open(1280, 720, "Veilmark (bot test)", out var problem);
        Skip.If(window is null, "no window here: " + problem);
        using var f = new BotFixture();
        var shots = Path.Combine(f.Work, "screens");
        var options = f.Options();
        var (journeys, _) = BotRun.Play(Target.Parse("days:2"), new JourneyOptions
        {
            Seed = options.Seed,
            WorkFolder = options.WorkFolder,
            ContentRoot = options.ContentRoot,
            Window = window,
            ScreenshotFolder = shots,
        });

        var j = Assert.Single(journeys);
        Assert.True(j.Passed, BotFixture.Why(j));
        Assert.Equal(2, j.Screenshots.Count(s => Path.GetFileName(s).Contains("-day-", StringComparison.Ordinal)));
        Assert.All(j.Screenshots, s =>
        {
            var bytes = File.ReadAllBytes(s);
            Assert.True(bytes.Length > 10_000, s + " is too small to be a drawn screen");
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
        });
    }
}
