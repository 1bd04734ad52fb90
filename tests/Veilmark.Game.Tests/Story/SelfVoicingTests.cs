/*
 * Tests spoken output by putting a shell script in place of the speech program and comparing the
 * arguments it wrote down. A test writes the script into Bin, builds the scene with Bin as the
 * search path, switches voicing on, moves the story, focus or pointer, and runs frames so the
 * change is noticed. Calls then waits for the speech to finish and reads the file. The script must
 * exist before the scene is built, because the program is looked up before loading.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Preferences;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>Self-voicing on the real main screen, with a stand-in speech program that writes down what it was given.</summary>
public sealed class SelfVoicingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps one case's script,
    /// spoken lines and preferences away from another's.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "veilmark-voice-" + Guid.NewGuid().ToString("N"));

    private string Bin => Path.Combine(root, "bin");

    private string Said => Path.Combine(root, "said.txt");

    /// <summary>
    /// Said is not created here; it appears with the script's first call, which is why Calls checks
    /// that it exists.
    /// </summary>
    public SelfVoicingTests() => Directory.CreateDirectory(Bin);

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Writes each call's arguments as one line: [arg][arg]…
    private void FakeProgram(string name)
    {
        var file = Path.Combine(Bin, name);
        // The braces put the loop and the echo under one append, so a call adds one line: the
        // arguments -- and Sound become [--][Sound]. The brackets show where one argument ends and
        // the next starts.
        File.WriteAllText(file, "#!/bin/sh\n{ for a in \"$@\"; do printf '[%s]' \"$a\"; done; echo; } >> '" + Said + "'\n");
        // The stand-in is a shell script, for the Linux machines the desktop program runs on.
        if (!OperatingSystem.IsWindows())
        {
            // A newly written text file has no execute permission, and without it the script could
            // not be started.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// The program found on searchPath goes into the scope before the scene loads, so a speech
    /// program installed on the machine is not picked instead. Scenes built in one test share the
    /// data folder and so the stored preferences.
    /// </summary>
    private MainSceneHarness Scene(string searchPath) =>
        new(beforeLoad: e => e.Scope.GetOrAdd(() => SpeechProgram.Find(searchPath)), platform: new DesktopPlatform(Path.Combine(root, "data")));

    private static SelfVoicing Voicing(MainSceneHarness h) => h.Ctx.Require<SelfVoicing>();

    private string[] Calls(MainSceneHarness h)
    {
        // Speech runs in another process, so the file is read only after the queue is idle or ten
        // seconds have passed. This needs a speech program to have been found, since speech is
        // taken as not null.
        Voicing(h).speech!.Idle().Wait(TimeSpan.FromSeconds(10));
        return File.Exists(Said) ? File.ReadAllLines(Said) : [];
    }

    [Theory]
    [InlineData(SpeechProgram.SpeechDispatcher)]
    [InlineData(SpeechProgram.Espeak)]
    public void V_reads_each_line_with_its_speaker_and_then_the_answers(string program)
    {
        FakeProgram(program);
        using var h = Scene(Bin);
        h.Play("DORIAN_T1_VOICE0", Of(Line("You came!"), Line("Which way now?", options: [Answer("Left", Line("took left")), Answer("Right", Line("took right"))])));
        h.Engine.Input.Press(Key.V);
        h.Engine.RunFrames(1);
        Assert.True(Voicing(h).on);
        // The -- tells a command line program that no options follow, so the text after it is
        // taken as text.
        Assert.Equal("[--][Self-voicing on]", Calls(h).Last());
        h.Tap();
        // One saying holds the speaker, the line and the numbered answers, all in a single
        // argument.
        Assert.Equal("[--][Dorian. Which way now? Answers: 1, Left; 2, Right.]", Calls(h).Last());
        h.Engine.Input.Press(Key.V);
        h.Engine.RunFrames(1);
        Assert.False(Voicing(h).on);
        Assert.Equal("[--][Self-voicing off]", Calls(h).Last());
        h.Tap(0.3);
        h.Tap(0.3);
        // Calls returns everything since the test began, so this covers the whole run and not just
        // the last saying.
        Assert.DoesNotContain(Calls(h), c => c.Contains("took", StringComparison.Ordinal));
        if (program == SpeechProgram.SpeechDispatcher)
        {
            // Each new text first cancels the one before at the daemon.
            Assert.Contains("[-C]", Calls(h));
        }
    }

    [Fact]
    public void A_line_that_looks_like_options_or_shell_is_said_word_for_word_and_runs_nothing()
    {
        FakeProgram(SpeechProgram.Espeak);
        using var h = Scene(Bin);
        // Split into words, this would show as several bracketed arguments; run by a shell, it
        // would create the file pwned. Both quote kinds must also come through unchanged.
        const string Tricky = "-w /tmp/x; $(touch pwned) `id` 'quoted' \"double\"";
        h.Play("DORIAN_T1_VOICE1", Of(Line("Hello."), Line(Tricky, speaker: "vo")));
        Voicing(h).Set(true);
        h.Tap();
        // No name is spoken before the text, unlike the lines of DORIAN: the speaker here is "vo".
        Assert.Equal("[--][" + Tricky + "]", Calls(h).Last());
        Assert.False(File.Exists(Path.Combine(root, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Fact]
    public void Without_a_speech_program_the_toggle_says_so_and_stays_off()
    {
        using var h = Scene(Bin);
        var notices = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => notices.Add(e.notifText));
        h.Engine.Input.Press(Key.V);
        h.Engine.RunFrames(1);
        Assert.False(Voicing(h).on);
        Assert.Equal([SelfVoicing.Missing], notices);
        // The Settings switch flips back: it shows what holds.
        var toggle = h.Engine.Scenes.AllNodes().Select(n => n.GetComponent<ToggleSwitch>()).Single(t => t is { Node.Name: "SelfVoicingToggle" })!;
        toggle.Set(true);
        Assert.False(toggle.IsOn);
        Assert.False(Voicing(h).on);
        Assert.Equal(2, notices.Count);
        // Read afresh from disk. With a fallback of false, a missing flag passes as well as a
        // stored false; only a stored true fails.
        Assert.False(new PreferencesFile(Path.Combine(root, "data")).ReadFlag(SelfVoicing.SettingKey, fallback: false));
    }

    [Fact]
    public void Each_button_the_keyboard_moves_to_is_read()
    {
        FakeProgram(SpeechProgram.SpeechDispatcher);
        using var h = Scene(Bin);
        Voicing(h).Set(true);
        var read = new List<string>();
        for (var step = 0; step < 3; step++)
        {
            h.Engine.Input.Press(Key.Tab);
            h.Engine.RunFrames(2);
            var focused = Veilmark.Game.UI.Focus.FocusNavigator.For(h.Engine).Current;
            Assert.NotNull(focused);
            // The expected text comes from the focused button's own label, so the test does not
            // depend on the order of the buttons.
            read.Add("[--][" + focused.Node.GetComponentInChildren<Text>(includeInactive: false)!.Content.Trim() + "]");
        }
        // A new thing to say cuts the last one short first ("-C"); the sayings are what the player hears.
        Assert.Equal(read, Calls(h).Where(c => c.StartsWith("[--]", StringComparison.Ordinal)).TakeLast(3));
    }

    [Fact]
    public void The_choice_is_kept_and_a_hovered_button_is_read_after_a_restart()
    {
        FakeProgram(SpeechProgram.SpeechDispatcher);
        // The block disposes the first scene before the second is built on the same data folder,
        // so the choice has to outlive its scene.
        using (var h = Scene(Bin))
        {
            Voicing(h).Set(true);
        }
        using var again = Scene(Bin);
        Assert.True(Voicing(again).on);
        again.Map.LoadSettingsMenu();
        again.Engine.RunFrames(1);
        var tab = again.Ctx.Require<SettingsTabs>().tabs.Single(t => t.name == "Sound").button!;
        var r = Veilmark.Engine.Nodes.Geometry.WorldRect(tab.Node);
        // The rectangle's Y is turned over for the pointer: with a height of 1000, a centre at 700
        // becomes 300.
        again.Engine.Input.PointerMove(r.Center.X, again.Engine.ReferenceSize.Y - r.Center.Y);
        again.Engine.RunFrames(2);
        Assert.Equal("[--][Sound]", Calls(again).Last());
    }

    [Theory]
    [InlineData("FullscreenToggle", "Window, off. Full screen (F11 or Alt+Enter)", Key.Enter, "on")]
    [InlineData("ReduceMotionToggle", "Motion, off. Reduce motion: no slides or shakes", Key.Enter, "on")]
    [InlineData("Music Volume", "Music, 100%", Key.Left, "90%")]
    public void A_settings_control_the_keyboard_moves_to_is_read_with_its_state_and_a_change_is_said(string name, string heard, Key change, string heardAfter)
    {
        FakeProgram(SpeechProgram.SpeechDispatcher);
        using var h = Scene(Bin);
        Voicing(h).Set(true);
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        var target = h.Ctx.Panel(Veilmark.Game.Scenes.OverlayPanel.SettingsMenu).FindDescendant(name)!;
        Assert.True(h.Ctx.Require<SettingsTabs>().SelectTabOf(target));
        var navigator = Veilmark.Game.UI.Focus.FocusNavigator.For(h.Engine);
        // Twenty steps bound the search, so a control that Tab cannot reach fails at the assertion
        // below instead of looping forever.
        for (var step = 0; step < 20 && navigator.Current?.Node != target; step++)
        {
            h.Engine.Input.Press(Key.Tab);
            h.Engine.RunFrames(2);
        }
        Assert.Equal(target, navigator.Current?.Node);
        Assert.Equal("[--][" + heard + "]", Calls(h).Last());
        h.Engine.Input.Press(change);
        h.Engine.RunFrames(2);
        // After a change only the new state is said, without repeating the label: "90%", not
        // "Music, 90%".
        Assert.Equal("[--][" + heardAfter + "]", Calls(h).Last());
    }
}
