namespace Veilmark.Cloud.Storage;

/// <summary>A key the service signs or derives with; <see cref="Secret"/> is a private key PEM or base64 key bytes.</summary>
public sealed record ServiceKey(string Kid, string Purpose, string Secret, long CreatedMs, long? RetiredMs);

/// <summary>
/// The service's keys, kept in its database so every instance on one database uses the same ones
/// without sharing files. A rotation adds a key and retires the older ones, which are kept (and
/// still verify) for a while.
/// </summary>
public sealed class ServiceKeys(Database db)
{
    public const string TokenPurpose = "token";
    public const string CredentialsPurpose = "credentials";
    public const string ReceiptPurpose = "receipt";

    public Task<List<ServiceKey>> ListAsync(string purpose) =>
        db.QueryAsync("SELECT kid, purpose, secret, created_ms, retired_ms FROM service_keys WHERE purpose = @p ORDER BY created_ms DESC, kid DESC",
            r => new ServiceKey(Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Long(r, 3), r.IsDBNull(4) ? null : Database.Long(r, 4)),
            ("@p", purpose));

    /// <summary>The purpose's keys, making the first one with <paramref name="make"/> when there is none (one instance makes it; the rest read it).</summary>
    public async Task<List<ServiceKey>> GetOrCreateAsync(string purpose, Func<(string Kid, string Secret)> make, long nowMs)
    {
        var keys = await ListAsync(purpose).ConfigureAwait(false);
        if (keys.Count > 0)
        {
            return keys;
        }

        await db.InTransactionAsync(async (c, tx) =>
        {
            if (db.Kind == DatabaseKind.Postgres)
            {
                await Database.ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(7340109)").ConfigureAwait(false);
            }

            var existing = await Database.QueryAsync(c, tx, "SELECT kid FROM service_keys WHERE purpose = @p", r => Database.Text(r, 0), ("@p", purpose)).ConfigureAwait(false);
            if (existing.Count == 0)
            {
                var (kid, secret) = make();
                await Database.ExecAsync(c, tx, "INSERT INTO service_keys (kid, purpose, secret, created_ms) VALUES (@k, @p, @s, @n)",
                    ("@k", kid), ("@p", purpose), ("@s", secret), ("@n", nowMs)).ConfigureAwait(false);
            }
            return 0;
        }).ConfigureAwait(false);
        return await ListAsync(purpose).ConfigureAwait(false);
    }

    /// <summary>Adds a new current key and retires the others as of now.</summary>
    public Task RotateAsync(string purpose, string kid, string secret, long nowMs) => db.InTransactionAsync(async (c, tx) =>
    {
        await Database.ExecAsync(c, tx, "UPDATE service_keys SET retired_ms = @n WHERE purpose = @p AND retired_ms IS NULL", ("@n", nowMs), ("@p", purpose)).ConfigureAwait(false);
        await Database.ExecAsync(c, tx, "INSERT INTO service_keys (kid, purpose, secret, created_ms) VALUES (@k, @p, @s, @n)",
            ("@k", kid), ("@p", purpose), ("@s", secret), ("@n", nowMs)).ConfigureAwait(false);
        return 0;
    });

    /// <summary>Deletes keys retired before <paramref name="beforeMs"/>.</summary>
    public Task DropRetiredAsync(string purpose, long beforeMs) =>
        db.ExecAsync("DELETE FROM service_keys WHERE purpose = @p AND retired_ms IS NOT NULL AND retired_ms < @b", ("@p", purpose), ("@b", beforeMs));
}
