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

    private Database(DatabaseKind kind, string connectionString, NpgsqlDataSource? postgres)
    {
        Kind = kind;
        this.connectionString = connectionString;
        this.postgres = postgres;
    }

    public DatabaseKind Kind { get; }

    /// <summary>A short, password-free description for the start-up log.</summary>
    public string Description { get; private init; } = "";

    public static Database OpenSqlite(string file)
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
        return new Database(DatabaseKind.Sqlite, builder.ToString(), null) { Description = "SQLite " + file };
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

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        if (postgres is not null)
            return await postgres.OpenConnectionAsync(ct).ConfigureAwait(false);
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct).ConfigureAwait(false);
        // WAL itself is persistent (set by the migrations); synchronous=NORMAL is per connection and
        // is durable enough with WAL while saving a disk flush per write.
        using var pragma = connection.CreateCommand();
        // Checkpoints run in the background (StartCheckpoints) instead of inside a player's commit.
        pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;";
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
            rows.Add(map(reader));
        return rows;
    }

    public async Task<int> ExecAsync(string sql, params (string, object?)[] parameters)
    {
        await using var writer = await WriterAsync(default).ConfigureAwait(false);
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await ExecAsync(connection, null, sql, parameters).ConfigureAwait(false);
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
            return new WriterTurn(null);
        await sqliteWriter.WaitAsync(ct).ConfigureAwait(false);
        return new WriterTurn(sqliteWriter);
    }

    /// <summary>For SQLite: copies the write-ahead log into the database now and then, off the request path.</summary>
    public void StartCheckpoints()
    {
        if (Kind != DatabaseKind.Sqlite || checkpointer is not null)
            return;
        checkpointer = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(500));
            try
            {
                while (await timer.WaitForNextTickAsync(stopping.Token).ConfigureAwait(false))
                {
                    try
                    {
                        await using var c = await OpenAsync(stopping.Token).ConfigureAwait(false);
                        await ExecAsync(c, null, "PRAGMA wal_checkpoint(PASSIVE)").ConfigureAwait(false);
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

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        await using var connection = await OpenAsync().ConfigureAwait(false);
        return await QueryAsync(connection, null, sql, map, parameters).ConfigureAwait(false);
    }

    public async Task<T?> FirstOrDefaultAsync<T>(string sql, Func<DbDataReader, T> map, params (string, object?)[] parameters)
    {
        var rows = await QueryAsync(sql, map, parameters).ConfigureAwait(false);
        return rows.Count > 0 ? rows[0] : default;
    }

    /// <summary>Runs work in one transaction; SQLite's is taken as IMMEDIATE so writers queue up front.</summary>
    public async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        await using var writer = await WriterAsync(ct).ConfigureAwait(false);
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        var result = await work(connection, tx).ConfigureAwait(false);
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return result;
    }

    public static string Text(DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
    public static long Long(DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        if (checkpointer is not null)
            await checkpointer.ConfigureAwait(false);
        if (Kind == DatabaseKind.Sqlite)
        {
            try
            {
                await using var c = await OpenAsync().ConfigureAwait(false);
                await ExecAsync(c, null, "PRAGMA wal_checkpoint(TRUNCATE)").ConfigureAwait(false);
            }
            catch (SqliteException)
            {
            }
        }
        stopping.Dispose();
        sqliteWriter.Dispose();
        if (postgres is not null)
            await postgres.DisposeAsync().ConfigureAwait(false);
        else
            SqliteConnection.ClearAllPools();
    }
}
