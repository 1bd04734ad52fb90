/*
 * Drives one bot target through the game, from a new account to success or a recorded failure. Run
 * owns the loop: it checks Done, the step budget and a due restart, then lets the Player act once,
 * after which Observe and Signature look at the result. Game events and the pop-up callback leave
 * their findings in fields such as endingScene, diedInTrial and revived, which Done and
 * NewLifeIfNeeded read. Restart disposes the session and calls StartGame again while player,
 * record and log carry on. Run does not reset these fields, so one Journey serves one Run.
 */
using System.Diagnostics;
using System.Globalization;
using Veilmark.Bot.Session;
using Veilmark.Engine.Randomness;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;

namespace Veilmark.Bot.Play;

/// <summary>
/// One target played from sign-up to its ending: starts the game, lets the player act step by step,
/// quits and starts again at the planned moments (checking that nothing was lost or doubled), and
/// stops at the ending, at the step budget, or when the watchdog sees no progress.
/// </summary>
public sealed class Journey(Target target, JourneyOptions options, BotCloud cloud)
{
    private readonly JourneyRecord record = new() { Target = target.Name, Seed = options.Seed };
    private readonly Queue<RestartMoment> plan = new(RestartPlan.For(options.Restarts, options.Seed, options.Moments));
    /// <summary>
    /// Shared by the Player and NextWait, so an extra draw in either shifts the choices that follow
    /// in both for the same seed.
    /// </summary>
    private readonly IRandom random = new SeededRandom(options.Seed);
    private GameSession? session;
    private Player? player;
    private RingLogSink? log;
    private int starts;
    private int waitBeforeNextRestart;
    private bool diedInTrial;
    private bool revived;
    private bool startedOver;
    private int lastDay = -1;
    private string endingScene = "";
    private int turnBacks;
    private bool inTrial;
    /// <summary>
    /// Name of a screenshot that waits for Observe to find the right screen; a later event replaces
    /// one that is still waiting.
    /// </summary>
    private string? pendingShot;

    /// <summary>In window mode, a screenshot of the next drawn frame, named for the moment.</summary>
    private void Milestone(string name)
    {
        if (options.Window is not { } window)
        {
            return;
        }
        // The colon in a target name is replaced because Windows does not allow it in a file name.
        // The number is the count of screenshots so far, shared with OnScreenNamed, so files sort
        // in the order taken.
        var file = Path.Combine(options.ScreenshotFolder, target.Name.Replace(':', '-'), $"{record.Screenshots.Count:000}-{name}.png");
        window.Screenshot(file);
        record.Screenshots.Add(file);
    }

    private readonly HashSet<string> screensShot = new(StringComparer.Ordinal);

    /// <summary>With <see cref="JourneyOptions.EveryScreen"/>, the first sight of each kind of screen, drawn before the press.</summary>
    private void OnScreenNamed(string screen)
    {
        if (!options.EveryScreen || options.Window is not { } window)
        {
            return;
        }
        var kind = ScreenKind(screen);
        var trials = TrialManager.instance;
        // The prefix splits one kind into several: "answers" during trial number 1 becomes
        // "trial-1-answers", and from day 30 with trial number 3 or more it becomes
        // "finale-answers", whether or not a trial has started.
        if (kind.Length > 0 && trials is not null)
        {
            // A trial's or the finale's lines and answers are screens of their own.
            kind = trials.GetTrialNum() >= 3 && Day >= 30 ? "finale-" + kind : trials.GetTrialStarted() ? $"trial-{trials.GetTrialNum()}-{kind}" : kind;
        }
        if (kind.Length == 0 || !screensShot.Add(kind))
        {
            return;
        }
        var file = Path.Combine(options.ScreenshotFolder, target.Name.Replace(':', '-'), $"{record.Screenshots.Count:000}-screen-{kind}.png");
        window.ScreenshotNow(file);
        record.Screenshots.Add(file);
    }

