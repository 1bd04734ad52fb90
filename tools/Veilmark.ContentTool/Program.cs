namespace Veilmark.ContentTool;

/// <summary>
/// The content tool: paints the art, renders the music and lints the scripts.
/// Each command lives in its own folder; this only dispatches.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: ContentTool <art|music|lint> [options]");
            return 2;
        }
        var rest = args[1..];
        return args[0] switch
        {
            "art" => Art.ArtCommand.Run(rest),
            "music" => Art.MusicCommand.Run(rest),
            "lint" => Lint.LintCommand.Run(rest),
            _ => Usage(args[0]),
        };
    }

    private static int Usage(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}'; use art, music or lint");
        return 2;
    }
}
