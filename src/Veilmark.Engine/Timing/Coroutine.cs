using System.Collections;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Timing;

/// <summary>A routine stepped once per frame by the scheduler; it may wait on time, frames, conditions, tasks or other routines.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        Stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsDone { get; internal set; }

    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Task? AwaitedTask;
    internal Coroutine? Awaiting;
}
