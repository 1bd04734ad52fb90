using Veilmark.Engine;

namespace Veilmark.Game.Core.Services;

/// <summary>
/// Where systems find each other when one may not be in the scene (a headless test, the author's
/// preview, a system still to come). A system registers itself when it wakes and withdraws when it is
/// destroyed; callers get null and use the stand-in behaviour the calling code documents.
/// Scoped to the running engine, like every single-instance manager.
/// </summary>
public static class GameServices
{
    public static T? Get<T>() where T : class => EngineScope.Current.GetOrAdd(() => new Registry()).Get<T>();

    public static void Register<T>(T service) where T : class => EngineScope.Current.GetOrAdd(() => new Registry()).Set(service);

    public static void Unregister<T>(T service) where T : class => EngineScope.Current.GetOrAdd(() => new Registry()).Remove(service);

    private sealed class Registry
    {
        private readonly Dictionary<Type, object> services = [];

        public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

        public void Set<T>(T s) where T : class => services[typeof(T)] = s;

        public void Remove<T>(T s) where T : class
        {
            if (services.TryGetValue(typeof(T), out var cur) && ReferenceEquals(cur, s))
            {
                services.Remove(typeof(T));
            }
        }
    }
}
