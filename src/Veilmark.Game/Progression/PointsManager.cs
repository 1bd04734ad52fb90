/*
 * Keeps the mission point total and turns it into three reward bars that fill one after another.
 * UpdateBars spreads the total over the bars and sets which tiers can be claimed, then CheckClaims
 * wires each button to match. A click runs ClaimReward, which hands out the reward, marks the tier
 * claimed and calls CheckClaims again. Points are a running total and are not spent by claiming,
 * so the claimed flags alone stop a tier from paying twice.
 */
using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Inventory;

namespace Veilmark.Game.Progression;

/// <summary>
/// Mission points and the three reward bars of ten points each: followers, coins, then an item drawn
/// at random from the stats items at every board reset.
/// </summary>
public sealed class PointsManager : Component
{
    public const int PointsPerBar = 10;
    /// <summary>
    /// Colours of the rank label: orange while a reward can be claimed, grey while it is locked or
    /// already claimed.
    /// </summary>
    public static readonly Color Orange = new(245 / 255f, 124 / 255f, 0);
    public static readonly Color Grey = new(151 / 255f, 151 / 255f, 151 / 255f);

    /// <summary>Each bar: a button carrying its <see cref="PointsBarParts"/>.</summary>
    public Node? bar1, bar2, bar3;

    /// <summary>The points panel, hidden when the full-inventory notice shows.</summary>
    public Node? pointsPanel;
    public Node? notEnoughSpace;

    /// <summary>
    /// Holds the item's display name, which is used for the label, the icon lookup and the
    /// inventory grant alike, so it must match an item's name exactly.
    /// </summary>
    public string itemReward = "Romance Novel";
    public int followerReward = 10000;
    public int coinsReward = 100;
    public int totalPoints;
    public bool claimedTier1, claimedTier2, claimedTier3;
    /// <summary>
    /// Worked out from totalPoints in UpdateBars. AddPoints does not touch these, so a changed
    /// total shows on the bars and buttons only after UpdateBars runs.
    /// </summary>
    public bool canClaimTier1, canClaimTier2, canClaimTier3;

    public void AddPoints(int amount) => totalPoints += amount;

    public int GetPoints() => totalPoints;

    public bool[] GetClaimStatus() => [claimedTier1, claimedTier2, claimedTier3];

    public void SetClaimStatus(bool[] statuses)
    {
        // A null array or one of another length is ignored and the current flags stay. The order
        // is tier 1, 2, 3, as GetClaimStatus returns it.
        if (statuses is not { Length: 3 })
        {
            return;
        }
        claimedTier1 = statuses[0];
        claimedTier2 = statuses[1];
        claimedTier3 = statuses[2];
    }

    public void ChooseRandomItem()
    {
        var code = Engine.Random.Range(0, 12);
        var item = Inventory.instance?.items.GetStatsItem(code.ToString(CultureInfo.InvariantCulture));
        // If the drawn code matches no item, or there is no inventory, the previous reward stays
        // in place.
        if (item is not null)
        {
            itemReward = item.itemName;
        }
    }

    /// <summary>Run each time the points panel is shown: reward labels, fills, and which bars can be claimed.</summary>
    public void UpdateBars()
    {
        SetText(Parts(bar1)?.statName, followerReward.ToString("N0", CultureInfo.InvariantCulture) + " followers");
        SetText(Parts(bar2)?.statName, string.Format(CultureInfo.InvariantCulture, "{0} coins", coinsReward));
        SetText(Parts(bar3)?.statName, itemReward);
        if (Parts(bar3)?.icon is { } icon
            && Inventory.instance?.items.ByDisplayName(itemReward)?.itemImage is { } picture)
        {
            icon.Picture = picture;
            icon.Color = Color.White;
        }
        // Each bar takes the ten points after the one before it: a total of 24 draws 10, 10 and 4,
        // and tiers 1 and 2 become claimable. Anything above 30 draws the same as 30.
        var p = totalPoints;
        if (p >= 30)
        {
            Draw(10, 10, 10);
            canClaimTier1 = canClaimTier2 = canClaimTier3 = true;
        }
        else if (p >= 20)
        {
            Draw(10, 10, p - 20);
            canClaimTier1 = canClaimTier2 = true;
        }
        else if (p >= 10)
        {
            Draw(10, p - 10, 0);
            canClaimTier1 = true;
        }
        else
        {
            // A negative total is drawn as an empty bar.
            Draw(Math.Max(0, p), 0, 0);
            canClaimTier1 = canClaimTier2 = canClaimTier3 = false;
        }
        CheckClaims();
    }

