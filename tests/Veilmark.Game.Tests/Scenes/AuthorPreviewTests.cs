/*
 * Starts the game with a PlayScript option and checks which script the dialogue manager then
 * holds. Start points the engine at the fixture scripts, launches the game and steps it 1.2
 * seconds; each test disposes the engine it gets back.
 */
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Scenes;

public class AuthorPreviewTests
{
    private static GameEngine Start(string? play, [System.Runtime.CompilerServices.CallerFilePath] string file = "")
    {
        // The compiler fills file with the path of this source file, so the fixtures are found
        // from any working directory.
        var here = Path.GetDirectoryName(file) ?? "";
        var engine = new GameEngine(new EngineOptions { ContentRoots = [Path.Combine(here, "..", "Fixtures")] });
        VeilmarkGame.Start(engine, new GameOptions { PlayScript = play });
        engine.Step(1.2);
        return engine;
    }

    [Theory]
    [InlineData("DORIAN_T1_GYM0", "DORIAN_T1_GYM0")]
    [InlineData("DORIAN_T1_SHOWCASE0", "DORIAN_T1_SHOWCASE0")]
    [InlineData("", "")]
    public void The_preview_opens_the_main_screen_and_plays_the_named_script(string play, string playing)
    {
        using var engine = Start(play);
        Assert.Equal("MainScreen", engine.Scenes.Active.Name);
        Assert.Equal(playing, DialogueManager.instance!.dialogueName);
    }

    [Fact]
    public void An_unknown_name_stays_at_the_map_and_says_so()
    {
        using var engine = Start("NOBODY_T9_NOWHERE0");
        Assert.Equal("", DialogueManager.instance!.dialogueName);
        Assert.True(((CaptureLogSink)engine.LogSink).Contains("preview: no script named NOBODY_T9_NOWHERE0", LogLevel.Error));
    }
}
