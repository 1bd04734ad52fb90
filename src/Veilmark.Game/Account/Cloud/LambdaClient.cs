using System.Text;
using System.Text.Json;
using Veilmark.Engine.Platform;
using Veilmark.Game.Account.Auth;

namespace Veilmark.Game.Account.Cloud;

/// <summary>The function service's Invoke call (request and response), signed with identity credentials.</summary>
public sealed class LambdaClient(AwsCredentials credentials, AccountSettings settings, TimeProvider? clock = null)
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    /// <summary>
    /// Invokes the function with the payload and returns its answer payload. An error status of the
    /// service and an error raised inside the function both throw <see cref="AwsServiceException"/>.
    /// </summary>
    public async Task<string> InvokeAsync(string functionName, string payload, CancellationToken ct = default)
    {
        var body = new UTF8Encoding(false).GetBytes(payload);
        var uri = new Uri(settings.LambdaEndpoint, "2015-03-31/functions/" + Uri.EscapeDataString(functionName) + "/invocations");
        using var request = new HttpRequestMessage(HttpMethod.Post, uri);
        request.Headers.TryAddWithoutValidation("X-Amz-Invocation-Type", "RequestResponse");
        request.Headers.TryAddWithoutValidation("X-Amz-Log-Type", "None");
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        SigV4Signer.Sign(request, body, credentials, settings.Region, "lambda", clock.GetUtcNow());
        using var response = await GameHttp.Calls.SendAsync(request, ct).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            var type = response.Headers.TryGetValues("x-amzn-ErrorType", out var types) ? (types.FirstOrDefault() ?? "").Split(':')[0] : "";
            throw new AwsServiceException(type.Length > 0 ? type : "ServiceException", MessageOf(text), (int)response.StatusCode);
        }
        if (response.Headers.TryGetValues("X-Amz-Function-Error", out var functionError))
        {
            // The function itself failed: its payload is an error description, never an answer.
            throw new AwsServiceException("FunctionError:" + functionError.FirstOrDefault(), MessageOf(text), (int)response.StatusCode);
        }
        return text;
    }

    private static string MessageOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var key in new[] { "message", "Message", "errorMessage" })
            {
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var m) && m.ValueKind == JsonValueKind.String)
                {
                    return m.GetString() ?? "";
                }
            }
        }
        catch (JsonException)
        {
        }
        return text.Length > 200 ? text[..200] : text;
    }
}
