namespace Veilmark.Game.Core;

/// <summary>
/// The topic table behind <see cref="_EventBus"/>. The game sees one bus for the whole process;
/// a game engine enters its own scope so that engines running side by side in one process
/// (the tests do that) never deliver to each other's components. The scope flows with the
/// async context, so continuations that resume on an engine's frame loop keep its scope.
/// </summary>
public sealed class BusScope
{
    private static readonly AsyncLocal<BusScope?> current = new();

    /// <summary>The scope used when no engine has entered one.</summary>
    public static BusScope Default { get; } = new();

    /// <summary>The scope the bus uses for the running flow of control.</summary>
    public static BusScope Current => current.Value ?? Default;

    /// <summary>One list per event type that was ever subscribed; lists are never removed.</summary>
    internal Dictionary<Type, object> Topics { get; } = [];

    /// <summary>Trace every publish, subscribe and unsubscribe to the debug log.</summary>
    public bool Debug { get; set; }

    /// <summary>Creates a fresh, empty scope and makes it current for this flow of control.</summary>
    public static BusScope Enter()
    {
        var scope = new BusScope();
        current.Value = scope;
        return scope;
    }

    /// <summary>Makes an existing scope current (null returns to the default scope).</summary>
    public static void Set(BusScope? scope) => current.Value = scope;

    /// <summary>How many subscriptions this scope holds for T, or null when T never had a topic.</summary>
    public int? SubscriberCount<T>() where T : BaseEvent =>
        Topics.TryGetValue(typeof(T), out var list) ? ((List<Subscription<T>>)list).Count : null;
}
