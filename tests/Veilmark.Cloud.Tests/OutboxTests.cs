/*
 * Checks that the outbox can be read while mails are being written to it. One task sends 200 mails
 * while the test reads the outbox in a loop, so a half-written mail would show up as a wrong
 * subject or body.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Mail;

namespace Veilmark.Cloud.Tests;

/// <summary>The outbox is read (by the admin command, by tests) while the service goes on writing mails.</summary>
public sealed class OutboxTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "veilmark-outbox-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Reading_while_mails_are_written_sees_only_whole_mails()
    {
        var mailer = new Mailer(new CloudSettings { DataFolder = folder }, NullLogger<Mailer>.Instance);
        const int mails = 200;
        var body = "Your code is 123456.\n" + new string('x', 4096);
        var writing = Task.Run(async () =>
        {
            for (var i = 0; i < mails; i++)
            {
                await mailer.SendAsync($"p{i}@example.com", "Your code", body);
            }
        });
        var reads = 0;
        // The second condition forces at least one read even if the writer finishes before the
        // loop starts.
        while (!writing.IsCompleted || reads == 0)
        {
            foreach (var m in mailer.ReadOutbox())
            {
                Assert.Equal(("Your code", body.TrimEnd()), (m.Subject, m.Body));
            }
            reads++;
        }
        // Awaiting rethrows a failure from the writer, which the loop would otherwise take for a
        // normal end.
        await writing;
        Assert.Equal(mails, mailer.ReadOutbox().Count);
    }
}
