namespace Veilmark.Game.Core.Services;

/// <summary>The direct-message inbox as scenes use it. Absent: the message is logged and dropped.</summary>
public interface IDirectMessages
{
    void ReceiveNewMessage(string scriptName);

    /// <summary>Whether this message script has already been delivered in this run.</summary>
    bool HasReceived(string scriptName);
}
