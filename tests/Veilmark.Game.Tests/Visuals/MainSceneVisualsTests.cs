/*
 * Runs the game's main scene in an engine and checks what the player would see and hear: sprites,
 * text, fades, music, the log, the volume setting and the skip button. The constructor registers
 * pictures and options before loading the scene, because the scene is built from them; the
 * builder's context then gives the tests their way to nodes and components. Time moves only
 * through engine.Step and RunFrames, so each assertion belongs to a definite moment, and changing
 * a step length can move it into another part of a fade.
 */
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Visuals;

/// <summary>The real main screen, headless, playing a short scene with two characters.</summary>
public sealed class MainSceneVisualsTests : IDisposable
{
    // Two characters, a face change, a stat change, a background change behind a transition and a
    // music cue. The same file plays in the window with --play (see Fixtures/visuals-steps.txt).
    private static readonly string Scene = File.ReadAllText(Path.Combine(RepoRoot(), "tests", "Veilmark.Game.Tests", "Visuals", "Fixtures", "VISUALS_FIXTURE.json"));

    private readonly GameEngine engine;
    /// <summary>
    /// Assigned by the scene's builder while LoadScene runs; the helper properties below fail if
    /// used before that.
    /// </summary>
    private SceneContext ctx = null!;

    public MainSceneVisualsTests()
    {
        engine = new GameEngine(new EngineOptions { ContentRoots = [Path.Combine(RepoRoot(), "content")] });
        // In-memory pictures take the place of character art, so a name such as "DORIAN_happy" can
        // be checked without its file.
        GameServices.Register<ICharacterPictures>(new DialogueScreenFixture.TestPictures());
        // Day 0 without its tutorials: these tests look at the screens themselves.
        engine.Scope.GetOrAdd(() => new GameOptions()).Tutorials = false;
        engine.Scenes.Register(1, "MainScreen", scene => ctx = MainSceneBuilder.Build(engine, scene));
        engine.Scenes.LoadScene("MainScreen");
        engine.RunFrames(2);
        foreach (var name in new[] { "gym_morning", "library" })
        {
            // Gives the visuals component pictures under the names of the two backgrounds, so a
            // later background change can be recognised by PictureName. The component exists only
            // after the scene has loaded.
            Visuals.FillBGDict(new Picture(name, "Backgrounds/" + name, "", 1280, 720));
        }
    }

