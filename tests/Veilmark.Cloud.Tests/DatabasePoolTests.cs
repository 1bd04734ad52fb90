using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Tests;

public class DatabasePoolTests
{
    [Fact]
    public async Task Closing_one_database_leaves_the_pooled_connections_of_another_in_the_process_alone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-pools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            await using var kept = Database.OpenSqlite(Path.Combine(folder, "kept.db"));
            var closed = Database.OpenSqlite(Path.Combine(folder, "closed.db"));
            // A temporary table lives exactly as long as the connection under it: it marks the pooled one.
            await using (var c = await kept.OpenAsync())
            {
                await using var mark = Database.Command(c, null, "CREATE TEMP TABLE pooled_mark (x INTEGER)");
                await mark.ExecuteNonQueryAsync();
            }
            await using (var c = await closed.OpenAsync())
            {
            }

            await closed.DisposeAsync();

            // Another service in the same process (the tests run many) may be opening this one right then:
            // its pool must not be emptied under it.
            await using (var c = await kept.OpenAsync())
            {
                await using var look = Database.Command(c, null, "SELECT count(*) FROM temp.sqlite_master WHERE name = 'pooled_mark'");
                Assert.Equal(1L, await look.ExecuteScalarAsync());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
