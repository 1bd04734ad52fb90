using System.Collections;
using Veilmark.Engine.Timing;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// Behaviour attached to a node. The lifecycle is: Awake (once, when the node is first active),
/// OnEnable, Start (once, before the first Update), Update every frame while enabled and active,
/// OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    public GameEngine Engine => Node.Engine;
    public string Name => Node.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsEnabledInternal { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => IsEnabledInternal && !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (node is not null)
            {
                Engine.Lifecycle.EnabledChanged(this);
            }
        }
    }

    internal Node? AttachedNode => node;
    internal bool IsAttached => node is not null;

    internal void Attach(Node n) => node = n;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Copies this component's settings to a clone; references into the cloned subtree are remapped by <paramref name="map"/>.</summary>
    protected internal virtual void CopyTo(Component clone, Func<Node?, Node?> map) { }

    public double Time => Engine.Time.Time;
    public double DeltaTime => Engine.Time.DeltaTime;

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.StartCoroutine(routine, this);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            Engine.Scheduler.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Runs an action after a delay in engine time (cancelled when this component is disabled or destroyed).</summary>
    public Coroutine Invoke(Action action, double seconds) => Engine.Scheduler.Invoke(action, seconds, this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public void Destroy() => Engine.Lifecycle.DestroyComponent(this);
}
