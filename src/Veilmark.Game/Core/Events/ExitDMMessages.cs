namespace Veilmark.Game.Core.Events;

/// <summary>The player left a direct-message conversation.</summary>
public sealed class ExitDMMessages : BaseEvent
{
}
