/*
 * Builds and runs the mission board. BuildRows gives each unclaimed mission its reward,
 * notification channel and row, then lets it listen for progress or, if already complete,
 * announces it. A click on a row goes through SetPopupUI, which finds the mission from the row's
 * place in the scene and prepares the action button, and ClaimPoints then passes the reward to
 * PointsManager. ResetMissions wipes progress and points and ends in LoadMissions, which brings
 * rows and listeners back in line with each mission's flags. The section names, the order of rows
 * and the mission lists have to agree, because a row stores no reference to its mission.
 */
using System.Globalization;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;

namespace Veilmark.Game.Progression;

/// <summary>
/// The mission board: the 1-, 3- and 5-point lists, a row per mission in its section, and the pop-up
/// that claims a completed mission's points. The cloud says when the whole board starts over.
/// </summary>
public sealed partial class MissionsManager : Component
{
    /// <summary>
    /// The leading digit is read back as the point value when a row is clicked, and the whole name
    /// is both a node name in the board's path and the stem of the notification channels. Renaming
    /// a section therefore affects lookup, claiming and bubbles together.
    /// </summary>
    public const string OnePointSection = "1 Point Missions";
    public const string ThreePointSection = "3 Point Missions";
    public const string FivePointSection = "5 Point Missions";
    private const string SectionsPath = "ScrollViewport/ScrollContent/";

    public static MissionsManager? instance => Singleton<MissionsManager>.Instance;

    /// <summary>Row template: an image with a button, "Label" and a "Bubble" with its "Count".</summary>
    public Node? missionPrefab;

    /// <summary>The board the sections are found under.</summary>
    public Node? board;

    /// <summary>Children 1 to 5: title, flavour, instructions, counter, action button.</summary>
    public Node? missionInfoPopup;
    public PointsManager? pointsManager;
    public List<Mission> onePointMissions1 = [];
    public List<Mission> threePointMissions1 = [];
    public List<Mission> fivePointMissions1 = [];
    // The manager is bound against the board, where its sections are.
    [Part(SectionsPath + OnePointSection)] public Node? onePointSection;
    [Part(SectionsPath + ThreePointSection)] public Node? threePointSection;
    [Part(SectionsPath + FivePointSection)] public Node? fivePointSection;
    [Part("ScrollViewport/ScrollContent")] public Node? boardContent;
    /// <summary>
    /// The row behind the open pop-up. ClaimPoints works out its mission from this node again, so
    /// it must still sit in its section when the claim is made.
    /// </summary>
    public Node? recentlyClickedMission;

    private Text? popupTitle, popupFlavor, popupInstructions, popupCounter, actionLabel;
    private Button? actionButton;

