using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Veilmark.Art.Audio;
using Veilmark.Art.Characters;
using Veilmark.Art.Interface;
using Veilmark.Art.Scenes;

namespace Veilmark.Art;

/// <summary>
/// Paints every picture and synthesises every sound of the game into content/generated. Nothing generated is
/// committed: the desktop program calls <see cref="Ensure"/> on start, the content tool and CI call the rest.
/// Output is deterministic (same bytes every run), so a stamp with the generator version is enough to know
/// whether the folder is up to date.
/// </summary>
public static class ContentGenerator
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Bump when any painter or the synthesiser changes, so existing folders are regenerated.</summary>
    public const string GeneratorVersion = "veilmark-art 4.1";

    public const string StampFile = ".generator-stamp";

    /// <summary>
    /// Makes whatever is missing or out of date. <paramref name="progress"/> hears (done, total) after each
    /// picture or sound, from worker threads; <paramref name="parallel"/> caps the pictures and sounds made
    /// at once (each holds its canvas or samples, so fewer at once keeps the peak memory down).
    /// </summary>
    public static void Ensure(string generatedRoot, Action<string>? log = null, Action<int, int>? progress = null, int parallel = int.MaxValue)
    {
        if (IsUpToDate(generatedRoot))
        {
            return;
        }

        var sw = Stopwatch.StartNew();
        log?.Invoke($"generating art and music into {generatedRoot}");
        Directory.CreateDirectory(generatedRoot);
        var stamp = Path.Combine(generatedRoot, StampFile);
        if (File.Exists(stamp))
        {
            File.Delete(stamp);
        }

        // Pictures and sounds share one pool: the songs are few and long, the pictures many, and a fixed split
        // of the cap left half of it idle once the songs were done.
        var jobs = PictureJobs().Concat(SoundJobs()).ToList();
        var total = jobs.Count;
        var done = 0;
        void Step() => progress?.Invoke(Interlocked.Increment(ref done), total);
        Run(generatedRoot, jobs, Step, parallel);
        WriteText(generatedRoot, ArtCatalog.MapPlacesFile, MapPlacesJson());
        File.WriteAllText(stamp, GeneratorVersion + "\n");
        log?.Invoke($"generated art and music in {sw.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>True when the stamp names this generator version and every catalogued file is present.</summary>
    public static bool IsUpToDate(string generatedRoot)
    {
        var stamp = Path.Combine(generatedRoot, StampFile);
        if (!File.Exists(stamp) || File.ReadAllText(stamp).Trim() != GeneratorVersion)
        {
            return false;
        }

        foreach (var p in ArtCatalog.AllPictures())
        {
            if (!File.Exists(Path.Combine(generatedRoot, p + ArtCatalog.PictureExtension)))
            {
                return false;
            }
        }

        foreach (var p in ArtCatalog.AllSounds())
        {
            if (!File.Exists(Path.Combine(generatedRoot, p + ArtCatalog.SoundExtension)))
            {
                return false;
            }
        }

        return File.Exists(Path.Combine(generatedRoot, ArtCatalog.MapPlacesFile));
    }

    /// <summary>
    /// Paints the pictures. <paramref name="only"/> limits the work to asset paths starting with one of its
    /// comma-separated prefixes ("Sprites/PIPPA,Icons"); null paints everything.
    /// </summary>
    public static void GenerateArt(string generatedRoot, string? only = null)
    {
        var jobs = Select(PictureJobs(), only);
        Run(generatedRoot, jobs);
        if (Matches(ArtCatalog.MapPlacesFile, only) || Matches(ArtCatalog.CityMap, only))
        {
            WriteText(generatedRoot, ArtCatalog.MapPlacesFile, MapPlacesJson());
        }
    }

    public static void GenerateMusic(string generatedRoot) => Run(generatedRoot, SoundJobs().ToList());

    /// <summary>The picture asset paths an <c>only</c> filter of <see cref="GenerateArt"/> selects, in catalogue order.</summary>
    public static IReadOnlyList<string> SelectPictures(string? only) => ArtCatalog.AllPictures().Where(p => Matches(p, only)).ToList();

    /// <summary>The map place centres as the JSON text written beside the map.</summary>
    public static string MapPlacesJson()
    {
        var places = ArtCatalog.MapPlaces.OrderBy(p => p.Key, StringComparer.Ordinal)
            .ToDictionary(p => p.Key, p => new Dictionary<string, int> { ["x"] = p.Value.X, ["y"] = p.Value.Y });
        var doc = new Dictionary<string, object> { ["width"] = ArtCatalog.ScreenWidth, ["height"] = ArtCatalog.ScreenHeight, ["places"] = places };
        return JsonSerializer.Serialize(doc, Indented) + "\n";
    }

    internal static List<ArtJob> Select(IEnumerable<ArtJob> jobs, string? only) => jobs.Where(j => Matches(j.AssetPath, only)).ToList();

    private static bool Matches(string assetPath, string? only)
    {
        if (string.IsNullOrWhiteSpace(only))
        {
            return true;
        }

        foreach (var prefix in only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (assetPath.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Output size from which a job counts as big for the collector (songs and full-screen pictures).</summary>
    private const int BigOutput = 512 * 1024;

    private static void Run(string root, List<ArtJob> jobs, Action? done = null, int parallel = int.MaxValue)
    {
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount, parallel));
        var queue = new JobQueue(InOrderOfWork(jobs), Heavy, HeavyAtOnce(workers));
        var errors = new List<string>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            while (queue.Take() is { } job)
            {
                try
                {
                    var bytes = job.Render();
                    WriteBytes(root, job.AssetPath + job.Extension, bytes);
                    done?.Invoke();
                    if (bytes.Length >= BigOutput)
                    {
                        // A big job leaves big buffers behind (samples, the encoded file) on the large object heap,
                        // which the collector would let pile up until the end: collecting now keeps the peak near
                        // what the jobs in flight really hold.
                        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
                    }
                }
                catch (Exception e)
                {
                    lock (errors)
                    {
                        errors.Add($"{job.AssetPath}: {e.Message}");
                    }
                }
                finally
                {
                    queue.Finished(job);
                }
            }
        });
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("could not generate " + string.Join("; ", errors));
        }
    }

    /// <summary>
    /// The slow jobs first, so the pool does not end waiting on one: the big pictures with a song after every
    /// few of them, then everything small. Each song holds tens of megabytes of samples while it is made, so
    /// only a couple run at once rather than all of them.
    /// </summary>
    internal static List<ArtJob> InOrderOfWork(IEnumerable<ArtJob> jobs)
    {
        const int picturesPerSong = 4;
        var all = jobs.ToList();
        var songs = new Queue<ArtJob>(all.Where(Song));
        var ordered = new List<ArtJob>(all.Count);
        foreach (var big in all.Where(Big))
        {
            if (ordered.Count % (picturesPerSong + 1) == 0 && songs.Count > 0)
            {
                ordered.Add(songs.Dequeue());
            }
            ordered.Add(big);
        }
        ordered.AddRange(songs);
        ordered.AddRange(all.Where(j => !Song(j) && !Big(j)));
        return ordered;
    }

    private static bool Song(ArtJob j) => j.AssetPath.StartsWith("Music/", StringComparison.Ordinal);

    private static bool Big(ArtJob j) => j.AssetPath.StartsWith("Backgrounds/", StringComparison.Ordinal) || j.AssetPath.StartsWith("Map/", StringComparison.Ordinal);

    /// <summary>Full pictures and songs: the jobs that hold tens of megabytes while they run.</summary>
    internal static bool Heavy(ArtJob j) => Big(j) || Song(j);

    /// <summary>
    /// How many heavy jobs run at once with this many workers: the rest of the workers paint the figures and
    /// the small pictures meanwhile, which keeps the peak memory down at little cost in time.
    /// </summary>
    internal static int HeavyAtOnce(int workers) => Math.Max(1, (workers + 1) * 2 / 3);

    private static void WriteBytes(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // write beside and move, so a crash never leaves a half-written picture that looks complete
        var tmp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    private static void WriteText(string root, string relative, string text) => WriteBytes(root, relative, new UTF8Encoding(false).GetBytes(text));

    internal static IEnumerable<ArtJob> PictureJobs()
    {
        const string png = ArtCatalog.PictureExtension;
        foreach (var b in ArtCatalog.Backgrounds)
        {
            yield return new(ArtCatalog.Background(b), png, () => BackgroundPainter.Render(b));
        }

        foreach (var b in ArtCatalog.PlainBackgrounds)
        {
            yield return new(ArtCatalog.Background(b), png, () => BackgroundPainter.Plain(b));
        }

        foreach (var cg in ArtCatalog.Illustrations)
        {
            yield return new(ArtCatalog.Background(cg), png, () => IllustrationPainter.Render(cg));
        }

        foreach (var k in ArtCatalog.SpriteCharacters)
        {
            yield return new(ArtCatalog.Body(k), png, () => SpritePainter.Body(k));
            yield return new(ArtCatalog.ExpressiveBody(k), png, () => SpritePainter.ExpressiveBody(k));
            foreach (var e in ArtCatalog.Expressions)
            {
                yield return new(ArtCatalog.Face(k, e), png, () => SpritePainter.Face(k, e));
            }
        }
        yield return new("Sprites/" + ArtCatalog.CassiaSprite, png, SpritePainter.Cassia);
        foreach (var k in ArtCatalog.PortraitCharacters)
        {
            yield return new(ArtCatalog.Profile(k), png, () => SpritePainter.Profile(k, false));
            yield return new(ArtCatalog.ProfileLocked(k), png, () => SpritePainter.Profile(k, true));
            yield return new(ArtCatalog.Avatar(k), png, () => SpritePainter.Avatar(k));
        }
        foreach (var i in ArtCatalog.Items)
        {
            yield return new(ArtCatalog.Item(i), png, () => ItemPainter.Render(i));
        }

        foreach (var i in ArtCatalog.Icons)
        {
            yield return new(ArtCatalog.Icon(i), png, () => IconPainter.Render(i));
        }

        foreach (var u in ArtCatalog.Interface)
        {
            yield return new(ArtCatalog.Ui(u), png, () => UiPainter.Render(u));
        }

        yield return new(ArtCatalog.CityMap, png, MapPainter.Render);
        foreach (var period in ArtCatalog.MapPeriods)
        {
            foreach (var slot in ArtCatalog.MapSlots)
            {
                var time = slot switch
                {
                    "Night" => TimeOfDay.Night,
                    "Afternoon" => TimeOfDay.Afternoon,
                    _ => TimeOfDay.Morning,
                };
                yield return new(ArtCatalog.CityMapAt(period, slot), png, () => MapPainter.Render(period, time));
            }
        }
    }

    internal static IEnumerable<ArtJob> SoundJobs()
    {
        const string wav = ArtCatalog.SoundExtension;
        foreach (var s in ArtCatalog.Songs)
        {
            yield return new(ArtCatalog.Song(s), wav, () => Wav.Encode(SongBook.Render(s), Synth.SampleRate));
        }

        foreach (var s in ArtCatalog.Sounds)
        {
            yield return new(ArtCatalog.Sound(s), wav, () => Wav.Encode(SoundBook.Render(s), Synth.SampleRate));
        }
    }
}
