using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Tests.Story;

/// <summary>A running trial whose right door is fixed, for the door and trial rules of the dialogue player.</summary>
internal sealed class TestTrial(int rightDoor = 1) : ITrialManager
{
    public bool trialStarted { get; set; } = true;
    public bool isDead { get; set; }
    public int trialNum { get; set; } = 1;
    public List<int> doorsChecked { get; } = [];
    public int ended;

    public bool CheckDoor(int door)
    {
        doorsChecked.Add(door);
        return door == rightDoor;
    }

    public void EndTrial() => ended++;

    public void DetermineRoute()
    {
    }
}
