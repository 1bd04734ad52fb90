namespace Veilmark.Game.Social;

/// <summary>The saved form of one conversation.</summary>
public sealed class InboxSaveData
{
    public string username = "";
    public List<MessageInfo> unreadConvorsations = [];
    public List<MessageInfo> messageHistory = [];
}
