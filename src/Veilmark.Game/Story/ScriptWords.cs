namespace Veilmark.Game.Story;

/// <summary>The words in scripts that change how a line plays, and the fixed name forms of scripts.</summary>
public static class ScriptWords
{
    // Control texts: a line with one of these is never shown as text.
    public const string SKIP = "SKIP";
    public const string CHANCE = "CHANCE";
    public const string SCENARIO_ENDS_HERE = "SCENARIO ENDS HERE";

    /// <summary>The music cue that makes a line ask for a gift.</summary>
    public const string GIFTING = "gifting";

    /// <summary>First expression of a trial door choice.</summary>
    public const string DOORS = "DOORS";

    // Speaker words (compared in lower case).
    public const string SPEAKER_VO = "vo";
    public const string SPEAKER_QUESTION = "question";
    public const string SPEAKER_DELPHA = "delpha";
    public const string SPEAKER_MCTHINK = "mcthink";
    public const string SPEAKER_MC = "mc";

    // Sprite words (compared in lower case).
    public const string SPRITE_NO_CHANGE = "no change";
    public const string SPRITE_NONE = "none";

    // Entries of a stats "other" list.
    public const string OTHER_HEALTH = "health";
    public const string OTHER_COINS = "coins";
    public const string OTHER_ITEM = "item";
    public const string OTHER_RELATIONSHIP = "relationship";

    // Script folders.
    public const string DIALOGUES = "Dialogues/";
    public const string TRIAL_SCRIPTS = "TrialScripts/";
    public const string T2 = "T2/";
    public const string T3 = "T3/";
    public const string DLCS = "DLCs/";

    // Name forms and substrings other systems test.
    public const string OPENING_CUTSCENE = "VMK_CUTSCENE_1";
    public const string CUTSCENE_SCENE_GYM = "DELPHA_T2_GYM3";
    public const string FINALE_MARK = "_T3_";
    public const string T2_CUTSCENE = "T2_CUTSCENE";
    public const string PRETRIAL = "PRETRIAL";
    public const string PRETRIAL_BAD_END = "PRETRIAL_BAD_END";
    public const string DEATH = "DEATH";
    public const string DLC = "DLC";

    /// <summary>True for the two control texts whose stats are thresholds, not changes.</summary>
    public static bool IsBranchControl(string? text) => text == SKIP || text == CHANCE;

    /// <summary>True when a line's text makes it a control line.</summary>
    public static bool IsControl(string? text) =>
        IsBranchControl(text) || (text ?? "").Contains(SCENARIO_ENDS_HERE, StringComparison.Ordinal);
}
