namespace Veilmark.Game.Online.Remote;

/// <summary>The outcome of a version and maintenance check.</summary>
public enum RemoteConfigStatus
{
    success = 0,
    verMismatch = 1,
    maintenance = 2,
    reqFail = 3,
}
