using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Veilmark.Game.Account.Save;

namespace Veilmark.Bench.Save;

/// <summary>
/// The save record's own round trip (fill from the components + JSON text; text back into the record
/// + restore) of a late-game record, beside a plain System.Text.Json round trip of the same record.
/// Target: within 1.5 times the plain round trip.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true, WriteIndented = true };
    private SaveData record = null!;
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        record = LateGameRecord.Build();
        json = record.ToJson();
    }

    [Benchmark]
    public SaveData RecordRoundTrip()
    {
        record.CreateSaveData().GetAwaiter().GetResult();
        var text = record.ToJson();
        var loaded = new SaveData();
        loaded.LoadFromJson(text);
        loaded.LoadSaveData();
        return loaded;
    }

    [Benchmark(Baseline = true)]
    public SaveData PlainRoundTrip()
    {
        var text = JsonSerializer.Serialize(record, Plain);
        return JsonSerializer.Deserialize<SaveData>(text, Plain)!;
    }

    public static int Run(string[] args)
    {
        if (args.Contains("--quick"))
        {
            return Quick();
        }
        BenchmarkRunner.Run<SaveBench>(args: args);
        return 0;
    }

    // A side-by-side timing without the harness, for a fast check: prints both and the ratio.
    private static int Quick()
    {
        var b = new SaveBench();
        b.Setup();
        double Time(Func<SaveData> f)
        {
            for (var i = 0; i < 2000; i++)
            {
                f();
            }
            var best = double.MaxValue;
            for (var round = 0; round < 5; round++)
            {
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < 500; i++)
                {
                    f();
                }
                best = Math.Min(best, sw.Elapsed.TotalMicroseconds / 500);
            }
            return best;
        }
        var own = Time(b.RecordRoundTrip);
        var plain = Time(b.PlainRoundTrip);
        Console.WriteLine($"save record round trip: {own:F1} µs, plain System.Text.Json: {plain:F1} µs, ratio {own / plain:F2} (target ≤ 1.50), text {b.json.Length} chars");
        return own / plain <= 1.5 ? 0 : 1;
    }
}