    /// <summary>"answers in T1_DOOR_3" and "map day 4 Evening" name kinds "answers" and "map"; waits are no kind.</summary>
    internal static string ScreenKind(string screen)
    {
        // Keeps what stands before the first separator. "map day 4 Evening" has none, so its
        // prefix is tested below; otherwise each day would be a kind of its own.
        var cut = screen.Split([" in ", ":", " ("], 2, StringSplitOptions.None)[0];
        if (cut.StartsWith("waiting", StringComparison.Ordinal) || cut.StartsWith("map day", StringComparison.Ordinal))
        {
            return cut.StartsWith("map day", StringComparison.Ordinal) ? "map" : "";
        }
        var words = cut.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('-', words).ToLowerInvariant();
    }

    /// <summary>Revivals a journey pays for before it counts as lost (each costs coins and a replay).</summary>
    private const int MaxTurnBacks = 3;

    public JourneyRecord Record => record;

    public JourneyRecord Run()
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(options.WorkFolder, target.Name.Replace(':', '-') + "-" + options.Seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var email = $"bot-{target.Name.Replace(':', '-')}-{options.Seed}-{Guid.NewGuid().ToString("N")[..8]}@example.com";
        var sink = new RingLogSink(options.KeepLogs ? Path.Combine(folder, "game.log") : null);
        log = sink;
        record.EncounterByFirstLine = Coverage.EncounterFirstLines(options.ContentRoot);
        player = new Player(target, random, record) { OnEndPopup = EndPopup };
        waitBeforeNextRestart = NextWait();
        try
        {
            StartGame(folder, email);
            var quiet = 0;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (!Done())
            {
                if (record.Steps >= options.MaxSteps)
                {
                    throw new BotFailure($"step budget of {options.MaxSteps} spent on day {Day} ({player.Screen})", sink.Last());
                }
                // RestartDue also counts down the wait, so it must be called once per turn. A
                // restart is not a step: it leaves the budget alone and clears the quiet count.
                if (RestartDue())
                {
                    Restart(folder, email);
                    quiet = 0;
                    continue;
                }
                if (TrialManager.instance is { endingNum: 3 } && !Done())
                {
                    throw new BotFailure("the story ended (The End) without reaching the target", sink.Last());
                }
                NewLifeIfNeeded();
                player.Act();
                record.Steps++;
                Observe();
                // Progress is something not seen before on this journey: a line, a day, a screen, a balance.
                if (!seen.Add(Signature()))
                {
                    // Signatures are kept for the whole journey, so going round the same few
                    // screens counts as quiet. With WatchdogSteps at 400, the 401st such step in a
                    // row fails.
                    if (++quiet > options.WatchdogSteps)
                    {
                        throw new BotFailure($"no progress for {options.WatchdogSteps} steps on screen: {player.Screen}{(player.Covered == "" ? "" : "; last press missed: " + player.Covered)}; {player.Describe()}", sink.Last());
                    }
                }
                else
                {
                    quiet = 0;
                }
            }
            record.Reached = true;
            if (options.Window is { } w && session is not null)
            {
                // The last milestone (the ending's pop-up) is drawn before the journey closes.
                session.Engine.Step(2);
                Observe();
                session.Engine.RunFrames(w.DrawEvery + 1);
            }
        }
        catch (BotFailure f)
        {
            record.Failure = f.Message;
            record.FailureLog = f.LastLines.Count > 0 ? f.LastLines : sink.Last();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or KeyNotFoundException)
        {
            // Only the exception kinds in the filter become a recorded failure; others pass on to
            // the caller once the finally block has cleaned up.
            record.Failure = "the bot stopped on an error: " + e.Message;
            record.FailureLog = [.. sink.Last(), e.ToString()];
        }
        finally
        {
            if (session is not null)
            {
                // Harvest reads the live components, so it comes before Dispose. A null session
                // means that no game is running, either because the start failed or because
                // Restart had already counted and disposed the old one.
                Harvest();
                record.GameSeconds += session.Engine.Time.Time;
                session.Dispose();
                session = null;
            }
            sink.Close();
            record.Seconds = clock.Elapsed.TotalSeconds;
            if (!options.KeepData)
            {
                TryDelete(folder);
            }
        }
        return record;
    }

