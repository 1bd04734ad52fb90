using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Veilmark.Cloud.Tests.Client;

/// <summary>The standalone service as its own process (the built Veilmark.Cloud.dll), on a free loopback port.</summary>
public sealed partial class ServiceProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServiceProcess(Process process, string baseUrl, string startLine)
    {
        this.process = process;
        BaseUrl = baseUrl;
        StartLine = startLine;
    }

    public string BaseUrl { get; }

    /// <summary>The line the service logs once it listens.</summary>
    public string StartLine { get; }

    public static async Task<ServiceProcess> StartAsync(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Veilmark.Cloud.dll"), "--urls", "http://127.0.0.1:0", .. args])
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        var started = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                started.TrySetException(new InvalidOperationException("the service ended before it listened"));
            }
            else if (e.Data.Contains("Veilmark cloud at ", StringComparison.Ordinal))
            {
                started.TrySetResult(e.Data);
            }
        };
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        string line;
        try
        {
            line = await started.Task.WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The service did not start: " + await errors, e);
        }
        return new ServiceProcess(process, Url().Match(line).Value, line);
    }

    [GeneratedRegex(@"http://127\.0\.0\.1:\d+")]
    private static partial Regex Url();

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        await process.WaitForExitAsync();
        process.Dispose();
    }
}
