/*
 * Holds ordered listener lists, with and without a value, and runs them in the order they were
 * added. Invoke calls each listener inside its own try block, so an exception is logged and the
 * remaining listeners still run.
 */
using Veilmark.Engine.Logging;

namespace Veilmark.Engine.Widgets;

/// <summary>An ordered list of actions that can be added, removed, cleared and invoked (a button's clicks, a slider's moves).</summary>
public class GameEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    /// <summary>
    /// Removes one matching entry per call, so a listener added twice still runs once afterwards.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Iterates over a copy because a listener may add or remove listeners while running; such
        // changes count from the next Invoke.
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Log.Error($"click action failed: {ex}");
            }
        }
    }
}

public class GameEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveListener(Action<T> a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                Log.Error($"event action failed: {ex}");
            }
        }
    }
}
