/*
 * Takes an optional output folder from the arguments, has ContentGenerator write the music there,
 * and turns the outcome into an exit code: 0 for success, 1 for a failed generation, 2 for a bad
 * argument.
 */
using System.Diagnostics;
using Veilmark.Art;

namespace Veilmark.ContentTool.Art;

/// <summary>`music [--out DIR]`: synthesises the songs and interface sounds into content/generated (or DIR).</summary>
public static class MusicCommand
{
    public static int Run(string[] args)
    {
        string root = ContentPaths.DefaultGeneratedRoot();
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no folder after it fails this test and is reported as unknown;
            // when --out is repeated, the last folder counts.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                root = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"music: unknown option '{args[i]}'; use --out DIR");
                return 2;
            }
        }
        try
        {
            var sw = Stopwatch.StartNew();
            ContentGenerator.GenerateMusic(root);
            Console.WriteLine($"music: synthesised into {root} in {sw.Elapsed.TotalSeconds:F1} s");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine("music: " + e.Message);
            return 1;
        }
    }
}
