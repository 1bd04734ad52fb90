using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Tests.Account.Doubles;

/// <summary>The remote configuration as the front door sees it.</summary>
internal sealed class RemoteConfigManager : Component
{
    public bool fetchSucceeds = true;
    public bool underMaintenance;
    public bool versionOk = true;

    public Task<bool> RequestRemoteConfig() => Task.FromResult(fetchSucceeds);

    public bool CheckVersion() => versionOk;
}
