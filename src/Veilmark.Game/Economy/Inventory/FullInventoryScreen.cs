using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// The screen over the inventory where an item that did not fit waits for space. It listens for freed
/// space, but the waiting item is retried by the inventory display itself, which frees the slot and
/// knows the item; this listener only marks that the screen saw the change.
/// </summary>
public sealed class FullInventoryScreen : Component
{
    public Subscription<SpaceChangedEvent>? SpaceChangedSub;

    /// <summary>Space changes seen while this screen was alive.</summary>
    public int spaceChanges;

    protected override void Awake() => SpaceChangedSub = _EventBus.Subscribe<SpaceChangedEvent>(_CheckSpace);

    protected override void OnDestroy() => EconomyBus.Drop(ref SpaceChangedSub);

    public void _CheckSpace(SpaceChangedEvent e) => spaceChanges++;
}
