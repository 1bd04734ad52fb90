namespace Veilmark.Game.Core.Services;

/// <summary>
/// The trial manager as the dialogue player and the characters see it.
/// Absent: no trial is ever running, every door is right, the period follows the clock.
/// </summary>
public interface ITrialManager
{
    bool trialStarted { get; }
    bool isDead { get; }

    /// <summary>The current trial period (1 to 3).</summary>
    int trialNum { get; }

    /// <summary>Whether the door (1-based) chosen at the current intersection is the right one.</summary>
    bool CheckDoor(int door);

    void EndTrial();

    /// <summary>Chooses the third period's route from the relationships.</summary>
    void DetermineRoute();
}
