using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>
/// The desktop build's own billing service: a store window that asks the player to confirm a pack,
/// then buys it from our cloud: an order, completed by this window for a receipt the cloud signs,
/// which the cloud grants once. Its parts are bound under the window before it wakes; cancelling is
/// a user cancellation.
/// </summary>
public sealed class DesktopCoinStore : Component, ICoinStore
{
    public Node? window;
    [Part("Note text")] public Text? noteText;
    [Part("Buy")] public Button? buyButton;
    [Part("Cancel")] public Button? cancelButton;
    /// <summary>Where purchases are validated; empty uses the game's cloud.</summary>
    public string cloudUrl = "";
    /// <summary>The signed-in player's access token; by default the auth manager's session.</summary>
    public Func<string>? accessToken;

    private readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    private ICoinStoreListener? listener;
    private StoreProduct? pending;
    private bool validating;

    protected override void Awake()
    {
        buyButton?.OnClick.AddListener(() => _ = Confirm());
        cancelButton?.OnClick.AddListener(Cancel);
        window?.SetActive(false);
    }

    public void Initialize(IReadOnlyList<string> consumableIds, ICoinStoreListener listener)
    {
        this.listener = listener;
        products.Clear();
        foreach (var id in consumableIds)
        {
            products[id] = new StoreProduct(id, id, true);
        }
        // The listing is local, so it is ready on the next frame, as a real store answers later.
        Invoke(() =>
        {
            if (products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "no products were listed");
            }
            else
            {
                listener.OnInitialized(this);
            }
        }, 0);
    }

    public StoreProduct? WithID(string productId) => products.GetValueOrDefault(productId);

    public void InitiatePurchase(StoreProduct product)
    {
        if (pending is not null)
        {
            listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending, null);
            return;
        }
        pending = product;
        if (noteText is not null)
        {
            noteText.Content = "Buy " + CoinPurchase.CoinsOf(product.id) + " coins?";
        }
        SetButtons(true);
        window?.SetActive(true);
    }

    public void Cancel()
    {
        if (pending is not { } product || validating)
        {
            return;
        }
        Close();
        listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled, null);
    }

    /// <summary>The "Buy" button: one new order, paid and its receipt validated by the cloud before anything is granted.</summary>
    public async Task Confirm()
    {
        if (pending is not { } product || validating)
        {
            return;
        }
        validating = true;
        SetButtons(false);
        var url = cloudUrl.Length > 0 ? cloudUrl : VeilmarkGame.Options.CloudUrl;
        var token = "";
        try
        {
            token = accessToken?.Invoke() ?? CognitoAuthManager.instance?._user?.Session.AccessToken ?? "";
        }
        catch (Exception e)
        {
            Log.Warning("no session for the purchase: " + e.Message);
        }
        var (outcome, transactionId) = await new PurchaseValidator(url).BuyAsync(product.id, token);
        validating = false;
        Close();
        if (IsDestroyed || listener is null)
        {
            return;
        }
        switch (outcome)
        {
            case ValidationOutcome.Granted:
                listener.ProcessPurchase(product, transactionId);
                break;
            case ValidationOutcome.AlreadyGranted:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction, null);
                break;
            case ValidationOutcome.UnknownProduct:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable, null);
                break;
            case ValidationOutcome.ReceiptRefused:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.SignatureInvalid, "The store's receipt was refused. Nothing was granted.");
                break;
            case ValidationOutcome.NotSignedIn:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable, "Sign in to buy coins.");
                break;
            default:
                listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown, "The purchase could not be confirmed. Nothing was charged.");
                break;
        }
    }

    private void Close()
    {
        pending = null;
        window?.SetActive(false);
    }

    private void SetButtons(bool on)
    {
        if (buyButton is not null)
        {
            buyButton.Interactable = on;
        }
        if (cancelButton is not null)
        {
            cancelButton.Interactable = on;
        }
    }
}
