using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Veilmark.Cloud.Hosting;

/// <summary>Error answers in the shape each endpoint's protocol uses, with the type in x-amzn-ErrorType.</summary>
public static class ErrorAnswers
{
    public const string AmzJson = "application/x-amz-json-1.1";
    public const string FunctionsPrefix = "/2015-03-31/functions";

    /// <summary>The user and identity pools' JSON 1.1 endpoint.</summary>
    public static bool IsAwsJson(HttpRequest request) => request.Path == "/" && HttpMethods.IsPost(request.Method);

    public static bool IsFunctions(HttpRequest request) => request.Path.StartsWithSegments(FunctionsPrefix, StringComparison.Ordinal);

    /// <summary>Writes the refusal in the shape the request's endpoint uses.</summary>
    public static Task WriteAsync(HttpContext http, int status, string type, string message)
    {
        var request = http.Request;
        http.Response.StatusCode = status;
        http.Response.Headers["x-amzn-ErrorType"] = type;
        JsonObject body;
        if (IsAwsJson(request))
        {
            http.Response.ContentType = AmzJson;
            body = new JsonObject { ["__type"] = type, ["message"] = message };
        }
        else if (IsFunctions(request))
        {
            http.Response.ContentType = "application/json";
            body = new JsonObject { ["Type"] = status >= 500 ? "Service" : "User", ["message"] = message };
        }
        else
        {
            http.Response.ContentType = "application/json";
            body = new JsonObject { ["message"] = message };
        }
        return http.Response.WriteAsync(body.ToJsonString());
    }

    /// <summary>The type a malformed body (bad framing or encoding) is refused with on this endpoint.</summary>
    public static string MalformedBodyType(HttpRequest request) =>
        IsFunctions(request) ? "InvalidRequestContentException" : IsAwsJson(request) ? "SerializationException" : "BadRequest";

    /// <summary>Whether the exception means the database (or its server) could not be reached or failed.</summary>
    public static bool IsStorageFault(Exception e) =>
        e is System.Data.Common.DbException or TimeoutException or System.Net.Sockets.SocketException
        || (e is InvalidOperationException && e.InnerException is not null && IsStorageFault(e.InnerException));

    /// <summary>The answer when the storage failed: the protocol's own service error.</summary>
    public static Task WriteStorageErrorAsync(HttpContext http)
    {
        ForgetConnections(http);
        var request = http.Request;
        if (IsAwsJson(request))
        {
            return WriteAsync(http, 500, "InternalErrorException", "An internal error occurred.");
        }

        if (IsFunctions(request))
        {
            return WriteAsync(http, 500, "ServiceException", StorageMessage);
        }

        return WriteAsync(http, 503, "StorageError", "The service could not reach its storage; try again shortly.");
    }

    public static void ForgetConnections(HttpContext http) =>
        (http.RequestServices.GetService(typeof(CloudContext)) as CloudContext)?.Db.ForgetConnections();

    public const string StorageMessage = "The function could not reach its storage.";
}
