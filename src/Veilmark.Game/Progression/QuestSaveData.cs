namespace Veilmark.Game.Progression;

/// <summary>The saved progress of one quest; the field order is the order of the saved JSON keys.</summary>
public sealed class QuestSaveData
{
    public int questlineIndex;
    public int questIndex;
    public int completedCount;
    public bool isCompleted;
    public bool wasClaimed;
}
