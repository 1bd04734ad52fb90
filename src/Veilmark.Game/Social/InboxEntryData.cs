using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Social;

/// <summary>One conversation of the inbox, shown as a row: avatar, handle, preview line and unread marker.</summary>
public sealed class InboxEntryData : Component
{
    public bool viewed = true;
    public Image? picture;
    public Text? username;
    public Text? comment;
    public int id;
    public int curOptionsChoice;
    public int curOptionsIdx;
    public bool branching;
    public List<MessageInfo> unreadConvorsations = [];
    public List<MessageInfo> messageHistory = [];
    public Node? unreadImg;

    /// <summary>The heroine's name for "[MC]" in the preview; set by the inbox.</summary>
    public Func<string>? mcName;

    /// <summary>The conversation's key: the correspondent's handle.</summary>
    public string Handle => username?.Content ?? "";

    /// <summary>The row's tap handler.</summary>
    public void OpenDmMessages() => DMScript.instance?.openDMs(this);

    public void SetComment(string cmnt)
    {
        if (comment is not null)
        {
            comment.Content = SocialText.WithName(cmnt, mcName?.Invoke() ?? Veilmark.Game.Core.Constants.DEFAULT_MC_NAME);
        }
    }

    public void SetViewed(bool toggle)
    {
        viewed = toggle;
        unreadImg?.SetActive(!toggle);
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var r = (InboxEntryData)clone;
        r.picture = map(picture?.Node)?.GetComponent<Image>();
        r.username = map(username?.Node)?.GetComponent<Text>();
        r.comment = map(comment?.Node)?.GetComponent<Text>();
        r.unreadImg = map(unreadImg);
        r.mcName = mcName;
    }
}
