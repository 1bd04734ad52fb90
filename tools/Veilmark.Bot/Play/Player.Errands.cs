using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Progression;

namespace Veilmark.Bot.Play;

// The errands a player runs between scenes, on the map: claiming finished quests, missions, weekly
// rewards and achievements, and using the stat items in the bag. Each is a short walk through the
// panels a person opens (Quests, Items), done at most once a day.
public sealed partial class Player
{
    private int claimsDay = -1, itemsDay = -1;

    /// <summary>One errand that is due now, walked from opening its panel to closing it; false when none is.</summary>
    private bool Errands()
    {
        var day = Clock.GetDay();
        // Errands start from the map with its buttons in reach (not under a fade or a notice).
        if (day < 1 || !Reachable(GlobalButton("Map")))
        {
            return false;
        }
        if (PalaceDay() || StockChew())
        {
            return true;
        }
        if (claimsDay != day && ClaimsWaiting())
        {
            claimsDay = day;
            Claim();
            return true;
        }
        if (itemsDay != day && StatItemToUse() is not null)
        {
            itemsDay = day;
            UseStatItems();
            return true;
        }
        if (Messages())
        {
            return true;
        }
        return Rewards();
    }

    // ---- quests, missions, weekly rewards, achievements --------------------------------------------

    /// <summary>Whether the Quests button would show a bubble: something finished and not yet claimed.</summary>
    private static bool ClaimsWaiting()
    {
        var quests = QuestsManager.instance;
        var missions = MissionsManager.instance;
        var points = missions?.pointsManager;
        var achievements = AchievementManager.instance;
        var quest = quests is not null && Enumerable.Range(0, quests.GetQuestlineCount()).Any(i => quests.GetQuest(i) is { isCompleted: true });
        var mission = missions?.board?.FindDescendant(MissionsManager.OnePointSection)?.Parent?.Children
            .SelectMany(s => s.Children).Any(r => r.ActiveSelf && BubbleShown(r)) == true;
        var bar = points is not null && ClaimableTiers(points).Any();
        var achievement = achievements is not null && (achievements.characterAchievements.Any(g => g.achievements.Any(a => a.isCompleted && !a.wasClaimed))
            || achievements.secretAchievements.Any(a => a.isCompleted && !a.wasClaimed));
        WaitingClaims = $"quest {quest}, mission {mission}, bar {bar}, achievement {achievement}";
        return quest || mission || bar || achievement;
    }

    private static string WaitingClaims = "";

    private static bool BubbleShown(Node row) => row.Find("Bubble") is { ActiveSelf: true };

    private static IEnumerable<int> ClaimableTiers(PointsManager p)
    {
        // The bars' state is refreshed when the missions tab is shown; the points decide it.
        var bars = Math.Min(3, p.GetPoints() / PointsManager.PointsPerBar);
        var claimed = p.GetClaimStatus();
        return Enumerable.Range(0, bars).Where(i => !claimed[i]).Select(i => i + 1);
    }

    /// <summary>Quests → each tab → each row with something to claim → Claim → close.</summary>
    private void Claim()
    {
        Screen = "claiming rewards";
        var panel = ButtonControllerMainScreen.instance?.Quests;
        if (panel is null || !Tap(GlobalButton("Quests")) || !panel.ActiveInHierarchy)
        {
            record.Note("could not open the quests: " + Covered);
            return;
        }
        var before = Mc.GetCoins() + "/" + Mc.GetFollowers();
        var claimed = 0;
        if (QuestsManager.instance is { } quests)
        {
            Tap(panel.FindDescendant("QuestsTab")?.GetComponent<Button>());
            for (var i = 0; i < quests.rows.Count; i++)
            {
                if (quests.GetQuest(i) is { isCompleted: true } && quests.rows[i].ActiveInHierarchy)
                {
                    claimed += ClaimInPopup(quests.rows[i].GetComponent<Button>(), quests.questInfoPopup);
                }
            }
        }
        if (MissionsManager.instance is { } missions)
        {
            Tap(panel.FindDescendant("MissionsTab")?.GetComponent<Button>());
            var sections = missions.board?.FindDescendant(MissionsManager.OnePointSection)?.Parent?.Children ?? [];
            foreach (var row in sections.SelectMany(s => s.Children).Where(r => r.ActiveInHierarchy && BubbleShown(r)).ToList())
            {
                claimed += ClaimInPopup(row.GetComponent<Button>(), missions.missionInfoPopup);
            }
            if (missions.pointsManager is { } points)
            {
                foreach (var tier in ClaimableTiers(points).ToList())
                {
                    var bar = tier switch { 1 => points.bar1, 2 => points.bar2, _ => points.bar3 };
                    if (Tap(bar?.GetComponent<Button>()))
                    {
                        claimed++;
                        // A full bag refuses the item reward with a notice; its OK closes it.
                        Tap(points.notEnoughSpace is { ActiveInHierarchy: true } full ? full.Find("Ok")?.GetComponent<Button>() : null);
                    }
                }
            }
        }
        if (AchievementManager.instance is { } achievements)
        {
            Tap(panel.FindDescendant("AchievementsTab")?.GetComponent<Button>());
            claimed += ClaimAchievements(achievements);
        }
        Tap(panel.Find("Close")?.GetComponent<Button>());
        record.Did("claims", claimed);
        record.Note($"day {Clock.GetDay()}: claimed {claimed} rewards ({WaitingClaims}) (coins/followers {before} → {Mc.GetCoins()}/{Mc.GetFollowers()})");
    }

