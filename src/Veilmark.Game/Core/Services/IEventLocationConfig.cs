namespace Veilmark.Game.Core.Services;

/// <summary>
/// The remotely switched event location. Absent: the event is off and keeps its default script,
/// header and body.
/// </summary>
public interface IEventLocationConfig
{
    bool eventActive { get; }
    string eventScript { get; }
    string eventPopHeader { get; }
    string eventPopBody { get; }

    /// <summary>Raised when new settings arrived.</summary>
    event Action? Updated;
}
