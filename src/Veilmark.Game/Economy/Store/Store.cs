using System.Globalization;
using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Economy.Store;

/// <summary>
/// One page of the store: a row of tiles, each opening the item page where a quantity is chosen and
/// paid for. The social store (the one holding the energy chew) also keeps stock: the chew sells out
/// and comes back three slots later, the palace pass and the fake accounts sell twice at most.
/// </summary>
public sealed partial class Store : Component
{
    /// <summary>
    /// These are positions in items, storeItems and socialShouldDisable alike, so the social
    /// catalogue must list the chew first, the fake accounts third and the palace pass fourth.
    /// Reordering items without changing them would apply the stock rules to the wrong tile.
    /// </summary>
    public const int ENERGY_CHEW_INDEX = 0;
    public const int FAKE_ACCOUNTS_INDEX = 2;
    public const int PALACE_PASS_INDEX = 3;
    public const string SALE_BADGE = "50% OFF";

    public List<StoreItem> items = [];

    /// <summary>Set only on the social store, which it marks.</summary>
    public InventoryItem? energyChewObj;
    public Node? storeNotif;

    /// <summary>The item page root, shared by the stores; the parts below are bound under it.</summary>
    public Node? page;
    [Part("ItemPage")] public Node? itemPage;
    [Part("Purchase")] public Node? purchaseObj;
    [Part("Purchase/Confirm")] public Node? confirmObj;
    [Part("Purchase/Complete")] public Node? completeObj;
    [Part("NotEnough")] public Node? notEnoughObj;
    [Part("NotEnough/Space")] public Node? notEnoughSpace;
    [Part("NotEnough/Coins")] public Node? notEnoughCoins;
    [Part("ItemPage/ItemPic")] public Image? itemPic;
    [Part("ItemPage/Name")] public Text? itemNameText;
    [Part("ItemPage/Description")] public Text? descriptionText;
    [Part("ItemPage/Action")] public Text? actionText;
    [Part("ItemPage/Deal")] public Node? dealTag;
    [Part("ItemPage/Deal/DealText")] public Text? dealText;
    [Part("ItemPage/OwnedCount")] public Text? ownedText;
    [Part("ItemPage/PurchasingButtons/Amount/Plus")] public Button? plusButton;
    [Part("ItemPage/PurchasingButtons/Amount/Minus")] public Button? minusButton;
    [Part("ItemPage/PurchasingButtons/Amount/AmountText")] public Text? amountText;
    [Part("ItemPage/PurchasingButtons/PurchaseBtn")] public Button? purchaseButton;
    [Part("ItemPage/PurchasingButtons/PurchaseBtn/Cost")] public Text? costText;
    [Part("Purchase/Confirm/ItemPic")] public Image? confirmPic;
    [Part("Purchase/Confirm/Name")] public Text? confirmNameText;
    [Part("Purchase/Confirm/Price")] public Text? confirmPriceText;
    [Part("Purchase/Confirm/ConfirmButton")] public Button? confirmButton;
    [Part("Purchase/Complete/BodyText")] public Text? completeText;
    [Part("Purchase/Complete/Buttons/InventoryButton")] public Node? inventoryButton;

    /// <summary>Where the tiles go.</summary>
    public Node? tilesRoot;
    /// <summary>
    /// Kept in the order of items: storeItems[i] shows items[i], which HideTile and ShowTile rely
    /// on.
    /// </summary>
    public List<Node> storeItems = [];
    public Picture? tilePicture, coinPicture;
    public MainCharacter? mc;

    public int itemIndex;
    public int curItemPurchaseCount = 1;
    /// <summary>
    /// The tile sets buttonClicked on its own store, while the event sets buttonIDUpdate on every
    /// subscribed store. Update waits for both, so itemIndex already holds the tapped position when
    /// the page opens.
    /// </summary>
    public bool buttonClicked, buttonIDUpdate;
    /// <summary>
    /// Forward slots since the chew sold out: 0 right after a purchase, 1 and 2 while it is out of
    /// stock, 3 or more when it is in stock. The starting 4 therefore means in stock.
    /// </summary>
    public int thirdsPassed = 4;
    public int timesBoughtPass, timesBoughtAccts;
    /// <summary>
    /// True hides the tile at that position. Positions from 4 on have no flag, and SocialFlag
    /// leaves their tiles visible.
    /// </summary>
    public bool[] socialShouldDisable = new bool[4];

