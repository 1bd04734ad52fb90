using Veilmark.Game.Core;

namespace Veilmark.Game.Progression;

/// <summary>A secret achievement was completed (or restored completed): its row may show its title.</summary>
public sealed class DiscoverSecretEvent : BaseEvent
{
    public Achievement achievement;

    public DiscoverSecretEvent(Achievement achievement)
    {
        this.achievement = achievement;
    }
}
