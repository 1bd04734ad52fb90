using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>How the cloud answered a purchase.</summary>
public enum ValidationOutcome
{
    Granted,
    AlreadyGranted,
    UnknownProduct,
    NotSignedIn,
    /// <summary>The receipt is not one the cloud signed for this player and product.</summary>
    ReceiptRefused,
    Failed,
}

/// <summary>
/// Buys coins from our cloud: it issues an order ("POST /purchases/orders"), the desktop store
/// completes it and gets a receipt the cloud signed ("…/complete"), and validation
/// ("POST /purchases/validate") grants the coins for that receipt once. Never throws: a network or
/// service fault is logged and reported as <see cref="ValidationOutcome.Failed"/>.
/// </summary>
public sealed class PurchaseValidator(string cloudUrl)
{

    /// <summary>The whole purchase of one pack; the transaction id is the cloud's order id.</summary>
    public async Task<(ValidationOutcome Outcome, string TransactionId)> BuyAsync(string productId, string accessToken)
    {
        if (accessToken.Length == 0)
        {
            return (ValidationOutcome.NotSignedIn, "");
        }
        var (outcome, order) = await PostAsync("/purchases/orders", new Dictionary<string, string> { ["productId"] = productId }, accessToken).ConfigureAwait(false);
        var orderId = Field(order, "orderId");
        if (outcome != ValidationOutcome.Granted || orderId.Length == 0)
        {
            return (outcome == ValidationOutcome.Granted ? Fail("the cloud issued no order") : outcome, "");
        }
        var (paid, completed) = await CompleteAsync(orderId, accessToken).ConfigureAwait(false);
        if (paid != ValidationOutcome.Granted)
        {
            return (paid, orderId);
        }
        return (await ValidateAsync(productId, completed, accessToken).ConfigureAwait(false), orderId);
    }

    /// <summary>The store window's payment step: completes the order and answers the cloud's receipt for it.</summary>
    public async Task<(ValidationOutcome Outcome, string Receipt)> CompleteAsync(string orderId, string accessToken)
    {
        var (outcome, body) = await PostAsync("/purchases/orders/" + Uri.EscapeDataString(orderId) + "/complete", [], accessToken).ConfigureAwait(false);
        var receipt = Field(body, "receipt");
        return (outcome == ValidationOutcome.Granted && receipt.Length == 0 ? Fail("the cloud gave no receipt") : outcome, receipt);
    }

    /// <summary>Grants the receipt's coins: granted once, refused when the receipt is not the cloud's own for this player and product.</summary>
    public async Task<ValidationOutcome> ValidateAsync(string productId, string receipt, string accessToken) =>
        (await PostAsync("/purchases/validate", new Dictionary<string, string> { ["productId"] = productId, ["receipt"] = receipt }, accessToken).ConfigureAwait(false)).Outcome;

    private async Task<(ValidationOutcome Outcome, string Body)> PostAsync(string path, Dictionary<string, string> fields, string accessToken)
    {
        if (accessToken.Length == 0)
        {
            return (ValidationOutcome.NotSignedIn, "");
        }
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, cloudUrl.TrimEnd('/') + path);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            request.Content = new StringContent(JsonSerializer.Serialize(fields), Encoding.UTF8, "application/json");
            using var response = await GameHttp.Calls.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return (response.StatusCode switch
            {
                HttpStatusCode.OK => ValidationOutcome.Granted,
                HttpStatusCode.Conflict => ValidationOutcome.AlreadyGranted,
                HttpStatusCode.BadRequest => ValidationOutcome.UnknownProduct,
                HttpStatusCode.Unauthorized => ValidationOutcome.NotSignedIn,
                HttpStatusCode.Forbidden => ValidationOutcome.ReceiptRefused,
                _ => Fail("purchase " + path + " answered " + (int)response.StatusCode),
            }, text);
        }
        catch (Exception e)
        {
            return (Fail("purchase " + path + " failed: " + e.Message), "");
        }
    }

    private static string Field(string json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    private static ValidationOutcome Fail(string message)
    {
        Log.Warning(message);
        return ValidationOutcome.Failed;
    }
}
