using Veilmark.Engine.Binding;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Progression;
using Veilmark.Game.Story;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;

namespace Veilmark.Game.Economy.Codes;

/// <summary>
/// Claims the gift codes the announcements carry: decides who may see a code, refuses a code already
/// claimed, grants the rewards (all items fit or nothing is granted) and remembers the claimed codes.
/// The pop-ups live under its node and are bound there when the scene is built.
/// </summary>
public sealed class RedeemCode : Component, IRedeemCodes, ISaveData
{
    public const string ALREADY_CLAIMED = "Already Claimed";

    public static RedeemCode? instance => Singleton<RedeemCode>.Instance;

    public List<string> claimedCodes = [];
    [Part("Pop ups")] public Node? popups;
    [Part("Pop ups/Successful")] public Node? successfulClaimPopup;
    [Part("Pop ups/Failed")] public Node? failedClaimPopup;
    [Part("Pop ups/Not Enough Space")] public Node? notEnoughSpacePopup;
    [Part("Pop ups/Failed/Note text")] public Text? failedClaimReason;
    [Part("Pop ups/Successful/Note text")] public Text? rewardText;

    protected override void Awake()
    {
        if (!Singleton<RedeemCode>.Claim(this))
        {
            return;
        }
        GameServices.Register<IRedeemCodes>(this);
    }

    protected override void OnDestroy()
    {
        GameServices.Unregister<IRedeemCodes>(this);
        Singleton<RedeemCode>.Release(this);
    }

    /// <summary>Reads a reward's JSON text; null (logged) when it is not a redemption code.</summary>
    public static RedemptionCode? Parse(string? rewardJson)
    {
        if (string.IsNullOrWhiteSpace(rewardJson))
        {
            return null;
        }
        try
        {
            var rc = JsonRecords.FromJson<RedemptionCode>(rewardJson);
            // JSON can set these fields to null in spite of their initializers. Replacing null and
            // dropping null entries lets TryCode read code.Length and ApplyReward read each
            // reward's type without checks.
            rc.code ??= "";
            rc.rewards = [.. (rc.rewards ?? []).Where(r => r is not null)];
            return rc;
        }
        catch (Exception e)
        {
            Log.Error("Redemption code could not be read: " + e.Message);
            return null;
        }
    }

    public bool CheckEmailMatch(string? rewardJson) => CheckEmailMatch(Parse(rewardJson));

    public static bool CheckEmailMatch(RedemptionCode? rc)
    {
        // A missing or empty user list means the code is open to everyone, as does a null code
        // object.
        if (rc is null || rc.users is not { Count: > 0 })
        {
            return true;
        }
        var email = GameServices.Get<ICloudSaveSync>()?.userEmail ?? "";
        // A player without an email matches no restricted code, even if the list holds an empty
        // entry. Letter case is ignored.
        return email.Length > 0 && rc.users.Any(u => string.Equals(u, email, StringComparison.OrdinalIgnoreCase));
    }

    public void TryCode(string rewardJson)
    {
        var rc = Parse(rewardJson);
        if (rc is null)
        {
            return;
        }
        TryCode(rc);
    }

    public void TryCode(RedemptionCode rc)
    {
        if (rc.code.Length == 0)
        {
            Log.Error("Redemption code without a code was not claimed");
            return;
        }
        // The card is hidden from other players, but a claim is checked again: the list may be stale.
        if (!CheckEmailMatch(rc))
        {
            Log.Warning("Redemption code is not meant for this player: " + rc.code);
            return;
        }
        // This comparison is case-sensitive, unlike the email check: "ROSE" and "rose" count as
        // two codes.
        if (claimedCodes.Contains(rc.code))
        {
            ShowOnly(failedClaimPopup);
            if (failedClaimReason is not null)
            {
                failedClaimReason.Content = ALREADY_CLAIMED;
            }
            return;
        }
        // A refusal leaves the code unclaimed, so the player can make space and try it again.
        if (!ApplyReward(rc.rewards))
        {
            return;
        }
        claimedCodes.Add(rc.code);
        if (rewardText is not null)
        {
            rewardText.Content = SuccessText(rc.rewards);
        }
        ShowOnly(successfulClaimPopup);
        if (SavingManager.instance is { } saving)
        {
            // Writes the claim into the current save data at once instead of waiting for
            // PopulateSaveData. The copy keeps later changes to claimedCodes out of that data.
            saving.saveData.claimedCodes = [.. claimedCodes];
        }
    }