    private void Draw(int p1, int p2, int p3)
    {
        SetBarUI(bar1, p1, 1);
        SetBarUI(bar2, p2, 2);
        SetBarUI(bar3, p3, 3);
    }

    public static void SetBarUI(Node? bar, int p, int tier)
    {
        // The points left come from the bar's own share: 4 points leave 10 - 4 = 6, with a fill of
        // 0.4. The cast to float below matters, as integer division would give 0 for every partly
        // filled bar.
        SetText(Parts(bar)?.pointCount, Characters.Pages.UIInitializationController.PointsLeft(PointsPerBar - p % PointsPerBar) + " until Reward " + tier.ToString(CultureInfo.InvariantCulture));
        if (Parts(bar)?.fill is { } fill)
        {
            fill.FillAmount = p / (float)PointsPerBar;
        }
    }

    public void CheckClaims()
    {
        Claims(bar3, 3, claimedTier3, canClaimTier3);
        Claims(bar2, 2, claimedTier2, canClaimTier2);
        Claims(bar1, 1, claimedTier1, canClaimTier1);
    }

    private void Claims(Node? bar, int tier, bool claimed, bool canClaim)
    {
        var button = bar?.GetComponent<Button>();
        if (button is null)
        {
            return;
        }
        // CheckClaims runs repeatedly, so old handlers are cleared first; otherwise they would
        // pile up and one click would pay the reward several times.
        button.OnClick.RemoveAllListeners();
        var rank = Parts(bar)?.rank;
        // Claimed is tested before claimable, since a paid tier usually still has enough points.
        // The label is left alone here, so the "Claimed" text written by ClaimReward stays.
        if (claimed)
        {
            button.Interactable = false;
        }
        else if (canClaim)
        {
            button.OnClick.AddListener(() => ClaimReward(tier));
            button.Interactable = true;
            if (rank is not null)
            {
                rank.Color = Orange;
            }
        }
        else
        {
            if (rank is not null)
            {
                rank.Color = Grey;
                rank.Content = "Claim";
            }
            button.Interactable = false;
        }
    }

    public void ClaimReward(int tier)
    {
        var mc = MainCharacter.Find();
        Node? bar;
        switch (tier)
        {
            case 3:
                var inventory = GameServices.Get<IInventory>();
                // The item is added before the tier is marked. If that fails, the notice replaces
                // the points panel and the tier stays unclaimed, so the player can try again
                // later.
                if (inventory is null || !inventory.AddByName(itemReward, 1))
                {
                    pointsPanel?.SetActive(false);
                    notEnoughSpace?.SetActive(true);
                    CheckClaims();
                    return;
                }
                claimedTier3 = true;
                bar = bar3;
                break;
            case 2:
                mc?.ChangeCoins(coinsReward);
                claimedTier2 = true;
                bar = bar2;
                break;
            case 1:
                mc?.ChangeFollowers(followerReward);
                claimedTier1 = true;
                bar = bar1;
                break;
            default:
                CheckClaims();
                return;
        }
        if (Parts(bar)?.rank is { } rank)
        {
            rank.Color = Grey;
            rank.Content = "Claimed";
        }
        // Runs after the claimed flag is set, so the button just used loses its handler and is
        // disabled.
        CheckClaims();
    }

    private static PointsBarParts? Parts(Node? bar) => bar?.GetComponent<PointsBarParts>();

    private static void SetText(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }
}
