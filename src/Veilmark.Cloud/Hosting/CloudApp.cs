/*
 * Builds the one web host that serves the user and identity pool protocols, function invocations,
 * remote config, assets, analytics, purchases, health and metrics on top of an opened
 * CloudContext. Build registers services, then middleware, then routes, and ties two background
 * loops and the access log to the host's lifetime. A request passes the access log and
 * RefuseFaultsAsync before it reaches its handler. Handlers turn the failures they expect into
 * their own protocol's error shape, and malformed requests or storage faults they let through are
 * answered by that middleware. Handlers and the purge loop share one RateLimiter.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Identity;
using Veilmark.Cloud.Mail;
using Veilmark.Cloud.Online;

namespace Veilmark.Cloud.Hosting;

/// <summary>Builds the web application: one base address serves every protocol and endpoint.</summary>
public static class CloudApp
{
    private const string AmzJson = ErrorAnswers.AmzJson;
    /// <summary>
    /// Bounds the bodies ReadJsonAsync takes. Exactly 65,536 bytes still pass, since ReadBodyAsync
    /// refuses only what is longer; function payloads have their own 6 MiB limit in InvokeAsync.
    /// </summary>
    private const int MaxJsonRequestBytes = 64 * 1024;

    /// <param name="embedded">Started inside another program, which keeps the process's signals.</param>
    /// <param name="metrics">Serves Prometheus at /metrics.</param>
    public static WebApplication Build(CloudContext cloud, string[] args, Action<ILoggingBuilder>? logging = null, bool embedded = false, bool metrics = true)
    {
        // The content root is the program's own folder, so what is looked up there does not depend
        // on the directory the process was started from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        if (logging is not null)
        {
            // The caller's logging replaces the default providers; without the clearing, lines
            // would go to both.
            builder.Logging.ClearProviders();
            logging(builder.Logging);
        }
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // This cap lies above the 6 MiB and 64 KiB limits checked in ReadBodyAsync, so an
        // oversized body is refused there in the protocol's own shape before the server steps in.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 8 * 1024 * 1024);
        // The container does not dispose an instance it was handed ready-made, so whoever opened
        // the context must dispose it after the app has stopped.
        builder.Services.AddSingleton(cloud);
        builder.Services.AddSingleton(cloud.Settings);
        var limiter = new RateLimiter(cloud.Db, cloud.Settings.Time);
        builder.Services.AddSingleton(limiter);
        builder.Services.AddSingleton(new AssetCatalogue(cloud.Settings.AssetsFolder));
        builder.Services.AddSingleton<Mailer>();
        builder.Services.AddSingleton<UserPoolService>();
        builder.Services.AddSingleton<IdentityPoolService>();
        builder.Services.AddSingleton<SigV4Verifier>();
        builder.Services.AddSingleton<CloudFunctions>();
        builder.Services.AddSingleton<RemoteConfig>();
        // The same name must reach both CloudMetrics and AddMeter: the exporter collects just the
        // meters it was told of by name.
        var meterName = CloudMetrics.NextMeterName();
        // A factory, because IMeterFactory comes from the container. It is registered even when
        // metrics is false, since the access log records into it for each request.
        builder.Services.AddSingleton(s => new CloudMetrics(s.GetRequiredService<System.Diagnostics.Metrics.IMeterFactory>(), cloud, meterName));
        if (metrics)
        {
            builder.Services.AddOpenTelemetry().WithMetrics(m => m.AddMeter(meterName).AddPrometheusExporter());
        }
        builder.Services.AddHealthChecks()
            .AddCheck<DatabaseHealthCheck>("database", tags: [ReadyTag])
            .AddCheck<KeysHealthCheck>("keys", tags: [ReadyTag]);
        if (embedded)
        {
            // The container resolves the last registration of a service, so this takes the place
            // of the default lifetime, which would react to Ctrl+C and termination signals.
            builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        }

        var app = builder.Build();
        // Made by hand and so not owned by the container; the ApplicationStopped callback below
        // disposes it.
        var accessLog = new AccessLog(cloud.Settings, app.Services.GetRequiredService<CloudMetrics>());
        if (cloud.Settings.TrustedProxies.Count > 0)
        {
            // Has to come first: it rewrites the connection's remote address, which the rate
            // limits and /geo read later. Without configured proxies the address stays that of the
            // direct peer.
            app.UseForwardedHeaders(ForwardedFrom(cloud.Settings.TrustedProxies));
        }

        // Sets the endpoint and route values ahead of the middleware below; the access log derives
        // its operation name from them.
        app.UseRouting();
        app.Use(accessLog.MiddlewareAsync);
        // Sits inside the access log so that a fault has become an answer, with its real status,
        // before the log line is written. In the other order the exception would pass through the
        // log, which would record 500.
        app.Use(RefuseFaultsAsync);
        app.MapPost("/", AwsJsonAsync);
        // Live: the process answers. Ready: it can serve players (database and keys). Both answer HEAD too.
        // Prometheus scrapes here (request counts and latency per operation, errors by type, sessions, database, SQLite log).
        if (metrics)
        {
            app.MapPrometheusScrapingEndpoint("/metrics");
        }
        // The predicate selects no check, so the report is empty and counts as healthy. A lost
        // database thus fails /health/ready while this one still answers 200.
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = HealthAnswerAsync });
        app.MapHealthChecks("/health/ready", new HealthCheckOptions { Predicate = c => c.Tags.Contains(ReadyTag), ResponseWriter = HealthAnswerAsync });
        // The game's connectivity check reads the site root; it says nothing about the service's health.
        app.MapMethods("/", GetAndHead, () => Results.Text("<!doctype html><title>Veilmark</title><p>Veilmark is online.</p>", "text/html"));
        // The key set is read from the signer on each request instead of being captured at start.
        // A pool id other than this service's gets 404.
        app.MapMethods("/{poolId}/.well-known/jwks.json", GetAndHead, (string poolId, CloudContext c) =>
            poolId == c.UserPoolId ? Results.Text(c.Signer.Jwks, "application/json") : Results.NotFound());
        app.MapPost("/2015-03-31/functions/{name}/invocations", InvokeAsync);
        app.MapMethods("/remote-config/{environment}", [HttpMethods.Get, HttpMethods.Head, HttpMethods.Post], RemoteConfigAsync);
        // DeepClone is needed because a JsonNode can have one parent only: the assets node already
        // belongs to the object Describe returned, and adding it to another would throw.
        app.MapMethods("/assets/catalog", GetAndHead, (AssetCatalogue a) => Results.Json(new JsonObject
        {
            ["labels"] = new JsonObject(AssetCatalogue.Labels.Keys.Select(l => KeyValuePair.Create(l, (JsonNode?)a.Describe(l)["assets"]!.DeepClone()))),
        }));
        app.MapMethods("/assets/catalog/{label}", GetAndHead, (string label, AssetCatalogue a) =>
            AssetCatalogue.Labels.ContainsKey(label) ? Results.Json(a.Describe(label)) : Results.Json(new { message = $"Unknown label \"{label}\"." }, statusCode: 404));
        // The double star makes key take the rest of the path, slashes included, so assets in
        // subfolders can be reached.
        app.MapMethods("/assets/files/{**key}", GetAndHead, AssetFile);
        app.MapMethods("/geo", GetAndHead, Geo);
        app.MapPost("/analytics/events", AnalyticsAsync);
        app.MapMethods("/purchases/products", GetAndHead, () => Results.Json(new JsonObject(CoinProducts.Coins.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value)))));
        PurchaseEndpoints.Map(app);

        // One token stops both loops. They start once the server is up, run unawaited, and end
        // when ApplicationStopping cancels it.
        var purge = new CancellationTokenSource();
        app.Lifetime.ApplicationStarted.Register(() => _ = PurgeLoopAsync(cloud, limiter, app.Logger, purge.Token));
        app.Lifetime.ApplicationStarted.Register(() => _ = KeyRereadLoopAsync(cloud, app.Logger, purge.Token));
        app.Lifetime.ApplicationStopping.Register(purge.Cancel);
        // Disposed at Stopped and not at Stopping, so requests that finish during shutdown still
        // get their line.
        app.Lifetime.ApplicationStopped.Register(accessLog.Dispose);
        return app;
    }

    /// <summary>
    /// Links the checks registered in Build to /health/ready; a new check without this tag would
    /// not affect readiness.
    /// </summary>
    private const string ReadyTag = "ready";

    /// <summary>X-Forwarded-For is believed from the configured proxies only (none by default, not even loopback).</summary>
    private static ForwardedHeadersOptions ForwardedFrom(IEnumerable<string> proxies)
    {
        // A null limit follows the whole X-Forwarded-For chain from right to left for as long as
        // the hop is a known proxy, where the default stops after one entry. With "client, proxyB"
        // arriving from proxyA and both proxies listed, the address becomes client.
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        // The options come preloaded with loopback, so both lists are emptied before the
        // configured entries go in.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            // An entry with a slash is a network in prefix notation, any other a single address.
            // One that does not parse throws and stops Build.
            if (proxy.Contains('/', StringComparison.Ordinal))
            {
                options.KnownIPNetworks.Add(System.Net.IPNetwork.Parse(proxy));
            }
            else
            {
                options.KnownProxies.Add(IPAddress.Parse(proxy));
            }
        }
        return options;
    }

    /// <summary>A GET endpoint that answers HEAD as well (the server sends no body for HEAD).</summary>
    // Every read answers HEAD too.
    private static readonly string[] GetAndHead = [HttpMethods.Get, HttpMethods.Head];

    /// <summary>
    /// The health middleware has already set the status code from the report; this adds the body.
    /// With no checks run it is {"status":"Healthy","checks":{}}.
    /// </summary>
    private static Task HealthAnswerAsync(HttpContext http, HealthReport report)
    {
        http.Response.ContentType = "application/json";
        // Keeps a cache between prober and service from replaying an old state.
        http.Response.Headers.CacheControl = "no-store";
        var checks = new JsonObject(report.Entries.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)new JsonObject
        {
            ["status"] = e.Value.Status.ToString(),
            ["description"] = e.Value.Description,
        })));
        return http.Response.WriteAsync(new JsonObject { ["status"] = report.Status.ToString(), ["checks"] = checks }.ToJsonString());
    }

    private static async Task PurgeLoopAsync(CloudContext cloud, RateLimiter limiter, ILogger log, CancellationToken ct)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(10));
        try
        {
            // The body comes before the wait, so the first purge runs at start and the next ones
            // every ten minutes. Rounds cannot overlap, because the next tick is awaited after the
            // purge ends.
            do
            {
                // Caught inside the loop, so one failed round costs a warning and the next tick
                // tries again. Cancellation ends the wait instead and leaves through the outer
                // catch.
                try { await PurgeOnceAsync(cloud, limiter).ConfigureAwait(false); }
                catch (Exception e) when (ErrorAnswers.IsStorageFault(e) || e is InvalidOperationException) { log.LogWarning("Purging expired sessions failed: {Error}", e.Message); }
            }
            while (await timer.WaitForNextTickAsync(ct).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Picks up key rotations made by other instances on the same database.</summary>
    private static async Task KeyRereadLoopAsync(CloudContext cloud, ILogger log, CancellationToken ct)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(30));
        try
        {
            // Waits first, unlike the purge loop: the signer was opened with the context, so there
            // is nothing to reread at start.
            while (await timer.WaitForNextTickAsync(ct).ConfigureAwait(false))
            {
                try { await cloud.Signer.RereadAsync().ConfigureAwait(false); }
                catch (Exception e) when (ErrorAnswers.IsStorageFault(e)) { log.LogWarning("Rereading the signing keys failed: {Error}", e.Message); }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Drops what has expired and trims what is kept (error logs, analytics names) to its bounds.</summary>
    public static async Task PurgeOnceAsync(CloudContext cloud, RateLimiter limiter)
    {
        // The steps run in turn; if one throws, those after it are skipped until the next round.
        await cloud.Users.PurgeExpiredAsync(cloud.NowMs).ConfigureAwait(false);
        await limiter.PurgeAsync().ConfigureAwait(false);
        await cloud.Service.TrimAsync(cloud.Settings.Limits, cloud.NowMs).ConfigureAwait(false);
    }

    /// <summary>
    /// Malformed requests (bad chunked framing, a body cut short) and an unreachable database end
    /// as one log line and the endpoint's own error answer, never a bare 500 with a stack trace.
    /// </summary>
    private static async Task RefuseFaultsAsync(HttpContext http, RequestDelegate next)
    {
        // Other exceptions pass through to the server. The two kinds caught here are logged by
        // message alone, without the stack trace.
        try
        {
            await next(http).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            Log(http).LogWarning("{Method} {Path} refused: {Error}", http.Request.Method, http.Request.Path, e.Message);
            // Once the response has started its status and headers are on the wire and cannot be
            // replaced, so the log line is all that is left to do.
            if (!http.Response.HasStarted)
            {
                // The exception brings its own status, for instance 413 when a body passes the
                // server's cap, and the error type is chosen to suit the endpoint asked.
                await ErrorAnswers.WriteAsync(http, e.StatusCode, ErrorAnswers.MalformedBodyType(http.Request), e.Message).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e))
        {
            Log(http).LogError("{Method} {Path} failed on storage: {Error}", http.Request.Method, http.Request.Path, e.Message);
            if (!http.Response.HasStarted)
            {
                await ErrorAnswers.WriteStorageErrorAsync(http).ConfigureAwait(false);
            }
        }
    }

    private static ILogger Log(HttpContext http) => http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Veilmark.Cloud");

    /// <summary>
    /// Serves as a rate limit key, so connections without a remote address share the one "unknown"
    /// allowance.
    /// </summary>
    private static string ClientAddress(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>POST / with X-Amz-Target: the user pool or the identity pool, by the target's prefix.</summary>
    private static async Task AwsJsonAsync(HttpContext http, UserPoolService userPool, IdentityPoolService identityPool, ILoggerFactory logs)
    {
        var target = http.Request.Headers["X-Amz-Target"].ToString();
        // Splits at the last dot: "AWSCognitoIdentityService.GetId" gives that service and
        // "GetId". With no dot, or just a leading one, both parts stay empty and the switch ends
        // in UnknownOperationException.
        var dot = target.LastIndexOf('.');
        var service = dot > 0 ? target[..dot] : "";
        var operation = dot > 0 ? target[(dot + 1)..] : "";
        try
        {
            // Read before the service is chosen, so a bad body is reported ahead of an unknown
            // operation. ReadJsonAsync throws CognitoException too, and the catch below answers
            // both.
            var body = await ReadJsonAsync(http.Request).ConfigureAwait(false);
            var answer = service switch
            {
                "AWSCognitoIdentityProviderService" => await userPool.HandleAsync(operation, body, ClientAddress(http)).ConfigureAwait(false),
                "AWSCognitoIdentityService" => await identityPool.HandleAsync(operation, body).ConfigureAwait(false),
                _ => throw new CognitoException("UnknownOperationException", target.Length == 0 ? "Missing X-Amz-Target header" : $"Unknown operation {target}"),
            };
            // The response is touched only after the handler has returned, so a failure in it can
            // still be answered with an error.
            http.Response.ContentType = AmzJson;
            await http.Response.WriteAsync(answer.ToJsonString()).ConfigureAwait(false);
        }
        catch (CognitoException e)
        {
            // Refusals share status 400; clients tell them apart by the type.
            await ErrorAnswers.WriteAsync(http, 400, e.Type, e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e))
        {
            logs.CreateLogger("Veilmark.Cloud").LogError("{Target} failed: {Error}", target, e.Message);
            await ErrorAnswers.WriteStorageErrorAsync(http).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Reads a request body as a JSON object and reports a body that is too long, malformed or of
    /// the wrong shape as CognitoException, so callers must catch that type.
    /// </summary>
    internal static async Task<JsonElement> ReadJsonAsync(HttpRequest request)
    {
        var bytes = await ReadBodyAsync(request, MaxJsonRequestBytes).ConfigureAwait(false)
                    ?? throw CognitoException.InvalidParameter("The request is too large.");
        try
        {
            // An empty body counts as {}, so a call without parameters need not send one.
            using var doc = JsonDocument.Parse(bytes.Length == 0 ? "{}"u8.ToArray() : bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new CognitoException("SerializationException", "The request body must be a JSON object.");
            }

            if (!JsonStrings.AreValid(doc.RootElement))
            {
                throw new CognitoException("SerializationException", "The request body holds a string that is not valid UTF-8 or UTF-16.");
            }

            // The document gives its memory back when disposed at the end of this block; the clone
            // stays readable after that.
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new CognitoException("SerializationException", "The request body is not valid JSON.");
        }
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="limit"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit)
    {
        // Refuses on the declared length before reading anything. Chunked requests declare none,
        // and a null compares as false, so they go on to the count below.
        if (request.ContentLength > limit)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer does not outgrow the limit. With a limit of
            // 65,536, 60,000 bytes held and 8,000 just read, the sum of 68,000 returns null.
            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Lambda's Invoke: signed by identity credentials, then one of the seven functions.</summary>
    private static async Task InvokeAsync(HttpContext http, string name, SigV4Verifier verifier, CloudFunctions functions, CloudContext cloud, RateLimiter limiter, ILoggerFactory logs)
    {
        var functionName = name;
        if (functionName.StartsWith("arn:", StringComparison.Ordinal))
        {
            // In arn:aws:lambda:region:account:function:name the name is the seventh part, index
            // 6; a qualifier after it is ignored. A shorter ARN is kept whole and ends as not
            // found.
            var parts = functionName.Split(':');
            functionName = parts.Length >= 7 ? parts[6] : functionName;
        }
        Task Refuse(int status, string type, string message) => ErrorAnswers.WriteAsync(http, status, type, message);
        // Read in full before anything else, because the signature is verified over these bytes
        // and the function is given the same ones.
        var body = await ReadBodyAsync(http.Request, 6 * 1024 * 1024).ConfigureAwait(false);
        if (body is null)
        {
            await Refuse(413, "RequestTooLargeException", "Request must be smaller than 6291456 bytes for the InvokeFunction operation").ConfigureAwait(false);
            return;
        }
        Storage.CredentialRecord caller;
        try
        {
            caller = await verifier.VerifyAsync(http.Request, body, "lambda").ConfigureAwait(false);
        }
        catch (SignatureException e)
        {
            await Refuse(e.Status, e.Type, e.Message).ConfigureAwait(false);
            return;
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e))
        {
            // The credentials could not be looked up: the same storage error the functions answer.
            logs.CreateLogger("Veilmark.Cloud").LogError("Function {Name} failed: {Error}", functionName, e.Message);
            await Refuse(500, "ServiceException", ErrorAnswers.StorageMessage).ConfigureAwait(false);
            return;
        }
        // Noted for the access log only after the signature is verified, so a request refused
        // earlier is not logged under an id it merely claimed.
        RequestCaller.Note(caller.Sub);
        if (!CloudFunctions.Exists(functionName))
        {
            await Refuse(404, "ResourceNotFoundException", $"Function not found: arn:aws:lambda:{cloud.Region}:{cloud.AccountId}:function:{functionName}").ConfigureAwait(false);
            return;
        }
        var limits = cloud.Settings.Limits;
        // Both allowances are kept per user, not per credential or address. The hourly one is
        // touched just for the error log function, and only if the per-minute one has let the call
        // through.
        if (!await limiter.TryHitAsync("functions:" + caller.Sub, limits.FunctionCallsPerUserPerMinute, TimeSpan.FromMinutes(1)).ConfigureAwait(false)
            || (functionName == CloudFunctions.ErrorLog && !await limiter.TryHitAsync("error-log:" + caller.Sub, limits.ErrorLogsPerUserPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false)))
        {
            http.Response.Headers.RetryAfter = "60";
            await Refuse(429, "TooManyRequestsException", "Rate Exceeded.").ConfigureAwait(false);
            return;
        }
        if (!PayloadStringsAreValid(body))
        {
            await Refuse(400, "InvalidRequestContentException", "Could not parse request body into json: a string is not valid UTF-8 or UTF-16.").ConfigureAwait(false);
            return;
        }
        var invocationType = http.Request.Headers["X-Amz-Invocation-Type"].ToString();
        // A dry run stops after the signature, name, rate and string checks: it counts against the
        // limits but runs nothing.
        if (invocationType == "DryRun")
        {
            http.Response.StatusCode = 204;
            return;
        }
        http.Response.Headers["X-Amz-Executed-Version"] = "$LATEST";
        string result;
        try
        {
            result = await functions.InvokeAsync(functionName, caller, body).ConfigureAwait(false);
        }
        catch (FunctionException e)
        {
            // A function that fails is still answered with status 200, as Lambda does: the header
            // marks the failure and the body describes it. The earlier refusals use HTTP error
            // statuses instead.
            http.Response.Headers["X-Amz-Function-Error"] = "Unhandled";
            result = new JsonObject { ["errorMessage"] = e.Message, ["errorType"] = e.Type }.ToJsonString();
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e))
        {
            logs.CreateLogger("Veilmark.Cloud").LogError("Function {Name} failed: {Error}", functionName, e.Message);
            ErrorAnswers.ForgetConnections(http);
            http.Response.Headers["X-Amz-Function-Error"] = "Unhandled";
            result = new JsonObject { ["errorMessage"] = ErrorAnswers.StorageMessage, ["errorType"] = "StorageError" }.ToJsonString();
        }
        // The function has already run to its end here; an Event call differs in that its result
        // is not sent.
        if (invocationType == "Event")
        {
            http.Response.StatusCode = 202;
            return;
        }
        http.Response.ContentType = "application/json";
        await http.Response.WriteAsync(result).ConfigureAwait(false);
    }

    /// <summary>False for a JSON payload with a broken string; other payloads are the function's to judge.</summary>
    private static bool PayloadStringsAreValid(byte[] body)
    {
        try
        {
            // The default depth is 64. With 256, a payload nested 100 deep has its strings checked
            // too, instead of throwing JsonException and being passed on unchecked.
            using var doc = JsonDocument.Parse(body.Length == 0 ? "{}"u8.ToArray() : body, new JsonDocumentOptions { MaxDepth = 256 });
            return JsonStrings.AreValid(doc.RootElement);
        }
        catch (JsonException)
        {
            return true;
        }
    }

    private static async Task<IResult> RemoteConfigAsync(string environment, RemoteConfig config)
    {
        // The answer carries the resolved environment, not the text the caller sent; null means
        // there is no such environment.
        var env = config.ResolveEnvironment(environment);
        if (env is null)
        {
            return Results.Json(new { message = $"Unknown environment \"{environment}\"." }, statusCode: 404);
        }

        var settings = await config.SettingsAsync(env).ConfigureAwait(false);
        return Results.Json(new JsonObject { ["environment"] = env, ["settings"] = settings });
    }

    private static IResult AssetFile(HttpContext http, string key, AssetCatalogue catalogue)
    {
        // The file sent is the one named by the catalogue's entry; no path is built from the key
        // here.
        var entry = catalogue.Resolve(key);
        if (entry is null)
        {
            return Results.Json(new { message = "No such asset." }, statusCode: 404);
        }

        // The tag is the content hash in the quotes HTTP requires, so it changes exactly when the
        // hash does.
        var etag = "\"" + entry.Sha256 + "\"";
        http.Response.Headers.CacheControl = "public, max-age=3600";
        http.Response.Headers.ETag = etag;
        // The headers set above go out with the 304 as well, which renews the client's copy for
        // another hour.
        if (http.Request.Headers.IfNoneMatch.Any(v => v == etag || v == "*"))
        {
            return Results.StatusCode(304);
        }

        // Lower-cased so that .PNG matches; an extension not listed is sent as JPEG.
        var type = Path.GetExtension(entry.FullPath).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".webp" => "image/webp",
            _ => "image/jpeg",
        };
        return Results.File(entry.FullPath, type, enableRangeProcessing: false, lastModified: File.GetLastWriteTimeUtc(entry.FullPath));
    }

    private static IResult Geo(HttpContext http, CloudSettings settings)
    {
        var ip = http.Connection.RemoteIpAddress ?? IPAddress.Loopback;
        var geo = settings.Geo;
        // The place is the configured one, the same for every caller; just the address comes from
        // the request. An IPv4 client on a dual-stack socket is shown in plain IPv4 form.
        return Results.Json(new JsonObject
        {
            ["ip"] = ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4().ToString() : ip.ToString(),
            ["city"] = geo.City,
            ["region"] = geo.Region,
            ["country_code"] = geo.CountryCode,
            ["timezone"] = geo.Timezone,
        });
    }

    private static async Task<IResult> AnalyticsAsync(HttpRequest request, CloudContext cloud, RateLimiter limiter)
    {
        var limits = cloud.Settings.Limits;
        var address = ClientAddress(request.HttpContext);
        // Counted before the body is read, so invalid events use up the allowance too. No caller
        // is identified here, hence the limit per address.
        if (!await limiter.TryHitAsync("analytics:" + address, limits.AnalyticsEventsPerAddressPerMinute, TimeSpan.FromMinutes(1)).ConfigureAwait(false))
        {
            return Refusal(request.HttpContext, 429, "TooManyRequestsException", new { result = "TooManyRequests", message = "Rate exceeded; send fewer events." });
        }

        JsonElement body;
        try { body = await ReadJsonAsync(request).ConfigureAwait(false); }
        catch (CognitoException e) { return Results.Json(new { result = "InvalidEvent", message = e.Message }, statusCode: 400); }
        var kind = UserPoolService.Str(body, "kind") ?? "custom";
        // A game start is counted under one fixed name, whatever name was sent with it.
        var name = kind == "gameStart" ? "gameStarted" : UserPoolService.Str(body, "name") ?? "";
        // "level_2.done" passes; "level 2", an empty name and one of 65 characters do not. The
        // parentheses matter: without them, not would bind to "custom" alone.
        if (kind is not ("custom" or "gameStart") || name.Length is 0 or > 64 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            return Results.Json(new { result = "InvalidEvent", message = "An event needs a kind (custom or gameStart) and a name of up to 64 letters, digits, '_', '-' or '.'." }, statusCode: 400);
        }
        // Every new name is a new row: a few per address a day, and a ceiling on all of them.
        if (!await cloud.Service.IsKnownEventAsync(name, kind).ConfigureAwait(false))
        {
            // The ceiling is tested first, so when it is reached the address's daily allowance is
            // not spent on a name that would be refused anyway.
            if (await cloud.Service.AnalyticsNameCountAsync().ConfigureAwait(false) >= limits.MaxAnalyticsNames
                || !await limiter.TryHitAsync("analytics-names:" + address, limits.NewAnalyticsNamesPerAddressPerDay, TimeSpan.FromDays(1)).ConfigureAwait(false))
            {
                return Refusal(request.HttpContext, 429, "LimitExceededException", new { result = "LimitExceeded", message = "No more new event names are taken now." });
            }
        }
        await cloud.Service.CountEventAsync(name, kind, cloud.NowMs).ConfigureAwait(false);
        return Results.Json(new { result = "Ok" });
    }

    /// <summary>A refusal of our own JSON endpoints, with its type in x-amzn-ErrorType as the AWS ones have it.</summary>
    internal static IResult Refusal(HttpContext http, int status, string type, object body)
    {
        // Set now, while the response has not started; the returned result writes status and body
        // later.
        http.Response.Headers["x-amzn-ErrorType"] = type;
        return Results.Json(body, statusCode: status);
    }
}