    /// <summary>
    /// Gives -1 while no clock exists, so tests such as Day == 0 and Day &gt;= 2 are then false.
    /// </summary>
    private int Day => TimeManager.instance?.GetDay() ?? -1;

    private void StartGame(string folder, string email)
    {
        // The game's seed moves on with each start: journey seed 2 gives 62 at first, then 63
        // after one restart. The "player" folder, email and password stay the same, so a restart
        // comes back to the same account.
        session = GameSession.Start(cloud, Path.Combine(folder, "player"), options.ContentRoots, email, options.Password,
            options.Seed * 31 + starts, log!, options.Window);
        starts++;
        player!.Attach(session);
        // The player outlives the session, so the handler is removed first; otherwise each restart
        // would add another call per screen.
        player.ScreenNamed -= OnScreenNamed;
        player.ScreenNamed += OnScreenNamed;
        _EventBus.Subscribe<DialogueCompletedEvent>(OnCompleted);
        _EventBus.Subscribe<DialogueStartedEvent>(e => record.ScenesSeen.Add(e.dialogueName));
        _EventBus.Subscribe<NewDayEvent>(e =>
        {
            // Days replayed after a revival or in a new life do not count until they pass the
            // highest one: back from 14 to 10, days 11 to 14 add nothing and 15 does.
            if (e.forward && e.day > lastDay)
            {
                lastDay = e.day;
                record.DaysPlayed++;
                pendingShot = $"day-{e.day:00}";
                if (e.day is 15 or 30)
                {
                    record.Note($"day {e.day}: {Hearts()}, {MainCharacter.Find()?.GetFollowers()} followers, stats {GameState.Capture().Fields.GetValueOrDefault("stats")}");
                }
            }
        });
    }

    private void OnCompleted(DialogueCompletedEvent e)
    {
        var name = e.dialogueName ?? "";
        record.ScenesSeen.Add(name);
        if (name.EndsWith("_DEATH", StringComparison.Ordinal) || name.Contains("_END", StringComparison.Ordinal))
        {
            record.EndingsSeen.Add(name);
        }
        // The flag stays true for the rest of the journey; EndPopup copies it to revived, and
        // NewLifeIfNeeded then asks for no more lives.
        if (name.EndsWith("T1_DEATH", StringComparison.Ordinal) || name.EndsWith("T2_DEATH", StringComparison.Ordinal))
        {
            diedInTrial = true;
        }
        // Once endingScene is set, EndPopup no longer turns back time, and Done can accept a route
        // or pretrial target.
        if (target.IsEndingScene(name))
        {
            endingScene = name;
        }
        if (Coverage.IsEnding(name))
        {
            pendingShot = "ending-" + name;
        }
    }

    /// <summary>
    /// The cases are tried in order, so a DeathStartOver target starts over on pop-up 1 before the
    /// turn-back rule is looked at. Three turn-backs are allowed and the fourth throws a
    /// BotFailure. Once the target's ending scene has completed, the default case leaves the pop-up
    /// standing for Done to see.
    /// </summary>
    private EndChoice EndPopup(int endingNum)
    {
        switch (endingNum)
        {
            case 1 when target.Kind == TargetKind.DeathStartOver:
                startedOver = true;
                buildsAtDeath = session?.MainBuilds ?? 0;
                return EndChoice.StartOver;
            case 1 or 2 when endingScene == "":
                if (++turnBacks > MaxTurnBacks)
                {
                    throw new BotFailure($"turned back time {MaxTurnBacks} times and the story still ends on pop-up {endingNum}", log!.Last());
                }
                revived = diedInTrial;
                return EndChoice.TurnBack;
            default:
                return EndChoice.Stay;
        }
    }

