/*
 * Compares what a frame costs in the real game with what the same drawing costs without it. For a
 * dialogue and for the map, Run starts an engine, lets the scene settle, takes a snapshot of the
 * renderer's draw commands and builds three sides from it: a plain replay, the game drawing
 * everything and the game with culling. Measure times the sides in turn, and the medians are
 * printed as ratios to the plain replay. The sides share one window, one texture cache and, within
 * a scene, one engine and renderer.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Veilmark.Desktop.Hosting;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Game;

namespace Veilmark.Bench.Frame;

/// <summary>
/// CPU per drawn frame of the game's renderer against a bare Raylib loop that replays the same draw
/// calls (same textures, same text), in one window, interleaved round by round. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Veilmark.Bench -- frame</c>.
/// Options: --frames N per round (300), --rounds R (5), --script NAME (a dialogue scene), --list (print the calls).
/// </summary>
public static class FrameBench
{
    /// <summary>
    /// One contender: Frame draws a single complete frame. Name is also the key of the timing
    /// tables, so it must be unique, and "bare loop" is looked up by that exact text.
    /// </summary>
    private sealed record Side(string Name, Action Frame);

    public static int Run(string[] args)
    {
        var frames = IntOption(args, "--frames", 300);
        var rounds = IntOption(args, "--rounds", 5);
        var script = StringOption(args, "--script", "BRANDT_T1_FORUM0");
        if (HostProblem() is { } problem)
        {
            Console.Error.WriteLine($"frame: {problem}");
            return 1;
        }
        Log.SetSink(new ConsoleLogSink(LogLevel.Warning));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync and no frame cap: each side draws as fast as it can, so CPU per frame is its cost.
        Raylib.InitWindow(1280, 720, "Veilmark frame bench");
        // Raylib needs the open window's graphics context for textures and fonts, so these are
        // made after InitWindow and disposed before CloseWindow.
        var fonts = new FontLibrary();
        var textures = new TextureCache();
        // The engine and the renderer get the same measurer, so layout and drawing agree on text
        // sizes.
        var measurer = new RaylibTextMeasurer(fonts);
        var data = Directory.CreateTempSubdirectory("veilmark-frame-bench-");
        var content = ContentRoots.Find("", AppContext.BaseDirectory, data.FullName);
        var rows = new List<string>();
        try
        {
            // The scene name also names the engine's data folder, which keeps the map from
            // starting with what the dialogue saved.
            foreach (var (scene, play) in new[] { ("dialogue", script), ("map", "") })
            {
                using var engine = new GameEngine(new EngineOptions
                {
                    ContentRoots = ContentRoots.For(content),
                    Platform = new DesktopPlatform(Path.Combine(data.FullName, scene)),
                    TextMeasurer = measurer,
                });
                VeilmarkGame.Start(engine, new GameOptions { PlayScript = play });
                Settle(engine, scene == "dialogue");
                var renderer = new TreeRenderer(engine, fonts, textures, measurer);
                var box = Letterbox.Fit(1280, 720, engine.ReferenceSize);
                renderer.Collect(box);
                // The copy fixes the bare loop's work: it replays these same calls however the
                // renderer's list changes later.
                var culled = renderer.Commands.ToArray();
                if (args.Contains("--list"))
                {
                    foreach (var c in culled)
                    {
                        Console.WriteLine($"{c.Kind} tex={c.Texture.Id}({c.Texture.Width}x{c.Texture.Height}) src={c.Source.Width}x{c.Source.Height} dst={c.Dest.X},{c.Dest.Y} {c.Dest.Width}x{c.Dest.Height} a={c.Color.A} text={c.Text} px={c.Px}");
                    }
                }
                // This second pass runs with culling off just to count the commands for the
                // "visible of" line.
                renderer.DrawEverything = true;
                renderer.Collect(box);
                var all = renderer.Commands.Count;
                renderer.DrawEverything = false;
                // Both game sides set DrawEverything themselves, so neither depends on which side
                // ran before. The bare loop resets the texture filters on each frame because it
                // shares the cached textures with the game.
                var sides = new[]
                {
                    new Side("bare loop", () => { AsLoaded(textures, culled); Replay(culled); }),
                    new Side("game, drawing all", () => { renderer.DrawEverything = true; GameFrame(engine, renderer, box); }),
                    new Side("game", () => { renderer.DrawEverything = false; GameFrame(engine, renderer, box); }),
                };
                var cpu = sides.ToDictionary(s => s.Name, _ => new List<double>());
                var wall = sides.ToDictionary(s => s.Name, _ => new List<double>());
                // A warm-up of a fifth of the frames, 60 by default, whose timings are thrown away
                // so that JIT compilation and first-use loading weigh less on the rounds.
                foreach (var s in sides)
                {
                    Measure(s, frames / 5);
                }
                // Taking the sides in turn within each round spreads a slow spell of the machine
                // over them, instead of charging it to one.
                for (var r = 0; r < rounds; r++)
                {
                    foreach (var s in sides)
                    {
                        var (c, w) = Measure(s, frames);
                        cpu[s.Name].Add(c);
                        wall[s.Name].Add(w);
                    }
                }
                var bare = Medians.Of(cpu["bare loop"]);
                rows.Add($"{scene}: {culled.Length} draw calls visible of {all}");
                foreach (var s in sides)
                {
                    var c = Medians.Of(cpu[s.Name]);
                    // The frame rate comes from wall time, so a median of 4 ms shows as 250 fps;
                    // the ratio comes from CPU time and is 1.00 for the bare loop itself.
                    rows.Add($"  {s.Name,-22} {c,7:F2} ms CPU/frame  {1000 / Medians.Of(wall[s.Name]),7:F0} fps  ratio {c / bare:F2}");
                }
            }
        }
        finally
        {
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
        // LP_NUM_THREADS sets the thread count of Mesa's software rasteriser. Its threads run
        // inside this process and count as CPU time, so figures are comparable only at the same
        // setting.
        Console.WriteLine($"frame: {frames} frames x {rounds} rounds, medians, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)"}");
        rows.ForEach(Console.WriteLine);
        return 0;
    }

    /// <summary>Lets the scene come up and, for dialogue, shows the script's second line (a speaker with a sprite).</summary>
    private static void Settle(GameEngine engine, bool advance)
    {
        // The scene gets 3 seconds of game time to come up; the dialogue gets 2 more after the key
        // press, so that the snapshot shows a settled line.
        Step(engine, 3);
        if (advance)
        {
            engine.Input.Press(Key.Space);
            Step(engine, 2);
        }
    }

    /// <summary>
    /// Advances game time in steps of 1/60 s without drawing or waiting, so 3 seconds are about 180
    /// updates run as fast as possible.
    /// </summary>
    private static void Step(GameEngine engine, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
        {
            engine.Update(1 / 60.0);
        }
    }

    private static void GameFrame(GameEngine engine, TreeRenderer renderer, Letterbox box)
    {
        // The step is fixed however long the frame really took, so 300 frames are 5 seconds of
        // game time on any machine. The update is part of the measured cost, which the bare loop
        // does not have.
        engine.Update(1 / 60.0);
        Raylib.BeginDrawing();
        renderer.Draw(box);
        Raylib.EndDrawing();
    }

    private static void Replay(DrawCommand[] commands)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(0, 0, 1280, 720);
        foreach (var c in commands)
        {
            // A kind without a case here is silently left out. A new DrawKind needs its own case,
            // or the bare loop draws less than the game and the ratio misleads.
            switch (c.Kind)
            {
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, Vector2.Zero, 0, c.Color);
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(c.Dest, c.Color);
                    break;
                case DrawKind.RoundedRect:
                    Raylib.DrawRectangleRounded(c.Dest, c.Roundness, 12, c.Color);
                    break;
                case DrawKind.Text:
                    Raylib.DrawTextEx(c.Font, c.Text!, c.At, c.Px, c.Spacing, c.Color);
                    break;
            }
        }
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    // A plain program draws every picture with the smooth filter it was loaded with.
    private static void AsLoaded(TextureCache textures, DrawCommand[] commands)
    {
        foreach (var c in commands)
        {
            if (c.Kind == DrawKind.Texture)
            {
                textures.UsePointSampling(c.Texture, false);
            }
        }
    }

    /// <summary>
    /// Averages over the frames of one run. CPU time is summed over the threads of the process, so
    /// it can exceed wall time: two threads busy for 4 ms give 8 ms.
    /// </summary>
    private static (double CpuMs, double WallMs) Measure(Side side, int frames)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            side.Frame();
        }
        sw.Stop();
        // Process caches its figures, so without this second refresh the end reading could repeat
        // the first.
        process.Refresh();
        return ((process.TotalProcessorTime - cpu0).TotalMilliseconds / frames, sw.Elapsed.TotalMilliseconds / frames);
    }

    /// <summary>
    /// Null lets the run go on; a text is printed and ends it with exit code 1 before a window is
    /// opened.
    /// </summary>
    private static string? HostProblem() => GameWindow.DisplayProblem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Zero, negative or unreadable values give the fallback, so frames and rounds are at least 1
    /// and the averages and medians have data.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    /// <summary>
    /// Takes the argument after the name as it stands; a missing name or value gives the fallback.
    /// </summary>
    private static string StringOption(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
