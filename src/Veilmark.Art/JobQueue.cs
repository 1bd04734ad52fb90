namespace Veilmark.Art;

/// <summary>
/// Hands the jobs out to the workers in their order of work, but never more than a few heavy ones at once (full
/// pictures and songs, each holding tens of megabytes while it runs): a worker that would exceed that takes the
/// next light job instead, and waits only when nothing but heavy jobs is left.
/// </summary>
internal sealed class JobQueue(IEnumerable<ArtJob> ordered, Func<ArtJob, bool> heavy, int heavyAtOnce)
{
    private readonly LinkedList<ArtJob> _waiting = new(ordered);
    private readonly object _gate = new();
    private int _heavyRunning;

    /// <summary>The next job this worker may start, or null when every job has been handed out.</summary>
    public ArtJob? Take()
    {
        lock (_gate)
        {
            while (_waiting.First is not null)
            {
                for (var node = _waiting.First; node is not null; node = node.Next)
                {
                    var isHeavy = heavy(node.Value);
                    if (isHeavy && _heavyRunning >= heavyAtOnce)
                    {
                        continue;
                    }

                    _waiting.Remove(node);
                    _heavyRunning += isHeavy ? 1 : 0;
                    return node.Value;
                }
                // only heavy jobs are left and enough of them are running: wait for one to finish
                Monitor.Wait(_gate);
            }

            return null;
        }
    }

    /// <summary>A job handed out by <see cref="Take"/> has finished (or failed).</summary>
    public void Finished(ArtJob job)
    {
        if (!heavy(job))
        {
            return;
        }

        lock (_gate)
        {
            _heavyRunning--;
            Monitor.PulseAll(_gate);
        }
    }
}
