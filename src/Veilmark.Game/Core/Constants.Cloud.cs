/*
 * Names the cloud functions and the local session cache file. CLOUD_FUNCTIONS is a hand-written
 * list of the same function constants, so a function added or removed here must be changed there
 * too, or code that walks the list will not see it.
 */
namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Cloud function names.
    public const string FN_GET_SAVE_DATA = "vmk-get-save-data";
    /// <summary>
    /// The four save-data names differ only in the verb, so a mix-up still compiles.
    /// </summary>
    public const string FN_CREATE_SAVE_DATA = "vmk-create-save-data";
    public const string FN_UPDATE_SAVE_DATA = "vmk-update-save-data";
    public const string FN_DELETE_SAVE_DATA = "vmk-delete-save-data";
    public const string FN_DELETE_ACCOUNT = "vmk-delete-account";
    public const string FN_CHECK_MISSIONS_RESET = "vmk-check-missions-reset";
    public const string FN_ERROR_LOG = "vmk-error-log";

    /// <summary>All seven cloud functions.</summary>
    public static readonly IReadOnlyList<string> CLOUD_FUNCTIONS = Array.AsReadOnly(
    [
        FN_GET_SAVE_DATA, FN_CREATE_SAVE_DATA, FN_UPDATE_SAVE_DATA, FN_DELETE_SAVE_DATA,
        FN_DELETE_ACCOUNT, FN_CHECK_MISSIONS_RESET, FN_ERROR_LOG,
    ]);

    /// <summary>The encrypted session cache in the data folder.</summary>
    public const string SESSION_CACHE_FILE = "bad_data_01.dat";
}
