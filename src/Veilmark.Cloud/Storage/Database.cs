using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Veilmark.Cloud.Storage;

public enum DatabaseKind { Sqlite, Postgres }

/// <summary>
/// One place that opens connections for either engine. Every statement goes through the helpers
/// below with named parameters (@name works in both Microsoft.Data.Sqlite and Npgsql), so no
/// outside value is ever spliced into SQL text.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly string connectionString;
    private readonly NpgsqlDataSource? postgres;

    // SQLite has one writer at a time; queueing writers here (first come, first served) is far
    // kinder to latency than letting them collide and back off inside the driver.
    private readonly SemaphoreSlim sqliteWriter = new(1, 1);
    private readonly CancellationTokenSource stopping = new();
    private Task? checkpointer;

    private const long JournalSizeLimitBytes = 16 * 1024 * 1024;

    private Database(DatabaseKind kind, string connectionString, NpgsqlDataSource? postgres)
    {
        Kind = kind;
        this.connectionString = connectionString;
        this.postgres = postgres;
    }

    public DatabaseKind Kind { get; }

    /// <summary>Told the seconds each database call took (the metrics' database latency); null for none.</summary>
    public Action<double>? Timed { get; set; }

    private void Took(long started)
    {
        if (Timed is { } timed)
        {
            timed(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
        }
    }

    /// <summary>A short, password-free description for the start-up log.</summary>
    public string Description { get; private init; } = "";

    public static Database OpenSqlite(string file, long checkpointAfterBytes = DefaultCheckpointAfterBytes)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            // Waits this long on a locked database instead of failing at once.
            DefaultTimeout = 30,
        };
        return new Database(DatabaseKind.Sqlite, builder.ToString(), null) { Description = "SQLite " + file, File = file, checkpointAfterBytes = checkpointAfterBytes };
    }

    public static Database OpenPostgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
        return new Database(DatabaseKind.Postgres, builder.ConnectionString, dataSource)
        {
            Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}",
        };
    }

    /// <summary>
    /// After a storage fault: closes the idle pooled connections, which may all be dead (a restarted
    /// server), so the first requests after it returns do not fail on them one by one.
    /// </summary>
    public void ForgetConnections() => postgres?.Clear();

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync(ct).ConfigureAwait(false);
        }

        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct).ConfigureAwait(false);
        // WAL itself is persistent (set by the migrations); synchronous=NORMAL is per connection and
        // is durable enough with WAL while saving a disk flush per write.
        using var pragma = connection.CreateCommand();
        // Checkpoints run in the background (StartCheckpoints) instead of inside a player's commit.
        // journal_size_limit cuts the log file back whenever it is reset, should a checkpoint ever
        // have been held up by a long reader.
        pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; PRAGMA journal_size_limit=" + JournalSizeLimitBytes + ";";
        await pragma.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        return connection;
    }

    public static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    public static async Task<int> ExecAsync(DbConnection connection, DbTransaction? tx, string sql, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static async Task<List<T>> QueryAsync<T>(DbConnection connection, DbTransaction? tx, string sql, Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    public async Task<int> ExecAsync(string sql, params (string, object?)[] parameters)
    {
        int n;
        await using (var writer = await WriterAsync(default).ConfigureAwait(false))
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            await using var connection = await OpenAsync().ConfigureAwait(false);
            n = await ExecAsync(connection, null, sql, parameters).ConfigureAwait(false);
            Took(started);
        }
        NoteWrite();
        return n;
    }

    /// <summary>Waits for this process's turn to write (SQLite only; a no-op for PostgreSQL).</summary>
    public async Task<IAsyncDisposable> WriterTurnAsync() => await WriterAsync(default).ConfigureAwait(false);

    private sealed class WriterTurn(SemaphoreSlim? gate) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            gate?.Release();
            return ValueTask.CompletedTask;
        }
    }

    private async Task<WriterTurn> WriterAsync(CancellationToken ct)
    {
        if (Kind != DatabaseKind.Sqlite)
        {
            return new WriterTurn(null);
        }

        await sqliteWriter.WaitAsync(ct).ConfigureAwait(false);
        return new WriterTurn(sqliteWriter);
    }

    /// <summary>The SQLite database file; null for PostgreSQL.</summary>
    public string? File { get; private init; }

    /// <summary>The size of SQLite's write-ahead log now, in bytes (0 when there is none).</summary>
    public long WalBytes
    {
        get
        {
            if (File is null)
            {
                return 0;
            }

            var wal = new FileInfo(File + "-wal");
            return wal.Exists ? wal.Length : 0;
        }
    }

    /// <summary>
    /// For SQLite: copies the write-ahead log into the database now and then, off the request path.
    /// A checkpoint beside busy writers never lets the log rewind, so each one takes the writers'
    /// turn and runs as TRUNCATE: the whole log is copied and the file cut back to nothing.
    /// </summary>
    public void StartCheckpoints()
    {
        if (Kind != DatabaseKind.Sqlite || checkpointer is not null)
        {
            return;
        }

        checkpointer = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    // Wakes at once when a writer saw the log pass the mark, and now and then besides.
                    await logFull.WaitAsync(TimeSpan.FromMilliseconds(500), stopping.Token).ConfigureAwait(false);
                    if (WalBytes < checkpointAfterBytes)
                    {
                        continue;
                    }

                    try
                    {
                        if (await CheckpointAsync(stopping.Token).ConfigureAwait(false))
                        {
                            Checkpointed?.Invoke();
                        }
                    }
                    catch (SqliteException)
                    {
                        // Busy now; the next tick tries again.
                    }
                }
            }
            catch (OperationCanceledException)
            {
            }
        });
    }

    /// <summary>Log size that starts a checkpoint; small enough that one takes a few milliseconds.</summary>
    public const long DefaultCheckpointAfterBytes = 4 * 1024 * 1024;

    private long checkpointAfterBytes = DefaultCheckpointAfterBytes;
    private readonly SemaphoreSlim logFull = new(0, 1);

    /// <summary>Raised after each background checkpoint that emptied the log.</summary>
    public event Action? Checkpointed;

    /// <summary>After a write: wakes the checkpointer when the log has passed the mark.</summary>
    private void NoteWrite()
    {
        if (checkpointer is null || WalBytes < checkpointAfterBytes)
        {
            return;
        }

        try { logFull.Release(); }
        catch (SemaphoreFullException) { }
    }

    /// <summary>
    /// Copies the whole log into the database between writes and truncates it (SQLite only).
    /// False when a reader held it up (the log is then kept and the next attempt finishes it).
    /// </summary>
    public async Task<bool> CheckpointAsync(CancellationToken ct = default)
    {
        if (Kind != DatabaseKind.Sqlite)
        {
            return true;
        }

        await using var writer = await WriterAsync(ct).ConfigureAwait(false);
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        // One row: (busy, log frames, frames checkpointed).
        var row = await QueryAsync(c, null, "PRAGMA wal_checkpoint(TRUNCATE)", r => Long(r, 0)).ConfigureAwait(false);
        return row.Count == 1 && row[0] == 0;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        await using var connection = await OpenAsync().ConfigureAwait(false);
        var rows = await QueryAsync(connection, null, sql, map, parameters).ConfigureAwait(false);
        Took(started);
        return rows;
    }

    public async Task<T?> FirstOrDefaultAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        var rows = await QueryAsync(sql, map, parameters).ConfigureAwait(false);
        return rows.Count > 0 ? rows[0] : default;
    }

    /// <summary>Runs work in one transaction; SQLite's is taken as IMMEDIATE so writers queue up front.</summary>
    public async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        T result;
        await using (var writer = await WriterAsync(ct).ConfigureAwait(false))
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            await using var connection = await OpenAsync(ct).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
            result = await work(connection, tx).ConfigureAwait(false);
            await tx.CommitAsync(ct).ConfigureAwait(false);
            Took(started);
        }
        NoteWrite();
        return result;
    }

    public static string Text(DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
    public static long Long(DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        if (checkpointer is not null)
        {
            await checkpointer.ConfigureAwait(false);
        }

        if (Kind == DatabaseKind.Sqlite)
        {
            try
            {
                await CheckpointAsync().ConfigureAwait(false);
            }
            catch (SqliteException)
            {
            }
        }
        stopping.Dispose();
        sqliteWriter.Dispose();
        logFull.Dispose();
        if (postgres is not null)
        {
            await postgres.DisposeAsync().ConfigureAwait(false);
        }
        else
        {
            // This database's pool only: closing its files must not pull connections from under
            // another service in the same process (the tests run many side by side).
            using var own = new SqliteConnection(connectionString);
            SqliteConnection.ClearPool(own);
        }
    }
}
