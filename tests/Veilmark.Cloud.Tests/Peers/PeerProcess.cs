/*
 * Starts a client program in another language, hands it text on stdin and collects its exit code,
 * stdout and stderr. Callers locate the program with Find, run it with RunAsync and pass the
 * result to ParseOutput, which turns a failed run into a test failure.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Veilmark.Cloud.Tests.Peers;

/// <summary>Runs an outside client program (python3, node) with JSON in and JSON out.</summary>
public static class PeerProcess
{
    public static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "Peers", name);

    /// <summary>The program's full path on PATH, or null.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    public static async Task<(int Code, string Out, string Err)> RunAsync(string program, string[] args, string stdin, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        // Keep any AWS settings of this machine out of the peer's way.
        info.Environment["AWS_CONFIG_FILE"] = "/dev/null";
        info.Environment["AWS_SHARED_CREDENTIALS_FILE"] = "/dev/null";
        info.Environment["AWS_EC2_METADATA_DISABLED"] = "true";
        // A child process inherits this one's variables, so any set on the machine must be removed
        // from its copy.
        foreach (var key in new[] { "AWS_ACCESS_KEY_ID", "AWS_SECRET_ACCESS_KEY", "AWS_SESSION_TOKEN", "AWS_PROFILE", "AWS_ENDPOINT_URL" })
        {
            info.Environment.Remove(key);
        }

        using var process = Process.Start(info)!;
        await process.StandardInput.WriteAsync(stdin);
        // Closing stdin signals end of input; a script that reads to the end would otherwise wait
        // until the timeout.
        process.StandardInput.Close();
        // Both reads start before the wait, since a child that fills an undrained pipe blocks and
        // never exits.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish in {timeout}");
        }
        return (process.ExitCode, await output, await error);
    }

    public static JsonNode ParseOutput((int Code, string Out, string Err) run)
    {
        Assert.True(run.Code == 0, $"peer failed ({run.Code}): {run.Err}");
        // Parse returns null for the JSON text "null", which ends in this exception; empty output
        // already fails inside Parse.
        return JsonNode.Parse(run.Out) ?? throw new InvalidOperationException("peer printed nothing");
    }
}