    protected override void Awake()
    {
        if (!Singleton<MissionsManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        // Child 5 is the highest index read, so at least six children are needed. With fewer, the
        // pop-up fields stay null and the later writes to them are skipped.
        if (missionInfoPopup is { ChildCount: >= 6 } p)
        {
            popupTitle = p.GetChild(1).GetComponent<Text>();
            popupFlavor = p.GetChild(2).GetComponent<Text>();
            popupInstructions = p.GetChild(3).GetComponent<Text>();
            popupCounter = p.GetChild(4).GetComponent<Text>();
            actionButton = p.GetChild(5).GetComponent<Button>();
            actionLabel = p.GetChild(5).GetComponentInChildren<Text>();
        }
        BuildRows(onePointSection, onePointMissions1, 1);
        BuildRows(threePointSection, threePointMissions1, 3);
        BuildRows(fivePointSection, fivePointMissions1, 5);
    }

    protected override void OnDestroy()
    {
        // Missions are plain objects rather than components, so destroying this component does not
        // end their listening; it has to be stopped here.
        foreach (var m in AllMissions())
        {
            m.RemoveListener();
        }
        Singleton<MissionsManager>.Release(this);
    }

    /// <summary>Replaces the board's missions (content reloads, tests) and builds their rows afresh.</summary>
    public void SetMissions(List<Mission> onePoint, List<Mission> threePoint, List<Mission> fivePoint)
    {
        // This must run while the fields still hold the old lists. Channel names depend only on
        // section and index, so a new mission at the same index reuses the old channel and would
        // inherit any count left on it.
        foreach (var m in AllMissions())
        {
            if (m.isCompleted && !m.wasClaimed)
            {
                m.RemoveNotifications();
            }
            m.RemoveListener();
        }
        foreach (var section in new[] { onePointSection, threePointSection, fivePointSection })
        {
            // Child 0 of a section is not a row and is kept. Rows are destroyed from the end, and
            // the loop relies on ChildCount dropping with each Destroy.
            while (section is not null && section.ChildCount > 1)
            {
                section.GetChild(section.ChildCount - 1).Destroy();
            }
        }
        onePointMissions1 = onePoint;
        threePointMissions1 = threePoint;
        fivePointMissions1 = fivePoint;
        BuildRows(onePointSection, onePointMissions1, 1);
        BuildRows(threePointSection, threePointMissions1, 3);
        BuildRows(fivePointSection, fivePointMissions1, 5);
    }

    private IEnumerable<Mission> AllMissions() => onePointMissions1.Concat(threePointMissions1).Concat(fivePointMissions1);

    private IEnumerable<(Node? section, List<Mission> list, int points)> Lists()
    {
        yield return (onePointSection, onePointMissions1, 1);
        yield return (threePointSection, threePointMissions1, 3);
        yield return (fivePointSection, fivePointMissions1, 5);
    }

    /// <summary>
    /// Builds a channel name that is unique for each section and index: "3 Point Missions" with
    /// index 2 gives "3_Point_Missions_2".
    /// </summary>
    private static string ChannelOf(string sectionName, int i) =>
        sectionName.Replace(' ', '_') + "_" + i.ToString(CultureInfo.InvariantCulture);

    private void BuildRows(Node? section, List<Mission> list, int points)
    {
        var sectionName = section?.Name ?? points switch { 1 => OnePointSection, 3 => ThreePointSection, _ => FivePointSection };
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            // The reward and channel are not part of the mission's JSON, so they are assigned on
            // every build. The channel must be set before Bind and AddNotifications below, since
            // both depend on it.
            m.rewardPoints = points;
            m.buttoNotifName = ChannelOf(sectionName, i);
            if (m.wasClaimed)
            {
                continue;
            }
            if (section is not null && missionPrefab is not null)
            {
                var row = missionPrefab.Clone(section, "Mission" + i);
                row.SetActive(true);
                SetLabel(row, m.title);
                // The row variable belongs to this pass of the loop, so each handler opens the
                // pop-up for its own row.
                row.GetComponent<Button>()?.OnClick.AddListener(() => SetPopupUI(row));
                if (row.Find("Bubble") is { } bubble)
                {
                    NotificationTally.instance?.Bind(bubble, bubble.Find("Count")?.GetComponent<Text>(), m.buttoNotifName);
                }
            }
            // An unfinished mission needs its listener to make progress. A finished one needs only
            // its notification, as more counting would serve no purpose.
            if (!m.isCompleted)
            {
                m.AddListener();
            }
            else
            {
                m.AddNotifications();
            }
        }
    }

    private static void SetLabel(Node row, string title)
    {
        if (row.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Content = title;
        }
    }

    public Mission? GetMission(int pointVal, int index)
    {
        var list = pointVal switch { 5 => fivePointMissions1, 3 => threePointMissions1, 1 => onePointMissions1, _ => null };
        // An unknown point value or an index outside the list gives null, which callers treat as
        // "no mission" and stop.
        return list is null || index < 0 || index >= list.Count ? null : list[index];
    }

    public int GetTotalNumMissions() => onePointMissions1.Count + threePointMissions1.Count + fivePointMissions1.Count;

    /// <summary>
    /// Claimed missions are counted too, because claiming leaves isCompleted set.
    /// </summary>
    public int GetTotalCompletedMissions() => AllMissions().Count(m => m.isCompleted);

