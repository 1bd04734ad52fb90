using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;

namespace Veilmark.Bench.Story;

/// <summary>
/// Loads and plays, in skip mode, a generated script of 2,000 lines with stat checks nested six
/// deep, on the real main screen (headless). Reports the time and allocations per played line.
/// Target: well under a millisecond per line.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet builds one instance per run and ends the process after it.")]
public class StoryBench
{
    public const int Lines = 2000;
    public const int Depth = 6;

    private GameEngine engine = null!;
    private DialogueManager dm = null!;
    private TextAsset script = null!;
    private readonly CountingLog log = new();

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { LogSink = new QuietSink() });
        SceneContext? ctx = null;
        engine.Scenes.Register(1, "MainScreen", scene => ctx = MainSceneBuilder.Build(engine, scene));
        engine.Scenes.LoadScene("MainScreen");
        // Past the tap guard of a fresh scene.
        engine.Step(0.5);
        dm = ctx!.Require<DialogueManager>();
        GameServices.Register<IDialogueLog>(log);
        script = new TextAsset("DORIAN_T1_BENCH0", "Dialogues/DORIAN_T1_BENCH0", StoryScript.Generate(Lines, Depth, out _));
    }

    /// <summary>One whole scene: parse, start, skip through every line (answering the first option), end.</summary>
    [Benchmark(OperationsPerInvoke = Lines)]
    public int LoadAndSkipThrough() => PlayOnce();

    private int PlayOnce()
    {
        log.count = 0;
        dm.StartDialogueAsset(script);
        // The first line waits for the opening fade: jump straight to it.
        dm.StopAllCoroutines();
        dm.DisplayNextSentence();
        var guard = 0;
        while (dm.GetInDialogue() && guard++ < Lines * 4)
        {
            if (dm.makingChoice)
            {
                dm.MakeChoice(0);
                dm.MakeChoice(0);
            }
            dm.SkipDialogue();
            if (!dm.makingChoice && dm.GetInDialogue())
            {
                // Skipping stopped at the last line; one more advance ends the scene.
                dm.DisplayNextSentence();
            }
        }
        return log.count;
    }

    public static int Run(string[] args)
    {
        if (args.Contains("--quick"))
        {
            return Quick();
        }
        BenchmarkRunner.Run<StoryBench>(args: args);
        return 0;
    }

    // A fast check without the harness: time and allocations per played line.
    private static int Quick()
    {
        var b = new StoryBench();
        b.Setup();
        var played = b.PlayOnce();
        const int runs = 20;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
        {
            b.PlayOnce();
        }
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var perLine = sw.Elapsed.TotalMilliseconds / (runs * played);
        Console.WriteLine($"story: {played} lines played per scene; {perLine * 1000:F1} µs and {bytes / (runs * played):N0} bytes per line");
        return perLine < 1.0 ? 0 : 1;
    }

    private sealed class CountingLog : IDialogueLog
    {
        public int count;

        public void AddToLog(string speaker, string text) => count++;
    }

    private sealed class QuietSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }
}
