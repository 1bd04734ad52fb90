namespace Veilmark.Engine.Nodes;

/// <summary>
/// Helper for single-instance managers: the first live copy becomes the instance; a second copy
/// created while one is live destroys its own node at once.
/// </summary>
public static class Singleton<T> where T : Component
{
    public static T? Instance
    {
        get
        {
            var i = EngineScope.Current.GetInstance<T>();
            return i is { IsDestroyed: false } ? i : null;
        }
    }

    /// <summary>Call from Awake. Returns false (after destroying the copy's node) when another instance is live.</summary>
    public static bool Claim(T candidate, bool destroyNode = true)
    {
        var live = Instance;
        if (live is not null && live != candidate)
        {
            if (destroyNode)
            {
                candidate.Node.Destroy();
            }
            else
            {
                candidate.Destroy();
            }
            return false;
        }
        EngineScope.Current.SetInstance(candidate);
        return true;
    }

    /// <summary>Call from OnDestroy.</summary>
    public static void Release(T candidate)
    {
        if (EngineScope.Current.GetInstance<T>() == candidate)
        {
            EngineScope.Current.SetInstance<T>(null);
        }
    }
}
