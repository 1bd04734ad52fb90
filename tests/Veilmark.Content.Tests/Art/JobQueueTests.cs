using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

public class JobQueueTests
{
    private static ArtJob Job(string path) => new(path, ".png", () => []);

    [Fact]
    public void Heavy_jobs_wait_for_a_free_place_while_the_light_ones_go_ahead_and_every_job_is_handed_out_once()
    {
        string[] order = ["Backgrounds/a", "Music/b", "Backgrounds/c", "Sprites/d", "Items/e"];
        var queue = new JobQueue(order.Select(Job), ContentGenerator.Heavy, heavyAtOnce: 2);
        // two heavy jobs start; the third heavy one is passed over for the light ones behind it
        var started = Enumerable.Range(0, 4).Select(_ => queue.Take()!).ToList();
        Assert.Equal(["Backgrounds/a", "Music/b", "Sprites/d", "Items/e"], started.Select(j => j.AssetPath));
        queue.Finished(started[2]);
        queue.Finished(started[0]);
        // a heavy job finished, so the last one may start; then nothing is left
        Assert.Equal("Backgrounds/c", queue.Take()?.AssetPath);
        Assert.Null(queue.Take());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 6)]
    public void Some_workers_stay_free_for_light_jobs(int workers, int heavy)
    {
        Assert.Equal(heavy, ContentGenerator.HeavyAtOnce(workers));
    }
}
