/*
 * Checks how TrialScriptCreator assembles a random trial script from pools of small dialogue
 * pieces. The nested Generator starts a headless engine, writes pools into its assets, and either
 * builds and parses a whole trial through Create or lets a test call the creator's single steps.
 * Pieces are named after their kind, so a test can tell from the text alone what was drawn. Random
 * numbers come from a seeded source, and a test that needs a certain draw queues integers ahead of
 * it. Tests that skip CreateTrial must set trialNum and call GetTrialScripts before drawing.
 */
using System.Runtime.CompilerServices;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Randomness;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Trials;

public class TrialScriptCreatorTests
{
    /// <summary>A headless engine holding only the generator and pools written in memory.</summary>
    private sealed class Generator : IDisposable
    {
        public Generator(bool shippedContent = false, int seed = 1)
        {
            Random = new ScriptedRandom(seed);
            // Without shipped content there are no content roots, so the creator sees only the
            // pieces a test writes.
            Engine = new GameEngine(new EngineOptions
            {
                ContentRoots = shippedContent ? [ContentRoot()] : [],
                Random = Random,
            });
            // Creator is assigned inside the scene factory, so it is null until the scene has been
            // loaded; loading it and running a frame here makes it ready before a test touches it.
            Engine.Scenes.Register(0, "Trials", _ => Creator = Engine.CreateNode("TrialManager").AddComponent<TrialScriptCreator>());
            Engine.Scenes.LoadScene(0);
            Engine.RunFrames(1);
        }

        public GameEngine Engine { get; }
        public ScriptedRandom Random { get; }
        public TrialScriptCreator Creator { get; private set; } = null!;
        public CaptureLogSink Log => (CaptureLogSink)Engine.LogSink;

        /// <summary>
        /// Each string becomes one sentence with an empty speaker, which is why trials built from
        /// these pieces list no speakers.
        /// </summary>
        public void Piece(string path, params string[] lines) =>
            Engine.Assets.AddText("TrialScripts/" + path, Of([.. lines.Select(l => (object)Line(l, speaker: ""))]));

        /// <summary>The full pools of a trial, each piece one line named after itself.</summary>
        public void Pools(int trial, int characters = 3, int treasures = 3, int each = 6, int leadIns = 3)
        {
            var t = "T" + trial + "/";
            Piece(t + "Cutscene/T" + trial + "_CUTSCENE_START", "start 1", "start 2");
            Piece(t + "Cutscene/T" + trial + "_CUTSCENE_FINISH", "finish 1", "finish 2");
            for (var k = 1; k <= leadIns; k++)
            {
                Piece(t + "Doors/DOOR" + k, "lead-in " + k);
            }
            for (var i = 0; i < characters; i++)
            {
                Piece(t + "Characters/C" + i, "character " + i);
            }
            for (var i = 0; i < treasures; i++)
            {
                Piece(t + "Treasures/R" + i, "treasure " + i);
            }
            for (var i = 0; i < each; i++)
            {
                Piece(t + "Npcs/N" + i, "npc " + i);
                Piece(t + "Enemies/E" + i, "enemy " + i);
                Piece(t + "Traps/P" + i, "trap " + i);
            }
        }

