using System.Diagnostics;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Serilog;
using Serilog.Formatting.Compact;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Identity;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// The access log: time, operation or function, status, latency and the caller's user id for each
/// request (also counted in the metrics). Nothing a caller sends is written but the names of known operations, so no token,
/// password, code or e-mail can reach it.
/// </summary>
public sealed class AccessLog : IDisposable
{
    public const string FilePrefix = "access-";

    private readonly Serilog.Core.Logger? logger;
    private readonly CloudMetrics metrics;

    public AccessLog(CloudSettings settings, CloudMetrics metrics)
    {
        this.metrics = metrics;
        var s = settings.AccessLog;
        if (!s.Enabled)
        {
            return;
        }

        var folder = string.IsNullOrWhiteSpace(s.Folder) ? Path.Combine(settings.DataFolder, "logs") : s.Folder;
        SecretFiles.CreateFolder(folder);
        var config = new LoggerConfiguration().WriteTo.File(new CompactJsonFormatter(), Path.Combine(folder, FilePrefix + ".log"),
            rollingInterval: RollingInterval.Day, rollOnFileSizeLimit: true, fileSizeLimitBytes: s.FileSizeLimitBytes,
            retainedFileCountLimit: Math.Max(1, s.RetainedFiles), hooks: new OwnerOnlyHooks());
        if (s.Console)
        {
            config = config.WriteTo.Console(outputTemplate: "{Timestamp:yyyy-MM-ddTHH:mm:ss.fffzzz} access {Operation} {Status} {LatencyMs} ms user={User}{NewLine}", formatProvider: System.Globalization.CultureInfo.InvariantCulture);
        }

        logger = config.CreateLogger();
    }

    /// <summary>Logs each request when its answer is done (outermost in the pipeline).</summary>
    public async Task MiddlewareAsync(HttpContext http, RequestDelegate next)
    {
        var caller = RequestCaller.Begin();
        var started = Stopwatch.GetTimestamp();
        var status = 500;
        try
        {
            await next(http).ConfigureAwait(false);
            status = http.Response.StatusCode;
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(started);
            var operation = OperationOf(http);
            metrics.Record(http, operation, status, elapsed.TotalSeconds);
            logger?.Information("{Operation} {Status} {LatencyMs} {User}", operation, status, Math.Round(elapsed.TotalMilliseconds, 2), caller.Value ?? "-");
        }
    }

    /// <summary>A bounded name for what the request asked: the pool operation, the function, or the route.</summary>
    public static string OperationOf(HttpContext http)
    {
        var request = http.Request;
        if (ErrorAnswers.IsAwsJson(request))
        {
            var target = request.Headers["X-Amz-Target"].ToString();
            var dot = target.LastIndexOf('.');
            var (service, operation) = dot > 0 ? (target[..dot], target[(dot + 1)..]) : ("", "");
            return service switch
            {
                "AWSCognitoIdentityProviderService" when UserPoolService.Operations.Contains(operation) => "cognito-idp:" + operation,
                "AWSCognitoIdentityService" when IdentityPoolService.Operations.Contains(operation) => "cognito-identity:" + operation,
                _ => "aws-json:unknown",
            };
        }
        if (ErrorAnswers.IsFunctions(request))
        {
            var name = request.RouteValues.TryGetValue("name", out var n) ? n as string ?? "" : "";
            if (name.StartsWith("arn:", StringComparison.Ordinal))
            {
                name = name.Split(':') is { Length: >= 7 } parts ? parts[6] : name;
            }

            return "lambda:" + (CloudFunctions.Exists(name) ? name : "unknown");
        }
        return http.GetEndpoint() is RouteEndpoint route ? request.Method + " " + route.RoutePattern.RawText : request.Method + " unmatched";
    }

    public void Dispose() => logger?.Dispose();

    /// <summary>Log files are owner-only like everything else in the data folder.</summary>
    private sealed class OwnerOnlyHooks : Serilog.Sinks.File.FileLifecycleHooks
    {
        public override Stream OnFileOpened(string path, Stream underlyingStream, Encoding encoding)
        {
            SecretFiles.EnsureOwnerOnly(path, create: false);
            return underlyingStream;
        }
    }
}
