using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Store;

/// <summary>A store tile: its tap tells every store which catalogue position was chosen.</summary>
public sealed class ItemButtonController : Component
{
    public int itemIter;
    public Store? store;

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } b)
        {
            b.OnClick.AddListener(OnClick);
        }
    }

    public void OnClick()
    {
        if (store is not null)
        {
            store.buttonClicked = true;
        }
        _EventBus.Publish(new ButtonPressedEvent(itemIter));
    }
}