    private static string Hearts() => string.Join(", ", Target.LoveInterests.Select(li =>
        ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(li) is { } npc
            ? $"{li} {npc.relationship}/{npc.relationshipThreshold}{(npc.unlocked ? "" : " (not met)")}"
            : li + " ?"));

    /// <summary>Lives a death target may start before it counts as not reached.</summary>
    private const int MaxLives = 8;
    private int lives = 1;
    private int buildsAtDeath;
    private int buildsSeen = 1;

    /// <summary>
    /// A death target whose heroine lived through the first trial starts a new life from the settings,
    /// as a player set on that ending would, and plays again.
    /// </summary>
    private void NewLifeIfNeeded()
    {
        if (session is null || player is null)
        {
            return;
        }
        // A changed build count means the main scene was rebuilt, so the request is dropped before
        // the test below can ask again.
        if (session.MainBuilds != buildsSeen)
        {
            buildsSeen = session.MainBuilds;
            player.WantsNewLife = false;
        }
        // Trial number 2 or more without a trial death means the first trial was survived. The
        // request waits until no dialogue runs and the session is ready. Since lives starts at 1,
        // seven new lives are allowed and the eighth request throws.
        if (!player.WantsNewLife && target.Kind is TargetKind.DeathRevive or TargetKind.DeathStartOver && !diedInTrial
            && TrialManager.instance is { trialNum: >= 2 } && DialogueManager.instance is { } dm && !dm.GetInDialogue() && session.Ready)
        {
            if (++lives > MaxLives)
            {
                throw new BotFailure($"the heroine lived through the first trial in {MaxLives} lives", log!.Last());
            }
            record.Note($"lived through the first trial; life {lives} begins");
            player.WantsNewLife = true;
        }
    }

    private bool Done()
    {
        if (session is null)
        {
            return false;
        }
        // Route and pretrial targets need both the completed ending scene and a pop-up number
        // other than 0. They are judged before the Ready test, which therefore does not hold them
        // back.
        if (target.Kind is TargetKind.RouteEnding or TargetKind.PretrialFollowers or TargetKind.PretrialRelationship)
        {
            return endingScene != "" && TrialManager.instance is { endingNum: not 0 };
        }
        if (!session.Ready)
        {
            return false;
        }
        // The flags revived and startedOver are set when the pop-up is answered, before the game
        // has acted on it, so both death targets also wait for the expected day and a pop-up
        // number of 0.
        return target.Kind switch
        {
            TargetKind.FewDays => Day >= target.Days,
            TargetKind.DeathRevive => revived && Day == 14 && TimeManager.instance?.GetTime() == TimeManager.Night
                && TrialManager.instance is { endingNum: 0, trialNum: 1 },
            // A new run: the rebuilt main scene on day 0 of the first period.
            TargetKind.DeathStartOver => startedOver && session.MainBuilds > buildsAtDeath && Day == 0 && TrialManager.instance is { endingNum: 0 },
            _ => false,
        };
    }

    private void Observe()
    {
        var trialNow = TrialManager.instance?.GetTrialStarted() ?? false;
        if (trialNow && !inTrial)
        {
            Milestone($"trial-{TrialManager.instance!.GetTrialNum()}-day-{Day:00}");
        }
        inTrial = trialNow;
        // A new day is shown on the map, an ending on its pop-up.
        if (pendingShot is { } shot && DialogueManager.instance is { } d && !d.GetInDialogue()
            && (!shot.StartsWith("ending-", StringComparison.Ordinal) || TrialManager.instance?.gameOverObj is { ActiveInHierarchy: true }))
        {
            Milestone(shot);
            pendingShot = null;
        }
        var day = Day;
        record.LastDay = Math.Max(record.LastDay, day);
        if (DialogueManager.instance is { } dm && dm.dialogueName != "")
        {
            record.ScenesSeen.Add(dm.dialogueName);
        }
    }

