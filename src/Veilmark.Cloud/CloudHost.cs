using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Mail;
using Veilmark.Cloud.Online;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud;

/// <summary>
/// The cloud service running inside this process on a free loopback port, with a few admin
/// helpers for the program that hosts it and for tests.
/// </summary>
public sealed class CloudHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly CloudContext cloud;

    /// <summary>
    /// Private, so that a host comes only from StartAsync and BaseUrl holds an address the server
    /// has really bound.
    /// </summary>
    private CloudHost(WebApplication app, CloudContext cloud, string baseUrl)
    {
        this.app = app;
        this.cloud = cloud;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>The opened service state, for tests that look beneath the protocol.</summary>
    internal CloudContext Context => cloud;
    public string Region => cloud.Region;
    public string UserPoolId => cloud.UserPoolId;
    public string AppClientId => cloud.AppClientId;
    public string IdentityPoolId => cloud.IdentityPoolId;
    public string AccountId => cloud.AccountId;
    public string ConfigEnvironmentId => cloud.ConfigEnvironmentId;
    public string DataFolder => cloud.Settings.DataFolder;
    public DatabaseKind DatabaseKind => cloud.Db.Kind;

    public static async Task<CloudHost> StartAsync(CloudHostOptions options, CancellationToken ct = default)
    {
        var settings = options.ToSettings();
        var cloud = await CloudContext.OpenAsync(settings, ct).ConfigureAwait(false);
        try
        {
            var app = CloudApp.Build(cloud, [], logging: b =>
            {
                if (options.ConsoleLog)
                {
                    b.AddSimpleConsole(o => o.SingleLine = true);
                }

                if (options.LoggerProvider is not null)
                {
                    b.AddProvider(options.LoggerProvider);
                }
            }, embedded: true, metrics: options.Metrics);
            app.Urls.Add("http://127.0.0.1:0");
            await app.StartAsync(ct).ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var host = new CloudHost(app, cloud, address.TrimEnd('/'));
            app.Logger.LogInformation("Veilmark cloud at {Url} (region {Region}, user pool {Pool}, app client {Client}, identity pool {Identity})",
                host.BaseUrl, cloud.Region, cloud.UserPoolId, cloud.AppClientId, cloud.IdentityPoolId);
            return host;
        }
        catch
        {
            await cloud.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public Task SetRemoteConfigAsync(string key, string value, string environment = RemoteConfig.DefaultEnvironment) =>
        new RemoteConfig(cloud).SetAsync(environment, key, value);

    public Task<string?> GetRemoteConfigAsync(string key, string environment = RemoteConfig.DefaultEnvironment) =>
        new RemoteConfig(cloud).GetAsync(environment, key);

    /// <summary>The current save text of the account with this e-mail, or null.</summary>
    public async Task<string?> GetSaveAsync(string email)
    {
        var user = await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false);
        return user is null ? null : (await cloud.Saves.GetAsync(user.Sub).ConfigureAwait(false))?.Data;
    }

    /// <summary>The kept versions of the account's save, newest first.</summary>
    public async Task<IReadOnlyList<SaveVersion>> GetSaveVersionsAsync(string email)
    {
        var user = await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false);
        return user is null ? [] : await cloud.Saves.VersionsAsync(user.Sub).ConfigureAwait(false);
    }

    /// <summary>Stores a save for the account directly (tests' starting points).</summary>
    public async Task PutSaveAsync(string email, string json)
    {
        var user = await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false)
                   ?? throw new InvalidOperationException($"No account {email}.");
        // With onlyIfAbsent false an existing save does not block the write. The text goes
        // straight to storage: the size, JSON and e-mail checks of CloudFunctions do not run on
        // this path.
        await cloud.Saves.PutAsync(user.Sub, user.Email, json, cloud.NowMs, onlyIfAbsent: false).ConfigureAwait(false);
    }

    public async Task<bool> UserExistsAsync(string email) =>
        await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false) is not null;

    /// <summary>
    /// An unknown account throws here instead of being ignored. While the flag is set,
    /// CloudFunctions.InvokeAsync refuses the account even with credentials issued earlier.
    /// </summary>
    public async Task SetUserDisabledAsync(string email, bool disabled)
    {
        var user = await cloud.Users.FindByUsernameAsync(email.Trim().ToLowerInvariant()).ConfigureAwait(false)
                   ?? throw new InvalidOperationException($"No account {email}.");
        await cloud.Users.SetDisabledAsync(user.Sub, disabled, cloud.NowMs).ConfigureAwait(false);
    }

    /// <summary>Mails in the outbox (confirmation and reset codes), oldest first.</summary>
    public IReadOnlyList<OutboxMail> ReadOutbox() => app.Services.GetRequiredService<Mailer>().ReadOutbox();

    /// <summary>The six-digit code of the newest mail to <paramref name="email"/>, or null.</summary>
    public string? LatestCodeFor(string email)
    {
        // The outbox lists the oldest mail first, so the last match is the newest.
        var mail = ReadOutbox().LastOrDefault(m => string.Equals(m.To, email, StringComparison.OrdinalIgnoreCase));
        // The word boundaries demand exactly six digits standing alone: "123456" matches,
        // "1234567" does not. A mail without such a run yields an empty string; null means there
        // was no mail.
        return mail is null ? null : System.Text.RegularExpressions.Regex.Match(mail.Body, @"\b\d{6}\b").Value;
    }

    /// <summary>Runs the periodic clean-up now (expired sessions, counters, old error logs and analytics).</summary>
    public Task PurgeNowAsync() => CloudApp.PurgeOnceAsync(cloud, app.Services.GetRequiredService<Auth.RateLimiter>());

    public Task<List<ErrorLogEntry>> GetErrorLogsAsync(int limit = 100) => cloud.Service.ErrorLogsAsync(limit);

    public Task<List<AnalyticsCount>> GetAnalyticsCountsAsync() => cloud.Service.EventCountsAsync();

    public string Jwks => cloud.Signer.Jwks;

    /// <summary>Makes a new token signing key current (the admin's "keys rotate").</summary>
    public Task RotateSigningKeyAsync() => cloud.Signer.RotateAsync();

    /// <summary>The remote configuration's answer for an environment (as the endpoint sends it).</summary>
    public Task<JsonObject> GetRemoteSettingsAsync(string environment = RemoteConfig.DefaultEnvironment) => new RemoteConfig(cloud).SettingsAsync(environment);

    public async ValueTask DisposeAsync()
    {
        // Requests use the context, so the server stops first and the context is closed last.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await cloud.DisposeAsync().ConfigureAwait(false);
    }
}
