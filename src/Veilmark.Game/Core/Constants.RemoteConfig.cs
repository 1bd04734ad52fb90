/*
 * Holds the remote configuration keys, the fallback for JSON values and the environment name.
 * CM_KEYS repeats the fourteen key constants by hand in declaration order, so a new key has to be
 * added in both places; one left out of the list is missing wherever the list is used. The list is
 * a read-only wrapper, so callers cannot alter it.
 */
namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Remote configuration keys.
    public const string CM_ANNOUNCEMENTS = "Announcements";
    /// <summary>
    /// The constant shortens the word but the key spells it in full, "RedemptionCodes"; the key
    /// must match the configuration exactly.
    /// </summary>
    public const string CM_REDEM_CODES = "RedemptionCodes";
    public const string CM_LIVE_VERSION = "LiveVersion";
    public const string CM_SPLIT_ANDROID_VERSION = "SplitAndroidVersion";
    public const string CM_SPLIT_IOS_VERSION = "SplitIosVersion";
    public const string CM_EVENT_LOCATION_SCRIPT = "EventLocationScript";
    public const string CM_EVENT_POPUP_HEADER = "EventPopupHeader";
    public const string CM_EVENT_POPUP_BODY = "EventPopupBody";
    public const string CM_NOTIFICATIONS = "Notifications";
    public const string CM_CANCEL_NOTIFICATIONS = "CancelNotifications";
    public const string CM_CHECK_VERSION = "CheckVersion";
    /// <summary>
    /// A key of its own, plural, beside LiveVersion and the two per-platform version keys above.
    /// </summary>
    public const string CM_SPLIT_LIVE_VERSIONS = "SplitLiveVersions";
    public const string CM_UNDER_MAINTENANCE = "UnderMaintenance";
    public const string CM_EVENT_LOCATION_ACTIVE = "EventLocationActive";

    /// <summary>Every key, in the order the request declares them.</summary>
    public static readonly IReadOnlyList<string> CM_KEYS = Array.AsReadOnly(
    [
        CM_ANNOUNCEMENTS, CM_REDEM_CODES, CM_LIVE_VERSION, CM_SPLIT_ANDROID_VERSION, CM_SPLIT_IOS_VERSION,
        CM_EVENT_LOCATION_SCRIPT, CM_EVENT_POPUP_HEADER, CM_EVENT_POPUP_BODY, CM_NOTIFICATIONS,
        CM_CANCEL_NOTIFICATIONS, CM_CHECK_VERSION, CM_SPLIT_LIVE_VERSIONS, CM_UNDER_MAINTENANCE,
        CM_EVENT_LOCATION_ACTIVE,
    ]);

    /// <summary>The value a JSON key falls back to when the configuration lacks it.</summary>
    public const string CM_EMPTY_JSON = "{}";

    /// <summary>The remote configuration environment the game reads.</summary>
    public const string CM_ENVIRONMENT = "production";
}
