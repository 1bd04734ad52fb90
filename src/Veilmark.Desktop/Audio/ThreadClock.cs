namespace Veilmark.Desktop.Audio;

/// <summary>
/// The CPU time of this process's threads, read from /proc on Linux (elsewhere there is nothing to
/// read, and every question answers zero). Used to notice an audio thread that never waits.
/// </summary>
public static class ThreadClock
{
    private const double TicksPerSecond = 100; // USER_HZ, the same on every Linux architecture we run on

    /// <summary>Ids of the process's threads now.</summary>
    public static HashSet<int> Threads()
    {
        var ids = new HashSet<int>();
        if (!OperatingSystem.IsLinux())
        {
            return ids;
        }
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (int.TryParse(Path.GetFileName(dir), out var id))
                {
                    ids.Add(id);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return ids;
    }

    /// <summary>
    /// Seconds the given threads were running or ready to run (waiting only for a free core), so a
    /// thread that never sleeps reads as busy the whole time even on a loaded machine. Where the kernel
    /// keeps no scheduler statistics, CPU time stands in. Threads gone since count zero.
    /// </summary>
    public static double BusySeconds(IEnumerable<int> threads)
    {
        var seconds = 0.0;
        foreach (var id in threads)
        {
            try
            {
                var sched = $"/proc/self/task/{id}/schedstat";
                seconds += File.Exists(sched)
                    ? ParseSchedNanoseconds(File.ReadAllText(sched)) / 1e9
                    : ParseTicks(File.ReadAllText($"/proc/self/task/{id}/stat")) / TicksPerSecond;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return seconds;
    }

    /// <summary>Time on a core plus time waiting for one, from a schedstat line ("run wait slices", nanoseconds).</summary>
    public static long ParseSchedNanoseconds(string schedstat)
    {
        var f = schedstat.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return f.Length >= 2 && long.TryParse(f[0], out var run) && long.TryParse(f[1], out var wait) ? run + wait : 0;
    }

    /// <summary>utime + stime of one stat line (the name in parentheses may hold spaces, so fields count from its end).</summary>
    public static long ParseTicks(string stat)
    {
        var close = stat.LastIndexOf(')');
        if (close < 0)
        {
            return 0;
        }
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 3 of the line, utime 14 and stime 15.
        return fields.Length > 12 && long.TryParse(fields[11], out var user) && long.TryParse(fields[12], out var system) ? user + system : 0;
    }
}
