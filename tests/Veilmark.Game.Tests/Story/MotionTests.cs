/*
 * Samples positions, scales and opacities on the main screen at sixty steps a second, to tell real
 * movement from a plain fade. Scene builds a harness on a temporary data folder and sets the
 * reduce-motion preference, Start begins a dialogue without letting time pass, and Watch steps the
 * engine and records a value after each frame. The theories on movement run with the preference
 * off and on, and expect the fades to stay while the movement goes. The day card tests publish
 * NewDayEvent on the bus instead of playing a scene.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Preferences;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>What moves on the real main screen, frame by frame in stepped time, with and without "reduce motion".</summary>
public sealed class MotionTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share a folder, while two
    /// harnesses within one test do. That is how a restart is played.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-motion-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, which it is if nothing was ever
        // written there.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private MainSceneHarness Scene(bool reduced)
    {
        var h = new MainSceneHarness(platform: new DesktopPlatform(data));
        // Goes through the setting and not the preference object, so the choice is also stored and
        // a later harness on the same folder can find it.
        h.Ctx.Require<ReduceMotionSetting>().Set(reduced);
        return h;
    }

    // Starts a scene without waiting, so its first second can be watched.
    private static void Start(MainSceneHarness h, string name, string json)
    {
        // The text must be added before it is loaded, under the same key.
        h.Engine.Assets.AddText("Dialogues/" + name, json);
        h.Dm.StartDialogueAsset(h.Engine.Assets.LoadText("Dialogues/" + name));
    }

    // Steps frame by frame for a while, noting a value each frame.
    private static List<T> Watch<T>(MainSceneHarness h, double seconds, Func<T> look)
    {
        var seen = new List<T>();
        for (var t = 0.0; t < seconds; t += Frame)
        {
            // Steps first and looks afterwards, so the first sample is one frame in; 1.6 s gives
            // about 96 samples.
            h.Engine.Step(Frame);
            seen.Add(look());
        }
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_text_box_and_name_plate_ease_in_at_a_scene_s_start(bool reduced)
    {
        using var h = Scene(reduced);
        var box = h.Find(DialogueScreenPaths.TextBox);
        var group = box.GetComponent<CanvasGroup>()!;
        Start(h, "DORIAN_T1_EASE0", Of(Line("Morning."), Line("Again.")));
        // Taken before the first frame, so that any shift during the entrance shows up against it.
        var home = box.Rect.AnchoredPosition;
        var seen = Watch(h, 1.6, () => (Up: h.Find(DialogueScreenPaths.Visuals).ActiveInHierarchy, Scale: box.Rect.LocalScale.X, group.Alpha, At: box.Rect.AnchoredPosition));
        // Frames before the visuals are active say nothing about the entrance. The ten after that
        // cover a sixth of a second, its early part.
        var coming = seen.SkipWhile(s => !s.Up).Take(10).ToList();
        Assert.NotEmpty(coming);
        Assert.True(coming[0].Alpha < 0.5f, $"the box shows at once ({coming[0].Alpha})");
        // The comparison with reduced covers both cases: in full motion some frame must be visibly
        // smaller than full size, with reduced motion none may be. The fade checked above is
        // required either way.
        Assert.True(coming.Any(s => s.Scale < 0.99f) != reduced, $"{(reduced ? "moved" : "did not grow")}: {string.Join(", ", coming.Select(s => s.Scale))}");
        // It eases in where it stands.
        Assert.All(seen, s => Assert.Equal(home, s.At));
        Assert.Equal((1f, 1f), (seen[^1].Alpha, seen[^1].Scale));
        Assert.False(h.Ctx.Require<SceneEntrance>().Entering);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_slides_a_little_as_it_fades_in_and_ends_in_its_place(bool reduced)
    {
        using var h = Scene(reduced);
        var changer = h.Ctx.Require<DialogueVisualsChanger>();
        var body = changer.characterImages[DialogueVisualsChanger.CentreSlot]!;
        Start(h, "DORIAN_T1_SLIDE0", Of(Line("Hello there."), Line("Again.")));
        var seen = Watch(h, 1.8, () => (body.Alpha, X: body.Node.Rect.AnchoredPosition.X));
        // The resting place is read at the end, when the slide is over; the next line confirms
        // that the fade is over as well.
        var home = body.Node.Rect.AnchoredPosition.X;
        Assert.Equal(1f, body.Alpha);
        // Only partly transparent frames count, as the slide belongs to the fade.
        var fading = seen.Where(s => s.Alpha is > 0f and < 1f).ToList();
        Assert.NotEmpty(fading);
        Assert.True(fading.Any(s => s.X > home + 1) != reduced, string.Join(", ", fading));
        // The body comes in from the right and must not overshoot: X stays between its home and
        // home plus Slide, with 0.01 to spare for rounding.
        Assert.All(fading, s => Assert.True(s.X >= home - 0.01f && s.X <= home + SpriteMotion.Slide + 0.01f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_background_dissolves_over_the_old_one(bool reduced)
    {
        using var h = Scene(reduced);
        var changer = h.Ctx.Require<DialogueVisualsChanger>();
        var dissolve = h.Ctx.Require<BackgroundDissolve>();
        h.Play("DORIAN_T1_BG0", Of(Line("Here."), Line("There.")));
        // Two backgrounds as the loading screen registers them (no files needed: nothing is drawn here).
        string[] names = ["quay_dawn", "quay_dusk"];
        foreach (var n in names)
        {
            changer.FillBGDict(new Veilmark.Engine.Assets.Picture(n, "Backgrounds/" + n, "", 1280, 720));
        }
        changer.ChangeBackground(names[0]);
        h.Engine.Step(0.1);
        changer.ChangeBackground(names[1]);
        // Watches a tenth of a second beyond the duration, so the last sample falls after the
        // dissolve.
        var seen = Watch(h, BackgroundDissolve.Duration + 0.1, () => (dissolve.Dissolving, dissolve.before!.Alpha));
        Assert.Equal(!reduced, seen[0].Dissolving);
        if (!reduced)
        {
            // During the dissolve the old picture lies in the separate "before" image, which fades
            // away from over the new one.
            Assert.Same(changer.bgSprites[names[0]], dissolve.before!.Picture);
            var alphas = seen.TakeWhile(s => s.Dissolving).Select(s => s.Alpha).ToList();
            // Equal to its own descending sort means the opacity never rises from one frame to the
            // next.
            Assert.Equal(alphas.OrderByDescending(a => a), alphas);
            // At sixty frames a second this allows a dissolve of roughly 0.5 to 0.67 s.
            Assert.InRange(alphas.Count, 30, 40);
        }
        Assert.False(seen[^1].Dissolving);
        Assert.Same(changer.bgSprites[names[1]], changer.bg!.Picture);
    }

    /// <summary>
    /// The captions count to the next trial: from day 3 to day 15 is 12, and from day 16 to day 30
    /// is 14. One day left takes the singular, the day itself has its own wording, and day 31 has a
    /// title but no caption.
    /// </summary>
    [Theory]
    [InlineData(3, "Day 3", "12 days until the trial.")]
    [InlineData(14, "Day 14", "1 day until the trial.")]
    [InlineData(15, "Day 15", "The trial is today.")]
    [InlineData(16, "Day 16", "14 days until the trial.")]
    [InlineData(31, "Day 31", "")]
    public void A_new_day_opens_with_its_card(int day, string title, string caption)
    {
        using var h = Scene(reduced: false);
        var card = h.Ctx.Require<DayCard>();
        _EventBus.Publish(new NewDayEvent(day, forward: true, fromLoad: false));
        h.Engine.Step(DayCard.FadeTime + 0.1);
        Assert.True(card.card!.ActiveInHierarchy);
        Assert.Equal((title, caption), (card.title!.Content, card.caption!.Content));
        Assert.Equal(1f, card.group!.Alpha);
        // The fade-in has already passed, so a further full Length is sure to reach beyond the
        // card's end.
        h.Engine.Step(DayCard.Length);
        Assert.False(card.card.ActiveSelf);
    }

    [Fact]
    public void A_day_that_turns_while_a_panel_is_open_shows_no_card_over_it()
    {
        using var h = Scene(reduced: false);
        var card = h.Ctx.Require<DayCard>();
        h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant("Social")!.GetComponent<Button>()!.Click();
        h.Engine.Step(0.5);
        // Confirms the setup: if no panel were open, a missing card would not show that the panel
        // held it back.
        Assert.NotNull(ModalStack.For(h.Engine).Top);
        _EventBus.Publish(new NewDayEvent(5, forward: true, fromLoad: false));
        h.Engine.Step(DayCard.FadeTime + 0.1);
        Assert.False(card.card!.ActiveSelf);
    }

    [Fact]
    public void A_day_from_a_restored_save_or_a_clock_turned_back_shows_no_card_and_reduce_motion_is_kept()
    {
        using (var h = Scene(reduced: true))
        {
            var card = h.Ctx.Require<DayCard>();
            // Each event has just one reason to be turned down: the first goes forward but comes
            // from a load, the second is not from a load but goes back.
            _EventBus.Publish(new NewDayEvent(4, forward: true, fromLoad: true));
            _EventBus.Publish(new NewDayEvent(4, forward: false, fromLoad: false));
            h.Engine.Step(0.5);
            Assert.False(card.card!.ActiveSelf);
        }
        // Starts only after the first harness has been disposed, on the same folder, so the
        // preference can only have come from what was stored.
        using var again = new MainSceneHarness(platform: new DesktopPlatform(data));
        Assert.True(MotionPreference.Of(again.Engine).Reduced);
        // The pattern also drops nodes without a ToggleSwitch, and Single fails if the named
        // toggle is missing or found twice.
        var toggle = again.Engine.Scenes.AllNodes().Select(n => n.GetComponent<Veilmark.Game.UI.Kit.ToggleSwitch>()).Single(t => t is { Node.Name: "ReduceMotionToggle" })!;
        Assert.True(toggle.IsOn);
        toggle.Set(false);
        Assert.False(MotionPreference.Of(again.Engine).Reduced);
    }
}
