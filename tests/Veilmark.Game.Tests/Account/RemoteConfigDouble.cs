using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Tests.Account.Doubles;

/// <summary>The remote configuration as the front door sees it.</summary>
internal sealed class RemoteConfigDouble : Component, IRemoteConfig
{
    public bool fetchSucceeds = true;
    public bool versionOk = true;

    public bool underMaintenance { get; set; }
    public string announcementsJson => "{}";
    public string redeemCodesJson => "{}";
    public bool eventLocationActive => false;
    public string eventLocationScript => "";
    public string eventPopupHeader => "";
    public string eventPopupBody => "";

    // Woken after the scene's own configuration component, so it takes its place.
    protected override void Awake() => GameServices.Register<IRemoteConfig>(this);

    public Task<bool> RequestRemoteConfig() => Task.FromResult(fetchSucceeds);

    public bool CheckVersion() => versionOk;
}
