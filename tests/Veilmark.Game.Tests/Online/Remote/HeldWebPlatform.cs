using Veilmark.Engine.Platform;

namespace Veilmark.Game.Tests.Online.Remote;

/// <summary>
/// The desktop platform with its web requests in the test's hands: each request is kept (so a test
/// waits on that very request), and while <see cref="Hold"/> is on, requests wait for <see cref="Release"/>
/// before they go out, so a test sees the game mid-request however fast the service answers.
/// </summary>
internal sealed class HeldWebPlatform(DesktopPlatform inner) : IPlatform
{
    private readonly Lock gate = new();
    private readonly List<Task<HttpGetResult>> requests = [];
    private TaskCompletionSource? held;
    private Func<string, bool> holds = _ => true;

    public DesktopPlatform Inner => inner;
    public string DataFolder => inner.DataFolder;
    public string DeviceId => inner.DeviceId;
    public string AppVersion => inner.AppVersion;
    public List<string> OpenedUrls => inner.OpenedUrls;

    /// <summary>The requests made so far, oldest first.</summary>
    public IReadOnlyList<Task<HttpGetResult>> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    /// <summary>Ends when every request made so far has ended.</summary>
    public Task AllRequests => Task.WhenAll(Requests);

    /// <summary>Requests made from now on (only those to addresses <paramref name="only"/> picks, if given) wait until <see cref="Release"/>.</summary>
    public void Hold(Func<string, bool>? only = null)
    {
        lock (gate)
        {
            held ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            holds = only ?? (_ => true);
        }
    }

    public void Release()
    {
        TaskCompletionSource? release;
        lock (gate)
        {
            release = held;
            held = null;
        }
        release?.SetResult();
    }

    public bool OpenUrl(string url) => inner.OpenUrl(url);

    public Task<HttpGetResult> HttpGetAsync(string url, TimeSpan timeout, CancellationToken ct = default)
    {
        Task<HttpGetResult> request;
        lock (gate)
        {
            var wait = held is { } h && holds(url) ? h.Task : null;
            request = wait is null ? inner.HttpGetAsync(url, timeout, ct) : AfterRelease(wait, url, timeout, ct);
            requests.Add(request);
        }
        return request;
    }

    private async Task<HttpGetResult> AfterRelease(Task wait, string url, TimeSpan timeout, CancellationToken ct)
    {
        await wait.ConfigureAwait(false);
        return await inner.HttpGetAsync(url, timeout, ct).ConfigureAwait(false);
    }
}
