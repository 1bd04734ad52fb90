/*
 * Holds analytics event names as compile-time strings. The text of the value is what identifies an
 * event, so editing it starts a new name, while renaming the constant changes nothing outside the
 * code.
 */
namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Analytics event names; declared for later use, nothing sends them yet.
    public const string UA_ANSWER_CHOICE = "scriptAnswerChoice";
    /// <summary>
    /// The values are camel case and often say more than the constant, as with UA_GACHA and
    /// "gachaResult", so copy the value, not the constant's name.
    /// </summary>
    public const string UA_GIFT_GIVING = "giftGiving";
    public const string UA_GACHA = "gachaResult";
    public const string UA_COIN = "coinCheck";
    public const string UA_RELATIONSHIP = "relationshipEvent";
    public const string UA_DEATH = "playerDeath";
    public const string UA_ENDING = "gameEnding";
    /// <summary>
    /// Quests, missions and achievements each have a ready name here and a matching claim name
    /// below.
    /// </summary>
    public const string UA_QUEST_READY = "questReady";
    public const string UA_MISSION_READY = "missionReady";
    public const string UA_ACHIEV_READY = "achievementReady";
    public const string UA_QUEST_CLAIM = "questClaim";
    public const string UA_MISSION_CLAIM = "missionClaim";
    public const string UA_ACHIEV_CLAIM = "achievementClaim";
    public const string UA_DM_READY = "dmReady";
    public const string UA_DM_READ = "dmRead";
    public const string UA_LOCATION_VISIT = "locationVisit";
    public const string UA_SCRIPT_LOAD = "scriptLoad";
    public const string UA_CODE_REDEEM = "codeRedemption";
    public const string UA_MOBILE_NOTIF = "mobileNotification";

    /// <summary>The custom event the map controller sends when the main screen opens.</summary>
    public const string UA_TEST_EVENT = "TestEvent";
}
