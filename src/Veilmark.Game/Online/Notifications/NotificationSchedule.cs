using System.Text.Json;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Online.Notifications;

/// <summary>
/// The notifications scheduled on this machine, kept in the data folder so a time set in one session
/// fires in a later one and an id stays known as delivered. Written whole to a temporary file and moved
/// into place, so a crash leaves the old schedule. A file that cannot be read is set aside (never
/// overwritten) and the schedule starts empty.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notification_schedule.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private readonly Dictionary<int, ScheduledNotification> entries = [];
    private readonly string? file;

    /// <summary>A schedule kept in <paramref name="dataFolder"/>; only in memory when null.</summary>
    public NotificationSchedule(string? dataFolder)
    {
        file = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        Load();
    }

    public IReadOnlyCollection<ScheduledNotification> Entries => entries.Values;

    public NotificationStatus StatusOf(int id) =>
        !entries.TryGetValue(id, out var e) ? NotificationStatus.Unknown
        : e.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;

    public void Add(ScheduledNotification n)
    {
        entries[n.Id] = n;
        Save();
    }

    /// <summary>Forgets an id; true when it was scheduled or delivered.</summary>
    public bool Remove(int id)
    {
        if (!entries.Remove(id))
        {
            return false;
        }
        Save();
        return true;
    }

    /// <summary>The notifications due at <paramref name="nowUtc"/>, earliest first, now marked delivered.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime nowUtc)
    {
        var due = entries.Values.Where(e => !e.Delivered && e.FireAtUtc <= nowUtc).OrderBy(e => e.FireAtUtc).ThenBy(e => e.Id).ToList();
        if (due.Count == 0)
        {
            return due;
        }
        foreach (var d in due)
        {
            entries[d.Id] = d with { Delivered = true };
        }
        Save();
        return due;
    }

    private void Load()
    {
        if (file is null || !File.Exists(file))
        {
            return;
        }
        try
        {
            var list = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(file), Json) ?? [];
            foreach (var e in list)
            {
                entries[e.Id] = e with { FireAtUtc = DateTime.SpecifyKind(e.FireAtUtc.ToUniversalTime(), DateTimeKind.Utc) };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            entries.Clear();
            var aside = file + ".bad";
            Log.Warning("The notification schedule could not be read (" + e.Message + "); it is kept as " + Path.GetFileName(aside));
            try
            {
                File.Move(file, aside, overwrite: true);
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The unreadable notification schedule could not be set aside: " + m.Message);
            }
        }
    }

    private void Save()
    {
        if (file is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(entries.Values.OrderBy(e => e.Id).ToList(), Json));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the notification schedule: " + e.Message);
        }
    }
}
