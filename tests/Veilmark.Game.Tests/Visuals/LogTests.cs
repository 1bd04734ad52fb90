/*
 * Checks the dialogue log and the controls around it: adding, trimming and clearing lines, speaker
 * names, paging, the object pool, the skip button, the keys and the opening cutscene. Lines go in
 * through LineManager.AddToLog and are read back from the LogLineHandler components below the
 * scroll content. Scene ends and finished loading arrive as events on the static _EventBus. Extra
 * components are added in the fixture's configure step, so that they exist before the first frame.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story.DialogueLog;

namespace Veilmark.Game.Tests.Visuals;

public class LogTests
{
    /// <summary>
    /// Reads the lines in child order, hidden ones included. Each child must carry a LogLineHandler
    /// with its sentence set, otherwise this throws.
    /// </summary>
    private static string[] Sentences(DialogueScreenFixture f) =>
        f.LogContent.Children.Select(c => c.GetComponent<LogLineHandler>()!.sentence!.Content).ToArray();

    [Fact]
    public void The_101st_line_removes_the_first_and_keeps_the_order()
    {
        using var f = new DialogueScreenFixture();
        for (var i = 1; i <= 101; i++)
        {
            f.LogManager.AddToLog("DORIAN", "line " + i);
        }
        var shown = Sentences(f);
        Assert.Equal(100, shown.Length);
        Assert.Equal("line 2", shown[0]);
        Assert.Equal("line 101", shown[^1]);
    }

    [Fact]
    public void A_finished_scene_empties_the_log_and_the_next_starts_empty()
    {
        using var f = new DialogueScreenFixture();
        f.LogManager.AddToLog("ZEPH", "one");
        f.LogManager.AddToLog("vo", "two");
        // The log listens for the end of a scene itself; no call to clear it is needed.
        _EventBus.Publish(new DialogueCompletedEvent("ZEPH_T1_GYM0"));
        Assert.Empty(f.LogContent.Children);
        f.LogManager.AddToLog("PIPPA", "three");
        Assert.Equal(["three"], Sentences(f));
    }

    /// <summary>
    /// An empty speaker counts as narration, like VO. The three keys of the player character give
    /// one name in any case, and other names get a capital first letter with the rest in lower case
    /// (oSWIN gives Oswin).
    /// </summary>
    [Theory]
    [InlineData("VO", "Narration")]
    [InlineData("", "Narration")]
    [InlineData("DORIAN", "Dorian")]
    [InlineData("oSWIN", "Oswin")]
    [InlineData("MCTHINK", "Delpha")]
    [InlineData("mc", "Delpha")]
    [InlineData("delpha", "Delpha")]
    public void Speakers_are_named_for_the_log(string speaker, string shown) =>
        Assert.Equal(shown, LogLineHandler.CheckSpeaker(speaker));

    [Fact]
    public void The_chosen_name_goes_into_the_speaker_and_the_text()
    {
        // The chosen name is read from ReferenceManager, which the plain fixture does not have, so
        // it is added here.
        using var f = new DialogueScreenFixture(fx => fx.Managers.AddComponent<ReferenceManager>().customMCName = "Ilse");
        // The placeholder stands twice in the text, to show that each occurrence is replaced and
        // not just the first.
        f.LogManager.AddToLog("mcthink", "[MC], you can do this, [MC].");
        var line = f.LogContent.GetChild(0).GetComponent<LogLineHandler>()!;
        Assert.Equal("Ilse", line.speaker!.Content);
        Assert.Equal("Ilse, you can do this, Ilse.", line.sentence!.Content);
    }

    [Fact]
    public void Opening_the_log_scrolls_to_the_newest_line()
    {
        using var f = new DialogueScreenFixture();
        var scroll = f.LogManager.scrollView!;
        // A viewport of only 200 units, so that thirty lines are sure to overflow it and there is
        // something to scroll.
        scroll.Viewport!.Rect.SizeDelta = new System.Numerics.Vector2(800, 200);
        for (var i = 0; i < 30; i++)
        {
            f.LogManager.AddToLog("dorian", "a line long enough to need some room " + i);
        }
        f.LogPanel.SetActive(true);
        // Moves to the top after opening, so the 0 below, which is the bottom, can only come from
        // the scroll that follows on a later frame.
        scroll.JumpToTop();
        f.Engine.Step(0.1);
        Assert.True(scroll.Overflow > 0);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_paged_log_keeps_every_line_and_shows_the_last_page_on_opening()
    {
        using var f = new DialogueScreenFixture(fx =>
        {
            var pooler = fx.Managers.CreateChild("Pooler").AddComponent<ObjectPooler>();
            // The pool holds 50 objects, as many as one page shows.
            pooler.pools.Add(new ObjectPooler.Pool(LineManager.PoolTag, fx.LogManager.lineTemplate!, 50));
            fx.LogManager.usePages = true;
            fx.LogManager.pageLeft = fx.Managers.CreateChild("Left").AddComponent<Button>();
            fx.LogManager.pageRight = fx.Managers.CreateChild("Right").AddComponent<Button>();
        });
        for (var i = 0; i < 120; i++)
        {
            f.LogManager.AddToLog("oswin", "line " + i);
        }
        // With pages on, the end of a scene must not empty the log, unlike in the plain mode
        // tested above.
        _EventBus.Publish(new DialogueCompletedEvent("OSWIN_T3_CAFE0"));
        Assert.Equal(120, f.LogManager.lineData.Count);
        f.LogPanel.SetActive(true);
        f.Engine.RunFrames(2);
        Assert.Equal(2, f.LogManager.curPage);
        // Only active children count, because the last page fills just 20 of the pooled objects.
        var shown = f.LogContent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<LogLineHandler>()!.sentence!.Content).ToArray();
        Assert.Equal(Enumerable.Range(100, 20).Select(i => "line " + i), shown);
        Assert.True(f.LogManager.pageLeft!.Interactable);
        Assert.False(f.LogManager.pageRight!.Interactable);
        f.LogManager.DecrementPage();
        shown = f.LogContent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<LogLineHandler>()!.sentence!.Content).ToArray();
        Assert.Equal(Enumerable.Range(50, 50).Select(i => "line " + i), shown);
        Assert.True(f.LogManager.pageRight!.Interactable);
    }

    [Fact]
    public void The_pool_hands_objects_out_round_robin()
    {
        using var f = new DialogueScreenFixture(fx =>
            fx.Managers.CreateChild("Pooler").AddComponent<ObjectPooler>().pools.Add(new ObjectPooler.Pool("dot", fx.LogManager.lineTemplate!, 2)));
        var pool = ObjectPooler.instance!;
        var a = pool.GetObject("dot");
        var b = pool.GetObject("dot");
        Assert.NotSame(a, b);
        // With two objects in the pool the third request gets the first one again, although nobody
        // gave it back. A caller must expect its object to be reused.
        Assert.Same(a, pool.GetObject("dot"));
        // An unknown tag gives null and does not throw.
        Assert.Null(pool.GetObject("nothing"));
    }

    [Fact]
    public void A_single_tap_on_skip_asks_to_confirm_and_the_second_skips()
    {
        using var f = new DialogueScreenFixture();
        var skip = f.Screen.Find("Visuals/Skip Button")!.GetComponent<Button>()!;
        var state = skip.Node.GetComponent<SkipButton>()!;
        state.altImage = new Veilmark.Engine.Assets.Picture("skip_confirm", "", "", 4, 4);
        Assert.True(skip.Click());
        Assert.True(state.clicked);
        Assert.Equal("skip_confirm", skip.Node.GetComponent<Image>()!.PictureName);
        // The first click only arms the button and swaps its picture; the player has not been
        // asked for anything yet.
        Assert.Empty(f.Player.Calls);
        skip.Click();
        Assert.Equal(["skip"], f.Player.Calls);
        // Skipping also disarms the button, so the next skip needs two clicks again.
        Assert.False(state.clicked);
        Assert.Equal("", skip.Node.GetComponent<Image>()!.PictureName);
    }

    [Fact]
    public void Keys_open_the_log_and_skip_while_a_scene_plays()
    {
        using var f = new DialogueScreenFixture(fx =>
        {
            var keys = fx.Managers.AddComponent<DialogueKeys>();
            keys.dialogueScreen = fx.Screen;
            keys.logPanel = fx.LogPanel;
            keys.skipButton = fx.Screen.Find("Visuals/Skip Button")!.GetComponent<SkipButton>();
        });
        // The same key opens and closes the panel, with one frame run after each press so that the
        // input is read.
        f.Engine.Input.Press(Key.L);
        f.Engine.RunFrames(1);
        Assert.True(f.LogPanel.ActiveSelf);
        f.Engine.Input.Press(Key.L);
        f.Engine.RunFrames(1);
        Assert.False(f.LogPanel.ActiveSelf);

        f.Engine.Input.KeyDown(Key.LeftControl);
        f.Engine.RunFrames(1);
        // The control key skips at once, without the confirmation that the button asks for.
        Assert.Equal(["skip"], f.Player.Calls);
        f.Engine.Input.KeyUp(Key.LeftControl);
        // From here on no scene plays, so neither the log key nor the control key may do anything.
        f.Player.InDialogue = false;
        f.Engine.Input.Press(Key.L);
        f.Engine.RunFrames(1);
        Assert.False(f.LogPanel.ActiveSelf);
        f.Engine.Input.Press(Key.RightControl);
        f.Engine.RunFrames(1);
        // Still the one call from before, so the right control key added none.
        Assert.Single(f.Player.Calls);
    }

    [Fact]
    public void The_opening_cutscene_starts_on_day_zero_only_when_no_scene_plays()
    {
        using var f = new DialogueScreenFixture(fx => fx.Managers.AddComponent<Veilmark.Game.Story.Presentation.CutsceneManager>());
        f.Clock.Day = 0;
        // The day fits but a scene is already playing, so the event must be ignored.
        f.Player.InDialogue = true;
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        Assert.Empty(f.Player.Calls);
        f.Player.InDialogue = false;
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // The cutscene flag is set before the dialogue starts, and the test fixes that order.
        Assert.Equal(["cutscene True", "start CUTSCENE"], f.Player.Calls);
        // Emptied so that the last check sees only what day 3 causes, which must be nothing.
        f.Player.Calls.Clear();
        f.Clock.Day = 3;
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        Assert.Empty(f.Player.Calls);
        // The fixture registers no dialogue log of its own, so one of the components it creates
        // must have done so.
        Assert.NotNull(GameServices.Get<IDialogueLog>());
    }
}
