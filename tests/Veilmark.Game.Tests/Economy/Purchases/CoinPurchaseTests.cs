/*
 * Covers buying coins at two levels. The scene tests press buttons on the money page, which lead
 * through CoinPurchase to the window of DesktopCoinStore, and check the coins and any
 * WarningEvent. The cloud tests call PurchaseValidator directly and check its outcomes. Both use
 * the shared cloud host, with a newly registered account wherever a valid token is needed.
 */
using System.Net;
using System.Net.Sockets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Purchases;

public class CoinPurchaseTests
{
    /// <summary>
    /// Subscribes before the first frames run, so warnings raised during start-up are also caught
    /// and would fail the tests that expect none. The two frames let CoinPurchase set its instance
    /// and initialise before either is read. The store is then pointed at the shared cloud, which
    /// must happen before a purchase is confirmed.
    /// </summary>
    private static (CoinPurchase Buyer, DesktopCoinStore Store, List<WarningEvent> Warnings) Make(MainSceneHarness h)
    {
        var warnings = new List<WarningEvent>();
        _EventBus.Subscribe<WarningEvent>(warnings.Add);
        h.Engine.RunFrames(2);
        var buyer = CoinPurchase.instance!;
        Assert.True(buyer.IsInitialized);
        var store = h.Ctx.Require<DesktopCoinStore>();
        store.cloudUrl = SharedCloud.Host.BaseUrl;
        return (buyer, store, warnings);
    }

    /// <summary>
    /// Signs up under a new address each time, so tests that share the cloud host do not share an
    /// account, and then logs in to get a token the cloud accepts.
    /// </summary>
    private static string NewAccessToken()
    {
        var client = new CognitoUserPoolClient(AccountSettings.FromOptions(SharedCloud.Options()));
        var email = SharedCloud.NewEmail();
        Assert.True(SharedCloud.Wait(client.SignUpAsync(email, SharedCloud.Password)));
        return SharedCloud.Wait(client.LoginSrpAsync(email, SharedCloud.Password)).Tokens!.AccessToken;
    }

    private static Button Page(MainSceneHarness h, string button)
    {
        var page = h.Ctx.Require(SceneKeys.MoneyStore);
        page.SetActive(true);
        return page.Find(button)!.GetComponent<Button>()!;
    }

    [Fact]
    public void Buying_before_the_store_is_ready_says_so()
    {
        using var h = new MainSceneHarness();
        var (buyer, store, warnings) = Make(h);
        // Clearing the controller is what makes the buyer count as not initialised. The purchase
        // must stop there, before the store window opens.
        buyer.m_StoreController = null;
        h.Mc.coins = 0;
        Assert.True(Page(h, "Buy4500").Click());
        Assert.Equal(("BuyProductID: FAIL.", "Purchasing is not initialized."), (warnings.Single().title, warnings.Single().body));
        Assert.False(store.window!.ActiveSelf);
        Assert.Equal(0, h.Mc.coins);
    }

