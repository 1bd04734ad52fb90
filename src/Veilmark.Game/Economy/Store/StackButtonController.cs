using Veilmark.Engine.Binding;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Economy.Store;

/// <summary>
/// The buttons of the store's item page, and turning its stacked pages: the page shows one item of
/// the store whose tile was tapped, and the neighbouring items lie to either side, reached with the
/// arrow buttons, the Left and Right keys, the mouse wheel or a drag (<see cref="Swipe"/>).
/// </summary>
public sealed class StackButtonController : Component
{
    public const int DOTS = 6;

    /// <summary>The "StoreItemPage" panel; its parts below are bound under it.</summary>
    public Node? storeItemPage;

    /// <summary>The row of arrows and page dots under the item's picture.</summary>
    public Node? bar;

    [Part("Content/ItemPage")] public Node? itemPage;
    [Part("Content/Purchase")] public Node? purchase;
    [Part("Content/Purchase/Complete")] public Node? complete;
    [Part("Content/NotEnough")] public Node? notEnough;
    [Part("Content/ItemPage/Bar/Previous")] public Button? previousButton;
    [Part("Content/ItemPage/Bar/Next")] public Button? nextButton;

    /// <summary>The lit face of each page dot, one per dot.</summary>
    [Part("Content/ItemPage/Bar/Dot0/On", "Content/ItemPage/Bar/Dot1/On", "Content/ItemPage/Bar/Dot2/On",
        "Content/ItemPage/Bar/Dot3/On", "Content/ItemPage/Bar/Dot4/On", "Content/ItemPage/Bar/Dot5/On")]
    public List<Node> dotLights = [];

    /// <summary>The store whose item is on the page.</summary>
    public Store? store;

    // The panel is a pop-up: while it is on top, the arrow keys come to it rather than to the scene.
    protected override void Start()
    {
        if (storeItemPage?.GetComponent<ModalPanel>() is { } modal)
        {
            modal.keys = OnKey;
        }
    }

    private bool OnKey(Key key)
    {
        // Only while the item page itself is up: the confirmation and the notices keep their item.
        if (key is not (Key.Left or Key.Right) || itemPage is not { ActiveInHierarchy: true })
        {
            return false;
        }
        TurnPage(key == Key.Left ? -1 : 1);
        return true;
    }

    /// <summary>Shows the previous (-1) or next (+1) item of the open store; false at either end.</summary>
    public bool TurnPage(int step) => itemPage is { ActiveInHierarchy: true } && (store?.TurnStackPage(step) ?? false);

    /// <summary>Lights the dot of a page, every other dot dark.</summary>
    public void LightDot(int index)
    {
        for (var n = 0; n < dotLights.Count; n++)
        {
            dotLights[n].SetActive(n == index % DOTS);
        }
    }

    /// <summary>The arrows answer only where there is a page to turn to.</summary>
    public void SetArrows(bool previous, bool next)
    {
        if (previousButton is not null)
        {
            previousButton.Interactable = previous;
        }
        if (nextButton is not null)
        {
            nextButton.Interactable = next;
        }
    }

    public void OnClickClosePage()
    {
        itemPage?.SetActive(false);
        purchase?.SetActive(false);
        notEnough?.SetActive(false);
        storeItemPage?.SetActive(false);
        foreach (var light in dotLights)
        {
            light.SetActive(false);
        }
    }

    public void OnClickPurchase()
    {
        purchase?.SetActive(true);
        itemPage?.SetActive(false);
    }

    public void OnClickConfirm()
    {
        complete?.SetActive(false);
        purchase?.SetActive(false);
        storeItemPage?.SetActive(false);
    }
}
