namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Notification channels: the unread-count bubbles on main-screen buttons.
    public const string NOTIF_SOCIAL = "Social";
    public const string NOTIF_STATS = "Stats";
    public const string NOTIF_GLOBAL_QUESTS = "Global_Quests";
    public const string NOTIF_QUESTS = "Quests";
    public const string NOTIF_MISSIONS = "Missions";
    public const string NOTIF_ACHIEVEMENTS = "Achievements";
    public const string NOTIF_DM_BUBBLE = "dmBubble";

    // Achievement tab channels.
    public const string NOTIF_SECRET_TAB = "secret_tab";
    public const string NOTIF_CHARACTERS_TAB = "characters_tab";
    public const string NOTIF_SOCIALMEDIA_TAB = "socialmedia_tab";

    /// <summary>Prefix of a quest row's channel; the row number follows.</summary>
    public const string NOTIF_QUEST_ROW_PREFIX = "QUESTS_";

    /// <summary>Prefix of a secret achievement's channel; its index follows.</summary>
    public const string NOTIF_SECRET_ACHIEVEMENT_PREFIX = "SECRET_ACHIEVEMENT_";

    /// <summary>The one channel local device notifications are sent on.</summary>
    public const string MOBILE_NOTIF_CHANNEL = "default";
}
