namespace Veilmark.Game.Core.Events;

/// <summary>Energy chews may be used again.</summary>
public sealed class EnableEnergyChewsEvent : BaseEvent
{
}
