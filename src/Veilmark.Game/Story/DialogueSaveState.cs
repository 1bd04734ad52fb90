namespace Veilmark.Game.Story;

/// <summary>What the dialogue player keeps in the save record to replay a scene up to the line on screen.</summary>
public sealed class DialogueSaveState
{
    public bool inCutscene;
    public bool inDialogue;
    public bool choiceActive;
    public string filename = "";
    public List<int> choicesMade = [];
    public List<int> branchesTaken = [];

    /// <summary>The text of the line on screen; null leaves the record's value as it is.</summary>
    public string? currentSentence;
}
