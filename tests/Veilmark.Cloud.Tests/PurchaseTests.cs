/*
 * Tests the purchase endpoints over HTTP, from placing an order to the grant of coins. Receipt
 * places an order and completes it to get a signed receipt, and Validate hands a receipt in for a
 * product. The tests then change one thing at a time, such as the token, the product or a piece of
 * the receipt, and check the status. The true receipt is used after the refused ones, to show that
 * a refusal does not use it up.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>Coins are granted only for a receipt the service signed, for that player and product, once.</summary>
public sealed class PurchaseTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    private const string Pack = "com.redidarezodu.veilmark.coins4500";
    private const string OtherPack = "com.redidarezodu.veilmark.coins1000";

    private TestCloud Cloud => shared.Cloud;

    /// <summary>
    /// A null token sends no Authorization header at all, which is how the tests act as a caller
    /// who is not logged in. The answer must have a JSON body even on an error, or the parse
    /// throws.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode Body)> Post(string path, string? token, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Cloud.Host.BaseUrl + path) { Content = JsonContent.Create(body) };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        using var response = await Cloud.Http.SendAsync(request);
        return (response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!);
    }

    /// <summary>An order for the pack, completed by the store window: its receipt.</summary>
    private async Task<string> Receipt(Player p, string product = Pack)
    {
        // Both steps use the same player's token, since an order can be completed only by the
        // player who placed it. The receipt comes from the second answer, not the first.
        var (status, order) = await Post("/purchases/orders", p.Tokens.AccessToken, new { productId = product });
        Assert.Equal(HttpStatusCode.OK, status);
        var (paid, completed) = await Post($"/purchases/orders/{order["orderId"]!.GetValue<string>()}/complete", p.Tokens.AccessToken, new { });
        Assert.Equal(HttpStatusCode.OK, paid);
        return completed["receipt"]!.GetValue<string>();
    }

    private Task<(HttpStatusCode Status, JsonNode Body)> Validate(string? token, string product, string receipt) =>
        Post("/purchases/validate", token, new { productId = product, receipt });

    [Fact]
    public async Task A_signed_receipt_grants_its_coins_once_to_its_player()
    {
        var p = await Cloud.NewPlayerAsync();
        var receipt = await Receipt(p);
        // The refusals come before the grant on purpose: the same receipt must still be worth 4500
        // coins after them.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Validate(null, Pack, receipt)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Validate("forged.token.here", Pack, receipt)).Status);
        // The product id differs from the real one in letter case alone, so ids are compared
        // exactly. An unknown product gives 400, while a known one that does not match the receipt
        // gives 403 in the test below.
        Assert.Equal(HttpStatusCode.BadRequest, (await Validate(p.Tokens.AccessToken, "com.redidarezodu.veilmark.COINS4500", receipt)).Status);
        var (status, granted) = await Validate(p.Tokens.AccessToken, Pack, receipt);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((true, 4500), (granted["granted"]!.GetValue<bool>(), granted["coins"]!.GetValue<int>()));
        Assert.StartsWith("VMK.", granted["transactionId"]!.GetValue<string>());
        // Replayed: nothing more.
        Assert.Equal(HttpStatusCode.Conflict, (await Validate(p.Tokens.AccessToken, Pack, receipt)).Status);
    }

    /// <summary>
    /// These names select the arms of the switch below. The last one has no arm of its own and is
    /// caught by the default, so a new name without an arm would silently repeat that case.
    /// </summary>
    public static TheoryData<string> Forgeries() => new() { "made up", "signature flipped", "coins raised", "other product", "other key id", "other player's", "old transaction id" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_altered_or_foreign_receipt_is_refused_and_grants_nothing(string forgery)
    {
        var p = await Cloud.NewPlayerAsync();
        var other = await Cloud.NewPlayerAsync();
        var receipt = await Receipt(p);
        // A receipt has three parts joined by dots: the key id, the payload as base64url JSON, and
        // the signature.
        var parts = receipt.Split('.');
        // Decodes the payload, applies the change and encodes it again. The old signature is kept
        // by the callers, so it no longer matches the text.
        string Payload(Func<JsonObject, JsonObject> change) =>
            Veilmark.Cloud.Auth.TokenSigner.Base64Url(Encoding.UTF8.GetBytes(change(JsonNode.Parse(Veilmark.Cloud.Auth.TokenSigner.FromBase64Url(parts[1]))!.AsObject()).ToJsonString()));
        var sig = Veilmark.Cloud.Auth.TokenSigner.FromBase64Url(parts[2]);
        // Flips the lowest bit of the last signature byte. This is done on the decoded bytes
        // because the last base64url character can hold unused bits, where a change might not
        // alter the signature.
        sig[^1] ^= 1;
        // Each arm picks whose token is sent, which product is claimed and the receipt text. For
        // "other product" and "other player's" the receipt itself is genuine and just the claim
        // around it is wrong.
        var (token, product, text) = forgery switch
        {
            "made up" => (p.Tokens.AccessToken, Pack, "GPA." + Guid.NewGuid().ToString("N")),
            "signature flipped" => (p.Tokens.AccessToken, Pack, parts[0] + "." + parts[1] + "." + Veilmark.Cloud.Auth.TokenSigner.Base64Url(sig)),
            "coins raised" => (p.Tokens.AccessToken, Pack, parts[0] + "." + Payload(o => { o["coins"] = 15000; return o; }) + "." + parts[2]),
            "other product" => (p.Tokens.AccessToken, OtherPack, receipt),
            "other key id" => (p.Tokens.AccessToken, Pack, "receipt-0000000000000000." + parts[1] + "." + parts[2]),
            "other player's" => (other.Tokens.AccessToken, Pack, receipt),
            _ => (p.Tokens.AccessToken, Pack, parts[0] + "." + Payload(o => { o["orderId"] = "VMK." + Guid.NewGuid().ToString("N"); return o; }) + "." + parts[2]),
        };
        var (status, body) = await Validate(token, product, text);
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.False(body["granted"]!.GetValue<bool>());
        // The true receipt still grants once to its player: the forgery spent nothing.
        Assert.Equal(HttpStatusCode.OK, (await Validate(p.Tokens.AccessToken, Pack, receipt)).Status);
    }

    [Fact]
    public async Task An_order_is_completed_once_and_only_by_its_player()
    {
        var p = await Cloud.NewPlayerAsync();
        var other = await Cloud.NewPlayerAsync();
        var (_, order) = await Post("/purchases/orders", p.Tokens.AccessToken, new { productId = Pack });
        var path = $"/purchases/orders/{order["orderId"]!.GetValue<string>()}/complete";
        // The other player must try first. Once the owner has completed the order it answers 404
        // to its owner too, and this check would prove nothing. A foreign order looks the same as
        // one that is not there.
        Assert.Equal(HttpStatusCode.NotFound, (await Post(path, other.Tokens.AccessToken, new { })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Post(path, p.Tokens.AccessToken, new { })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Post(path, p.Tokens.AccessToken, new { })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("/purchases/orders", p.Tokens.AccessToken, new { productId = "com.example.free" })).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post("/purchases/orders", null, new { productId = Pack })).Status);
    }
}
