using Veilmark.Engine;

namespace Veilmark.Game.Core;

/// <summary>
/// The topic table behind <see cref="_EventBus"/>. The game sees one bus for the whole process;
/// underneath, each game engine has its own (kept in its <see cref="EngineScope"/>), so engines
/// running side by side in one process (the tests do that) never deliver to each other's
/// components. <see cref="Enter"/> puts an explicit scope in front of that for the calling flow.
/// Both flow with the async context, so continuations resumed on an engine's frame loop keep it.
/// </summary>
public sealed class BusScope
{
    private static readonly AsyncLocal<BusScope?> current = new();

    /// <summary>
    /// The scope the bus uses for the running flow: the one entered explicitly, else the bus of the
    /// running engine, else (no engine) the process-wide bus.
    /// </summary>
    public static BusScope Current => current.Value ?? EngineScope.Current.GetOrAdd(() => new BusScope());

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

    /// <summary>Makes an existing scope current (null returns to the engine's or the process-wide bus).</summary>
    public static void Set(BusScope? scope) => current.Value = scope;

    /// <summary>How many subscriptions this scope holds for T, or null when T never had a topic.</summary>
    public int? SubscriberCount<T>() where T : BaseEvent =>
        Topics.TryGetValue(typeof(T), out var list) ? ((List<Subscription<T>>)list).Count : null;
}
