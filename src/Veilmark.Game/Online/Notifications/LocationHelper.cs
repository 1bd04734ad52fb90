using System.Collections;
using System.Text.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Timing;

namespace Veilmark.Game.Online.Notifications;

/// <summary>
/// Looks up the player's coarse location from the cloud's IP-geolocation service. The request runs
/// in the background while the routine waits frame by frame; nothing in the game depends on the answer.
/// </summary>
public sealed class LocationHelper : Component
{
    /// <summary>Path of the geolocation service under the cloud address.</summary>
    public const string GeoPath = "/geo";

    public LocationInfo locationInfo = new();
    public bool reqSuccess;

    /// <summary>The service address; "{cloud}/geo" when left empty.</summary>
    public string reqUrl = "";

    public TimeSpan timeout = TimeSpan.FromSeconds(10);

    public IEnumerator FetchLocation()
    {
        Log.Info("fetch location");
        var url = reqUrl.Trim().Length > 0 ? reqUrl.Trim() : VeilmarkGame.Options.CloudUrl.Trim().TrimEnd('/') + GeoPath;
        Task<HttpGetResult> request;
        try
        {
            request = Engine.Platform.HttpGetAsync(url, timeout);
        }
        catch (Exception e)
        {
            request = Task.FromResult(HttpGetResult.Failed(e.Message));
        }
        yield return new WaitForTask(request);
        var result = request.IsCompletedSuccessfully ? request.Result : HttpGetResult.Failed(request.Exception?.GetBaseException().Message ?? "cancelled");
        string? error = result.Success ? null : result.StatusCode > 0 ? $"HTTP/1.1 {result.StatusCode} {result.Error}".TrimEnd() : result.Error;
        if (error is null)
        {
            try
            {
                locationInfo = JsonSerializer.Deserialize<LocationInfo>(result.Body) ?? throw new JsonException("the answer is empty");
            }
            catch (JsonException e)
            {
                error = "the answer is not a location: " + e.Message;
            }
        }
        if (error is null)
        {
            Log.Warning("SUCCCESSSSSS");
            reqSuccess = true;
        }
        else
        {
            Log.Error("ERROR in location web request: " + error);
            reqSuccess = false;
        }
    }
}
