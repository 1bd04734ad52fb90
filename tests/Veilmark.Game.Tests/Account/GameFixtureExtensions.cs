namespace Veilmark.Game.Tests.Account;

internal static class GameFixtureExtensions
{
    /// <summary>Runs frames until the task is done (its continuations run on the engine's frame loop), then returns its result.</summary>
    public static T Run<T>(this GameFixture f, Task<T> task)
    {
        Assert.True(f.Engine.Finish(task), "the call never ended:\n" + string.Join("\n", f.Lines));
        return task.GetAwaiter().GetResult();
    }

    public static void Run(this GameFixture f, Task task)
    {
        Assert.True(f.Engine.Finish(task), "the call never ended:\n" + string.Join("\n", f.Lines));
        task.GetAwaiter().GetResult();
    }
}
