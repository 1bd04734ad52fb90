using System.Runtime.CompilerServices;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// The user id of the request being served, noted by whichever handler learns it (a verified token,
/// signature or login) and read by the access log once the answer is sent.
/// </summary>
public static class RequestCaller
{
    private static readonly AsyncLocal<StrongBox<string?>?> Current = new();

    /// <summary>Starts noting for the request that runs in this flow.</summary>
    public static StrongBox<string?> Begin()
    {
        var box = new StrongBox<string?>();
        Current.Value = box;
        return box;
    }

    public static void Note(string sub)
    {
        if (Current.Value is { } box)
        {
            box.Value = sub;
        }
    }
}
