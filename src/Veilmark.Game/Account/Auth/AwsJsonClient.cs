/*
 * Posts one JSON operation through GameHttp.Calls and gives back the answer's root object, or
 * throws. CallAsync reads and parses the body before it looks at the status, because ErrorFrom
 * takes the error's type and message from that same JSON. Connection failures and cancellation
 * pass through as they are; only an answer that arrived becomes an AwsServiceException, whose
 * ErrorType callers match on.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Account.Auth;

/// <summary>
/// The JSON 1.1 protocol of the Cognito services: POST to the endpoint root, the operation named in
/// X-Amz-Target, errors as {"__type", "message"} with a 4xx/5xx status.
/// </summary>
public static class AwsJsonClient
{
    public static async Task<JsonElement> CallAsync(Uri endpoint, string target, JsonObject body, CancellationToken ct = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint);
        request.Headers.TryAddWithoutValidation("X-Amz-Target", target);
        request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8);
        // Replaces the text/plain type, with its charset, that StringContent sets by itself.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-amz-json-1.1");
        using var response = await GameHttp.Calls.SendAsync(request, ct).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        JsonElement json = default;
        var parsed = false;
        if (text.Length > 0)
        {
            // A body that is not JSON is no failure yet; the status decides. An HTML page with a
            // 502 goes to ErrorFrom as raw text, with a 200 it ends as SerializationException.
            try
            {
                using var doc = JsonDocument.Parse(text);
                // The clone outlives the document, which is disposed on leaving this block;
                // reading the plain root element afterwards would throw.
                json = doc.RootElement.Clone();
                parsed = true;
            }
            catch (JsonException)
            {
            }
        }
        if (!response.IsSuccessStatusCode)
        {
            throw ErrorFrom(response, parsed ? json : default, text);
        }
        if (!parsed || json.ValueKind != JsonValueKind.Object)
        {
            throw new AwsServiceException("SerializationException", "The service answered with something other than a JSON object.", (int)response.StatusCode);
        }
        return json;
    }

    private static AwsServiceException ErrorFrom(HttpResponseMessage response, JsonElement json, string text)
    {
        // The type comes as "__type" (possibly "namespace#Type") or in the x-amzn-ErrorType header ("Type:url").
        var type = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("__type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
        if (type.Length == 0 && response.Headers.TryGetValues("x-amzn-ErrorType", out var values))
        {
            type = values.FirstOrDefault() ?? "";
        }
        // Without a '#', LastIndexOf gives -1 and the slice starts at 0, keeping the whole name;
        // "ns#CodeMismatchException" becomes "CodeMismatchException".
        type = type[(type.LastIndexOf('#') + 1)..];
        var colon = type.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            type = type[..colon];
        }
        if (type.Length == 0)
        {
            // With no type named, a 503 becomes InternalErrorException and a 404 UnknownError.
            type = (int)response.StatusCode >= 500 ? "InternalErrorException" : "UnknownError";
        }
        var message = "";
        if (json.ValueKind == JsonValueKind.Object)
        {
            foreach (var key in new[] { "message", "Message" })
            {
                if (json.TryGetProperty(key, out var m) && m.ValueKind == JsonValueKind.String)
                {
                    message = m.GetString() ?? "";
                    break;
                }
            }
        }
        if (message.Length == 0)
        {
            message = text.Length > 200 ? text[..200] : text;
        }
        return new AwsServiceException(type, message, (int)response.StatusCode);
    }

    /// <summary>
    /// Null covers a missing field, a non-string value and a non-object element, on which
    /// TryGetProperty would throw.
    /// </summary>
    public static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
