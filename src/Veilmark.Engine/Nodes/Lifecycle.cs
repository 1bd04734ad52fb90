/*
 * Decides when each component callback runs and keeps the flags that stop it from running twice.
 * Activation passes through Wake, which runs Awake and OnEnable and queues the component for
 * Start; Deactivate and Retire undo it. RunStarts empties that queue and RunUpdates skips whatever
 * has not started, so starts must run first for a new component to update in the same frame.
 * BeginBuild and EndBuild must be paired, since activation is held back while the depth is above
 * zero.
 */
using Veilmark.Engine.Logging;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// Drives component lifecycles. While a scene is being built, activation waits: when the builder
/// finishes every component is awoken and enabled (in creation order) before any is started.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    /// <summary>
    /// Kept in the order of addition, which is also the update order.
    /// </summary>
    private readonly List<Component> all = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Node> deferred = [];
    private int buildDepth;

    public IReadOnlyList<Component> All => all;

    public void BeginBuild() => buildDepth++;

    public void EndBuild(IEnumerable<Node> roots)
    {
        buildDepth--;
        if (buildDepth == 0)
        {
            // Nodes moved elsewhere while building (kept across loads, say) wake with the scene.
            var moved = deferred.ToArray();
            // Cleared before activating, because the callbacks below may start another build. A
            // node that is both a root and deferred is visited twice, but the flags in Wake make
            // the second visit do nothing.
            deferred.Clear();
            foreach (var root in roots.ToArray().Concat(moved))
            {
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    Activate(root);
                }
            }
        }
    }

    public void ComponentAdded(Component c)
    {
        all.Add(c);
        if (buildDepth == 0 && c.Node.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    public void ActiveChanged(Node node, bool wasActive)
    {
        var now = node.ActiveInHierarchy;
        if (buildDepth > 0)
        {
            // Only noted for now; EndBuild checks again, so a node switched off later in the build
            // is not woken.
            if (now && !deferred.Contains(node))
            {
                deferred.Add(node);
            }
            return;
        }
        if (now == wasActive)
        {
            return;
        }
        if (now)
        {
            Activate(node);
        }
        else
        {
            Deactivate(node);
        }
    }

    public void EnabledChanged(Component c)
    {
        // Nothing is lost by returning: Enabled already holds the new value, and Wake reads it
        // when the node is activated.
        if (buildDepth > 0 || !c.Node.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled)
        {
            Wake(c);
        }
        else if (c.IsEnabledInternal)
        {
            // Cleared before the callback, so toggling or destroying the component inside
            // OnDisable does not run OnDisable again.
            c.IsEnabledInternal = false;
            engine.Scheduler.StopAll(c);
            Guard(c, c.OnDisable, "OnDisable");
        }
    }

    private void Activate(Node node)
    {
        // Snapshot first: Awake may create or destroy nodes.
        var nodes = node.SelfAndDescendants().Where(n => n.ActiveInHierarchy).ToList();
        foreach (var n in nodes)
        {
            foreach (var c in n.Components.ToArray())
            {
                // Checked for each component, since an earlier Awake in this loop may have
                // destroyed or deactivated the node.
                if (!n.IsDestroyed && n.ActiveInHierarchy)
                {
                    Wake(c);
                }
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that re-enters Wake, for instance by toggling
            // Enabled, is not run twice. Awake also runs for disabled components.
            c.Awoken = true;
            Guard(c, c.Awake, "Awake");
            if (c.IsDestroyed || !c.Node.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.IsEnabledInternal)
        {
            c.IsEnabledInternal = true;
            Guard(c, c.OnEnable, "OnEnable");
            // A component disabled and re-enabled before its Start is still queued, so it must not
            // be added again.
            if (!c.Started && !pendingStart.Contains(c))
            {
                pendingStart.Add(c);
            }
        }
    }

    private void Deactivate(Node node)
    {
        foreach (var n in node.SelfAndDescendants().ToList())
        {
            foreach (var c in n.Components.ToArray())
            {
                if (c.IsEnabledInternal)
                {
                    c.IsEnabledInternal = false;
                    engine.Scheduler.StopAll(c);
                    Guard(c, c.OnDisable, "OnDisable");
                }
            }
        }
    }

    public void RunStarts()
    {
        // A Start may wake further components; looping gives them their Start in this same call.
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                // A component disabled while waiting drops out unstarted, and Wake queues it again
                // when it is next enabled.
                if (!c.Started && c.IsActiveAndEnabled)
                {
                    c.Started = true;
                    Guard(c, c.Start, "Start");
                }
            }
        }
    }

    public void RunUpdates()
    {
        // The copy allows updates to add or destroy components; those destroyed earlier in the
        // pass fail the check below.
        foreach (var c in all.ToArray())
        {
            if (c.Started && c.IsActiveAndEnabled)
            {
                Guard(c, c.Update, "Update");
            }
        }
    }

    public void DestroyNode(Node node)
    {
        // Skip(1) below relies on the node itself coming first, as MarkDestroyed handles that one.
        var subtree = node.SelfAndDescendants().ToList();
        foreach (var n in subtree)
        {
            foreach (var c in n.Components.ToArray())
            {
                Retire(c);
            }
        }
        node.MarkDestroyed();
        foreach (var n in subtree.Skip(1))
        {
            n.IsDestroyed = true;
        }
    }

    public void DestroyComponent(Component c)
    {
        Retire(c);
        c.Node.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        // Makes repeated destruction harmless, including a Destroy call from within OnDestroy.
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.IsEnabledInternal)
        {
            c.IsEnabledInternal = false;
            Guard(c, c.OnDisable, "OnDisable");
        }
        // Comes after OnDisable, so coroutines started in that callback are stopped too.
        engine.Scheduler.StopAll(c);
        c.IsDestroyed = true;
        // OnDestroy pairs with Awake: a component that never woke gets neither.
        if (c.Awoken)
        {
            Guard(c, c.OnDestroy, "OnDestroy");
        }
        all.Remove(c);
        pendingStart.Remove(c);
    }

    /// <summary>
    /// The callers set their flags before coming here, so a callback that throws counts as done and
    /// is not retried.
    /// </summary>
    private static void Guard(Component c, Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            // One faulty component must not stop the frame for everyone else.
            Log.Error($"{c.GetType().Name}.{what} on {c.Node.Path} failed: {ex}");
        }
    }
}
