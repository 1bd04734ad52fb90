namespace Veilmark.Game.Core.Events;

/// <summary>A trial period began.</summary>
public sealed class NewTrialEvent : BaseEvent
{
    /// <summary>The trial period now running: 1, 2 or 3.</summary>
    public int trialNum;

    /// <summary>True when the period comes from a restored save.</summary>
    public bool fromLoad;

    public NewTrialEvent(int trialNum, bool fromLoad)
    {
        this.trialNum = trialNum;
        this.fromLoad = fromLoad;
    }
}
