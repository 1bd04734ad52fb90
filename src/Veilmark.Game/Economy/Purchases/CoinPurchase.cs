/*
 * Links the coin buttons, the billing service and the player's balance. Start hands the three
 * product ids to the store, which answers through OnInitialized or OnInitializeFailed. A Buy call
 * then looks its product up in the controller received there and asks it to start the purchase.
 * The result comes back later through ProcessPurchase, which changes the coins, or
 * OnPurchaseFailed, so BuyProductID itself grants nothing. Warnings go out on the event bus.
 */
using System.Globalization;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>
/// Sells the three coin packs through the billing service. Coins are granted only when the service
/// reports a completed purchase of a known pack; every failure but a cancellation is shown as a warning.
/// One instance lives across scene loads.
/// </summary>
public sealed class CoinPurchase : Component, ICoinStoreListener
{
    public static CoinPurchase? instance => Singleton<CoinPurchase>.Instance;

    /// <summary>
    /// These ids are registered with the store, requested by the Buy methods and matched again in
    /// ProcessPurchase, so one changed value affects all three steps.
    /// </summary>
    public string coins1000 = Constants.PRODUCT_COINS_1000;
    public string coins4500 = Constants.PRODUCT_COINS_4500;
    public string coins15000 = Constants.PRODUCT_COINS_15000;

    /// <summary>The billing service to start; a real store plugs in here.</summary>
    public ICoinStore? store;
    /// <summary>
    /// Stays null until OnInitialized sets it, and so doubles as the initialized flag.
    /// DesktopCoinStore answers through a deferred Invoke, so a Buy call made before that ends in
    /// the "not initialized" warning.
    /// </summary>
    public ICoinStore? m_StoreController;
    public MainCharacter? mc;

    public bool IsInitialized => m_StoreController is not null;

    /// <summary>
    /// DesktopCoinStore builds its confirmation text from this. It goes by the constants while
    /// ProcessPurchase goes by the instance fields, so the two must agree for the amount shown to
    /// equal the amount granted.
    /// </summary>
    public static int CoinsOf(string productId) => productId switch
    {
        Constants.PRODUCT_COINS_1000 => 1000,
        Constants.PRODUCT_COINS_4500 => 4500,
        Constants.PRODUCT_COINS_15000 => 15000,
        _ => 0,
    };

    protected override void Awake()
    {
        if (Singleton<CoinPurchase>.Claim(this))
        {
            Engine.Scenes.DontDestroyOnLoad(Node);
        }
    }

    protected override void Start()
    {
        // A destroyed instance must not register itself as the store's listener.
        if (IsDestroyed)
        {
            return;
        }
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
        mc ??= MainCharacter.Find();
    }

    protected override void OnDestroy() => Singleton<CoinPurchase>.Release(this);

    public void InitializePurchasing()
    {
        if (IsInitialized)
        {
            return;
        }
        Log.Info("Initialize Purchasing");
        if (store is null)
        {
            OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, null);
            return;
        }
        try
        {
            // DesktopCoinStore lists exactly these ids, so its WithID returns null for any other.
            store.Initialize([coins1000, coins4500, coins15000], this);
        }
        catch (Exception e)
        {
            // A store that throws while starting is reported like an absent one, and the
            // controller stays null.
            Log.Error("billing service could not start: " + e.Message);
            OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, e.Message);
        }
    }

    public void OnInitialized(ICoinStore controller)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
    }

    public void OnInitializeFailed(InitializationFailureReason error, string? message)
    {
        Log.Info("OnInitializeFailed InitializationFailureReason:" + error);
        Warn("Failed to initialize Purchasing", "Reason: " + error);
    }

    public void Buy1000Coins() => BuyProductID(coins1000);

    public void Buy4500Coins() => BuyProductID(coins4500);

    public void Buy15000Coins() => BuyProductID(coins15000);

    public void BuyProductID(string productId)
    {
        if (m_StoreController is not { } controller)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            Warn("BuyProductID: FAIL.", "Purchasing is not initialized.");
            return;
        }
        StoreProduct? product = null;
        try
        {
            product = controller.WithID(productId);
        }
        catch (Exception e)
        {
            Log.Error("billing service could not list " + productId + ": " + e.Message);
        }
        // The pattern also rejects null, so an unknown id, a lookup that threw and an unavailable
        // product all end here.
        if (product is not { availableToPurchase: true })
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            Warn("BuyProductID: FAIL.", "Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.id));
        try
        {
            controller.InitiatePurchase(product);
        }
        catch (Exception e)
        {
            Log.Error("purchase could not start: " + e.Message);
            // With a null message the warning shows the reason's name; the exception text goes
            // only to the log.
            OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable, null);
        }
    }

    public void ProcessPurchase(StoreProduct product, string transactionId)
    {
        // Looks again in case Start found no character.
        mc ??= MainCharacter.Find();
        // Exact, case-sensitive ids: anything else grants nothing.
        var coins = product.id == coins1000 ? 1000 : product.id == coins4500 ? 4500 : product.id == coins15000 ? 15000 : 0;
        if (coins > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. Product: '{0}'", product.id));
            mc?.ChangeCoins(coins);
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: FAIL. Unrecognized product: '{0}'", product.id));
            Warn("ProcessPurchase: FAIL.", "Unrecognized product: '" + product.id + "'");
        }
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message)
    {
        // The store's own text wins over the enum name: a missing sign-in shows "Sign in to buy
        // coins.", while a second purchase during a pending one shows "ExistingPurchasePending".
        var why = message ?? reason.ToString();
        var body = string.Format(CultureInfo.InvariantCulture, "Product: '{0}', PurchaseFailureReason: {1}", product.storeSpecificId, why);
        Log.Info("OnPurchaseFailed: FAIL. " + body);
        // Cancelling is the player's own choice, so it is logged but raises no warning.
        if (reason == PurchaseFailureReason.UserCancelled)
        {
            return;
        }
        Warn("OnPurchaseFailed: FAIL.", body);
    }

    private static void Warn(string title, string body) => _EventBus.Publish(new WarningEvent(title, body));
}
