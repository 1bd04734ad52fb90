namespace Veilmark.Game.Progression;

/// <summary>A short chain of quests shown on one row; complete when its last quest is completed.</summary>
public sealed class Questline
{
    public string title = "";
    public List<Quest> quests = [];

    public bool IsComplete => quests.Count > 0 && quests[^1].isCompleted;
}
