/*
 * Reaches the configuration component through reflection, so its type need not be known at compile
 * time. Find locates the component and checks its methods, returning either a bound gate or null.
 * The instance members then call through the stored handles, always on the component found at that
 * time.
 */
using System.Reflection;
using Veilmark.Engine;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Account.Login;

/// <summary>
/// The login screen's view of the remote configuration component ("RemoteConfigManager"), found by
/// class name in the running scenes: its request, its maintenance flag and its version check.
/// Absent, the gates are skipped.
/// </summary>
internal sealed class RemoteGate
{
    private readonly object config;
    private readonly MethodInfo request;
    private readonly MethodInfo checkVersion;
    private readonly FieldInfo? maintenanceField;
    private readonly PropertyInfo? maintenanceProperty;

    private RemoteGate(object config, MethodInfo request, MethodInfo checkVersion, FieldInfo? maintenanceField, PropertyInfo? maintenanceProperty)
    {
        this.config = config;
        this.request = request;
        this.checkVersion = checkVersion;
        this.maintenanceField = maintenanceField;
        this.maintenanceProperty = maintenanceProperty;
    }

    public static RemoteGate? Find(GameEngine engine)
    {
        var c = engine.Scenes.AllNodes().SelectMany(n => n.Components).FirstOrDefault(x => !x.IsDestroyed && x.GetType().Name == "RemoteConfigManager");
        if (c is null)
        {
            return null;
        }
        var t = c.GetType();
        var request = t.GetMethod("RequestRemoteConfig", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        var check = t.GetMethod("CheckVersion", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // The casts in the two forwarding calls rely on these return types: a CheckVersion
        // returning int, say, would fail there with InvalidCastException.
        if (request is null || check is null || request.ReturnType != typeof(Task<bool>) || check.ReturnType != typeof(bool))
        {
            Log.Warning("RemoteConfigManager has no RequestRemoteConfig()/CheckVersion(); the gates are skipped");
            return null;
        }
        return new RemoteGate(c, request, check,
            t.GetField("underMaintenance", BindingFlags.Public | BindingFlags.Instance),
            t.GetProperty("underMaintenance", BindingFlags.Public | BindingFlags.Instance));
    }

    /// <summary>
    /// An exception thrown directly by the target arrives wrapped in TargetInvocationException; a
    /// faulted task surfaces its own when awaited.
    /// </summary>
    public Task<bool> RequestRemoteConfig() => (Task<bool>)request.Invoke(config, null)!;

    /// <summary>
    /// The property is read only when the field is absent or null; anything but a boxed true,
    /// including neither member existing, counts as false.
    /// </summary>
    public bool UnderMaintenance => (maintenanceField?.GetValue(config) ?? maintenanceProperty?.GetValue(config)) is true;

    public bool CheckVersion() => (bool)checkVersion.Invoke(config, null)!;
}
