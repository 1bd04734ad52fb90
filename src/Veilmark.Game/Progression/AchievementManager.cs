/*
 * Starts and stops the achievements, draws the secret rows, fills the two pop-ups and pays
 * rewards. Awake subscribes to discoveries, builds the secret rows and lets unfinished
 * achievements listen for events on their own. A secret that completes publishes an event, which
 * MakeSecretKnown turns into a visible title. Opening a pop-up wires its claim button to
 * ClaimReward, where both kinds of achievement end. Positions tie the data together: secret rows
 * follow the secret list, and character groups follow the roster.
 */
using System.Globalization;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Progression;

/// <summary>
/// Permanent goals that outlive the trial periods: a group per character, shown on that character's
/// pop-up, and the secret achievements, shown as "???" rows until discovered.
/// </summary>
public sealed partial class AchievementManager : Component
{
    public const string Unknown = "???";
    public const string ExpertTitle = "An Expert Has Arrived";

    public static AchievementManager? instance => Singleton<AchievementManager>.Instance;

    /// <summary>Secret row template: an image with a button, "Label" and a "Bubble" with its "Count".</summary>
    public Node? missionPrefab;

    /// <summary>The page the secret section is found under.</summary>
    public Node? board;
    public Node? characterInfoPopup, secretInfoPopup, notEnoughSpace;
    /// <summary>
    /// The group at index s belongs to the character at index s of Constants.ROSTER, so the order
    /// must be the same in both.
    /// </summary>
    public List<AchievementGroup> characterAchievements = [];
    public List<Achievement> secretAchievements = [];

    /// <summary>The secret section of the board; the manager is bound against the board.</summary>
    [Part("ScrollViewport/ScrollContent/Secret")] public Node? secrets;
    [Part("ScrollViewport/ScrollContent")] public Node? boardContent;
    public SecretPopupParts? secretParts;
    public CharacterPopupParts? characterParts;

    /// <summary>The character pop-up's lines: achievement k is child 2k; children 20 and 21 only for love interests.</summary>
    public Node? charPopup;
    /// <summary>
    /// Kept so that OnDestroy can end the subscription.
    /// </summary>
    public Subscription<DiscoverSecretEvent>? DiscoverSecretSub;

    private Text? secretTitle, secretFlavor, secretInstructions, secretButtonLabel, secretRewardText;
    private Button? secretButton;
    private Node? secretRewardLine;
    private Image? secretRewardIcon;
    /// <summary>
    /// Row i shows secretAchievements[i]. The list stays empty when the section or the row template
    /// is missing.
    /// </summary>
    private readonly List<Node> secretRows = [];

