/*
 * Posts JSON bodies to the user and identity pools, with the operation named in a header instead
 * of the path. Both short forms go through CallAsync, which returns the parsed object on success
 * and throws AwsError on any other status, so tests can assert on the status, type and message of
 * a refusal.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Veilmark.Cloud.Tests.Client;

/// <summary>An error answer of the user or identity pool.</summary>
public sealed class AwsError(HttpStatusCode status, string type, string message) : Exception($"{type}: {message}")
{
    public HttpStatusCode Status { get; } = status;
    public string Type { get; } = type;
    /// <summary>
    /// The bare message is kept apart because Exception.Message has the type put in front of it.
    /// </summary>
    public string ServiceMessage { get; } = message;
}

/// <summary>A plain client of the AWS JSON 1.1 protocol as the public docs describe it.</summary>
public sealed class AwsJsonClient(HttpClient http, string baseUrl)
{
    /// <summary>Sent as X-Forwarded-For, as a reverse proxy in front of the service would.</summary>
    public string? ForwardedFor { get; set; }

    public const string UserPool = "AWSCognitoIdentityProviderService";
    public const string IdentityPool = "AWSCognitoIdentityService";

    public async Task<JsonObject> CallAsync(string service, string operation, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/");
        request.Headers.Add("X-Amz-Target", service + "." + operation);
        if (ForwardedFor is not null)
        {
            request.Headers.Add("X-Forwarded-For", ForwardedFor);
        }

        request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8);
        // StringContent would otherwise announce text/plain with a charset, so the type is
        // replaced with the protocol's own.
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-amz-json-1.1");
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // JSON that is not an object counts as an empty one, while text that is not JSON, an empty
        // answer included, throws here before the status is looked at.
        var json = JsonNode.Parse(text) as JsonObject ?? [];
        if (!response.IsSuccessStatusCode)
        {
            // A missing type or message becomes an empty string, so the test still sees the
            // status.
            throw new AwsError(response.StatusCode, json["__type"]?.GetValue<string>() ?? "", json["message"]?.GetValue<string>() ?? "");
        }

        // Checked on successful answers only, since errors have already been thrown.
        Assert.Equal("application/x-amz-json-1.1", response.Content.Headers.ContentType?.MediaType);
        return json;
    }

    public Task<JsonObject> UserPoolAsync(string operation, JsonObject body) => CallAsync(UserPool, operation, body);

    public Task<JsonObject> IdentityAsync(string operation, JsonObject body) => CallAsync(IdentityPool, operation, body);
}
