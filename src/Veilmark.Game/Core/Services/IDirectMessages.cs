namespace Veilmark.Game.Core.Services;

/// <summary>The direct-message inbox as scenes use it. Absent: the message is logged and dropped.</summary>
public interface IDirectMessages
{
    void ReceiveNewMessage(string scriptName);
}
