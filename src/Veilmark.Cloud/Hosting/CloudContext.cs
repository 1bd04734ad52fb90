using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Hosting;

/// <summary>The opened database, its stores, the keys and the ids this service answers for.</summary>
public sealed class CloudContext : IAsyncDisposable
{
    private CloudContext(CloudSettings settings, Database db, TokenSigner signer, byte[] credentialKey, Online.ReceiptSigner receipts)
    {
        Receipts = receipts;
        Settings = settings;
        Db = db;
        Users = new UserStore(db);
        Tokens = new TokenStore(db);
        Saves = new SaveStore(db);
        Service = new ServiceStore(db);
        Keys = new ServiceKeys(db);
        Signer = signer;
        CredentialKey = credentialKey;
    }

    /// <summary>Retired token keys keep verifying (and stay in the JWKS) this long: past the last token they signed.</summary>
    public static readonly TimeSpan RetiredKeyGrace = TimeSpan.FromSeconds(Auth.UserPoolService.TokenSeconds) + TimeSpan.FromMinutes(10);

    public ServiceKeys Keys { get; }

    /// <summary>Signs and checks coin purchase receipts.</summary>
    public Online.ReceiptSigner Receipts { get; }

    public CloudSettings Settings { get; }
    public Database Db { get; }
    public UserStore Users { get; }
    public TokenStore Tokens { get; }
    public SaveStore Saves { get; }
    public ServiceStore Service { get; }
    public TokenSigner Signer { get; }

    /// <summary>Derives each identity credential's secret key, so no secret key is stored.</summary>
    public byte[] CredentialKey { get; }

    public string Region => Settings.Region;
    /// <summary>
    /// Empty until LoadIdsAsync has run. PoolName is cut from it: "eu-west-1_AbC123xyz" gives
    /// "AbC123xyz", and an id without "_" is used whole, because IndexOf's -1 plus 1 starts at 0.
    /// </summary>
    public string UserPoolId { get; private set; } = "";
    public string AppClientId { get; private set; } = "";
    public string IdentityPoolId { get; private set; } = "";
    public string AccountId { get; private set; } = "";
    public string ConfigEnvironmentId { get; private set; } = "";

    /// <summary>The pool's name for SRP: the part of the pool id after "_".</summary>
    public string PoolName => UserPoolId[(UserPoolId.IndexOf('_', StringComparison.Ordinal) + 1)..];

    public string Issuer => $"https://cognito-idp.{Region}.amazonaws.com/{UserPoolId}";

    /// <summary>
    /// The issuer without its scheme, the form in which Cognito logins name a user pool. Keep the
    /// two in step.
    /// </summary>
    public string LoginProvider => $"cognito-idp.{Region}.amazonaws.com/{UserPoolId}";

    public long NowMs => Settings.Time.GetUtcNow().ToUnixTimeMilliseconds();

    public static async Task<CloudContext> OpenAsync(CloudSettings settings, CancellationToken ct = default)
    {
        SecretFiles.CreateFolder(settings.DataFolder);
        var db = string.IsNullOrWhiteSpace(settings.PostgresConnectionString)
            ? OpenOwnerOnlySqlite(Path.Combine(settings.DataFolder, "cloud.db"), settings.SqliteCheckpointBytes)
            : Database.OpenPostgres(settings.PostgresConnectionString);
        try
        {
            await Schema.MigrateAsync(db, ct).ConfigureAwait(false);
            // Keys live in the database; files an older version left in keys/ are carried over once.
            var keysFolder = Path.Combine(settings.DataFolder, "keys");
            var store = new ServiceKeys(db);
            var signer = await TokenSigner.OpenAsync(store, settings.Time, RetiredKeyGrace, Path.Combine(keysFolder, "token-signing.pem")).ConfigureAwait(false);
            var legacyCredentials = Path.Combine(keysFolder, "credentials.key");
            var credentialKey = (await store.GetOrCreateAsync(ServiceKeys.CredentialsPurpose, () =>
                ("credentials-1", File.Exists(legacyCredentials) ? File.ReadAllText(legacyCredentials).Trim() : Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32))),
                settings.Time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false))[0].Secret;
            var receipts = await Online.ReceiptSigner.OpenAsync(store, settings.Time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
            var context = new CloudContext(settings, db, signer, Convert.FromBase64String(credentialKey), receipts);
            await context.LoadIdsAsync().ConfigureAwait(false);
            db.StartCheckpoints();
            return context;
        }
        catch
        {
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>SQLite gives its log and shared-memory files the database file's rights, so making that one owner-only covers all three.</summary>
    private static Database OpenOwnerOnlySqlite(string file, long checkpointAfterBytes)
    {
        SecretFiles.EnsureOwnerOnly(file);
        SecretFiles.EnsureOwnerOnly(file + "-wal", create: false);
        SecretFiles.EnsureOwnerOnly(file + "-shm", create: false);
        return Database.OpenSqlite(file, checkpointAfterBytes);
    }

    /// <summary>
    /// An id from the settings is used as it is and not written to the database. Otherwise a new
    /// random value is offered and GetOrAddMetaAsync returns the one to use.
    /// </summary>
    private async Task LoadIdsAsync()
    {
        // Ids are made on first start and kept; settings may fix them instead.
        UserPoolId = Settings.UserPoolId ?? await Service.GetOrAddMetaAsync("user_pool_id", Region + "_" + Ids.Random(Ids.Alphanumeric, 9)).ConfigureAwait(false);
        AppClientId = Settings.AppClientId ?? await Service.GetOrAddMetaAsync("app_client_id", Ids.Random(Ids.LowerAlphanumeric, 26)).ConfigureAwait(false);
        IdentityPoolId = Settings.IdentityPoolId ?? await Service.GetOrAddMetaAsync("identity_pool_id", Region + ":" + Guid.NewGuid().ToString("D")).ConfigureAwait(false);
        AccountId = Settings.AccountId ?? await Service.GetOrAddMetaAsync("account_id", Ids.Random("0123456789", 12)).ConfigureAwait(false);
        ConfigEnvironmentId = Settings.ConfigEnvironmentId ?? await Service.GetOrAddMetaAsync("config_environment_id", Guid.NewGuid().ToString("D")).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        Signer.Dispose();
        Receipts.Dispose();
        await Db.DisposeAsync().ConfigureAwait(false);
    }
}
