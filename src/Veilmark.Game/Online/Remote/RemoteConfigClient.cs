using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// Talks to the remote configuration endpoint of the cloud service
/// (<c>GET {service}/remote-config/{environment}</c>). It never throws: a failed fetch is an answer with
/// the failed status. The last good settings are kept in the data folder, so a later session that cannot
/// reach the service knows it has a previous session's values rather than the defaults.
/// </summary>
public sealed class RemoteConfigClient
{
    public const string CacheFileName = "remote_config_cache.json";

    private readonly IPlatform platform;

    public RemoteConfigClient(IPlatform platform, Uri serviceUrl, TimeSpan? timeout = null)
    {
        this.platform = platform;
        ServiceUrl = serviceUrl;
        Timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    public Uri ServiceUrl { get; }
    public TimeSpan Timeout { get; }

    private string CacheFile => Path.Combine(platform.DataFolder, CacheFileName);

    /// <summary>The address of an environment's settings (the name or id is escaped, never spliced in raw).</summary>
    public string AddressOf(string environment) =>
        ServiceUrl.AbsoluteUri.TrimEnd('/') + "/remote-config/" + Uri.EscapeDataString(environment);

    public async Task<ConfigResponse> FetchConfigsAsync(string environment)
    {
        HttpGetResult result;
        try
        {
            result = await platform.HttpGetAsync(AddressOf(environment), Timeout);
        }
        catch (Exception e)
        {
            result = HttpGetResult.Failed(e.Message);
        }
        if (!result.Success)
        {
            var why = result.StatusCode > 0 ? $"HTTP {result.StatusCode} {result.Error}".TrimEnd() : result.Error;
            return ConfigResponse.Failed(why, FallbackOrigin());
        }
        var response = ConfigResponse.Parse(result.Body, FallbackOrigin());
        if (response.Status == ConfigRequestStatus.Success)
        {
            Keep(result.Body);
        }
        return response;
    }

    private ConfigOrigin FallbackOrigin() => File.Exists(CacheFile) ? ConfigOrigin.Cached : ConfigOrigin.Default;

    private void Keep(string body)
    {
        try
        {
            var temp = CacheFile + ".tmp";
            File.WriteAllText(temp, body);
            File.Move(temp, CacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the remote settings: " + e.Message);
        }
    }
}
