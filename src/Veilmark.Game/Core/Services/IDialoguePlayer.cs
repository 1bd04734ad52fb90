namespace Veilmark.Game.Core.Services;

/// <summary>The dialogue manager as the buttons, keys and cutscene starter around the dialogue screen see it.</summary>
public interface IDialoguePlayer
{
    /// <summary>Turns skip mode on and advances (the skip button's second tap).</summary>
    void SkipDialogue();

    /// <summary>True while a scene is playing.</summary>
    bool GetInDialogue();

    /// <summary>True once this run's opening cutscene has been played to its end.</summary>
    bool GetOpeningFinished();

    void SetInCutscene(bool toggle);

    /// <summary>Starts a scene by location key ("gym", "CUTSCENE") or script name.</summary>
    void StartDialogue(string jsonFile);
}
