using Veilmark.Engine.Logging;

namespace Veilmark.Game.Core;

/// <summary>
/// The typed event bus. Components announce changes by publishing events; subscribers are
/// called in subscription order over a snapshot, so changes to the list during a delivery
/// apply from the next publish on. Used from the main thread only, so there is no locking.
/// Delivery is by the exact type argument: no dispatch along the inheritance chain.
/// </summary>
public static class _EventBus
{
    /// <summary>Trace lines for the bus of the running engine (see <see cref="BusScope"/>).</summary>
    public static bool DEBUG
    {
        get => BusScope.Current.Debug;
        set => BusScope.Current.Debug = value;
    }

    public static Subscription<T> Subscribe<T>(Action<T> callback) where T : BaseEvent
    {
        var subscription = new Subscription<T>(callback);
        var scope = BusScope.Current;
        var list = TopicOf<T>(scope, create: true)!;
        list.Add(subscription);
        subscription.Scope = scope;
        if (scope.Debug)
        {
            Log.Debug("[Subscribe] subscription of function (" + Describe(callback) + ") to type " + typeof(T).Name
                + ". There are now " + list.Count + " subscriptions to this type.");
        }
        return subscription;
    }

    public static void Publish<T>(T published_event) where T : BaseEvent
    {
        ArgumentNullException.ThrowIfNull(published_event);
        var scope = BusScope.Current;
        if (scope.Debug)
        {
            Log.Debug("[Publish] event of type " + typeof(T).Name + " with contents (" + published_event + ")");
        }
        var list = TopicOf<T>(scope, create: false);
        if (list is null)
        {
            if (scope.Debug)
            {
                Log.Debug("...but no one is subscribed to this event right now.");
            }
            return;
        }
        var snapshot = list.ToArray();
        if (scope.Debug)
        {
            Log.Debug("..." + snapshot.Length + " subscriptions being executed for this event.");
        }
        // A failing handler ends this delivery and reaches the publisher, on purpose:
        // hiding it would leave the game in a half-updated state without a trace.
        foreach (var subscription in snapshot)
        {
            subscription?.callback(published_event);
        }
    }

    public static void Unsubscribe<T>(Subscription<T> subscription) where T : BaseEvent
    {
        var scope = subscription?.Scope ?? BusScope.Current;
        if (scope.Debug)
        {
            Log.Debug("[Unsubscribe] attempting to remove subscription to type " + typeof(T).Name);
        }
        var list = TopicOf<T>(scope, create: false);
        if (list is { Count: > 0 })
        {
            if (subscription is not null)
            {
                // Identity, not equality: two handles of the same callback are two subscriptions.
                var index = list.FindIndex(s => ReferenceEquals(s, subscription));
                if (index >= 0)
                {
                    list.RemoveAt(index);
                }
            }
            if (scope.Debug)
            {
                Log.Debug("...there are now " + list.Count + " subscriptions to this type.");
            }
        }
        else if (scope.Debug)
        {
            Log.Debug("...but this subscription is not currently valid (perhaps you already unsubscribed?)");
        }
    }

    private static List<Subscription<T>>? TopicOf<T>(BusScope scope, bool create) where T : BaseEvent
    {
        if (scope.Topics.TryGetValue(typeof(T), out var existing))
        {
            return (List<Subscription<T>>)existing;
        }
        if (!create)
        {
            return null;
        }
        var list = new List<Subscription<T>>();
        scope.Topics[typeof(T)] = list;
        return list;
    }

    private static string Describe(Delegate callback)
    {
        var owner = callback.Target?.ToString() ?? callback.Method.DeclaringType?.Name ?? "static";
        return owner + "." + callback.Method.Name;
    }
}
