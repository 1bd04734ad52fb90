using System.Net;
using System.Net.Mail;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud.Mail;

/// <summary>
/// Delivers the service's mails (confirmation and reset codes): by SMTP when a host is configured,
/// otherwise into the outbox folder. The log names the recipient and the file, never the code.
/// </summary>
public sealed class Mailer(CloudSettings settings, ILogger<Mailer> log)
{
    public string OutboxFolder => Path.Combine(settings.DataFolder, "outbox");

    public async Task SendAsync(string to, string subject, string body)
    {
        if (!string.IsNullOrWhiteSpace(settings.Smtp.Host))
        {
            try
            {
                using var client = new SmtpClient(settings.Smtp.Host, settings.Smtp.Port) { EnableSsl = settings.Smtp.EnableSsl };
                if (!string.IsNullOrEmpty(settings.Smtp.User))
                {
                    client.Credentials = new NetworkCredential(settings.Smtp.User, settings.Smtp.Password);
                }

                using var message = new MailMessage(settings.Smtp.From, to, subject, body);
                await client.SendMailAsync(message).ConfigureAwait(false);
                log.LogInformation("Mail \"{Subject}\" sent to {To} by SMTP", subject, to);
                return;
            }
            catch (Exception e) when (e is SmtpException or InvalidOperationException or FormatException)
            {
                log.LogError("SMTP delivery to {To} failed ({Error}); writing it to the outbox", to, e.Message);
            }
        }
        SecretFiles.CreateFolder(OutboxFolder);
        var stamp = settings.Time.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{stamp}-{Guid.NewGuid():N}";
        var file = Path.Combine(OutboxFolder, name + ".eml");
        // Written under another name and then moved into place, so a reader of the outbox (the admin
        // command, a test) sees whole mails only and never meets one still open for writing.
        var part = Path.Combine(OutboxFolder, "." + name + ".part");
        SecretFiles.WriteAllText(part, $"To: {to}\nFrom: {settings.Smtp.From}\nSubject: {subject}\n\n{body}\n");
        File.Move(part, file);
        log.LogInformation("Mail \"{Subject}\" to {To} written to {File}", subject, to, file);
    }

    /// <summary>The outbox's mails, oldest first.</summary>
    public IReadOnlyList<OutboxMail> ReadOutbox()
    {
        if (!Directory.Exists(OutboxFolder))
        {
            return [];
        }

        var mails = new List<OutboxMail>();
        foreach (var file in Directory.GetFiles(OutboxFolder, "*.eml").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            var split = text.IndexOf("\n\n", StringComparison.Ordinal);
            var head = split < 0 ? text : text[..split];
            string Header(string name) => head.Split('\n').FirstOrDefault(l => l.StartsWith(name + ": ", StringComparison.Ordinal))?[(name.Length + 2)..] ?? "";
            mails.Add(new OutboxMail(Path.GetFileName(file), Header("To"), Header("Subject"), split < 0 ? "" : text[(split + 2)..].TrimEnd()));
        }
        return mails;
    }
}

public sealed record OutboxMail(string File, string To, string Subject, string Body);