    /// <summary>Opens a row's pop-up, presses its Claim when it offers one, closes the pop-up; 1 when claimed.</summary>
    private int ClaimInPopup(Button? row, Node? popup)
    {
        if (popup is null || !Tap(row) || !popup.ActiveInHierarchy)
        {
            return 0;
        }
        var action = popup.Find("Button")?.GetComponent<Button>();
        var offered = action is { Interactable: true } && action.Node.Find("Label")?.GetComponent<Text>()?.Content == "Claim";
        var done = offered && Tap(action);
        if (popup.ActiveInHierarchy)
        {
            Tap(popup.Find("Close")?.GetComponent<Button>());
        }
        return done ? 1 : 0;
    }

    private int ClaimAchievements(AchievementManager manager)
    {
        var claimed = 0;
        for (var slot = 0; slot < manager.characterAchievements.Count && slot < Constants.ROSTER.Count; slot++)
        {
            var group = manager.characterAchievements[slot].achievements;
            if (!group.Any(a => a.isCompleted && !a.wasClaimed) || manager.charPopup is not { } lines || manager.characterInfoPopup is not { } popup)
            {
                continue;
            }
            if (!Tap(manager.board?.FindDescendant(Constants.ROSTER[slot])?.GetComponent<Button>()) || !popup.ActiveInHierarchy)
            {
                continue;
            }
            for (var k = 0; k < group.Count && 2 * k < lines.ChildCount; k++)
            {
                if (group[k].isCompleted && !group[k].wasClaimed)
                {
                    if (Tap(lines.GetChild(2 * k).GetComponent<Button>()) && group[k].wasClaimed)
                    {
                        claimed++;
                    }
                }
            }
            CloseNotice(manager.notEnoughSpace);
            Tap(popup.Find("Close")?.GetComponent<Button>());
        }
        var secrets = manager.secrets?.Children.Where(r => r.Name.StartsWith("Secret", StringComparison.Ordinal)).ToList() ?? [];
        for (var i = 0; i < manager.secretAchievements.Count && i < secrets.Count; i++)
        {
            if (manager.secretAchievements[i] is { isCompleted: true, wasClaimed: false })
            {
                claimed += ClaimInPopup(secrets[i].GetComponent<Button>(), manager.secretInfoPopup);
                CloseNotice(manager.notEnoughSpace);
            }
        }
        return claimed;
    }

    private void CloseNotice(Node? notice)
    {
        if (notice is { ActiveInHierarchy: true })
        {
            Tap(notice.Find("Ok")?.GetComponent<Button>());
        }
    }

    // ---- stat items ---------------------------------------------------------------------------

    /// <summary>
    /// A stat item the strategy would use now: not an energy chew, not something the courted heart
    /// likes (kept for gifts), and only for strategies that train.
    /// </summary>
    private InventoryItem? StatItemToUse()
    {
        if (!target.Trains || Inventory.instance is not { } inventory)
        {
            return null;
        }
        var favoured = chooser.Favoured is { } f && !chooser.Heartless ? ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(f) : null;
        return inventory.container.Values.Select(h => h.item).FirstOrDefault(item => item.type != ItemType.EnergyChew && HasStats(item)
            && (favoured is null || !Likes(favoured, item.itemName)));
    }

    private static bool HasStats(InventoryItem item) =>
        item.stats.charm != 0 || item.stats.knowledge != 0 || item.stats.proficiency != 0 || item.stats.stamina != 0;

    /// <summary>Items → the item → Use → OK, for every such item in the bag, then Close.</summary>
    private void UseStatItems()
    {
        Screen = "using stat items";
        var display = Display;
        var panel = ButtonControllerMainScreen.instance?.inventory;
        if (panel is null || !Tap(GlobalButton("Inventory")) || !panel.ActiveInHierarchy)
        {
            record.Note("could not open the items: " + Covered);
            return;
        }
        for (var tries = 0; tries < Inventory.FREE_INVENTORY_LIMIT * 2 && StatItemToUse() is { } item; tries++)
        {
            var slot = display.slots.FirstOrDefault(v => Inventory.instance!.container.TryGetValue(v.slotId, out var held) && held.item == item);
            if (slot is null || !Tap(slot.button) || display.itemCard is not { ActiveInHierarchy: true } card)
            {
                break;
            }
            if (!Tap(card.Find("ItemPage/ButtonLine/ButtonRight")?.GetComponent<Button>()))
            {
                record.Note("the item could not be used: " + Covered);
                Engine.Input.Press(Key.Escape);
                Engine.Step(0.3);
                break;
            }
            if (display.successfullyApplied is { ActiveInHierarchy: true } applied)
            {
                ClickFirstButton(applied);
                Engine.Step(0.3);
            }
            record.Did("stat items", 1);
            record.Note("used " + item.itemName);
        }
        Tap(panel.Find("Close")?.GetComponent<Button>());
    }

    // ---- shared -------------------------------------------------------------------------------

    private static Button? GlobalButton(string name) =>
        ButtonControllerMainScreen.instance?.GlobalButtons?.Find("Buttons container/" + name)?.GetComponent<Button>();

    /// <summary>A press and a moment for what it opens; false when the button could not be pressed.</summary>
    private bool Tap(Button? button)
    {
        if (!Press(button))
        {
            return false;
        }
        Engine.Step(0.3);
        return true;
    }
}
