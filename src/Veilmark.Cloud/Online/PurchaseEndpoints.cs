/*
 * Serves the three steps of a coin purchase over HTTP: OrderAsync stores a pending order,
 * CompleteAsync turns it into a signed receipt, and ValidateAsync checks that receipt and records
 * the grant. The client has to call them in that order, carrying the order id and then the receipt
 * from one to the next. Each handler starts with CallerAsync, which yields either the player or a
 * ready refusal. Coin amounts come from the product table and the stored order, never from the
 * request body.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud.Online;

/// <summary>
/// Coin purchases. The desktop store is ours: the service issues an order, the store window
/// completes it (payment) and gets a receipt the service signed, and validation grants the coins
/// for a receipt of ours, for the signed-in player and the product named, once.
/// </summary>
public static class PurchaseEndpoints
{
    public static void Map(WebApplication app)
    {
        // The handlers' remaining parameters, such as CloudContext and RateLimiter, are filled in
        // by the framework from registered services, so these must be registered before the app is
        // built.
        app.MapPost("/purchases/orders", OrderAsync);
        app.MapPost("/purchases/orders/{orderId}/complete", CompleteAsync);
        app.MapPost("/purchases/validate", ValidateAsync);
    }

    /// <summary>The signed-in player and the JSON body, or the refusal to answer instead.</summary>
    private static async Task<(Storage.UserRecord? User, JsonElement Body, IResult? Refusal)> CallerAsync(HttpRequest request, UserPoolService userPool)
    {
        // A missing header becomes an empty string and so ends in the 401 below. The scheme is
        // compared case-sensitively: "bearer x" is refused.
        var auth = request.Headers.Authorization.ToString();
        if (!auth.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            return (null, default, Results.Json(new { granted = false, message = "Sign in first: an access token is required." }, statusCode: 401));
        }

        try
        {
            // The token is checked before the body is read, so a caller with a bad token is
            // refused without its JSON being parsed.
            var user = await userPool.UserFromAccessTokenAsync(auth["Bearer ".Length..].Trim()).ConfigureAwait(false);
            return (user, await CloudApp.ReadJsonAsync(request).ConfigureAwait(false), null);
        }
        catch (CognitoException e)
        {
            // Failures about who is calling answer 401 and other CognitoExceptions 400. Further
            // exception types are not caught here and pass to the caller.
            return (null, default, Results.Json(new { granted = false, message = e.Message }, statusCode: e.Type is "NotAuthorizedException" or "UserNotFoundException" ? 401 : 400));
        }
    }

    private static async Task<IResult> OrderAsync(HttpRequest request, CloudContext cloud, UserPoolService userPool, RateLimiter limiter)
    {
        var (user, body, refusal) = await CallerAsync(request, userPool).ConfigureAwait(false);
        // A null user comes with a refusal in CallerAsync's failure paths, which is why the
        // null-forgiving return holds. A new failure path there must set one as well.
        if (user is null)
        {
            return refusal!;
        }

        var productId = UserPoolService.Str(body, "productId") ?? "";
        // Checked before the limiter, so a mistyped product does not use up one of the player's
        // hourly purchases.
        if (!CoinProducts.Coins.TryGetValue(productId, out var coins))
        {
            return Results.Json(new { productId, message = $"Unrecognized product: '{productId}'" }, statusCode: 400);
        }
        // Orders are the purchases' repeatable write: bounded per player.
        if (!await limiter.TryHitAsync("purchases:" + user.Sub, cloud.Settings.Limits.PurchasesPerUserPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false))
        {
            return CloudApp.Refusal(request.HttpContext, 429, "TooManyRequestsException", new { message = "Too many purchases in a short time; try again later." });
        }

        var orderId = "VMK." + Guid.NewGuid().ToString("N");
        // The coin count is stored with the order, so the receipt later states what the product
        // was worth when it was ordered.
        await cloud.Service.AddOrderAsync(orderId, user.Sub, productId, coins, cloud.NowMs).ConfigureAwait(false);
        return Results.Json(new { orderId, productId, coins });
    }

    /// <summary>The store window's payment step: the player's own pending order becomes a signed receipt, once.</summary>
    private static async Task<IResult> CompleteAsync(HttpRequest request, string orderId, CloudContext cloud, UserPoolService userPool)
    {
        var (user, _, refusal) = await CallerAsync(request, userPool).ConfigureAwait(false);
        if (user is null)
        {
            return refusal!;
        }

        // The player's id goes along with the order id, and a null result gets one 404 text, which
        // does not tell an unknown order from one that is not pending or not the caller's.
        var order = await cloud.Service.CompleteOrderAsync(orderId, user.Sub, cloud.NowMs).ConfigureAwait(false);
        if (order is not { } o)
        {
            return Results.Json(new { orderId, message = "No pending order of yours with this id." }, statusCode: 404);
        }

        // Product and coins are taken from the stored order, not from the request, so what gets
        // signed is what was ordered.
        var receipt = cloud.Receipts.Sign(new Receipt(orderId, user.Sub, o.ProductId, o.Coins, cloud.NowMs));
        return Results.Json(new { orderId, productId = o.ProductId, receipt });
    }

    private static async Task<IResult> ValidateAsync(HttpRequest request, CloudContext cloud, UserPoolService userPool)
    {
        var (user, body, refusal) = await CallerAsync(request, userPool).ConfigureAwait(false);
        if (user is null)
        {
            return refusal!;
        }

        var productId = UserPoolService.Str(body, "productId") ?? "";
        // This looks up the current coin count, which the receipt must match below. A receipt for
        // 100 coins is refused if the product now gives 120.
        if (!CoinProducts.Coins.TryGetValue(productId, out var coins))
        {
            return Results.Json(new { granted = false, productId, message = $"Unrecognized product: '{productId}'" }, statusCode: 400);
        }

        var text = UserPoolService.Str(body, "receipt") ?? "";
        if (text.Length == 0)
        {
            return Results.Json(new { granted = false, productId, message = "A receipt from the store is required." }, statusCode: 400);
        }
        // Forged or altered, another player's, another product's, or an order that was never paid: nothing is granted.
        var receipt = cloud.Receipts.Verify(text);
        // The tests run left to right and stop at the first failure, so the database is asked
        // about the order after the receipt's own content has matched.
        if (receipt is null || receipt.Sub != user.Sub || receipt.ProductId != productId || receipt.Coins != coins
            || !await cloud.Service.IsCompletedOrderAsync(receipt.OrderId, user.Sub, productId).ConfigureAwait(false))
        {
            return CloudApp.Refusal(request.HttpContext, 403, "InvalidReceipt", new { granted = false, productId, message = "This receipt is not valid for this player and product." });
        }
        // This call decides the "once": a false result means the order was already recorded, and
        // the answer is 409 with zero coins. It has to stay after the checks above, since a
        // recorded order cannot be granted again.
        if (!await cloud.Service.TryRecordPurchaseAsync(receipt.OrderId, user.Sub, productId, coins, cloud.NowMs).ConfigureAwait(false))
        {
            return Results.Json(new { granted = false, productId, transactionId = receipt.OrderId, coins = 0, message = "This transaction was already granted." }, statusCode: 409);
        }

        return Results.Json(new { granted = true, productId, transactionId = receipt.OrderId, coins });
    }
}