    /// <summary>Grants the rewards; false (and the space pop-up) when the items do not all fit.</summary>
    public bool ApplyReward(IReadOnlyList<Reward> rewards)
    {
        // Summed as long so that several large gifts cannot overflow an int: two of 2,000,000,000
        // make 4,000,000,000, which the clamp below pays as 2,147,483,647.
        var coins = rewards.Where(r => r.type == RewardType.Coins).Sum(r => (long)r.amount);
        var items = new List<Inventory.InventoryItem>();
        var inventory = InventoryComponent.instance;
        foreach (var r in rewards.Where(r => r.type == RewardType.Item && r.amount > 0))
        {
            // Adds one list entry per unit, so an amount of 2 asks the inventory for two places. A
            // name the inventory does not know adds nothing.
            for (var i = 0; i < r.amount && inventory is not null; i++)
            {
                var item = inventory.items.GetStatsItem(r.itemName);
                if (item is null)
                {
                    break;
                }
                items.Add(item);
            }
        }
        // Items go first because they are the step that can refuse. Paying coins or stats before
        // this would leave them granted after a refusal, and granted again on the next try.
        if (items.Count > 0 && inventory?.AddMultipleItems(items) != true)
        {
            ShowOnly(notEnoughSpacePopup);
            return false;
        }
        var mc = MainCharacter.Find();
        mc?.ChangeCoins((int)Math.Clamp(coins, int.MinValue, int.MaxValue));
        // Follower and stat gifts pay out as quest rewards do: the followers, or one point of the stat.
        foreach (var r in rewards)
        {
            // Coins and items have no case here, since both were handled above.
            switch (r.type)
            {
                case RewardType.Followers: mc?.ChangeFollowers(r.amount); break;
                case RewardType.Charm: mc?.CalculateStats(new Stats { charm = 1 }); break;
                case RewardType.Knowledge: mc?.CalculateStats(new Stats { knowledge = 1 }); break;
                case RewardType.Proficiency: mc?.CalculateStats(new Stats { proficiency = 1 }); break;
                case RewardType.Stamina: mc?.CalculateStats(new Stats { stamina = 1 }); break;
            }
        }
        return true;
    }

    /// <summary>"500 Coins, 2 rose have been added to your account."</summary>
    public static string SuccessText(IReadOnlyList<Reward> rewards)
    {
        var text = string.Concat(rewards.Select(r => r.amount + " " + (r.type == RewardType.Item ? r.itemName : r.type.ToString()) + ", "));
        // Cuts the ", " after the last reward. With no rewards the text is empty, and the length
        // check keeps the slice from throwing.
        return (text.Length >= 2 ? text[..^2] : text) + " have been added to your account.";
    }

    private void ShowOnly(Node? popup)
    {
        // Turns on the given pop-up and turns the other two off, so an earlier result does not
        // stay visible beside the new one.
        foreach (var p in new[] { successfulClaimPopup, failedClaimPopup, notEnoughSpacePopup })
        {
            p?.SetActive(p == popup);
        }
        popups?.SetActive(true);
    }

    public void PopulateSaveData(SaveData _saveData) => _saveData.claimedCodes = [.. claimedCodes];

    /// <summary>
    /// A save without a claimed list loads as an empty one.
    /// </summary>
    public void LoadFromSaveData(SaveData _saveData) => claimedCodes = [.. _saveData.claimedCodes ?? []];
}