        public Dialogue Create(int trial)
        {
            var asset = Creator.CreateTrial(trial);
            Assert.NotNull(asset);
            Assert.Equal("T" + trial + "Random", asset.Name);
            // Parsing the result proves that the pieces were joined into valid dialogue; if not,
            // the parser's own error becomes the failure message.
            Assert.True(DialogueScript.TryParse(asset.Name, asset.Text, out var d, out var error), error);
            return d!;
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the result does not depend on the working
    /// directory. From the Trials folder, three steps up pass the test project and the tests folder
    /// and reach the root that holds content.
    /// </summary>
    private static string ContentRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    /// <summary>
    /// Only the outer lines are searched; encounters sit deeper, in each option's content.
    /// </summary>
    private static List<Sentence> DoorLines(Dialogue d) => [.. d.sentences!.Where(s => s.FirstExpression == ScriptWords.DOORS)];

    private static IEnumerable<string> Texts(IEnumerable<Sentence> lines) => lines.Select(l => l.text ?? "");

    [Fact]
    public void A_first_trial_is_cutscene_then_three_lead_ins_and_door_lines_then_the_closing_cutscene()
    {
        using var g = new Generator();
        g.Pools(1);
        var d = g.Create(1);
        Assert.Equal(
            ["start 1", "start 2", "lead-in 1", "Which way do you go?", "lead-in 2", "Which option do you pick?", "lead-in 3", "Which do you select?", "finish 1", "finish 2"],
            Texts(d.sentences!));
        Assert.Equal(["stage_lights"], d.backgrounds);
        Assert.Empty(d.speakers!);
        foreach (var door in DoorLines(d))
        {
            Assert.Equal(3, door.OptionCount);
            Assert.All(door.options!, o => Assert.Equal(2, o.content!.Count));
        }
        // Eighteen encounters, none repeated.
        var encounters = DoorLines(d).SelectMany(l => l.options!).SelectMany(o => o.content!).Select(s => s.text).ToList();
        // 3 crossings x 3 doors x 2 encounters. Each piece has its own text, so 18 distinct texts
        // mean that no piece was drawn twice.
        Assert.Equal(18, encounters.Count);
        Assert.Equal(18, encounters.Distinct().Count());
    }

    [Fact]
    public void The_raw_text_follows_the_templates_and_ends_with_the_last_closing_line()
    {
        using var g = new Generator();
        g.Pools(1);
        g.Create(1);
        // The assembled text is read from the log, and Single also requires that it was logged
        // exactly once.
        var raw = g.Log.Entries.Select(e => e.Message).Single(m => m.StartsWith("{\"speakers\":[]", StringComparison.Ordinal));
        Assert.StartsWith("{\"speakers\":[],\n\t\"backgrounds\": [\"stage_lights\"],\n\t\"sentences\": [{", raw);
        Assert.Contains(
            "{\"speaker\": \"\",\n \"text\": \"Which way do you go?\",\n\"expressions\": [\"DOORS\"],\n\"effects\": {\"background\": \"t1_cavepath1\",\"transition\": 0},\n\"stats\": \"\",\n\"options\": [{\"text\": \"Opening with a slight breeze\",\"content\": [{",
            raw);
        Assert.Contains("\"finish 2\"", raw);
        Assert.EndsWith("\"options\":[]}]}", raw);
        // Guards the joins: a comma left behind after the last sentence or option would show up as
        // this pair.
        Assert.DoesNotContain(",]", raw);
        Assert.True(g.Log.Contains("from create trial 1", LogLevel.Info));
    }

    [Fact]
    public void A_door_line_is_built_exactly_from_its_template()
    {
        using var g = new Generator();
        g.Piece("T1/Enemies/E0", "only");
        g.Creator.trialNum = 1;
        g.Creator.GetTrialScripts(1);
        // One encounter per door and one piece in the pools leave just the first door in the
        // expected line.
        g.Creator.encountersPerDoor = 1;
        // The first number picks the kind of encounter, the second the piece within that kind: 70
        // leads to the enemies and 0 to their only piece.
        g.Random.WithIntegers(70, 0);
        var line = g.Creator.CreateOptions(1);
        var encounter = "{\"speaker\":\"\",\"sprites\":[\"DORIAN\"],\"text\":\"only\",\"expressions\":[\"DORIAN_default\"],\"sfx\":null,\"effects\":null,\"stats\":null,\"unlocks\":null,\"options\":[]}";
        Assert.Equal(
            "{\"speaker\": \"\",\n \"text\": \"Which way do you go?\",\n\"expressions\": [\"DOORS\"],\n\"effects\": {\"background\": \"t1_cavepath1\",\"transition\": 0},\n\"stats\": \"\",\n\"options\": [{\"text\": \"Opening with a slight breeze\",\"content\": [" + encounter + "]}]}",
            line);
        Assert.Equal(1, g.Creator.currDoor);
    }

    [Theory]
    [InlineData(1, 0, "Which way do you go?", "t1_cavepath1", "Opening with a slight breeze|Opening that seems dead silent|Opening with a faint glow in the distance")]
    [InlineData(1, 1, "Which option do you pick?", "t1_door1", "Old, rust-looking iron door|Pristine, wooden door|Stone door with etchings of deities, humans, and monsters of some sort")]
    [InlineData(1, 2, "Which do you select?", "t1_pillar", "Path of technology|Path of truth|Path of nature")]
    [InlineData(2, 0, "Which one should you take?", "t2door", "Door closest to you|Door on the other side|Door furthest away")]
    [InlineData(2, 1, "Which path should you choose?", "t2door", "Door closest to you|Door on the other side|Door furthest away")]
    public void Every_crossing_has_its_prompt_background_and_three_distinct_doors(int trial, int crossing, string prompt, string background, string labels)
    {
        // The labels arrive as one string joined with bars and are split again below, so both the
        // number of doors and their order are compared.
        using var g = new Generator();
        g.Pools(trial, treasures: trial == 1 ? 3 : 0);
        var door = DoorLines(g.Create(trial))[crossing];
        Assert.Equal(prompt, door.text);
        Assert.Equal(background, door.effects!.background);
        Assert.Equal(0f, door.effects.transition);
        Assert.Null(door.stats);
        Assert.Equal("", door.speaker);
        Assert.Equal(labels.Split('|'), door.options!.Select(o => o.text));
    }

    [Fact]
    public void A_second_trial_has_two_crossings_no_treasure_and_no_closing_cutscene()
    {
        using var g = new Generator(seed: 7);
        g.Pools(2);
        // A treasure piece that must never be used in the second trial.
        g.Piece("T2/Treasures/R9", "forbidden treasure");
        var d = g.Create(2);
        // Pools also wrote a closing cutscene and a third lead-in for this trial, so their absence
        // here comes from the creator and not from missing pieces.
        Assert.Equal(["start 1", "start 2", "lead-in 1", "Which one should you take?", "lead-in 2", "Which path should you choose?"], Texts(d.sentences!));
        var encounters = DoorLines(d).SelectMany(l => l.options!).SelectMany(o => o.content!).Select(s => s.text ?? "").ToList();
        // 2 crossings x 3 doors x 2 encounters. The next check looks for the word anywhere in the
        // text, because the extra piece does not begin with it.
        Assert.Equal(12, encounters.Count);
        Assert.DoesNotContain(encounters, e => e.Contains("treasure", StringComparison.Ordinal));
        Assert.Equal(2, g.Creator.numIntersections);
    }

    [Fact]
    public void In_the_second_trial_a_treasure_draw_is_always_drawn_again()
    {
        using var g = new Generator();
        g.Pools(2, characters: 0, treasures: 0, each: 1);
        g.Creator.trialNum = 2;
        g.Creator.GetTrialScripts(2);
        // 25, 39 and 20 are each refused, 65 picks the enemies and 0 their only piece. The queue
        // being empty afterwards shows that a refused draw uses up one number and never goes on to
        // choose a piece.
        g.Random.WithIntegers(25, 39, 20, 65, 0);
        Assert.Equal("E0", g.Creator.GetRandomTrialScript()!.Name);
        Assert.Empty(g.Random.Integers);
    }

    [Fact]
    public void A_treasure_first_behind_a_door_forces_an_unsafe_second_encounter()
    {
        using var g = new Generator();
        g.Pools(1);
        g.Creator.trialNum = 1;
        g.Creator.GetTrialScripts(1);
        g.Creator.encountersPerDoor = 2;
        // treasure (piece 0); then character and treasure are refused; then a non-player character.
        g.Random.WithIntegers(25, 0, 10, 30, 45, 0);
        // Traced through the queue: 25 and 0 give treasure 0, 10 and 30 are refused because the
        // door already holds a safe encounter, then 45 and 0 give npc 0. All six numbers are used.
        var door = g.Creator.CreateChoice(0);
        Assert.Contains("\"treasure 0\"", door);
        Assert.Contains("\"npc 0\"", door);
        Assert.Empty(g.Random.Integers);
        Assert.Equal(1, g.Creator.numTreas);
        // The next door starts fresh: a character may come first again.
        Assert.False(g.Creator.encounterIsSafe);
    }

    [Fact]
    public void A_trial_holds_at_most_two_treasures_and_a_one_piece_pool_is_drawn_once()
    {
        using var g = new Generator(seed: 3);
        g.Pools(1, characters: 1, treasures: 6);
        // Two trials from the same creator check that the limits hold for a later trial as well as
        // for the first. They are upper limits only, since the seed decides how many such pieces
        // turn up.
        for (var round = 0; round < 2; round++)
        {
            var all = DoorLines(g.Create(1)).SelectMany(l => l.options!).SelectMany(o => o.content!).Select(s => s.text ?? "").ToList();
            Assert.True(all.Count(t => t.StartsWith("treasure", StringComparison.Ordinal)) <= 2);
            Assert.True(all.Count(t => t.StartsWith("character", StringComparison.Ordinal)) <= 1);
        }
    }

    [Fact]
    public void Behind_one_door_there_are_never_two_safe_encounters()
    {
        using var g = new Generator(seed: 11);
        // Six pieces of each safe kind, twice the default, make a clash more likely. The 20 rounds
        // look behind 20 x 9 = 180 doors.
        g.Pools(1, characters: 6, treasures: 6);
        for (var round = 0; round < 20; round++)
        {
            foreach (var door in DoorLines(g.Create(1)).SelectMany(l => l.options!))
            {
                var safe = door.content!.Count(s => s.text!.StartsWith("character", StringComparison.Ordinal) || s.text.StartsWith("treasure", StringComparison.Ordinal));
                Assert.True(safe <= 1, "two safe encounters behind " + door.text);
            }
        }
    }

    [Fact]
    public void Two_trials_in_a_row_share_doors_and_lead_ins_but_not_encounters()
    {
        using var g = new Generator(shippedContent: true, seed: 5);
        var first = g.Create(1);
        var second = g.Create(1);
        Assert.Equal(DoorLines(first).Select(l => string.Join("|", l.options!.Select(o => o.text))), DoorLines(second).Select(l => string.Join("|", l.options!.Select(o => o.text))));
        // Covers the cutscenes, lead-ins and door prompts, which do not depend on chance.
        var outer1 = Texts(first.sentences!).ToList();
        Assert.Equal(outer1, Texts(second.sentences!));
        // Compares the encounters as ordered sequences, so the two trials may share pieces as long
        // as the whole run differs.
        Assert.NotEqual(
            DoorLines(first).SelectMany(l => l.options!).SelectMany(o => o.content!).Select(s => s.text),
            DoorLines(second).SelectMany(l => l.options!).SelectMany(o => o.content!).Select(s => s.text));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_shipped_pools_always_fill_every_door(int trial)
    {
        // A new generator for each seed makes every trial the first one from its creator, and a
        // failing seed can be replayed alone.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var g = new Generator(shippedContent: true, seed: seed);
            var d = g.Create(trial);
            var doors = DoorLines(d);
            Assert.Equal(trial == 1 ? 3 : 2, doors.Count);
            Assert.All(doors, l => Assert.Equal(3, l.OptionCount));
            // Running dry is logged as a warning, so the check for errors below would not notice
            // it.
            Assert.False(g.Log.Contains("trial pools exhausted"), "seed " + seed);
            Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void Pools_that_run_dry_leave_encounters_out_instead_of_drawing_forever()
    {
        using var g = new Generator();
        g.Pools(1, characters: 0, treasures: 0, each: 0);
        g.Piece("T1/Enemies/E0", "lonely enemy");
        var d = g.Create(1);
        var encounters = DoorLines(d).SelectMany(l => l.options!).SelectMany(o => o.content!).ToList();
        // A first trial has 18 places and the pools one piece, so 17 stay empty. The trial is
        // still built and parsed, because Create asserts both.
        Assert.Equal(["lonely enemy"], Texts(encounters));
        Assert.True(g.Log.Contains("trial pools exhausted", LogLevel.Warning));
    }

    [Fact]
    public void A_random_source_stuck_on_closed_pools_still_ends()
    {
        using var g = new Generator();
        g.Pools(2, characters: 0, treasures: 0, each: 1);
        g.Creator.trialNum = 2;
        g.Creator.GetTrialScripts(2);
        g.Creator.maxDrawAttempts = 50;
        // The 60 queued numbers outlast the limit of 50 attempts, so no luckier number can end the
        // search. A piece must still come back, as the non-player characters, enemies and traps
        // hold one each.
        g.Random.WithIntegers([.. Enumerable.Repeat(25, 60)]);
        Assert.NotNull(g.Creator.GetRandomTrialScript());
    }

    [Theory]
    [InlineData("T1/Enemies/E0", "{\"sentences\": [ {\"speaker\": ")]
    [InlineData("T1/Doors/DOOR2", "{\"sentences\": [{\"speaker\": \"\", \"text\": \"no expressions\", \"options\": []}]}")]
    public void A_broken_piece_builds_no_trial_and_says_why(string piece, string text)
    {
        using var g = new Generator();
        g.Pools(1);
        // Has to follow Pools, so that the broken text takes the place of the good piece at the
        // same path. The first case is JSON cut off midway, the second is well-formed JSON whose
        // sentence has no expressions.
        g.Engine.Assets.AddText("TrialScripts/" + piece, text);
        for (var i = 0; i < 40; i++)
        {
            // Steers the draws to the first enemy, so the broken E0 is sure to enter the trial.
            // The broken lead-in needs no steering, because the second crossing uses DOOR2
            // whatever is drawn.
            g.Random.WithIntegers(70, 0);
        }
        Assert.Null(g.Creator.CreateTrial(1));
        Assert.True(g.Log.Contains("trial script could not be built", LogLevel.Error));
    }

    [Fact]
    public void A_missing_lead_in_builds_no_trial()
    {
        using var g = new Generator();
        // DOOR1 and DOOR2 exist, but the third crossing finds no DOOR3. Unlike a missing
        // encounter, which is left out, this gives up the whole trial.
        g.Pools(1, leadIns: 2);
        Assert.Null(g.Creator.CreateTrial(1));
        Assert.True(g.Log.Contains("no lead-in piece for intersection 3", LogLevel.Error));
    }
}
