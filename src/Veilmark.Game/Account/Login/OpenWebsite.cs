using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Account.Login;

/// <summary>Opens a link in the system's browser (only web addresses; the platform refuses anything else).</summary>
public sealed class OpenWebsite : Component
{
    public bool GoToWebsite(string url) => Engine.Platform.OpenUrl(url);
}
