/*
 * Runs the real main scene through a harness to check how a player picks a dialogue answer. With
 * the preference off, a first input only highlights an answer and a second one takes it; with
 * one-click on, a single press is enough unless the answer costs coins. The tests build the scene
 * over a temporary data folder, send mouse or key input, step the engine so the input takes
 * effect, then read the shown text and the dialogue state. Tests that need a settings file write
 * it before building the scene, because the preference is expected to be in force from the start.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Preferences;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>Choosing answers on the real main screen: highlight, hint, hover, keys and the one-click preference.</summary>
public sealed class AnsweringTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives every case
    /// its own folder. This only builds the name; nothing is created on disk here.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-answers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test may end without anything having
        // been written there.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Two calls within one test share the same data folder, which is how a restart of the game is
    /// imitated.
    /// </summary>
    private MainSceneHarness Scene() => new(platform: new DesktopPlatform(data));

    /// <summary>Plays a script and waits for the scene's opening fade to clear, as a player's mouse must.</summary>
    private static void PlayAndSettle(MainSceneHarness h, string name, string json)
    {
        h.Play(name, json);
        h.Engine.Step(1.5);
    }

    /// <summary>The Settings panel's toggle, clicked as a player does: open Settings, press it.</summary>
    private static OneClickAnswersSetting ToggleOneClick(MainSceneHarness h)
    {
        var setting = h.Ctx.Require<OneClickAnswersSetting>();
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        // The tab holding the toggle has to be in front before the click, and the click itself
        // reports whether the button accepted it, so both results are asserted rather than
        // ignored.
        Assert.True(h.Ctx.Require<SettingsTabs>().SelectTabOf(setting.toggle!.Node));
        Assert.True(setting.toggle!.Click(), "the toggle cannot be pressed");
        return setting;
    }

    /// <summary>
    /// Each answer leads to "took" plus its lower-case label, so the text shown afterwards proves
    /// which index was taken.
    /// </summary>
    private static readonly string ThreeAnswers = Of(Line("Which way do you go?", options:
    [
        Answer("Left", Line("took left")),
        Answer("Middle", Line("took middle")),
        Answer("Right", Line("took right")),
    ]));

    private static string SettingsFile(string folder) => Path.Combine(folder, PreferencesFile.FileName);

    private static Node Hint(MainSceneHarness h) => h.Find(DialogueScreenPaths.Choices + "/Choose Hint");

    private static Text AnswerLabel(MainSceneHarness h, int i) => h.Choice(i).Find(DialogueScreenPaths.ChoiceLabel)!.GetComponent<Text>()!;

    private static void ClickAnswer(MainSceneHarness h, int i)
    {
        var r = Geometry.WorldRect(h.Choice(i));
        // The rectangle is measured from the bottom and the pointer from the top, hence the
        // subtraction from 720: a centre at height 120 is clicked at 600.
        h.Engine.Input.Click(r.X + r.Width / 2, 720 - (r.Y + r.Height / 2));
        h.Engine.Step(0.05);
    }

    // Each way of choosing: the steps up to the highlight, which answer that is, then the confirming step.
    public static TheoryData<string, int> Ways => new()
    {
        { "mouse", 1 },
        { "number", 1 },
        { "down", 0 },
        { "down-down", 1 },
        { "up", 2 },
    };

    /// <summary>
    /// Indexed by answer position, so it must keep the order of the answers in the three-answer
    /// script.
    /// </summary>
    private static readonly string[] expected = new[] { "left", "middle", "right" };

    /// <summary>
    /// With nothing highlighted yet, Down lands on the first answer and Up wraps round to the last,
    /// which is why "up" is paired with index 2.
    /// </summary>
    private static void Highlight(MainSceneHarness h, string way)
    {
        switch (way)
        {
            case "mouse": ClickAnswer(h, 1); break;
            case "number": h.Press(Key.D2); break;
            case "down": h.Press(Key.Down); break;
            case "down-down": h.Press(Key.Down); h.Press(Key.Down); break;
            case "up": h.Press(Key.Up); break;
        }
    }

    /// <summary>
    /// Mouse and number ways confirm by repeating the same input on the same answer, while the
    /// arrow ways confirm with Enter.
    /// </summary>
    private static void Confirm(MainSceneHarness h, string way, int chosen)
    {
        switch (way)
        {
            case "mouse": ClickAnswer(h, chosen); break;
            // Relies on the digit keys having consecutive values: a chosen index of 1 gives
            // Key.D2.
            case "number": h.Press(Key.D1 + chosen); break;
            default: h.Press(Key.Enter); break;
        }
        h.Engine.Step(0.3);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_first_step_highlights_an_answer_readably_and_asks_for_a_second(string way, int chosen)
    {
        using var h = Scene();
        PlayAndSettle(h, "DORIAN_T1_WAYS0", ThreeAnswers);
        Assert.False(Hint(h).ActiveSelf);

        Highlight(h, way);
        Assert.Equal(chosen, h.Dm.HighlightedChoice);
        Assert.True(Hint(h).ActiveInHierarchy);
        Assert.Equal(DialogueManager.ChooseAgainHint, Hint(h).GetComponentInChildren<Text>()!.Content);
        // The question is still on screen, so the first step has not taken the answer.
        Assert.Equal("Which way do you go?", h.Shown);
        // Dark ink on a light gold fill: readable, not darkened.
        var fill = h.Choice(chosen).Find(DialogueScreenPaths.ChoiceHighlight)!.GetComponent<Image>()!;
        var ink = AnswerLabel(h, chosen).Color;
        Assert.True(Luma(fill.Color) - Luma(ink) > 0.5f, $"label {ink} on highlight {fill.Color}");
        // The fill is a plain colour without a picture, so comparing colours alone is enough for
        // the contrast check above.
        Assert.Null(fill.Picture);
        Assert.True(h.Dm.makingChoice);

        Confirm(h, way, chosen);
        Assert.Equal("took " + expected[chosen], h.Shown);
        Assert.False(Hint(h).ActiveInHierarchy);
        Assert.False(h.ChoiceShown(chosen));
    }

    [Fact]
    public void Enter_with_nothing_highlighted_takes_no_answer()
    {
        using var h = Scene();
        h.Play("DORIAN_T1_ENTER0", ThreeAnswers);
        // Both keys are tried while the highlight is at -1, the value for no answer; neither may
        // fall back to the first answer.
        h.Press(Key.Enter, 0.3);
        h.Press(Key.Space, 0.3);
        Assert.True(h.Dm.makingChoice);
        Assert.Equal(-1, h.Dm.HighlightedChoice);
        Assert.Equal("Which way do you go?", h.Shown);
    }

    [Fact]
    public void The_answer_under_the_mouse_lights_up_and_the_light_moves_with_it()
    {
        using var h = Scene();
        PlayAndSettle(h, "DORIAN_T1_HOVER0", ThreeAnswers);
        var buttons = Enumerable.Range(0, 3).Select(i => h.Choice(i).GetComponent<Button>()!).ToArray();
        // Going from the last answer to the first makes the second pass prove that the old light
        // went out as well as that the new one came on.
        foreach (var i in new[] { 2, 0 })
        {
            var r = Geometry.WorldRect(h.Choice(i));
            h.Engine.Input.PointerMove(r.X + 20, 720 - (r.Y + r.Height / 2));
            h.Engine.Step(0.05);
            // Collects the indexes of all hovered buttons, so a second button left lit fails the
            // comparison.
            Assert.Equal([i], buttons.Select((b, k) => (b, k)).Where(x => x.b.IsHovered).Select(x => x.k));
            Assert.True(buttons[i].CurrentHighlight.A > 0);
        }
        // The first click highlights and the second takes the answer. The pointer then stays where
        // it was, so the hover has to be cleared by the hiding, not by a mouse move.
        ClickAnswer(h, 0);
        ClickAnswer(h, 0);
        h.Engine.Step(0.3);
        Assert.All(buttons, b => Assert.False(b.IsHovered)); // hidden with the answers
    }

    [Fact]
    public void One_click_answers_is_off_by_default_kept_in_the_settings_file_and_back_after_a_restart()
    {
        Directory.CreateDirectory(data);
        // The file starts with two unrelated keys and no preference, which tests the default and
        // also shows whether saving keeps what was already there.
        File.WriteAllText(SettingsFile(data), "{\n  \"windowWidth\": 1600,\n  \"windowHeight\": 900\n}\n");
        // The block disposes the first scene before the file is read and before the second scene
        // opens on the same folder.
        using (var h = Scene())
        {
            Assert.False(h.Dm.oneClickAnswers);
            Assert.Equal("Off", h.Ctx.Require<OneClickAnswersSetting>().stateText!.Content);
            var setting = ToggleOneClick(h);
            Assert.Equal("On", setting.stateText!.Content);
        }
        var file = JsonNode.Parse(File.ReadAllText(SettingsFile(data)))!.AsObject();
        Assert.Equal((1600, 900, true), ((int)file["windowWidth"]!, (int)file["windowHeight"]!, (bool)file[OneClickAnswersSetting.SettingKey]!));

        using var again = Scene();
        Assert.True(again.Dm.oneClickAnswers);
        Assert.True(again.Ctx.Require<Veilmark.Game.Social.SocialMediaPost>().oneClickPosts);
        again.Play("DORIAN_T1_ONE0", ThreeAnswers);
        // One press is the whole input here; with the preference off it would only highlight the
        // third answer.
        again.Press(Key.D3, 0.3);
        Assert.Equal("took right", again.Shown);
    }

    [Fact]
    public void With_one_click_a_paid_answer_still_asks_before_it_takes_coins()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(SettingsFile(data), "{ \"oneClickAnswers\": true }");
        using var h = Scene();
        h.Play("DORIAN_T1_PAID0", Of(Line("Buy him a drink?", options:
        [
            Answer("Buy (20 coins)", Line("bought", stats: Stats(other: ["coins_-20"]))),
            Answer("No", Line("saved")),
        ])));
        // Read before the key press so that the later comparison shows the window alone costs
        // nothing.
        var coins = h.Mc.coins;
        h.Press(Key.D1, 0.3);
        Assert.True(h.Find(DialogueScreenPaths.PurchaseWindow).ActiveSelf);
        Assert.Equal(coins, h.Mc.coins);
        Assert.True(h.Dm.makingChoice);
    }

    /// <summary>
    /// The first content is not JSON at all; the second parses, but its root is an array rather
    /// than an object with keys.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_settings_file_is_left_alone_and_the_preference_still_switches(string content)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(SettingsFile(data), content);
        using var h = Scene();
        Assert.False(h.Dm.oneClickAnswers);
        ToggleOneClick(h);
        // The switch takes effect in the running scene even though the file keeps its exact
        // content and only a warning is logged.
        Assert.True(h.Dm.oneClickAnswers);
        Assert.Equal(content, File.ReadAllText(SettingsFile(data)));
        Assert.True(h.Log.Contains("is left as it is", LogLevel.Warning));
    }

    /// <summary>
    /// The weights add up to 1, so with components from 0 to 1 black gives 0 and white gives 1, and
    /// the 0.5 asked for above is half the full scale. Alpha is ignored.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