    /// <summary>
    /// A change in any joined part gives a new text, which Run takes as progress. Null parts join
    /// as empty, so this also works while components are missing.
    /// </summary>
    private string Signature()
    {
        var dm = DialogueManager.instance;
        var mc = MainCharacter.Find();
        return string.Join("|", dm?.dialogueName, dm?.currentSentence?.text, dm?.makingChoice, Day, TimeManager.instance?.GetTime(),
            player!.Screen, mc?.GetFollowers(), mc?.GetCoins(), session?.MainBuilds);
    }

    // ---- restarts -----------------------------------------------------------------------------

    private int NextWait() => random.Range(5, 60);

    private bool RestartDue()
    {
        if (plan.Count == 0 || session is null || !session.Ready)
        {
            return false;
        }
        // With a wait of 7, seven ready checks return false and the eighth looks at the plan;
        // turns without a ready session do not count.
        if (waitBeforeNextRestart > 0)
        {
            waitBeforeNextRestart--;
            return false;
        }
        var dm = DialogueManager.instance;
        var trials = TrialManager.instance;
        var inTrial = trials?.GetTrialStarted() ?? false;
        var inDialogue = dm?.GetInDialogue() ?? false;
        // Peek leaves the moment in the queue until its state comes up, so moments run in plan
        // order and a later one waits for the earlier.
        return plan.Peek() switch
        {
            RestartMoment.DayZero => Day == 0,
            // Day 0 (and the first morning, which loads as day 0) has its own moment; the others come later.
            RestartMoment.MidLine => Day >= 2 && inDialogue && !inTrial && dm is { makingChoice: false, currentIndex: > 1 },
            RestartMoment.MidAnswer => Day >= 2 && inDialogue && !inTrial && dm is { makingChoice: true },
            RestartMoment.MidTrial => inTrial && inDialogue && trials is { isDead: false },
            RestartMoment.SavePoint => trials?.GetTrialNum() == 2 && Day == 16 && !inDialogue,
            _ => false,
        };
    }

    private void Restart(string folder, string email)
    {
        var moment = plan.Dequeue();
        waitBeforeNextRestart = NextWait();
        var s = session!;
        var scene = DialogueManager.instance?.dialogueName ?? "";
        var day = Day;
        var time = TimeManager.instance?.GetTime() ?? "";
        Harvest();
        var before = GameState.Capture();
        s.Quit();
        record.GameSeconds += s.Engine.Time.Time;
        s.Dispose();
        // Cleared so that, if StartGame throws, Run's finally block does not count and dispose the
        // old session again.
        session = null;
        StartGame(folder, email);
        // Let the resumed scene come back on screen before looking.
        session!.Engine.Step(3);
        var after = GameState.Capture();
        var diffs = before.Differences(after);
        // Differences on day 0 or on the morning of day 1 get a label, which keeps them out of
        // RestartsFailed; later than that they count as a failed restart.
        var known = diffs.Count > 0 && (day == 0 || (day == 1 && time == TimeManager.Morning))
            ? "day-0 progress is lost on restart (known, being fixed)"
            : null;
        record.Restarts.Add(new RestartCheck(RestartPlan.Describe(moment), day, time, scene, diffs, known));
    }

    /// <summary>Adds what the running game has unlocked to the coverage (posts, messages, illustrations).</summary>
    private void Harvest()
    {
        if (TweetDisplay.instance is { } feed)
        {
            record.PostsSeen.UnionWith(feed.unlockedPosts);
        }
        if (DMScript.instance is { } inbox)
        {
            record.MessagesSeen.UnionWith(inbox.dmsRecieved);
        }
        if (SavingManager.instance is { } saves)
        {
            record.IllustrationsSeen.UnionWith(saves.saveData.allUnlockedCGs);
        }
    }

    private static void TryDelete(string folder)
    {
        // A folder that cannot be removed, for example because a file is in use, is left behind:
        // this runs in Run's finally block, where an exception would replace the journey's result.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
