using System.Text.RegularExpressions;
using Veilmark.Engine.Platform;

namespace Veilmark.Desktop.Tests;

/// <summary>
/// The game's web requests share one connection pool and one timeout policy; a client made on the
/// side would bring back its own limits (or none) and a pool that never sees a moved address.
/// </summary>
public partial class WebClientsTests
{
    [GeneratedRegex(@"new\s+HttpClient\s*\(|HttpClient\s+\w+\s*=\s*new\s*\(|new\s+(?:Sockets)?HttpClientHandler\s*\(|new\s+SocketsHttpHandler\s*\(")]
    private static partial Regex MadeClient();

    [Fact]
    public void Only_the_shared_pool_makes_web_clients_in_the_shipped_code()
    {
        var src = Path.Combine(DesktopProgram.RepositoryRoot, "src");
        var found = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            // The service does not build on the engine: were it to call out, it would keep its own pool.
            .Where(f => Path.GetFileName(f) != nameof(GameHttp) + ".cs" && !f.Contains("/Veilmark.Cloud/", StringComparison.Ordinal))
            .Where(f => MadeClient().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(src, f))
            .ToArray();
        Assert.Empty(found);
    }

    [Fact]
    public void Calls_and_reports_keep_their_limits_and_per_call_requests_set_their_own()
    {
        Assert.Equal((GameHttp.CallTimeout, GameHttp.ReportTimeout, Timeout.InfiniteTimeSpan),
            (GameHttp.Calls.Timeout, GameHttp.Reports.Timeout, GameHttp.CallerTimed.Timeout));
        Assert.True(GameHttp.ReportTimeout < GameHttp.CallTimeout);
    }
}