    /// <summary>The item page's buttons and page dots; the stack turns through this store's items.</summary>
    public StackButtonController? stack;

    /// <summary>The resting position of the item page, to which every page turn returns it.</summary>
    public System.Numerics.Vector2 initialStackPos;

    public Subscription<ButtonPressedEvent>? ButtonPressedSub;
    public Subscription<NewTrialEvent>? NewTrialSub;
    public Subscription<TimeChangeEvent>? TimeChangeSub;

    public bool IsSocialStore => energyChewObj is not null;

    protected override void Awake()
    {
        ButtonPressedSub = _EventBus.Subscribe<ButtonPressedEvent>(_GetButtonID);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_ResetStore);
        TimeChangeSub = _EventBus.Subscribe<TimeChangeEvent>(_CountThirds);
        AssignItemInfoToUI();
    }

    protected override void Start() => mc ??= MainCharacter.Find();

    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref ButtonPressedSub);
        EconomyBus.Drop(ref NewTrialSub);
        EconomyBus.Drop(ref TimeChangeSub);
    }

    protected override void Update()
    {
        // The tap is published to every store; only the tapped one opens its page, a frame later.
        if (buttonClicked && buttonIDUpdate)
        {
            buttonClicked = false;
            buttonIDUpdate = false;
            OpenItemPage();
        }
    }

    public void _GetButtonID(ButtonPressedEvent e)
    {
        itemIndex = e.ID;
        buttonIDUpdate = true;
    }

    private bool SocialFlag(int i) => IsSocialStore && i >= 0 && i < socialShouldDisable.Length && socialShouldDisable[i];

    /// <summary>(Re)builds the tiles from the catalogue; the social store hides flagged tiles.</summary>
    public void AssignItemInfoToUI()
    {
        if (tilesRoot is null)
        {
            return;
        }
        // The old tiles go first, or each rebuild after a sale change would add a second row under
        // tilesRoot and put storeItems out of step with items.
        foreach (var old in storeItems)
        {
            old.Destroy();
        }
        storeItems.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            var tile = BuildTile(tilesRoot, entry, i);
            if (entry.deal && IsSocialStore && i < socialShouldDisable.Length)
            {
                // A sale restocks: the tile comes back and the chew counts as in stock.
                socialShouldDisable[i] = false;
                thirdsPassed = 4;
            }
            tile.SetActive(!SocialFlag(i));
            storeItems.Add(tile);
        }
    }

    /// <summary>A store tile's measures, in pixels of the 1280×720 canvas.</summary>
    private static class TileSizes
    {
        public static readonly Vector2 Tile = new(180, 230), Deal = new(96, 32);
        public const float Slice = 26, Picture = 96, PictureTop = 10, NameWidth = 160, Name = 34, NameGap = 2;
        public const float BarWidth = 140, Bar = 36, BarBottom = 8, BarInset = 8, Coin = 30, DealInset = 6, DealRadius = 10;
    }

    private Node BuildTile(Node parent, StoreItem entry, int i)
    {
        var item = entry.item;
        var tile = parent.CreateChild("Item " + i);
        tile.Rect.SizeDelta = TileSizes.Tile;
        var bg = tile.AddComponent<Image>();
        bg.Picture = tilePicture;
        bg.Color = tilePicture is null ? Palette.TileFill : Color.White;
        bg.SliceBorder = tilePicture is null ? 0 : TileSizes.Slice;
        bg.CornerRadius = Metrics.PanelRadius;
        tile.AddComponent<Button>();
        var pic = tile.CreateChild("ItemPic").AddComponent<Image>();
        pic.Picture = item.itemImage;
        pic.Color = item.itemImage is null ? Color.Clear : Color.White;
        pic.Fit = ImageFit.Contain;
        pic.RaycastTarget = false;
        var name = UiKit.Label(tile, "ItemName", item.itemName, TextStyles.Note);
        var bar = tile.CreateChild("Price Bar");
        var coin = bar.CreateChild("Coin").AddComponent<Image>();
        coin.Picture = coinPicture;
        coin.Color = coinPicture is null ? Palette.Coin : Color.White;
        coin.CornerRadius = TileSizes.Coin / 2;
        coin.RaycastTarget = false;
        var price = UiKit.Label(bar, "Price", (entry.deal ? item.salePrice : item.price).ToString(CultureInfo.InvariantCulture), TextStyles.TilePrice);
        var deal = tile.CreateChild("Deal").AddComponent<Image>();
        deal.Color = Palette.Deal;
        deal.CornerRadius = TileSizes.DealRadius;
        deal.RaycastTarget = false;
        UiKit.Label(deal.Node, "DealText", entry.dealType, TextStyles.TileDeal);
        deal.Node.SetActive(entry.deal);
        // The item's picture at the top, its name over the price bar at the foot, the sale tag in the corner.
        Lay.Out(tile,
            Lay.Pad(0, TileSizes.PictureTop, 0, 0, Lay.At(0.5f, 1, TileSizes.Picture, TileSizes.Picture, pic)),
            Lay.Pad(0, 0, 0, TileSizes.BarBottom, Lay.Column(TileSizes.NameGap,
                Lay.Spring(),
                Lay.Fixed(TileSizes.Name, Lay.Center(TileSizes.NameWidth, TileSizes.Name, name)),
                Lay.Fixed(TileSizes.Bar, Lay.Center(TileSizes.BarWidth, TileSizes.Bar, bar)))),
            Lay.Pad(TileSizes.DealInset, Lay.At(1, 1, TileSizes.Deal.X, TileSizes.Deal.Y, deal)));
        Lay.Out(bar, Lay.Pad(TileSizes.BarInset, 0, TileSizes.BarInset, 0, Lay.Row(Metrics.SmallGap,
            Lay.Fixed(TileSizes.Coin, Lay.Center(TileSizes.Coin, TileSizes.Coin, coin)),
            Lay.Fill(price))));
        var controller = tile.AddComponent<ItemButtonController>();
        controller.itemIter = i;
        controller.store = this;
        entry.buttonToStack = tile.GetComponent<Button>();
        return tile;
    }

    private StoreItem? Current => itemIndex >= 0 && itemIndex < items.Count ? items[itemIndex] : null;

    private int UnitPrice(StoreItem e) => e.deal ? e.item.salePrice : e.item.price;

    /// <summary>Shows and fills the item page for the tapped tile, wiring its buttons to this store.</summary>
    public void OpenItemPage()
    {
        var entry = Current;
        if (entry is null || page is null)
        {
            return;
        }
        var panel = page.Parent;
        panel?.SetActive(true);
        panel?.SetAsLastSibling();
        page.SetActive(true);
        itemPage?.SetActive(true);
        purchaseObj?.SetActive(false);
        notEnoughObj?.SetActive(false);
        UpdateItemPageStack(entry);
        StackPageOnClick();
    }

    /// <summary>
    /// The item page joins the stack of this store's items: the page sits at its resting place, page
    /// turns go to this store, and the dot of the item lights.
    /// </summary>
    public void StackPageOnClick()
    {
        if (stack is null)
        {
            return;
        }
        stack.store = this;
        if (itemPage is not null)
        {
            itemPage.Rect.AnchoredPosition = initialStackPos;
        }
        stack.LightDot(itemIndex);
        stack.SetArrows(Neighbour(-1) is not null, Neighbour(1) is not null);
    }

    /// <summary>
    /// Shows the next (+1) or previous (-1) item the store offers, skipping hidden tiles; false at
    /// either end of the catalogue, where the page stays.
    /// </summary>
    public bool TurnStackPage(int step)
    {
        if (Neighbour(step) is not { } i)
        {
            return false;
        }
        itemIndex = i;
        UpdateItemPageStack(items[i]);
        StackPageOnClick();
        return true;
    }

    /// <summary>The nearest item the store shows in the direction of <paramref name="step"/>, or null.</summary>
    private int? Neighbour(int step)
    {
        for (var i = itemIndex + Math.Sign(step); step != 0 && i >= 0 && i < items.Count; i += Math.Sign(step))
        {
            if (!SocialFlag(i))
            {
                return i;
            }
        }
        return null;
    }

    private void UpdateItemPageStack(StoreItem entry)
    {
        var item = entry.item;
        curItemPurchaseCount = 1;
        SetPic(itemPic, item);
        SetText(itemNameText, item.itemName);
        SetText(descriptionText, item.description);
        SetText(actionText, item.effect);
        dealTag?.SetActive(entry.deal);
        SetText(dealText, entry.dealType);
        var owned = Inventory.Inventory.instance?.FindAllItemsOfName(item.itemName).Count ?? 0;
        SetText(ownedText, "Total Owned: " + owned);
        Wire(plusButton, IncrementPurchaseCount);
        Wire(minusButton, DecrimentPurchaseCount);
        Wire(purchaseButton, OnClickPurchase);

        inventoryButton?.SetActive(item.isPhysical);
        SetText(completeText, item.isPhysical ? "Your new item has been placed in your inventory" : item.GetRandomAppliedText());

        SetPic(confirmPic, item);
        SetText(confirmNameText, item.itemName);
        Wire(confirmButton, () => AttemptPurchase());
        UpdateNumPurchasedUI();
    }

    private static void SetText(Text? t, string text)
    {
        if (t is not null)
        {
            t.Content = text;
        }
    }

    private static void SetPic(Image? img, InventoryItem item)
    {
        if (img is not null)
        {
            img.Picture = item.itemImage;
            img.Color = item.itemImage is null ? Color.Clear : Color.White;
        }
    }

    // The page is shared by the stores: whichever opened it last answers its buttons.
    private static void Wire(Button? b, Action action)
    {
        if (b is not null)
        {
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(action);
        }
    }

    private void UpdateNumPurchasedUI()
    {
        var entry = Current;
        if (entry is null)
        {
            return;
        }
        var total = (UnitPrice(entry) * (long)curItemPurchaseCount).ToString(CultureInfo.InvariantCulture);
        SetText(confirmPriceText, total);
        SetText(costText, total);
        SetText(amountText, curItemPurchaseCount.ToString(CultureInfo.InvariantCulture));
        if (plusButton is not null)
        {
            plusButton.Interactable = curItemPurchaseCount < entry.maxAmount;
        }
        if (minusButton is not null)
        {
            minusButton.Interactable = curItemPurchaseCount > 1;
        }
    }

    public void IncrementPurchaseCount()
    {
        if (Current is { } e && curItemPurchaseCount < e.maxAmount)
        {
            curItemPurchaseCount += 1;
        }
        UpdateNumPurchasedUI();
    }

    public void DecrimentPurchaseCount()
    {
        if (curItemPurchaseCount > 1)
        {
            curItemPurchaseCount -= 1;
        }
        UpdateNumPurchasedUI();
    }

    /// <summary>The item page's buy button: shows the confirmation.</summary>
    public void OnClickPurchase()
    {
        purchaseObj?.SetActive(true);
        confirmObj?.SetActive(true);
        completeObj?.SetActive(false);
        itemPage?.SetActive(false);
    }

    /// <summary>Pays and delivers; on a shortage shows why and takes nothing.</summary>
    public bool AttemptPurchase()
    {
        var entry = Current;
        if (entry is null)
        {
            return false;
        }
        var item = entry.item;
        var q = Math.Max(1, curItemPurchaseCount);
        var cost = (long)UnitPrice(entry) * q;
        mc ??= MainCharacter.Find();
        var inventory = Inventory.Inventory.instance;
        var spaceShort = item.isPhysical && (inventory is null || inventory.GetEmptySlots() < q);
        // Space is checked first, so no coins are taken when it is short.
        var paid = !spaceShort && cost <= int.MaxValue && mc is not null && mc.ChangeCoins(-(int)cost);
        if (!paid)
        {
            confirmObj?.Parent?.SetActive(false);
            notEnoughObj?.SetActive(true);
            notEnoughSpace?.SetActive(spaceShort);
            notEnoughCoins?.SetActive(!spaceShort);
            return false;
        }
        var confirmedName = confirmNameText?.Content ?? item.itemName;
        for (var i = 0; i < q; i++)
        {
            if (item.isPhysical)
            {
                inventory!.SendToInventory(confirmedName);
                if (item.itemName == "Energy Chew")
                {
                    RemoveEnergyChew();
                    if (entry.deal)
                    {
                        _EventBus.Publish(new DataEvent(DataType.BuyItem, ItemType.EnergyChew, true));
                    }
                }
                else if (item.itemName == "Palace Pass")
                {
                    RemovePalacePass();
                }
            }
            else
            {
                item.ItemUseEffect();
                if (item.itemName == "Fake Accounts")
                {
                    RemoveFakeAccts();
                }
            }
            _EventBus.Publish(new DataEvent(DataType.BuyItem));
        }
        confirmObj?.SetActive(false);
        completeObj?.SetActive(true);
        return true;
    }

    // Stock rules of the social store.

    private void HideTile(int index)
    {
        if (!IsSocialStore || index >= socialShouldDisable.Length)
        {
            return;
        }
        // The flag is set even when no tile exists at this position, so the next
        // AssignItemInfoToUI builds the tile hidden.
        socialShouldDisable[index] = true;
        if (index < storeItems.Count)
        {
            storeItems[index].SetActive(false);
        }
    }

    private void ShowTile(int index)
    {
        if (!IsSocialStore || index >= socialShouldDisable.Length)
        {
            return;
        }
        socialShouldDisable[index] = false;
        if (index < storeItems.Count)
        {
            storeItems[index].SetActive(true);
        }
    }

    public void RemoveEnergyChew()
    {
        if (!IsSocialStore)
        {
            return;
        }
        // Restarts the wait for new stock. Buying several chews at once repeats this call with the
        // same result.
        thirdsPassed = 0;
        HideTile(ENERGY_CHEW_INDEX);
        storeNotif?.SetActive(false);
    }

    public void RemovePalacePass()
    {
        if (!IsSocialStore || items.Count <= PALACE_PASS_INDEX)
        {
            return;
        }
        // Lowers the limit and raises the count together, so the item page never offers more than
        // is left. From a limit of 2, the first pass leaves 1 and the second leaves 0 and hides
        // the tile.
        items[PALACE_PASS_INDEX].maxAmount -= 1;
        timesBoughtPass += 1;
        if (timesBoughtPass >= 2)
        {
            HideTile(PALACE_PASS_INDEX);
        }
    }

    public void RemoveFakeAccts()
    {
        if (!IsSocialStore || items.Count <= FAKE_ACCOUNTS_INDEX)
        {
            return;
        }
        // Works as for the palace pass: the second purchase brings the count to 2 and hides the
        // tile.
        items[FAKE_ACCOUNTS_INDEX].maxAmount -= 1;
        timesBoughtAccts += 1;
        if (timesBoughtAccts >= 2)
        {
            HideTile(FAKE_ACCOUNTS_INDEX);
        }
    }

    /// <summary>Forward time slots since the chew sold out; the third brings it back.</summary>
    public void _CountThirds(TimeChangeEvent e)
    {
        if (!IsSocialStore || !e.forward || thirdsPassed > 2)
        {
            return;
        }
        thirdsPassed += 1;
        if (thirdsPassed == 3)
        {
            ShowTile(ENERGY_CHEW_INDEX);
        }
    }

    public void _ResetStore(NewTrialEvent e)
    {
        if (IsSocialStore && e.trialNum == 2)
        {
            timesBoughtPass = 2;
            RemovePalacePass();
        }
    }

    public bool GetEnergyChewStock() => IsSocialStore && thirdsPassed > 2;

    /// <summary>Starts or ends a sale of every entry with this display name, then rebuilds the tiles.</summary>
    public void SetSale(string itemName, bool starting, float percentage)
    {
        foreach (var entry in items.Where(e => e.item.itemName == itemName))
        {
            if (starting)
            {
                entry.deal = true;
                entry.dealType = SALE_BADGE;
                // The cast drops the fraction: a price of 25 at 0.5 gives 12.5 and sells for 12.
                // UnitPrice charges this value while deal is set.
                entry.item.salePrice = (int)(entry.item.price * percentage);
            }
            else
            {
                entry.deal = false;
                entry.item.salePrice = entry.item.price;
            }
        }
        // Tiles take their price and badge only when built, so a sale change shows only after a
        // rebuild.
        AssignItemInfoToUI();
    }
}
