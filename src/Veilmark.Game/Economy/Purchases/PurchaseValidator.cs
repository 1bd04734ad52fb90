/*
 * Posts one product and transaction pair to the cloud with the player's bearer token and turns the
 * HTTP status into a ValidationOutcome. ValidateAsync answers an empty token itself, without a
 * request; unexpected statuses and exceptions during the request both go through Fail, which logs
 * them and returns Failed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>How the cloud answered a purchase.</summary>
public enum ValidationOutcome
{
    Granted,
    AlreadyGranted,
    UnknownProduct,
    NotSignedIn,
    Failed,
}

/// <summary>
/// Records a purchase with our cloud ("POST /purchases/validate"), which grants each transaction id
/// once. Never throws: a network or service fault is logged and reported as <see cref="ValidationOutcome.Failed"/>.
/// </summary>
public sealed class PurchaseValidator(string cloudUrl)
{
    /// <summary>
    /// Shared by all instances so that connections are reused. A request over 30 seconds ends in an
    /// exception, which ValidateAsync catches and reports as Failed.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public async Task<ValidationOutcome> ValidateAsync(string productId, string transactionId, string accessToken)
    {
        if (accessToken.Length == 0)
        {
            return ValidationOutcome.NotSignedIn;
        }
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, cloudUrl.TrimEnd('/') + "/purchases/validate");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["productId"] = productId, ["transactionId"] = transactionId });
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await Http.SendAsync(request).ConfigureAwait(false);
            // Only 200 counts as a grant: another success code, such as 204, falls to the last arm
            // and is logged as a failure. A 409 stays separate from Failed because the cloud has
            // already granted that transaction id.
            return response.StatusCode switch
            {
                HttpStatusCode.OK => ValidationOutcome.Granted,
                HttpStatusCode.Conflict => ValidationOutcome.AlreadyGranted,
                HttpStatusCode.BadRequest => ValidationOutcome.UnknownProduct,
                HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => ValidationOutcome.NotSignedIn,
                _ => Fail("purchase validation answered " + (int)response.StatusCode),
            };
        }
        catch (Exception e)
        {
            return Fail("purchase validation failed: " + e.Message);
        }
    }

    private static ValidationOutcome Fail(string message)
    {
        Log.Warning(message);
        return ValidationOutcome.Failed;
    }
}
