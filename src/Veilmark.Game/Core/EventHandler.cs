namespace Veilmark.Game.Core;

/// <summary>Hands out event ids: one counter for the whole process, never reset.</summary>
public static class EventHandler
{
    private static int next;

    /// <summary>The id the next constructed event will get.</summary>
    public static int currAvailableEventId => Volatile.Read(ref next);

    internal static int TakeId() => Interlocked.Increment(ref next) - 1;
}
