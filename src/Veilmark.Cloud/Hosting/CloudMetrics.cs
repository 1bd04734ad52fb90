using System.Diagnostics;
using System.Diagnostics.Metrics;
using Microsoft.AspNetCore.Http;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// The service's own instruments (meter "Veilmark.Cloud"), exported for Prometheus at /metrics:
/// requests and their latency per operation or function, errors by type, active sessions, database
/// latency and the SQLite log size. Operation names are the access log's bounded ones.
/// </summary>
public sealed class CloudMetrics : IDisposable
{
    public const string MeterName = "Veilmark.Cloud";

    /// <summary>Buckets from a millisecond to ten seconds (the exporter's own defaults suit milliseconds).</summary>
    private static readonly InstrumentAdvice<double> Seconds = new()
    {
        HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10],
    };

    private static readonly TimeSpan SessionsCacheFor = TimeSpan.FromSeconds(15);

    private readonly Meter meter;
    private readonly Counter<long> requests;
    private readonly Histogram<double> requestSeconds;
    private readonly Counter<long> errors;
    private readonly CloudContext cloud;
    private long sessions;
    private long sessionsReadAt;

    private static int started;

    /// <summary>
    /// The meter's name for the next service in this process: "Veilmark.Cloud" for the first (the
    /// usual one per process), numbered after it, as the exporter reads every meter of a name in the process.
    /// </summary>
    public static string NextMeterName() => Interlocked.Increment(ref started) is var n and > 1 ? MeterName + "." + n : MeterName;

    public CloudMetrics(IMeterFactory meters, CloudContext cloud, string meterName)
    {
        this.cloud = cloud;
        meter = meters.Create(meterName);
        requests = meter.CreateCounter<long>("veilmark.requests", description: "Requests answered, by operation or function and status.");
        requestSeconds = meter.CreateHistogram("veilmark.request.duration", unit: "s", description: "Time to answer a request, by operation or function.", advice: Seconds);
        errors = meter.CreateCounter<long>("veilmark.errors", description: "Error answers, by error type.");
        var database = meter.CreateHistogram("veilmark.db.duration", unit: "s", description: "Time of one database call (open, statement or transaction).", advice: Seconds);
        cloud.Db.Timed = seconds => database.Record(seconds);
        meter.CreateObservableGauge("veilmark.sessions.active", ActiveSessions, description: "Refresh tokens alive (signed-in sessions).");
        meter.CreateObservableGauge("veilmark.sqlite.wal", () => cloud.Db.WalBytes, unit: "By", description: "Size of SQLite's write-ahead log (0 with PostgreSQL).");
    }

    /// <summary>Counts the answered request (called by the access log's middleware).</summary>
    public void Record(HttpContext http, string operation, int status, double seconds)
    {
        var op = new KeyValuePair<string, object?>("operation", operation);
        requests.Add(1, op, new KeyValuePair<string, object?>("status", status));
        requestSeconds.Record(seconds, op);
        var type = http.Response.Headers["x-amzn-ErrorType"].ToString();
        if (type.Length == 0 && http.Response.Headers.ContainsKey("X-Amz-Function-Error"))
        {
            type = "FunctionError";
        }

        if (type.Length == 0 && status >= 400)
        {
            type = "Http" + status;
        }

        if (type.Length > 0)
        {
            errors.Add(1, new KeyValuePair<string, object?>("type", type));
        }
    }

    /// <summary>Counted in the database at most every few seconds, however often it is scraped.</summary>
    private long ActiveSessions()
    {
        var readAt = Interlocked.Read(ref sessionsReadAt);
        if (readAt != 0 && Stopwatch.GetElapsedTime(readAt) < SessionsCacheFor)
        {
            return Interlocked.Read(ref sessions);
        }

        try
        {
            // Scrapes are rare and this is one small query; the exporter's callback cannot wait asynchronously.
            Interlocked.Exchange(ref sessions, Task.Run(() => cloud.Tokens.CountActiveSessionsAsync(cloud.NowMs)).GetAwaiter().GetResult());
            Interlocked.Exchange(ref sessionsReadAt, Stopwatch.GetTimestamp());
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e))
        {
            // Stays at the last count; the storage fault shows in health and the error counts.
        }
        return Interlocked.Read(ref sessions);
    }

    public void Dispose()
    {
        cloud.Db.Timed = null;
        meter.Dispose();
    }
}
