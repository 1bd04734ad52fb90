using Veilmark.Game.Core;

namespace Veilmark.Game.Economy;

/// <summary>Small bus helpers shared by the economy's components.</summary>
internal static class EconomyBus
{
    /// <summary>Unsubscribes a handle that may never have been taken (a second copy that removed itself).</summary>
    public static void Drop<T>(ref Subscription<T>? sub) where T : BaseEvent
    {
        if (sub is not null)
        {
            _EventBus.Unsubscribe(sub);
            sub = null;
        }
    }
}
