/*
 * Measures how the cloud host copes with many players saving at a steady rate, on SQLite, on
 * PostgreSQL or on one after the other. RunAsync reads the options and makes a throwaway schema
 * for PostgreSQL; RunOneAsync then starts a host on a fresh folder and drives it through
 * LoadClient. Its phases must stay in order: accounts are made, logins are timed and yield
 * credentials, and then the timed saves run while a sampler watches the log file. One printed line
 * sums up each run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Npgsql;
using CloudHost = global::Veilmark.Cloud.CloudHost;
using CloudHostOptions = global::Veilmark.Cloud.CloudHostOptions;

namespace Veilmark.Bench.Cloud;

/// <summary>
/// `cloud-load`: simulated players on loopback, each signed in once (SRP) and then saving a
/// 60 KB record every second; reports updates per second and latency percentiles per database,
/// and for SQLite the largest write-ahead log seen during the run.
/// Options: --players N (200) --seconds S (60) --save-kb K (60) --backend sqlite|postgres|both (both)
/// --postgres CONNECTION (default: the local test server).
/// </summary>
public static class CloudLoad
{
    private const string Password = "Bench1Password";

    public static async Task<int> RunAsync(string[] args)
    {
        var players = Int(args, "--players", 200);
        var seconds = Int(args, "--seconds", 60);
        var saveKb = Int(args, "--save-kb", 60);
        var backend = Text(args, "--backend", "both");
        // The command line wins over the environment variable, which wins over the built-in local
        // connection string.
        var postgres = Text(args, "--postgres", Environment.GetEnvironmentVariable("VEILMARK_CLOUD_TEST_POSTGRES")
            ?? "Host=127.0.0.1;Port=5432;Username=veilmark;Password=veilmark;Database=veilmark_test");
        Console.WriteLine($"cloud-load: {players} players, {seconds} s, {saveKb} KB saves, every player saving once a second");
        if (backend is "sqlite" or "both")
        {
            await RunOneAsync("SQLite", null, players, seconds, saveKb);
        }

        if (backend is "postgres" or "both")
        {
            // Twelve hex digits after a letter prefix make a valid unquoted identifier, so the
            // name can go straight into the SQL text.
            var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
            try
            {
                // Creating the schema doubles as the connection check: if it fails, the PostgreSQL
                // half is skipped and the exit code stays 0.
                await ExecAsync(postgres, $"CREATE SCHEMA {schema}");
            }
            catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException)
            {
                Console.WriteLine($"PostgreSQL: skipped, no server ({e.Message})");
                return 0;
            }
            try
            {
                // The search path sends unqualified table names into the throwaway schema, so the
                // DROP ... CASCADE below takes the run's tables with it.
                await RunOneAsync("PostgreSQL", new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString, players, seconds, saveKb);
            }
            finally
            {
                NpgsqlConnection.ClearAllPools();
                await ExecAsync(postgres, $"DROP SCHEMA {schema} CASCADE");
            }
        }
        return 0;
    }

    private static async Task ExecAsync(string connection, string sql)
    {
        // Setup and cleanup statements give up connecting after 3 seconds, so a missing server is
        // noticed quickly.
        await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connection) { Timeout = 3 }.ConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Runs the whole load against one database; a null connection string means SQLite, whose files
    /// then lie in the run's own folder.
    /// </summary>
    private static async Task RunOneAsync(string label, string? postgres, int players, int seconds, int saveKb)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-load-" + Guid.NewGuid().ToString("N"));
        var options = new CloudHostOptions { DataFolder = folder, PostgresConnectionString = postgres };
        // The simulated players share one loopback address, so a per-address limit would count
        // them as a single caller.
        options.Limits.SignUpsPerAddressPerHour = 0;
        options.Limits.LoginsPerAddressPerMinute = 0;
        await using (var host = await CloudHost.StartAsync(options))
        {
            // With more connections allowed than there are players, no save queues inside the
            // client, which would otherwise inflate the measured latency.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players + 8, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });
            var client = new LoadClient(http, host);

            // Limited reads this variable at both the wait and the release, so it may only be
            // replaced while no limited work is running.
            var gate = new SemaphoreSlim(16);
            async Task<T> Limited<T>(Func<Task<T>> work)
            {
                await gate.WaitAsync();
                try { return await work(); }
                finally { gate.Release(); }
            }
            await Task.WhenAll(Enumerable.Range(0, players).Select(i => Limited(async () =>
            {
                await client.SignUpAsync($"bench{i}@example.com", Password);
                return true;
            })));
            // Logins are measured on their own, a few at a time, as players arriving.
            var loginMs = new List<double>();
            // The sign-ups have all been awaited by now, so no release meant for the old semaphore
            // can land on this one.
            gate = new SemaphoreSlim(4);
            var accounts = await Task.WhenAll(Enumerable.Range(0, players).Select(i => Limited(async () =>
            {
                var email = $"bench{i}@example.com";
                // The clock starts once the gate is passed and stops before the credentials are
                // fetched, so queueing and the identity calls stay out of the login figure.
                var sw = Stopwatch.StartNew();
                var idToken = await client.LoginAsync(email, Password);
                // Up to four logins finish in parallel, and List is not safe for concurrent adds.
                lock (loginMs)
                {
                    loginMs.Add(sw.Elapsed.TotalMilliseconds);
                }

                return (email, creds: await client.CredentialsAsync(idToken));
            })));

            // The write-ahead log's size, sampled beside the load: it must stay bounded however busy the writers are.
            var walFile = Path.Combine(folder, "cloud.db-wal");
            long largestWal = 0;
            using var sampling = new CancellationTokenSource();
            var sampler = Task.Run(async () =>
            {
                using var tick = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
                try
                {
                    while (await tick.WaitForNextTickAsync(sampling.Token))
                    {
                        // A new FileInfo is made on each tick because an instance caches the
                        // length it first read.
                        var wal = new FileInfo(walFile);
                        if (wal.Exists)
                        {
                            largestWal = Math.Max(largestWal, wal.Length);
                        }
                    }
                }
                catch (OperationCanceledException)
                {
                }
            });

            // Each player appends only to its own list, so the timings need no lock.
            var latencies = new List<double>[players];
            var failures = 0;
            // The letter x is one byte in UTF-8, so 60 gives a filler of 61,440 bytes; the other
            // JSON fields come on top.
            var filler = new string('x', saveKb * 1024);
            var start = Stopwatch.StartNew();
            await Task.WhenAll(accounts.Select(async (account, i) =>
            {
                var mine = latencies[i] = new List<double>(seconds + 1);
                // Spread the players over the first second, as real ones would be.
                await Task.Delay(TimeSpan.FromMilliseconds(1000.0 * i / players));
                for (var n = 0; n < seconds; n++)
                {
                    // Due times are counted from the common start, not from the last reply. With
                    // 200 players, player 50 is offset by 250 ms, so its save number 3 is due at
                    // 3,250 ms. A late player sends at once until it has caught up, yet never has
                    // two saves in flight.
                    var due = TimeSpan.FromMilliseconds(1000.0 * i / players) + TimeSpan.FromSeconds(n);
                    var wait = due - start.Elapsed;
                    if (wait > TimeSpan.Zero)
                    {
                        await Task.Delay(wait);
                    }

                    // The body is built before the stopwatch starts, so encoding it is not counted
                    // as latency.
                    var body = Encoding.UTF8.GetBytes($"{{\"userEmail\": \"{account.email}\", \"currentDay\": {n}, \"filler\": \"{filler}\"}}");
                    var sw = Stopwatch.StartNew();
                    var ok = await client.InvokeAsync("vmk-update-save-data", body, account.creds);
                    // Failed saves are timed too, so they are part of both the percentiles and the
                    // updates per second.
                    mine.Add(sw.Elapsed.TotalMilliseconds);
                    if (!ok)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
            }));
            var elapsed = start.Elapsed.TotalSeconds;
            await sampling.CancelAsync();
            // The sampler is awaited before largestWal is read, so its last write is finished and
            // visible here.
            await sampler;
            var walText = postgres is null ? string.Create(CultureInfo.InvariantCulture, $"; largest write-ahead log {largestWal / (1024.0 * 1024):F1} MB") : "";
            var all = latencies.SelectMany(l => l).Order().ToArray();
            var logins = loginMs.Order().ToArray();
            // The schedule caps the rate: 200 players for 60 s make 12,000 updates, or about 200 a
            // second when the host keeps up. A lower figure means saves ran late.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {all.Length} updates in {elapsed:F1} s = {all.Length / elapsed:F1} updates/s; update latency p50 {P(all, 0.50):F2} ms, p99 {P(all, 0.99):F2} ms, max {all[^1]:F2} ms; failures {failures}; SRP login p50 {P(logins, 0.50):F1} ms, p99 {P(logins, 0.99):F1} ms{walText}"));
        }
        // The host is disposed by now and has let go of its files; a folder that still can't be
        // deleted does not fail the run.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array: 200 values at 0.50 give index ceil(100) - 1 =
    /// 99, and at 0.99 index 197. The quantile must be above 0, or the index would be -1; an empty
    /// array gives 0.
    /// </summary>
    private static double P(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-5" or " 5" gives the fallback, as does a missing
    /// name or value. Zero is accepted.
    /// </summary>
    private static int Int(string[] args, string name, int fallback) =>
        Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    private static string Text(string[] args, string name, string fallback) =>
        Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
