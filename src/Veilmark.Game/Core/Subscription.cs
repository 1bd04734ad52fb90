namespace Veilmark.Game.Core;

/// <summary>
/// The handle of one subscription. The handle itself is the identity: the same callback
/// subscribed twice gives two handles, and unsubscribing removes exactly this handle.
/// </summary>
public sealed class Subscription<T> : IDisposable where T : BaseEvent
{
    public readonly Action<T> callback;

    public Subscription(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        this.callback = callback;
    }

    /// <summary>The scope the handle was subscribed in, so a later unsubscribe finds its list.</summary>
    internal BusScope? Scope { get; set; }

    /// <summary>Removes the handle once more; after an unsubscribe this does nothing.</summary>
    public void Dispose() => _EventBus.Unsubscribe(this);
}