    /// <summary>
    /// Product ids are compared exactly: capitals, a trailing space or an empty id grant nothing
    /// and raise one warning. The balance starts at 7, so a grant that replaced it would show: the
    /// 1000 pack must give 1007.
    /// </summary>
    [Theory]
    [InlineData(Constants.PRODUCT_COINS_1000, 1000)]
    [InlineData(Constants.PRODUCT_COINS_4500, 4500)]
    [InlineData(Constants.PRODUCT_COINS_15000, 15000)]
    [InlineData("com.redidarezodu.veilmark.COINS1000", 0)]
    [InlineData("com.redidarezodu.veilmark.coins1000 ", 0)]
    [InlineData("", 0)]
    public void Only_the_three_packs_grant_coins(string productId, int coins)
    {
        using var h = new MainSceneHarness();
        var (buyer, _, warnings) = Make(h);
        h.Mc.coins = 7;
        buyer.ProcessPurchase(new StoreProduct(productId, productId, true), "t1");
        Assert.Equal(7 + coins, h.Mc.coins);
        if (coins == 0)
        {
            Assert.Equal(("ProcessPurchase: FAIL.", "Unrecognized product: '" + productId + "'"), (warnings.Single().title, warnings.Single().body));
        }
        else
        {
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_cancelled_purchase_shows_nothing()
    {
        using var h = new MainSceneHarness();
        var (_, store, warnings) = Make(h);
        h.Mc.coins = 0;
        Assert.True(Page(h, "Buy1000").Click());
        Assert.True(store.window!.ActiveSelf);
        Assert.True(store.window.Find("Cancel")!.GetComponent<Button>()!.Click());
        Assert.False(store.window.ActiveSelf);
        // Cancelling is the player's choice and not a failure, so it must not raise the warning
        // that a refused purchase does.
        Assert.Empty(warnings);
        Assert.Equal(0, h.Mc.coins);
    }

    [Fact]
    public void The_4500_pack_adds_exactly_4500_once_the_cloud_records_it()
    {
        using var h = new MainSceneHarness();
        var (_, store, warnings) = Make(h);
        var token = NewAccessToken();
        store.accessToken = () => token;
        h.Mc.coins = 12;
        Assert.True(Page(h, "Buy4500").Click());
        Assert.True(store.window!.Find("Buy")!.GetComponent<Button>()!.Click());
        // The answer from the cloud arrives some frames later, and the window closes when the
        // purchase is finished. Reading the coins before that could still give 12 instead of 12 +
        // 4500 = 4512.
        Assert.True(h.Engine.Settle(() => !store.window.ActiveSelf));
        Assert.Equal(4512, h.Mc.coins);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Without_a_session_the_purchase_is_refused_with_a_warning()
    {
        using var h = new MainSceneHarness();
        var (_, store, warnings) = Make(h);
        store.accessToken = () => "";
        h.Mc.coins = 0;
        Assert.True(Page(h, "Buy15000").Click());
        Assert.True(store.window!.Find("Buy")!.GetComponent<Button>()!.Click());
        // Waits for the warning and not for the window, since the warning is the result under
        // test. An empty token stands for a player who is not signed in.
        Assert.True(h.Engine.Settle(() => warnings.Count > 0));
        Assert.Equal("OnPurchaseFailed: FAIL.", warnings[0].title);
        Assert.Equal(0, h.Mc.coins);
    }

    [Fact]
    public void The_cloud_grants_a_receipt_once_refuses_others_and_faults_never_throw()
    {
        var token = NewAccessToken();
        var cloud = new PurchaseValidator(SharedCloud.Host.BaseUrl);
        var (bought, orderId) = SharedCloud.Wait(cloud.BuyAsync(Constants.PRODUCT_COINS_1000, token));
        Assert.Equal(ValidationOutcome.Granted, bought);
        Assert.StartsWith("VMK.", orderId);
        Assert.Equal(ValidationOutcome.UnknownProduct, SharedCloud.Wait(cloud.BuyAsync("com.example.other", token)).Outcome);
        Assert.Equal(ValidationOutcome.NotSignedIn, SharedCloud.Wait(cloud.BuyAsync(Constants.PRODUCT_COINS_1000, "not-a-token")).Outcome);
        // A made-up transaction, as the game used to send, grants nothing.
        Assert.Equal(ValidationOutcome.ReceiptRefused, SharedCloud.Wait(cloud.ValidateAsync(Constants.PRODUCT_COINS_1000, Guid.NewGuid().ToString("N"), token)));
        // Listening on port 0 makes the system pick a free port. Once the listener stops, nothing
        // should answer there, so the call meets a refused connection, which must come back as
        // Failed and not as an exception.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var nowhere = new PurchaseValidator("http://127.0.0.1:" + port);
        Assert.Equal(ValidationOutcome.Failed, SharedCloud.Wait(nowhere.BuyAsync(Constants.PRODUCT_COINS_1000, token)).Outcome);
    }

    [Fact]
    public void Each_purchase_is_a_new_order_and_a_paid_order_cannot_be_paid_again()
    {
        var token = NewAccessToken();
        var cloud = new PurchaseValidator(SharedCloud.Host.BaseUrl);
        var (ordered, orderId) = SharedCloud.Wait(cloud.BuyAsync(Constants.PRODUCT_COINS_4500, token));
        Assert.Equal(ValidationOutcome.Granted, ordered);
        // The same account may buy the same pack again, because what can be paid only once is the
        // order and not the product.
        var (second, _) = SharedCloud.Wait(cloud.BuyAsync(Constants.PRODUCT_COINS_4500, token));
        Assert.Equal(ValidationOutcome.Granted, second);
        // BuyAsync has already completed this order. Only a second grant is ruled out; the test
        // leaves open which refusal the cloud gives.
        Assert.NotEqual(ValidationOutcome.Granted, SharedCloud.Wait(cloud.CompleteAsync(orderId, token)).Outcome);
    }
}
