using System.Diagnostics;
using System.Globalization;
using Veilmark.Art;

namespace Veilmark.Bench.Art;

/// <summary>
/// Paints and synthesises everything into a fresh folder, as a first start does, and reports the wall time,
/// the process's peak memory and the size on disk. Targets: under 10 s with 8 at once, under 300 MiB peak,
/// under 80 MB on disk. `--parallel N` (default 8) caps the pictures and songs made at once; the desktop
/// program's first start uses 4.
/// </summary>
public static class ArtBench
{
    public static int Run(string[] args)
    {
        var parallel = 8;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--parallel" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                parallel = n;
            }
            else
            {
                Console.Error.WriteLine($"art: unknown option '{args[i]}'; use --parallel N");
                return 2;
            }
        }
        var root = Path.Combine(Path.GetTempPath(), "veilmark-art-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var sw = Stopwatch.StartNew();
            ContentGenerator.Ensure(root, parallel: parallel);
            var seconds = sw.Elapsed.TotalSeconds;
            using var me = Process.GetCurrentProcess();
            me.Refresh();
            var peakMiB = me.PeakWorkingSet64 / (1024.0 * 1024);
            var bytes = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
            var mb = bytes / 1e6;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"art: {parallel} at once: {seconds:F1} s (target < 10 s with 8), peak {peakMiB:F0} MiB (< 300), {mb:F1} MB on disk (< 80)"));
            return seconds < 10 && peakMiB < 300 && mb < 80 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }
}
