using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// Pools of ready-made objects by tag, created hidden when the pooler starts. Objects are handed
/// out round-robin (taken from the head, put back at the tail), so one may still be in use.
/// </summary>
public sealed class ObjectPooler : Component
{
    public sealed record Pool(string tag, Node template, int size);

    public static ObjectPooler? instance => Singleton<ObjectPooler>.Instance;

    public List<Pool> pools = [];
    public Dictionary<string, Queue<Node>> poolDictionary = new(StringComparer.Ordinal);

    protected override void Awake() => Singleton<ObjectPooler>.Claim(this);

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        foreach (var pool in pools)
        {
            var queue = new Queue<Node>();
            for (var i = 0; i < pool.size; i++)
            {
                var obj = pool.template.Clone(Node, pool.template.Name);
                obj.SetActive(false);
                queue.Enqueue(obj);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    protected override void OnDestroy() => Singleton<ObjectPooler>.Release(this);

    public Node? GetObject(string tag)
    {
        if (!poolDictionary.TryGetValue(tag ?? "", out var queue) || queue.Count == 0)
        {
            Log.Error("Pool with tag " + tag + " doesn't exist.");
            return null;
        }
        var obj = queue.Dequeue();
        queue.Enqueue(obj);
        return obj;
    }
}
