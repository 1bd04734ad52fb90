/*
 * Gives a storage test its own place to write and removes it afterwards. CreateAsync makes the
 * folder and, for any kind other than "sqlite", a schema as well, or skips the test when the
 * server can't be reached. Options turns the result into settings for a host, and DisposeAsync
 * drops the schema and then the folder, so hosts using the backend should be disposed first.
 */
using Npgsql;

namespace Veilmark.Cloud.Tests;

/// <summary>
/// A fresh place to store in: a temporary folder (SQLite), plus, for PostgreSQL, a schema of its
/// own in the test server (VEILMARK_CLOUD_TEST_POSTGRES, or the local one .ci/setup.d/postgres.sh makes).
/// </summary>
public sealed class StorageBackend : IAsyncDisposable
{
    public const string DefaultPostgres = "Host=127.0.0.1;Port=5432;Username=veilmark;Password=veilmark;Database=veilmark_test";

    /// <summary>
    /// Null together with the schema name for SQLite, and set together with it for PostgreSQL;
    /// DisposeAsync relies on that pairing.
    /// </summary>
    private readonly string? adminConnection;
    private readonly string? schema;

    private StorageBackend(string folder, string? postgres, string? adminConnection, string? schema)
    {
        DataFolder = folder;
        PostgresConnectionString = postgres;
        this.adminConnection = adminConnection;
        this.schema = schema;
    }

    public string DataFolder { get; }
    public string? PostgresConnectionString { get; }

    public static async Task<StorageBackend> CreateAsync(string kind)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-storage-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (kind == "sqlite")
        {
            return new StorageBackend(folder, null, null, null);
        }

        var baseConnection = Environment.GetEnvironmentVariable("VEILMARK_CLOUD_TEST_POSTGRES") ?? DefaultPostgres;
        // A connection timeout of three seconds lets a machine without a server reach the skip
        // quickly.
        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { Timeout = 3 };
        // An identifier can't be sent as a query parameter, so the name is built from a letter
        // prefix and 16 hex digits, which need no quoting in the SQL below.
        var schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        try
        {
            await using var c = new NpgsqlConnection(builder.ConnectionString);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException)
        {
            // Skip.If throws, so no backend is returned that could clean up later; the folder has
            // to go first.
            Directory.Delete(folder, recursive: true);
            Skip.If(true, $"No PostgreSQL server for the storage tests ({e.Message}); run .ci/setup.d/postgres.sh or set VEILMARK_CLOUD_TEST_POSTGRES.");
        }
        // The search path makes unqualified table names resolve to the new schema, which keeps
        // tests on one server apart.
        var withSchema = new NpgsqlConnectionStringBuilder(builder.ConnectionString) { SearchPath = schema };
        return new StorageBackend(folder, withSchema.ConnectionString, builder.ConnectionString, schema);
    }

    public CloudHostOptions Options(Client.ManualTime? time = null)
    {
        var o = new CloudHostOptions { DataFolder = DataFolder, PostgresConnectionString = PostgresConnectionString, Time = time ?? new Client.ManualTime() };
        o.Limits.SignUpsPerAddressPerHour = 10_000;
        return o;
    }

    public async ValueTask DisposeAsync()
    {
        if (adminConnection is not null)
        {
            // Pooled connections stay open after use, so they are closed before the schema is
            // dropped. This affects the pools of the whole process.
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(adminConnection);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