    public void Dispose() => engine.Dispose();

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until one holds Veilmark.sln. Parent is null
        // at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("no repository root above the tests");
    }

    private DialogueVisualsChanger Visuals => ctx.Require<DialogueVisualsChanger>();
    private Node Screen => ctx.Require(SceneKeys.DialogueScreen);
    private Image Img(string path) => Screen.Find(path)!.GetComponent<Image>()!;
    private string Shown => Screen.Find(DialogueScreenPaths.DialogueText)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Moves to the next line and lets 0.6 seconds pass. The checks on sprite alpha and on the
    /// half-faded stats pop-up count on that length.
    /// </summary>
    private void Next()
    {
        DialogueManager.instance!.DisplayNextSentence();
        engine.Step(0.6);
    }

    [Fact]
    public void A_scene_plays_with_backgrounds_sprites_faces_fades_music_and_a_log()
    {
        // The scene must register its own visuals component as the service; a different instance
        // would leave the checks below looking at the wrong object.
        Assert.Same(Visuals, GameServices.Get<IDialogueVisuals>());
        // The script goes into the asset store under the name it is then loaded by, so it need not
        // be in the content folder.
        engine.Assets.AddText("Dialogues/VISUALS_FIXTURE", Scene);
        DialogueManager.instance!.StartDialogueAsset(engine.Assets.LoadText("Dialogues/VISUALS_FIXTURE"));
        var black = Img(DialogueScreenPaths.BlackScreen);
        engine.Step(0.6);
        // The opening transition in steps: fully black after 0.6 seconds, first line and
        // background in place at 1.2, black screen switched off by 2.2.
        Assert.Equal(1f, black.Alpha, 2);
        engine.Step(0.6);
        Assert.Equal("Morning at the gym.", Shown);
        Assert.Equal("gym_morning", Img(DialogueScreenPaths.BackgroundImage).PictureName);
        Assert.True(Screen.Find(DialogueScreenPaths.Visuals)!.ActiveInHierarchy);
        engine.Step(1);
        Assert.False(black.Node.ActiveSelf);

        Next();
        Assert.Equal("DORIAN_body", Img(DialogueScreenPaths.CentreSprite).PictureName);
        Assert.Equal("DORIAN_happy", Img(DialogueScreenPaths.CentreFace).PictureName);
        Assert.Equal(1f, Img(DialogueScreenPaths.CentreSprite).Alpha);
        var popup = Screen.Find(DialogueScreenPaths.StatsPopup)!.GetComponent<Text>()!;
        Assert.Equal("+ Stamina\n+ Charm\n", popup.Content);
        // 0.6 seconds after the line appears the pop-up is already fading, so its alpha is a range
        // between full and gone.
        Assert.InRange(popup.Alpha, 0.7f, 0.9f);
        Next();
        Assert.Equal("DORIAN_surprised", Img(DialogueScreenPaths.CentreFace).PictureName);
        Next();
        Assert.Equal("OSWIN_shy", Img(DialogueScreenPaths.RightFace).PictureName);
        // With two characters on stage the centre sprite is hidden by alpha alone.
        Assert.Equal(0f, Img(DialogueScreenPaths.CentreSprite).Alpha);

        // Not Next(), because this line changes the background: after one second the screen is
        // fully black, and the new picture is already set behind it.
        DialogueManager.instance!.DisplayNextSentence();
        engine.Step(1);
        Assert.Equal(1f, black.Alpha, 2);
        Assert.Equal("library", Img(DialogueScreenPaths.BackgroundImage).PictureName);
        Assert.Equal("Delpha", Screen.Find(DialogueScreenPaths.NameText)!.GetComponent<Text>()!.Content);
        engine.Step(2.5);
        var music = (RecordingAudioPlayer)engine.Audio;
        // The cue has to reach the audio player and also mark the music controller as being in a
        // cut.
        Assert.True(music.Tracks["Music/whim"].IsPlaying);
        Assert.True(MusicController.instance!.inCut);

        // The log, opened by its key, lists every line so far with its speaker, newest last.
        engine.Input.Press(Key.L);
        engine.Step(0.1);
        var log = Screen.Find(DialogueScreenPaths.Log)!;
        Assert.True(log.ActiveSelf);
        var lines = Screen.Find(DialogueScreenPaths.LogContent)!.Children
            .Select(c => c.GetComponent<LogLineHandler>()!)
            .Select(h => h.speaker!.Content + ": " + h.sentence!.Content)
            .ToArray();
        // Five lines were shown and five are listed, so the line now on screen is in the log too.
        // The unspoken first line appears under "Narration".
        Assert.Equal(
            ["Narration: Morning at the gym.", "Dorian: You came!", "Dorian: You look tired, Delpha.",
             "Oswin: She was reading until dawn.", "Delpha: Somewhere quieter?"],
            lines);
    }

    [Fact]
    public void The_master_volume_slider_sits_in_the_settings_panel_and_sets_the_music_volume()
    {
        var section = ctx.Require(SceneKeys.VolumeSettings);
        Assert.Equal("Content", section.Parent!.Name);
        Assert.Equal("SettingsMenu", section.Parent.Parent!.Name);
        // The settings menu is activated before a tab is chosen and the slider is used.
        section.Parent.Parent.SetActive(true);
        // It is on the panel's Sound tab.
        var tabs = ctx.Require<SettingsTabs>();
        // The tab is found by the row it contains, not by a fixed number, so reordering the tabs
        // does not break the test.
        tabs.Select(tabs.tabs.FindIndex(t => t.rows.Contains(section)));
        var slider = section.Find("Master Volume")!.GetComponent<Slider>()!;
        Assert.Equal(1f, slider.Value);
        slider.Value = 0.5f;
        var music = (RecordingAudioPlayer)engine.Audio;
        // The slider goes from 1 to 0.5, and both the playing track and the controller's stored
        // volume must follow without a frame being run.
        Assert.Equal(0.5f, music.Tracks["Music/login"].Volume, 3);
        Assert.Equal(0.5f, MusicController.instance!.playVolume, 3);
    }

    [Fact]
    public void The_log_opens_at_the_newest_line_and_the_wheel_scrolls_back()
    {
        var log = GameServices.Get<IDialogueLog>()!;
        // Forty entries are enough to outgrow the viewport; without overflow there would be
        // nothing to scroll. Even numbers go to a character and odd ones to "vo".
        for (var i = 0; i < 40; i++)
        {
            log.AddToLog(i % 2 == 0 ? "DORIAN" : "vo", "line number " + i + ", long enough to take a little room on the page.");
        }
        Screen.Find(DialogueScreenPaths.Log)!.SetActive(true);
        engine.Step(0.1);
        var scroll = Screen.Find(DialogueScreenPaths.LogViewport)!.GetComponent<ScrollView>()!;
        Assert.True(scroll.Overflow > 0);
        // Zero is the bottom of the list, where the newest line stands. Turning the wheel by a
        // positive amount moves towards older lines and raises the value.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        engine.Input.Wheel(640, 360, 3);
        engine.RunFrames(1);
        Assert.True(scroll.VerticalNormalizedPosition > 0f);
    }

    [Fact]
    public void The_skip_button_asks_before_it_skips()
    {
        engine.Assets.AddText("Dialogues/VISUALS_FIXTURE", Scene);
        DialogueManager.instance!.StartDialogueAsset(engine.Assets.LoadText("Dialogues/VISUALS_FIXTURE"));
        // The same 2.2 seconds the opening takes in the first test (0.6 + 0.6 + 1), so the first
        // line is up and the black screen is gone.
        engine.Step(2.2);
        var skip = Screen.Find(DialogueScreenPaths.SkipButton)!;
        // The first click only shows the hint and leaves the line as it was. The second, made
        // while the hint is showing, hides it and moves the dialogue on.
        Assert.True(skip.GetComponent<Button>()!.Click());
        Assert.True(skip.Find("Confirm Hint")!.ActiveSelf);
        Assert.Equal("Morning at the gym.", Shown);
        skip.GetComponent<Button>()!.Click();
        engine.Step(0.1);
        Assert.False(skip.Find("Confirm Hint")!.ActiveSelf);
        Assert.NotEqual("Morning at the gym.", Shown);
    }
}
