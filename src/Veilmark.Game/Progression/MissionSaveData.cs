namespace Veilmark.Game.Progression;

/// <summary>The saved progress of one mission; the field order is the order of the saved JSON keys.</summary>
public sealed class MissionSaveData
{
    public int index;
    public int completedCount;
    public bool isCompleted;
    public bool wasClaimed;
}
