using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Texts;

namespace Veilmark.Game.Account.Login;

/// <summary>Opens a link in the system's browser (only web addresses; the platform refuses anything else).</summary>
public sealed class OpenWebsite : Component
{
    public bool GoToWebsite(string url) => Open(Engine, url);

    /// <summary>
    /// Opens <paramref name="url"/>; on a machine where no browser can be started the player is
    /// told where the page is, instead of a press that does nothing.
    /// </summary>
    public static bool Open(GameEngine engine, string url)
    {
        if (engine.Platform.OpenUrl(url))
        {
            return true;
        }
        _EventBus.Publish(new PulldownNotifEvent(GameTexts.For(engine).FrontDoor.NoBrowser.Replace("{address}", url, StringComparison.Ordinal)));
        return false;
    }
}
