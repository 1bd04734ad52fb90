using Veilmark.Engine.Logging;

namespace Veilmark.Game.Core.Events;

/// <summary>The loading screen closed after the remote assets were ready.</summary>
public sealed class AssetLoadingCompleteEvent : BaseEvent
{
    public AssetLoadingCompleteEvent()
    {
        Log.Debug("event published");
    }
}
