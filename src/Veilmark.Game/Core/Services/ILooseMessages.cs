namespace Veilmark.Game.Core.Services;

/// <summary>
/// One direct message that belongs to no message script (a gift reply, the shop's sale notice).
/// Absent: the message is logged and dropped.
/// </summary>
public interface ILooseMessages
{
    /// <summary>Delivers <paramref name="text"/> from <paramref name="speaker"/> (a character's name, or "shop").</summary>
    void RecieveNewSentence(string speaker, string text);
}
