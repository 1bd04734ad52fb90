namespace Veilmark.Game.Tests.Account;

internal static class GameFixtureExtensions
{
    /// <summary>Steps frames until the task is done (its continuations run on the engine's frame loop), then returns its result.</summary>
    public static T Run<T>(this GameFixture f, Task<T> task, double seconds = 30)
    {
        Assert.True(f.Engine.WaitFor(() => task.IsCompleted, seconds), "timed out");
        return task.GetAwaiter().GetResult();
    }

    public static void Run(this GameFixture f, Task task, double seconds = 30)
    {
        Assert.True(f.Engine.WaitFor(() => task.IsCompleted, seconds), "timed out");
        task.GetAwaiter().GetResult();
    }
}
