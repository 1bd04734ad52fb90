using System.Text.Json.Nodes;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>What the service leaves in its data folder: a bounded log and files only its own user can read.</summary>
public sealed class DataFolderTests
{
    private static string Save(string email, int day, string filler) =>
        new JsonObject { ["userEmail"] = email, ["currentDay"] = day, ["filler"] = filler }.ToJsonString();

    [Fact]
    public async Task The_write_ahead_log_is_emptied_while_players_keep_saving_and_no_save_is_lost()
    {
        const long mark = 256 * 1024;
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-tests-" + Guid.NewGuid().ToString("N"));
        var filler = new string('x', 32 * 1024);
        try
        {
            var players = new List<Player>();
            var lastDay = new int[3];
            await using (var cloud = await TestCloud.StartAsync(o => { o.DataFolder = folder; o.SqliteCheckpointBytes = mark; }))
            {
                for (var i = 0; i < lastDay.Length; i++)
                {
                    players.Add(await cloud.NewPlayerAsync());
                }

                var emptied = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                cloud.Host.Context.Db.Checkpointed += () => emptied.TrySetResult();

                // Three players save and read back at once, so the log is never idle; each stops
                // after the log has been emptied at least once beneath them.
                using var done = new CancellationTokenSource();
                _ = emptied.Task.ContinueWith(_ => done.Cancel(), TaskScheduler.Default);
                await Task.WhenAll(players.Select(async (p, i) =>
                {
                    for (var day = 1; day <= 400 && !done.IsCancellationRequested; day++)
                    {
                        var written = await cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, day, filler), p.Credentials);
                        Assert.Null(written.FunctionError);
                        lastDay[i] = day;
                        var read = await cloud.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + p.Email + "\"}", p.Credentials);
                        Assert.Equal(day, read.Json!["currentDay"]!.GetValue<int>());
                    }
                }));
                Assert.True(emptied.Task.IsCompleted, "the log was never emptied while players saved");
            }

            // A clean stop leaves no log behind, and every acknowledged save is there after a restart.
            Assert.False(File.Exists(Path.Combine(folder, "cloud.db-wal")) && new FileInfo(Path.Combine(folder, "cloud.db-wal")).Length > 0);
            await using var restarted = await TestCloud.StartAsync(o => o.DataFolder = folder);
            for (var i = 0; i < players.Count; i++)
            {
                Assert.Equal(Save(players[i].Email, lastDay[i], filler), await restarted.Host.GetSaveAsync(players[i].Email));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task Every_file_and_folder_of_the_data_folder_is_owner_only_including_ones_made_before()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes");
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-cloud-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using (var cloud = await TestCloud.StartAsync(o => { o.DataFolder = folder; o.AutoConfirm = false; }))
            {
                // Everything the service writes: the database and its log, the access log, and a mail in the outbox.
                var email = TestCloud.NewEmail();
                await cloud.SignUpAsync(email);
                Assert.NotNull(cloud.Host.LatestCodeFor(email));
                AssertOwnerOnly(folder);
            }

            // A database left readable by an older version is closed to others at the next start.
            File.SetUnixFileMode(Path.Combine(folder, "cloud.db"), (UnixFileMode)Convert.ToInt32("644", 8));
            await using (await TestCloud.StartAsync(o => o.DataFolder = folder))
            {
                AssertOwnerOnly(folder);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void AssertOwnerOnly(string folder)
    {
        var others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                     | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        var entries = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder).ToList();
        Assert.Contains(entries, e => e.EndsWith("cloud.db", StringComparison.Ordinal));
        Assert.Contains(entries, e => e.EndsWith(".eml", StringComparison.Ordinal));
        Assert.Contains(entries, e => Path.GetFileName(e).StartsWith("access-", StringComparison.Ordinal));
        // SQLite's -wal and -shm files come and go with its connections: one gone since the listing
        // is open to nobody.
        Assert.All(entries, e => Assert.True(ModeOf(e) is not { } mode || (mode & others) == 0, $"{e} is {ModeOf(e)}"));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static UnixFileMode? ModeOf(string entry)
    {
        try
        {
            return File.GetUnixFileMode(entry);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}