    protected override void Awake()
    {
        // A copy that does not get the singleton leaves before it subscribes or builds anything,
        // and its node is kept.
        if (!Singleton<AchievementManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        // A pop-up body that was assigned beforehand wins; otherwise the first child of the pop-up
        // is taken, if it has one.
        charPopup ??= characterInfoPopup is { ChildCount: > 0 } c ? c.GetChild(0) : null;
        if (secretParts is { } p)
        {
            secretTitle = p.title;
            secretFlavor = p.flavor;
            secretInstructions = p.instructions;
            secretButton = p.button;
            secretButtonLabel = p.buttonLabel;
            secretRewardLine = p.rewardLine;
            secretRewardIcon = p.rewardIcon;
            secretRewardText = p.rewardText;
        }
        // Subscribed before BuildSecretRows sets the secrets listening, so that no discovery can
        // come before its handler.
        DiscoverSecretSub = _EventBus.Subscribe<DiscoverSecretEvent>(MakeSecretKnown);
        BuildSecretRows();
        // Claimed achievements are finished, completed ones wait for their claim with the
        // notification raised again, and the rest listen. The secret ones get the same treatment
        // in BuildSecretRows.
        foreach (var a in CharacterAll())
        {
            if (a.wasClaimed)
            {
                a.RemoveListener();
            }
            else if (a.isCompleted)
            {
                a.RemoveListener();
                a.AddNotifications();
            }
            else
            {
                a.AddListener();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (DiscoverSecretSub is not null)
        {
            _EventBus.Unsubscribe(DiscoverSecretSub);
            DiscoverSecretSub = null;
        }
        // The achievements listen on the event bus themselves, so they must be detached here or
        // they would go on counting after the manager is gone.
        foreach (var a in CharacterAll().Concat(secretAchievements))
        {
            a.RemoveListener();
        }
        Singleton<AchievementManager>.Release(this);
    }

    /// <summary>
    /// The query is lazy and reads the field when it is enumerated, so after SetAchievements swaps
    /// the lists it yields the new achievements.
    /// </summary>
    private IEnumerable<Achievement> CharacterAll() => characterAchievements.SelectMany(g => g.achievements);

    /// <summary>Replaces the achievements (content reloads, tests): every old one stops, the secret rows are made afresh.</summary>
    public void SetAchievements(List<AchievementGroup> groups, List<Achievement> secretList)
    {
        // This must run before the lists are replaced, while the old achievements can still be
        // reached. A completed but unclaimed one still has its notifications raised, and without
        // the removal they would stay counted with nothing left to claim.
        foreach (var a in CharacterAll().Concat(secretAchievements))
        {
            if (a.isCompleted && !a.wasClaimed)
            {
                a.RemoveNotifications();
            }
            a.RemoveListener();
        }
        characterAchievements = groups;
        secretAchievements = secretList;
        BuildSecretRows();
        // Only the character achievements remain to be started, because BuildSecretRows has dealt
        // with the secret ones.
        foreach (var a in CharacterAll())
        {
            a.AddListener();
        }
    }

    public void OnShown()
    {
        if (boardContent is { } content)
        {
            // Returns the scrolled board to its starting position.
            content.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>
    /// Makes the rows afresh from secretAchievements and also sets each secret's listening or
    /// notification state. That second part runs even when there is no section or template to draw
    /// rows with.
    /// </summary>
    private void BuildSecretRows()
    {
        DeleteSecrets();
        for (var i = 0; i < secretAchievements.Count; i++)
        {
            var a = secretAchievements[i];
            // The name comes from the position, so the third secret gets the prefix followed by 2.
            // It must be set before the bubble is bound and before AddNotifications, as both work
            // by this name.
            a.buttonNotifName = Constants.NOTIF_SECRET_ACHIEVEMENT_PREFIX + i.ToString(CultureInfo.InvariantCulture);
            if (secrets is not null && missionPrefab is not null)
            {
                var row = missionPrefab.Clone(secrets, "Secret" + i);
                row.SetActive(true);
                SetRowTitle(row, a.isCompleted ? a.title : Unknown);
                // The handler captures the row, which is a new variable on each pass. The loop
                // variable i is shared by all the handlers and would hold its final value by the
                // time of a click.
                row.GetComponent<Button>()?.OnClick.AddListener(() => SetSecretPopupUI(row));
                if (row.Find("Bubble") is { } bubble)
                {
                    NotificationTally.instance?.Bind(bubble, bubble.Find("Count")?.GetComponent<Text>(), a.buttonNotifName);
                }
                secretRows.Add(row);
            }
            // A claimed secret needs neither step: its row just keeps the real title.
            if (a.isCompleted)
            {
                if (!a.wasClaimed)
                {
                    a.AddNotifications();
                }
            }
            else
            {
                a.AddListener();
            }
        }
    }

    /// <summary>
    /// Removes the rows only; the achievements keep their listeners. Clearing the list lets the
    /// rebuilt rows start again at index 0, in line with the achievements.
    /// </summary>
    public void DeleteSecrets()
    {
        foreach (var row in secretRows)
        {
            row.Destroy();
        }
        secretRows.Clear();
    }

    private static void SetRowTitle(Node row, string title)
    {
        if (row.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Content = title;
        }
    }

    public void MakeSecretKnown(DiscoverSecretEvent e)
    {
        // IndexOf gives -1 for an achievement outside the current list, and the upper bound covers
        // the case where no rows were built.
        var i = secretAchievements.IndexOf(e.achievement);
        if (i >= 0 && i < secretRows.Count)
        {
            SetRowTitle(secretRows[i], e.achievement.title);
        }
    }

    public void OpenSecretInfoPopup() => secretInfoPopup?.SetActive(true);

    /// <summary>
    /// Finds the achievement through the row's position. An unknown row, or a pop-up without its
    /// button, leaves everything as it was and opens nothing.
    /// </summary>
    public void SetSecretPopupUI(Node row)
    {
        var i = secretRows.IndexOf(row);
        if (i < 0 || i >= secretAchievements.Count || secretButton is null)
        {
            return;
        }
        var a = secretAchievements[i];
        // One button serves all the secrets, so the handler of the secret shown before must go
        // first, or a click would claim that one as well.
        secretButton.OnClick.RemoveAllListeners();
        if (a.isCompleted)
        {
            SetText(secretTitle, a.title);
            SetText(secretFlavor, a.flavorText);
            SetText(secretInstructions, a.action);
            secretRewardLine?.SetActive(true);
            SetText(secretRewardText, RewardText(a.reward));
            if (secretRewardIcon is not null)
            {
                secretRewardIcon.Picture = ReferenceManager.instance?.GetRewardImage(a.reward.type, a.reward.itemName);
            }
            if (a.wasClaimed)
            {
                SetText(secretButtonLabel, "Claimed");
                secretButton.Interactable = false;
            }
            else
            {
                SetText(secretButtonLabel, "Claim");
                secretButton.Interactable = true;
                // The handler holds on to the button that was just checked, not to the field,
                // which may be null.
                var button = secretButton;
                secretButton.OnClick.AddListener(() => ClaimReward(a, button));
            }
        }
        else
        {
            // An unfinished secret gives away neither its title, its action nor its reward, and
            // its button gets no handler.
            SetText(secretTitle, Unknown);
            SetText(secretFlavor, "You do not meet the requirements to unlock this achievement.");
            SetText(secretInstructions, Unknown);
            SetText(secretButtonLabel, "In Progress");
            secretRewardLine?.SetActive(false);
        }
        OpenSecretInfoPopup();
    }

    /// <summary>Fills the character pop-up for the character whose key is the button's name, and opens it.</summary>
    public void SetCharacterPopupUI(Node characterButton)
    {
        // Roster keys are compared in upper case, so a button node named "Abc" is looked up as
        // "ABC".
        var key = characterButton.Name.ToUpperInvariant();
        var slot = -1;
        for (var s = 0; s < Constants.ROSTER.Count; s++)
        {
            if (Constants.ROSTER[s] == key)
            {
                slot = s;
            }
        }
        if (slot < 0 || charPopup is null || characterInfoPopup is null)
        {
            Log.Error("no achievements for " + characterButton.Name);
            return;
        }
        var character = ReferenceManager.instance?.GetCharacter<Character>(key);
        var npc = character as NonPlayerCharacter;
        if (characterParts?.name is { } name)
        {
            name.Content = character is null ? key : (character.characterName + " " + character.surname).Trim();
        }
        if (characterParts?.image is { } image)
        {
            image.Picture = character?.profilePic;
            image.Color = image.Picture is null ? Palette.IconStandIn : Color.White;
        }
        // A roster slot without a group gets an empty list, which hides all the lines.
        var group = slot < characterAchievements.Count ? characterAchievements[slot].achievements : [];
        for (var child = 0; child < charPopup.ChildCount; child++)
        {
            // Two neighbouring children share one achievement: with a group of 3, children 0 to 5
            // are shown, and child 6 gives k = 3 and is hidden. From child 20 on, which is the
            // eleventh achievement, the character must also be a love interest.
            var k = child / 2;
            var shown = k < group.Count && (child < 20 || npc?.isLoveInterest == true);
            charPopup.GetChild(child).SetActive(shown);
            // Only the even child of a pair is filled in; the odd one just follows its visibility.
            if (shown && child % 2 == 0)
            {
                SetUpLine(charPopup.GetChild(child), group[k]);
            }
        }
        characterInfoPopup.SetActive(true);
    }

    /// <summary>
    /// Relies on the order of the children: 0 holds the reward's icon and text, 1 is the title, and
    /// 2 holds the status text and the counter. A line with fewer than three children is left
    /// untouched.
    /// </summary>
    public void SetUpLine(Node line, Achievement data)
    {
        if (line.ChildCount < 3)
        {
            return;
        }
        var reward = line.GetChild(0);
        if (reward.ChildCount > 1)
        {
            if (reward.GetChild(0).GetComponent<Image>() is { } icon)
            {
                icon.Picture = ReferenceManager.instance?.GetRewardImage(data.reward.type, data.reward.itemName);
                icon.Color = icon.Picture is null ? Palette.IconStandIn : Color.White;
            }
            SetText(reward.GetChild(1).GetComponent<Text>(), RewardText(data.reward));
        }
        SetText(line.GetChild(1).GetComponent<Text>(), data.title);
        var status = line.GetChild(2);
        var statusText = status.ChildCount > 0 ? status.GetChild(0).GetComponent<Text>() : null;
        var counter = status.ChildCount > 1 ? status.GetChild(1).GetComponent<Text>() : null;
        // Progress such as "2/5" is shown only for goals of more than one step; a single-step goal
        // gets a blank counter.
        SetText(counter, data.neededCount > 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.completedCount, data.neededCount) : "");
        var button = line.GetComponent<Button>();
        // The lines are reused for each character, so an old claim handler must be removed before
        // a new one is added.
        button?.OnClick.RemoveAllListeners();
        var claimable = data.isCompleted && !data.wasClaimed;
        SetText(statusText, data.wasClaimed ? "Claimed" : "Claim");
        if (button is not null)
        {
            // An unfinished line stays interactable but has no handler, so a click on it claims
            // nothing.
            button.Interactable = !data.wasClaimed;
            if (claimable)
            {
                button.OnClick.AddListener(() => ClaimReward(data, button));
            }
        }
        // Orange marks a reward that can be claimed now; claimed and unfinished lines are both
        // grey.
        var colour = claimable ? PointsManager.Orange : PointsManager.Grey;
        if (statusText is not null)
        {
            statusText.Color = colour;
        }
        if (counter is not null)
        {
            counter.Color = colour;
        }
    }

    /// <summary>
    /// An item reads as its name and count, such as "Rose x2". Other rewards put the amount before
    /// the name of the type, such as "50 Coins".
    /// </summary>
    private static string RewardText(Reward r) => r.type == RewardType.Item
        ? string.Format(CultureInfo.InvariantCulture, "{0} x{1}", r.itemName, r.amount)
        : string.Format(CultureInfo.InvariantCulture, "{0} {1}", r.amount, r.type);

    public void ClaimReward(Achievement achievement, Button claimBtn)
    {
        // This guard keeps a reward from being paid twice, or before completion, whatever handler
        // makes the call.
        if (achievement.wasClaimed || !achievement.isCompleted)
        {
            return;
        }
        var mc = MainCharacter.Find();
        switch (achievement.reward.type)
        {
            case RewardType.Item:
                var inventory = GameServices.Get<IInventory>();
                // A missing inventory is treated like a full one. Returning before wasClaimed is
                // set keeps the handler and the notifications in place, so the player can claim
                // again later.
                if (inventory is null || !inventory.AddByName(achievement.reward.itemName, achievement.reward.amount))
                {
                    characterInfoPopup?.SetActive(false);
                    secretInfoPopup?.SetActive(false);
                    notEnoughSpace?.SetActive(true);
                    return;
                }
                break;
            case RewardType.Followers: mc?.ChangeFollowers(achievement.reward.amount); break;
            case RewardType.Coins: mc?.ChangeCoins(achievement.reward.amount); break;
        }
        // Set only after the reward step, because the failed item path above has to leave the
        // achievement claimable.
        achievement.wasClaimed = true;
        claimBtn.Interactable = false;
        // The two buttons are built differently: the secret pop-up's has a single text, while a
        // character line is itself the button and keeps its texts under "Status".
        if (achievement.IsSecret)
        {
            SetText(claimBtn.Node.GetComponentInChildren<Text>(), "Claimed");
        }
        else
        {
            var status = claimBtn.Node.Find("Status/Status")?.GetComponent<Text>();
            var counter = claimBtn.Node.Find("Status/Counter")?.GetComponent<Text>();
            SetText(status, "Claimed");
            if (status is not null)
            {
                status.Color = PointsManager.Grey;
            }
            if (counter is not null)
            {
                counter.Color = PointsManager.Grey;
            }
        }
        // Takes back what completion raised, so the badges stop counting this achievement.
        achievement.RemoveNotifications();
        claimBtn.OnClick.RemoveAllListeners();
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }
}
