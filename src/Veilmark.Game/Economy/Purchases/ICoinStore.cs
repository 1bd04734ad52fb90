namespace Veilmark.Game.Economy.Purchases;

/// <summary>One product as the billing service lists it.</summary>
public sealed record StoreProduct(string id, string storeSpecificId, bool availableToPurchase);

/// <summary>Why the billing service could not start.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What the billing service reports back. Calls arrive on the main thread.</summary>
public interface ICoinStoreListener
{
    void OnInitialized(ICoinStore controller);

    void OnInitializeFailed(InitializationFailureReason error, string? message);

    /// <summary>A paid purchase; the answer is always "complete", so each purchase is consumed at once.</summary>
    void ProcessPurchase(StoreProduct product, string transactionId);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason, string? message);
}

/// <summary>What the game asks of an in-app billing service: a catalogue, a start-up and purchases.</summary>
public interface ICoinStore
{
    void Initialize(IReadOnlyList<string> consumableIds, ICoinStoreListener listener);

    StoreProduct? WithID(string productId);

    void InitiatePurchase(StoreProduct product);
}