    /// <summary>Moves the board back to its top; called each time the tab is shown.</summary>
    public void OnShown()
    {
        if (boardContent is { } content)
        {
            content.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    public void OpenInfoPopup() => missionInfoPopup?.SetActive(true);

    public void SetPopupUI(Node row)
    {
        recentlyClickedMission = row;
        var sectionName = row.Parent?.Name ?? "";
        // Turns the section's first character into the point value: '5' - '0' is 5. A name that
        // does not start with a digit gives 0, for which GetMission returns null.
        var points = sectionName.Length > 0 && char.IsDigit(sectionName[0]) ? sectionName[0] - '0' : 0;
        // Rows start at child 1, so the row at sibling index 3 stands for the mission at list
        // index 2.
        var mission = GetMission(points, row.SiblingIndex - 1);
        if (mission is null)
        {
            return;
        }
        SetText(popupTitle, mission.title);
        SetText(popupFlavor, mission.flavorText);
        SetText(popupInstructions, mission.instructions);
        SetText(popupCounter, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.completedCount, mission.neededCount));
        if (actionButton is not null)
        {
            // The pop-up and its button are shared by all rows. Without this, the claim handler of
            // a previously opened mission would stay attached and run as well.
            actionButton.OnClick.RemoveAllListeners();
            if (mission.isCompleted)
            {
                SetText(actionLabel, "Claim");
                actionButton.Interactable = true;
                actionButton.OnClick.AddListener(() =>
                {
                    ClaimPoints(mission.rewardPoints);
                    missionInfoPopup?.SetActive(false);
                });
            }
            else
            {
                SetText(actionLabel, "In Progress");
                actionButton.Interactable = false;
            }
        }
        OpenInfoPopup();
    }

    /// <summary>Claims the mission whose pop-up is open.</summary>
    public void ClaimPoints(int pointAmount)
    {
        var row = recentlyClickedMission;
        if (row is null)
        {
            return;
        }
        var points = row.Parent?.Name is { Length: > 0 } n && char.IsDigit(n[0]) ? n[0] - '0' : 0;
        var mission = GetMission(points, row.SiblingIndex - 1);
        // Points are paid only for a completed, unclaimed mission, so a second call for the same
        // row adds nothing.
        if (mission is null || mission.wasClaimed || !mission.isCompleted)
        {
            return;
        }
        pointsManager?.AddPoints(pointAmount);
        // The row is hidden rather than destroyed, so the sibling indexes of the rows after it,
        // and with them their missions, stay the same.
        row.SetActive(false);
        mission.wasClaimed = true;
        mission.RemoveNotifications();
    }

    public void ResetMissions()
    {
        // Adding the negated total brings it to zero: with 17 points this adds -17.
        pointsManager?.AddPoints(-(pointsManager?.totalPoints ?? 0));
        pointsManager?.SetClaimStatus([false, false, false]);
        foreach (var m in AllMissions())
        {
            // Notifications are withdrawn before the flags are cleared, because this test reads
            // those flags. A claimed mission already gave its notification back in ClaimPoints.
            if (m.isCompleted && !m.wasClaimed)
            {
                m.RemoveNotifications();
            }
            m.RemoveListener();
            m.completedCount = 0;
            m.isCompleted = false;
            m.wasClaimed = false;
        }
        pointsManager?.ChooseRandomItem();
        // With all flags cleared, every mission takes the last branch of LoadMissions: its row is
        // shown again and it starts listening.
        LoadMissions();
    }

    /// <summary>Shows, hides and (re)starts every mission by its state; the row of mission i is child i + 1.</summary>
    public void LoadMissions()
    {
        foreach (var (section, list, _) in Lists())
        {
            for (var i = 0; i < list.Count; i++)
            {
                var m = list[i];
                var row = section is not null && i + 1 < section.ChildCount ? section.GetChild(i + 1) : null;
                // The claimed state is tested first because a claimed mission is also completed,
                // and the next branch would show its row and notify again. A missing row does not
                // stop the listener from being updated.
                if (m.wasClaimed)
                {
                    row?.SetActive(false);
                    m.RemoveListener();
                }
                else if (m.isCompleted)
                {
                    row?.SetActive(true);
                    m.RemoveListener();
                    m.AddNotifications();
                }
                else
                {
                    row?.SetActive(true);
                    m.AddListener();
                }
            }
        }
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }
}
