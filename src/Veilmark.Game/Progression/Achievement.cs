/*
 * Counts published game events towards one goal and completes it once. DataListener drops events
 * of another type, then applies one of three rules: distinct texts, streak or plain count. All
 * three advance through IncrementCounter, which on the last step sets the completed flag, raises
 * the notifications, stops listening and publishes any secret or content unlock. The reward is not
 * paid here, and wasClaimed is only stored.
 */
using System.Text.Json.Serialization;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>
/// A permanent goal. Besides plain counting it can require a character, count only distinct texts
/// (each script or post once), or count a streak that breaks on anything else.
/// </summary>
public sealed class Achievement : ProgressTrack
{
    /// <summary>
    /// This exact title selects the streak rule in DataListener, so an achievement renamed in the
    /// content falls back to plain counting.
    /// </summary>
    public const string StreakTitle = "Dorian the Stalker";

    public string title = "";
    public DataType listensForThisType;
    public string flavorText = "";
    public string action = "";
    public string buttonNotifName = "";
    /// <summary>
    /// Under the distinct rule this holds the lower-case texts already counted, and a text found
    /// here does not count again.
    /// </summary>
    public List<string> neededList = [];
    public ItemType neededItemType;
    public string neededCharacter = "";
    public string neededString = "";
    public int neededCount = 1;
    /// <summary>
    /// Progress is kept out of the JSON of the definition: the serializer skips these three fields.
    /// </summary>
    [JsonIgnore] public int completedCount;
    [JsonIgnore] public bool isCompleted;
    [JsonIgnore] public bool wasClaimed;
    public Reward reward = new();
    public string dlcFilename = "";

    public bool IsSecret => buttonNotifName.Contains("SECRET", StringComparison.Ordinal);

    /// <summary>
    /// The rule is chosen by case-sensitive fragments of the action text, so rewording an action
    /// can change how it counts. Stat events use this rule whatever the action says.
    /// </summary>
    private bool UsesDistinctRule(DataEvent e) =>
        action == "list" || action.Contains("Gym non-character", StringComparison.Ordinal)
        || action.Contains("Posted all", StringComparison.Ordinal) || action.Contains("routes", StringComparison.Ordinal)
        || e.dataType == DataType.Stat;

    /// <summary>
    /// Either text may contain the other: a needed "gym" accepts "gym session", and a needed "gym
    /// session" accepts "gym". The comparison is ordinal, so both must already be in lower case.
    /// </summary>
    private bool Matches(string s) =>
        s.Contains(neededString, StringComparison.Ordinal) || neededString.Contains(s, StringComparison.Ordinal);

    public override void DataListener(DataEvent e)
    {
        // Compared in lower case; the event itself is left as published for the other listeners.
        var text = e.isString ? e.strVal.ToLowerInvariant() : e.strVal;
        if (!string.IsNullOrEmpty(neededString))
        {
            neededString = neededString.ToLowerInvariant();
        }
        if (e.dataType != listensForThisType)
        {
            return;
        }
        // Only the event's side is lowered here, so neededCharacter has to be stored in lower case
        // to match.
        var character = e.character.ToLowerInvariant();
        if (UsesDistinctRule(e))
        {
            if (!e.isString)
            {
                return;
            }
            // An event with a character must name the needed one. An event without a character
            // counts only when none is required.
            var whoOk = e.hasCharacter ? character == neededCharacter : neededCharacter.Length == 0;
            if (whoOk && Matches(text) && !neededList.Contains(text))
            {
                neededList.Add(text);
                IncrementCounter();
            }
            return;
        }
        if (title == StreakTitle)
        {
            // Events that carry a character or no text neither extend nor break the streak.
            if (e.isString && !e.hasCharacter)
            {
                if (text.Contains(neededString, StringComparison.Ordinal))
                {
                    IncrementCounter();
                }
                else
                {
                    // With three needed, two matches followed by a different text start again from
                    // zero.
                    completedCount = 0;
                }
            }
            return;
        }
        // One true clause is enough, and an event that meets several still counts once. A sale
        // needs nothing beyond the right event type.
        if ((e.hasCharacter && character == neededCharacter && e.isString && Matches(text))
            || e.wasOnSale
            || (e.isItem && e.itemType == neededItemType)
            || (!e.hasCharacter && neededCharacter.Length == 0 && e.isString && Matches(text)))
        {
            IncrementCounter();
        }
    }

    public void IncrementCounter()
    {
        completedCount += 1;
        // Equality lets the completion steps run only on the step that reaches the goal: with 3
        // needed, counts 1 and 2 return here, and so would 4. The goal must be at least 1, since
        // the count is raised before the test.
        if (completedCount != neededCount)
        {
            return;
        }
        isCompleted = true;
        AddNotifications();
        if (IsSecret)
        {
            _EventBus.Publish(new DiscoverSecretEvent(this));
        }
        RemoveListener();
        Log.Info(string.IsNullOrEmpty(dlcFilename) ? "achievement completed: " + title : title + " and " + dlcFilename);
        if (!string.IsNullOrEmpty(dlcFilename))
        {
            _EventBus.Publish(new UnlockContentEvent(dlcFilename));
        }
    }

    /// <summary>
    /// Secrets are tested first. Otherwise a name needs both "achievements" and a digit 1 for the
    /// characters tab, so "achievements1" goes there and "achievements2" to the social media tab.
    /// </summary>
    public string TabChannel =>
        IsSecret ? Constants.NOTIF_SECRET_TAB
        : buttonNotifName.Contains("achievements", StringComparison.Ordinal) && buttonNotifName.Contains('1', StringComparison.Ordinal) ? Constants.NOTIF_CHARACTERS_TAB
        : Constants.NOTIF_SOCIALMEDIA_TAB;

    /// <summary>
    /// The same delta goes to the button, its tab and both totals, which keeps the four counts in
    /// step.
    /// </summary>
    protected override void Notify(int delta)
    {
        _EventBus.Publish(new UpdateNotification(buttonNotifName, delta));
        _EventBus.Publish(new UpdateNotification(TabChannel, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_ACHIEVEMENTS, delta));
    }
}
