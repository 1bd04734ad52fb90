using Raylib_cs;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The game window for a program that drives the engine itself (the player bot): it opens the same
/// window the desktop program does and draws the node tree after engine frames, with screenshots on
/// request. Input does not come from here: the driver feeds the engine's input as a person's would.
/// </summary>
public sealed class WindowPresenter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly List<string> pendingShots = [];
    private TreeRenderer? renderer;
    private GameEngine? engine;
    private int frame;

    private WindowPresenter(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        fonts = new FontLibrary();
        textures = new TextureCache();
        Measurer = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Draw one engine frame in this many (drawing every frame of a long journey is slow in software GL).</summary>
    public int DrawEvery { get; set; } = 2;

    public RaylibTextMeasurer Measurer { get; }

    /// <summary>Opens the window, or explains why none can open here.</summary>
    public static WindowPresenter? Open(int width, int height, string title, out string? problem)
    {
        problem = GameWindow.DisplayProblem(Environment.GetEnvironmentVariable);
        if (problem is not null)
        {
            return null;
        }
        var p = new WindowPresenter(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            problem = "the window did not open (is there an OpenGL driver such as Mesa?)";
            p.Dispose();
            return null;
        }
        return p;
    }

    /// <summary>Draws this engine's frames from now on (a new engine after a restart replaces the old one).</summary>
    public void Attach(GameEngine e)
    {
        if (engine is not null)
        {
            engine.Updated -= OnUpdated;
        }
        engine = e;
        renderer = new TreeRenderer(e, fonts, textures, Measurer);
        e.Updated += OnUpdated;
    }

    /// <summary>Writes the next drawn frame to <paramref name="file"/>.</summary>
    public void Screenshot(string file) => pendingShots.Add(file);

    /// <summary>Draws the tree as it is now, without waiting for a frame, and writes it to <paramref name="file"/>.</summary>
    public void ScreenshotNow(string file)
    {
        pendingShots.Add(file);
        Draw();
    }

    private void OnUpdated()
    {
        if (renderer is null || engine is null || (++frame % Math.Max(1, DrawEvery) != 0 && pendingShots.Count == 0))
        {
            return;
        }
        Draw();
    }

    private void Draw()
    {
        if (renderer is null || engine is null)
        {
            return;
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), engine.ReferenceSize);
        Raylib.BeginDrawing();
        renderer.Draw(box);
        if (pendingShots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var file in pendingShots)
            {
                ScreenCapture.Write(file);
            }
            pendingShots.Clear();
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (engine is not null)
        {
            engine.Updated -= OnUpdated;
        }
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
