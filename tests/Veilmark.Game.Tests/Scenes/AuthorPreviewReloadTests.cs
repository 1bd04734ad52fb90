/*
 * Runs the game on a temporary content folder, rewrites files there while a scene plays, and
 * checks what the player then sees. xUnit builds a new instance for each test, so the constructor
 * lays down a three-line script and one picture, starts the game on that script and steps to its
 * first line; Dispose undoes all of it. A test taps forward, saves through Write or WriteRaw, lets
 * AfterSave step the engine, then reads Shown or the collected notices.
 */
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Scenes;

/// <summary>The author's preview plays edits of the script and its pictures as they are saved.</summary>
public sealed class AuthorPreviewReloadTests : IDisposable
{
    private const string Name = "PREVIEW_T1_GYM0";
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    private readonly string root = Path.Combine(Path.GetTempPath(), "veilmark-preview-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine engine;
    private readonly List<string> notices = [];
    private readonly Subscription<PulldownNotifEvent> noticeSub;

    public AuthorPreviewReloadTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Dialogues"));
        Directory.CreateDirectory(Path.Combine(root, "Backgrounds"));
        File.WriteAllBytes(Path.Combine(root, "Backgrounds", "previewbg.png"), OnePixelPng);
        Write("first", "second", "third");
        // The files are written before this point because Start plays the named script straight
        // away. This folder is the sole content root, so no other content can stand in for it.
        engine = new GameEngine(new EngineOptions { ContentRoots = [root] });
        // Subscribed before Start, so a notice raised while the script loads is collected too.
        noticeSub = _EventBus.Subscribe<PulldownNotifEvent>(e => notices.Add(e.notifText));
        VeilmarkGame.Start(engine, new GameOptions { PlayScript = Name });
        engine.Step(1.2);
    }

    public void Dispose()
    {
        // The bus is static, so a subscription left behind would outlive this instance and go on
        // filling its list. The engine is then disposed before the folder it reads from is
        // deleted.
        _EventBus.Unsubscribe(noticeSub);
        engine.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each text is pasted into the JSON unescaped, so a quote or backslash in it would break the
    /// script. The first sentence alone names previewbg, which is what makes that picture one the
    /// script uses.
    /// </summary>
    private void Write(params string[] lines) => WriteRaw(
        "{\"speakers\": [], \"backgrounds\": [], \"sentences\": ["
        + string.Join(",", lines.Select((t, i) => "{\"speaker\": \"\", \"sprites\": [], \"text\": \"" + t + "\", \"expressions\": [\"\"], "
            + (i == 0 ? "\"effects\": {\"background\": \"previewbg\"}, " : "") + "\"options\": []}"))
        + "]}");

    private void WriteRaw(string json) => File.WriteAllText(Path.Combine(root, "Dialogues", Name + ".json"), json);

    private string Shown => DialogueManager.instance!.dialogueText!.Content;

    private void Tap()
    {
        engine.Input.Press(Key.Space);
        engine.Step(0.3);
    }

    /// <summary>Long enough for the preview to look at the files and the scene to fade back in.</summary>
    private void AfterSave() => engine.Step(2.5);

    [Fact]
    public void An_edit_after_the_line_on_screen_plays_again_from_that_line()
    {
        Tap();
        Assert.Equal("second", Shown);

        // Only the third line differs and the second is showing, so nothing already played has
        // changed and the place is kept. The later tap proves that the new text was loaded.
        Write("first", "second", "third, rewritten");
        AfterSave();

        Assert.Equal("second", Shown);
        Tap();
        Assert.Equal("third, rewritten", Shown);
    }

    [Fact]
    public void An_edit_before_the_line_on_screen_plays_the_scene_from_the_start()
    {
        Tap();
        Tap();
        Assert.Equal("third", Shown);

        // The changed line comes before the one on screen, so the place can't be kept and the
        // scene falls back to its first line.
        Write("first, rewritten", "second", "third");
        AfterSave();

        Assert.Equal("first, rewritten", Shown);
    }

    [Fact]
    public void A_broken_edit_shows_its_error_and_the_last_good_version_plays_on()
    {
        Tap();
        // The JSON stops before its brackets close, so it cannot be parsed.
        WriteRaw("{\"sentences\": [ {\"speaker\": \"\", \"text\": \"oops\" ");
        AfterSave();

        Assert.Contains(notices, n => n.StartsWith(Name + " has an error", StringComparison.Ordinal));
        Assert.Equal("second", Shown);
        Tap();
        Assert.Equal("third", Shown);

        // Mended, it plays again.
        Write("first", "second", "third", "fourth");
        AfterSave();
        Tap();
        Tap();
        Assert.Equal("fourth", Shown);
    }

    [Fact]
    public void A_picture_the_script_names_is_reloaded_when_its_file_changes()
    {
        var changed = new List<string>();
        engine.Assets.PictureChanged += changed.Add;
        var file = Path.Combine(root, "Backgrounds", "previewbg.png");

        // The bytes stay the same and only the write time moves, so a newer time alone has to
        // trigger the reload. Five seconds is a gap that even a coarse file clock records.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        AfterSave();

        // Exactly one change is expected, given as the full file path, while the log names the
        // picture relative to the root and without its extension.
        Assert.Equal([file], changed);
        Assert.True(((CaptureLogSink)engine.LogSink).Contains("preview: picture changed: Backgrounds/previewbg", LogLevel.Info));
        Assert.Equal("first", Shown);
    }
}
