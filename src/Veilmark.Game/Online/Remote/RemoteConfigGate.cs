using Veilmark.Engine.Logging;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// The maintenance and version gates, shared by the login scene (at start) and the main scene's
/// periodic check: a successful fetch reporting maintenance wins over a refused version; a failed
/// fetch is reported as such so the caller can skip the gates or count the failure.
/// </summary>
public static class RemoteConfigGate
{
    public static async Task<RemoteConfigStatus> CheckAsync(IRemoteConfig? config)
    {
        if (config is null)
        {
            return RemoteConfigStatus.success;
        }
        try
        {
            if (!await config.RequestRemoteConfig())
            {
                return RemoteConfigStatus.reqFail;
            }
            if (config.underMaintenance)
            {
                return RemoteConfigStatus.maintenance;
            }
            return config.CheckVersion() ? RemoteConfigStatus.success : RemoteConfigStatus.verMismatch;
        }
        catch (Exception e)
        {
            Log.Error("remote config check failed: " + e.Message);
            return RemoteConfigStatus.reqFail;
        }
    }
}
