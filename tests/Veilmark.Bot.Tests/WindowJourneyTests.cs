/*
 * Runs journeys in a real 1280 by 720 window and checks the screenshot files they leave. Each test
 * opens the window first and is skipped where none can be opened, then plays a short target with
 * the window and a screenshot folder set. The folder lies inside the fixture's work folder, so the
 * files must be read before the fixture is disposed.
 */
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
        // Options() takes no window, so a second object is built from its seed and folders;
        // everything else, the watchdog limit included, keeps the JourneyOptions default and not
        // the fixture's.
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
        // Two days played must give two day pictures; other screenshots may be in the list, so
        // only names holding "-day-" are counted.
        Assert.Equal(2, j.Screenshots.Count(s => Path.GetFileName(s).Contains("-day-", StringComparison.Ordinal)));
        Assert.All(j.Screenshots, s =>
        {
            var bytes = File.ReadAllBytes(s);
            Assert.True(bytes.Length > 10_000, s + " is too small to be a drawn screen");
            // These four bytes open every PNG file, so a large file in another format fails too.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes.Take(4));
        });
    }

    [SkippableFact]
    public void Asked_for_every_screen_the_bot_keeps_the_first_sight_of_each_kind_drawn_before_its_press()
    {
        using var window = WindowPresenter.Open(1280, 720, "Veilmark (bot test)", out var problem);
        Skip.If(window is null, "no window here: " + problem);
        using var f = new BotFixture();
        var options = f.Options();
        // One day is enough, because the kinds looked for below turn up at the very start of play.
        var (journeys, _) = BotRun.Play(Target.Parse("days:1"), new JourneyOptions
        {
            Seed = options.Seed,
            WorkFolder = options.WorkFolder,
            ContentRoot = options.ContentRoot,
            Window = window,
            ScreenshotFolder = Path.Combine(f.Work, "screens"),
            EveryScreen = true,
        });

        var j = Assert.Single(journeys);
        Assert.True(j.Passed, BotFixture.Why(j));
        // The first four characters of each file name are cut off, so that two pictures of one
        // kind compare equal whatever they begin with.
        var kinds = j.Screenshots.Select(s => Path.GetFileNameWithoutExtension(s)[4..]).ToList();
        // The terms come before the first press of the game; a new player meets lines, answers and the map on day 0.
        Assert.Contains("screen-terms-of-service", kinds);
        Assert.Contains("screen-line", kinds);
        Assert.Contains("screen-answers", kinds);
        Assert.Contains("screen-map", kinds);
        // A kind kept twice would make the distinct count smaller than the full count.
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        Assert.All(j.Screenshots, s => Assert.True(new FileInfo(s).Length > 10_000, s + " is too small to be a drawn screen"));
    }
}
