namespace Veilmark.Engine.Timing;

/// <summary>Resume once this much engine time has passed.</summary>
public sealed record WaitForSeconds(double Seconds);

/// <summary>Resume after this many frames (1 = next frame, the same as yielding null).</summary>
public sealed record WaitFrames(int Frames);

/// <summary>Resume on the first frame where the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Resume when the task has finished (successfully or not).</summary>
public sealed record WaitForTask(Task Task);
