/*
 * Names the scenes, script resource folders and asset labels. Each scene has both a name and an
 * index, which must be kept in step.
 */
namespace Veilmark.Game.Core;

public static partial class Constants
{
    public const string SCENE_LOGIN = "LoginTestScreen";
    public const int SCENE_LOGIN_INDEX = 0;
    public const string SCENE_MAIN = "MainScreen";
    public const int SCENE_MAIN_INDEX = 1;

    // Resource folders of the authored scripts.
    public const string RES_DIALOGUES = "Dialogues/";
    /// <summary>
    /// Folder values end in a slash so a name can be appended directly: "DMs/" plus "a" gives
    /// "DMs/a".
    /// </summary>
    public const string RES_TRIAL_SCRIPTS = "TrialScripts/";
    public const string RES_T2 = "T2/";
    public const string RES_T3 = "T3/";
    public const string RES_DLCS = "DLCs/";
    public const string RES_DMS = "DMs/";
    public const string RES_POSTS = "Posts/";

    // Asset catalogue labels.
    public const string ASSET_LABEL_SPRITES = "sprites";
    public const string ASSET_LABEL_BGS = "bgs";
}
