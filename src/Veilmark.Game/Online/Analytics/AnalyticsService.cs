using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Online.Analytics;

/// <summary>
/// Sends analytics events to the cloud (<c>POST {cloud}/analytics/events</c>). A send never waits for
/// the network: the answer is whether the event was taken for delivery (as the platform's analytics
/// answers), and the delivery itself runs in the background, where a failure is logged and dropped.
/// </summary>
public sealed class AnalyticsService : Component, IAnalytics
{
    /// <summary>Events still on their way; past this, new ones are refused rather than piling up.</summary>
    public const int MaxInFlight = 32;

    private int inFlight;
    private readonly List<Task> pending = [];

    /// <summary>Base address of the cloud; the game's cloud address when left empty.</summary>
    public string serviceUrl = "";

    /// <summary>Deliveries started and not yet finished (tests wait on them).</summary>
    public IReadOnlyList<Task> Pending
    {
        get
        {
            lock (pending)
            {
                pending.RemoveAll(t => t.IsCompleted);
                return pending.ToArray();
            }
        }
    }

    /// <summary>
    /// Adds the service to a node and offers it at once: the main screen's controller sends its events
    /// when the scene wakes, which may be before this component's own Awake.
    /// </summary>
    public static AnalyticsService Create(Node parent)
    {
        var made = parent.AddComponent<AnalyticsService>();
        GameServices.Register<IAnalytics>(made);
        return made;
    }

    protected override void Awake() => GameServices.Register<IAnalytics>(this);

    protected override void OnDestroy() => GameServices.Unregister<IAnalytics>(this);

    public string SendCustomEvent(string name)
    {
        if (!ValidName(name))
        {
            return AnalyticsResult.InvalidArgument.ToString();
        }
        return Send(new JsonObject { ["name"] = name }, name).ToString();
    }

    /// <summary>Names the analytics service counts: up to 64 ASCII letters, digits, '_', '-' or '.'.</summary>
    public static bool ValidName(string? name) =>
        name is { Length: > 0 and <= 64 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    public string SendGameStart() => Send(new JsonObject { ["kind"] = "gameStart" }, "gameStart").ToString();

    private AnalyticsResult Send(JsonObject body, string what)
    {
        var address = EventsAddress();
        if (address is null)
        {
            return AnalyticsResult.NotInitialized;
        }
        if (Interlocked.Increment(ref inFlight) > MaxInFlight)
        {
            Interlocked.Decrement(ref inFlight);
            return AnalyticsResult.TooManyRequests;
        }
        var task = Task.Run(() => DeliverAsync(address, body, what));
        lock (pending)
        {
            pending.RemoveAll(t => t.IsCompleted);
            pending.Add(task);
        }
        return AnalyticsResult.Ok;
    }

    private async Task DeliverAsync(Uri address, JsonObject body, string what)
    {
        try
        {
            using var response = await GameHttp.Reports.PostAsJsonAsync(address, body).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                Log.Warning($"analytics event \"{what}\" was refused: HTTP {(int)response.StatusCode} {text}");
            }
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event \"{what}\" was not delivered: {e.Message}");
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    private Uri? EventsAddress()
    {
        var url = serviceUrl.Trim().Length > 0 ? serviceUrl.Trim() : VeilmarkGame.Options.CloudUrl.Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }
        return new Uri(uri.AbsoluteUri.TrimEnd('/') + "/analytics/events");
    }
}
