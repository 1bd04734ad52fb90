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

    /// <summary>The "StoreItemPage" panel; its content holds "ItemPage", "Purchase" and "NotEnough".</summary>
    public Node? storeItemPage;

    /// <summary>The row of page dots "Dot0" to "Dot5".</summary>
    public Node? bar;

    /// <summary>The store whose item is on the page.</summary>
    public Store? store;

    private Node? Content => storeItemPage?.Find("Content") ?? storeItemPage;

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
        if (key is not (Key.Left or Key.Right) || Content?.Find("ItemPage") is not { ActiveInHierarchy: true })
        {
            return false;
        }
        TurnPage(key == Key.Left ? -1 : 1);
        return true;
    }

    /// <summary>Shows the previous (-1) or next (+1) item of the open store; false at either end.</summary>
    public bool TurnPage(int step) => Content?.Find("ItemPage") is { ActiveInHierarchy: true } && (store?.TurnStackPage(step) ?? false);

    /// <summary>Lights the dot of a page, every other dot dark.</summary>
    public void LightDot(int index)
    {
        for (var n = 0; n < DOTS; n++)
        {
            bar?.Find("Dot" + n)?.Find("On")?.SetActive(n == index % DOTS);
        }
    }

    /// <summary>The arrows answer only where there is a page to turn to.</summary>
    public void SetArrows(bool previous, bool next)
    {
        if (bar?.Find("Previous")?.GetComponent<Button>() is { } p)
        {
            p.Interactable = previous;
        }
        if (bar?.Find("Next")?.GetComponent<Button>() is { } n)
        {
            n.Interactable = next;
        }
    }

    public void OnClickClosePage()
    {
        Content?.Find("ItemPage")?.SetActive(false);
        Content?.Find("Purchase")?.SetActive(false);
        Content?.Find("NotEnough")?.SetActive(false);
        storeItemPage?.SetActive(false);
        for (var n = 0; n < DOTS; n++)
        {
            bar?.Find("Dot" + n)?.Find("On")?.SetActive(false);
        }
    }

    public void OnClickPurchase()
    {
        Content?.Find("Purchase")?.SetActive(true);
        Content?.Find("ItemPage")?.SetActive(false);
    }

    public void OnClickConfirm()
    {
        Content?.Find("Purchase/Complete")?.SetActive(false);
        Content?.Find("Purchase")?.SetActive(false);
        storeItemPage?.SetActive(false);
    }
}
