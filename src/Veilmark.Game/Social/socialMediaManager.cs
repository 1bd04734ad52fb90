using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Social;

/// <summary>
/// The phone page: switches between the feed and the inbox and keeps the heroine's profile (name and
/// follower count) current. Opening the phone on the feed reads its unread posts.
/// </summary>
public sealed class socialMediaManager : Component
{
    // Parts under the Social panel's content.
    [Part("Phone/Screen/MainPage")] public Node? mainPage;
    [Part("Phone/Screen/DMInbox")] public Node? dmInbox;
    public MainCharacter? MC;
    [Part("Profile/Followers")] public Text? followerUI;

    /// <summary>The heroine's name on her profile (optional).</summary>
    [Part("Profile/Name")] public Text? nameUI;

    /// <summary>Reads the feed's unread posts when the feed is shown (optional).</summary>
    public SNSUnlockManager? unlocks;

    public Subscription<FollowerChangeEvent>? FollowerChangeSub;
    public Subscription<NameChangeEvent>? NameChangeSub;

    protected override void Awake()
    {
        FollowerChangeSub = _EventBus.Subscribe<FollowerChangeEvent>(ChangeFollowerText);
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(_NameChange);
    }

    protected override void Start()
    {
        var mc = MC ?? MainCharacter.Find();
        if (mc is not null)
        {
            ShowFollowers(mc.GetFollowers());
            if (nameUI is not null)
            {
                nameUI.Content = mc.customMCName;
            }
        }
    }

    protected override void OnEnable()
    {
        if (mainPage is { ActiveSelf: true })
        {
            unlocks?.ViewPosts();
        }
        if ((MC ?? MainCharacter.Find()) is { } mc)
        {
            ShowFollowers(mc.GetFollowers());
        }
    }

    protected override void OnDestroy()
    {
        if (FollowerChangeSub is not null)
        {
            _EventBus.Unsubscribe(FollowerChangeSub);
            FollowerChangeSub = null;
        }
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
            NameChangeSub = null;
        }
    }

    public void ChangeFollowerText(FollowerChangeEvent e)
    {
        if (e.character == Constants.MC_KEY_LOWER)
        {
            ShowFollowers(e.followers);
        }
    }

    public void _NameChange(NameChangeEvent e)
    {
        if (nameUI is not null)
        {
            nameUI.Content = e.newName;
        }
    }

    private void ShowFollowers(int followers)
    {
        if (followerUI is not null)
        {
            followerUI.Content = SocialText.Count(followers);
        }
    }

    /// <summary>Flips between the feed and the inbox.</summary>
    public void switchToDMInbox()
    {
        if (mainPage is not null)
        {
            mainPage.SetActive(!mainPage.ActiveSelf);
            if (mainPage.ActiveSelf)
            {
                unlocks?.ViewPosts();
            }
        }
        dmInbox?.SetActive(!dmInbox.ActiveSelf);
    }
}
