namespace Veilmark.Engine;

/// <summary>
/// What the game treats as process-wide (single-instance managers, shared registries) lives in the
/// scope of the engine that runs it. A desktop process has one engine; tests run many side by side,
/// and each sees only its own managers.
/// </summary>
public sealed class EngineScope
{
    private static readonly AsyncLocal<EngineScope?> current = new();
    private static readonly EngineScope process = new();
    private readonly Dictionary<Type, object> items = [];
    private readonly Lock gate = new();

    public static EngineScope Current => current.Value ?? process;

    /// <summary>Makes this scope current for the calling flow (and everything it starts).</summary>
    public void Enter() => current.Value = this;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (gate)
        {
            if (items.TryGetValue(typeof(T), out var o))
            {
                return (T)o;
            }
            var made = create();
            items[typeof(T)] = made;
            return made;
        }
    }

    public T? TryGet<T>() where T : class
    {
        lock (gate)
        {
            return items.TryGetValue(typeof(T), out var o) ? (T)o : null;
        }
    }

    /// <summary>The live single instance of a manager type, or null.</summary>
    public T? GetInstance<T>() where T : class => Instances.TryGetValue(typeof(T), out var o) ? o as T : null;

    public void SetInstance<T>(T? value) where T : class
    {
        lock (gate)
        {
            if (value is null)
            {
                Instances.Remove(typeof(T));
            }
            else
            {
                Instances[typeof(T)] = value;
            }
        }
    }

    private Dictionary<Type, object> Instances => GetOrAdd(() => new Dictionary<Type, object>());
}
