namespace Veilmark.Game.Progression;

/// <summary>The saved progress of one achievement; the field order is the order of the saved JSON keys.</summary>
public sealed class AchieveSaveData
{
    public int groupIndex;
    public int achieveIndex;
    public List<string> neededList = [];
    public int completedCount;
    public bool isCompleted;
    public bool wasClaimed;
}
