using Veilmark.Game.Online.Remote;

namespace Veilmark.Game.Core.Services;

/// <summary>
/// The remote configuration as the start-up gate and the main scene's checks see it. Absent: the
/// gates are skipped (see <see cref="RemoteConfigGate"/>).
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Fetches and applies the current settings; false when the fetch failed (values are then unchanged).</summary>
    Task<bool> RequestRemoteConfig();

    /// <summary>Whether the running version is allowed by the last fetched settings.</summary>
    bool CheckVersion();

    bool underMaintenance { get; }
    string announcementsJson { get; }
    string redeemCodesJson { get; }
    bool eventLocationActive { get; }
    string eventLocationScript { get; }
    string eventPopupHeader { get; }
    string eventPopupBody { get; }
}
