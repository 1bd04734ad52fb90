/*
 * Looks up the first command-line argument in a table of delegates, passes the remaining arguments
 * to the match and returns its result as the exit code, or prints the table as help.
 */
namespace Veilmark.Bench;

/// <summary>
/// Runs one named benchmark: `dotnet run -c Release --project bench/Veilmark.Bench -- NAME [options]`.
/// Add an entry to <see cref="Commands"/> for a new one.
/// </summary>
public static class Program
{
    /// <summary>
    /// Ordinal keys are case-sensitive, so "Save" gets the usage text. Synchronous benchmarks
    /// finish inside the delegate call, before Task.FromResult wraps their exit code.
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], Task<int>> Run)> Commands = new(StringComparer.Ordinal)
    {
        ["art"] = ("paint and synthesise everything as a first start does: time, peak memory, size on disk (--parallel N)", a => Task.FromResult(Art.ArtBench.Run(a))),
        ["cloud-load"] = ("simulated players saving to the cloud service (SQLite and PostgreSQL)", Cloud.CloudLoad.RunAsync),
        ["frame"] = ("CPU per frame of the renderer beside a bare Raylib loop drawing the same calls (needs a display)", a => Task.FromResult(Frame.FrameBench.Run(a))),
        ["start"] = ("time to the first frame beside a one-line Ren'Py game (needs a display)", a => Task.FromResult(Start.StartBench.Run(a))),
        ["memory"] = ("idle resident memory of the real program on the login screen, the map and a shown line, by owner (needs a display)", a => Task.FromResult(Memory.MemoryBench.Run(a))),
        ["save"] = ("save record round trip of a late-game record beside plain System.Text.Json (--quick for a fast check)", a => Task.FromResult(Save.SaveBench.Run(a))),
        ["story"] = ("load and skip through a 2,000-line script nested six deep", a => Task.FromResult(Story.StoryBench.Run(a))),
    };

    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && Commands.TryGetValue(args[0], out var command))
        {
            // The name is dropped: "save --quick" passes only "--quick", and a lone name passes an
            // empty array.
            return await command.Run(args[1..]);
        }

        Console.Error.WriteLine("usage: Veilmark.Bench <benchmark> [options]");
        foreach (var (name, (about, _)) in Commands)
        {
            // Names are padded to 14 columns; a longer one would push its description out of line.
            Console.Error.WriteLine($"  {name,-14} {about}");
        }

        // Differs from the 1 that a benchmark such as save returns when its ratio exceeds 1.5.
        return 2;
    }
}
