namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Work the local services finish from the main loop, each when its unscaled engine time is due,
/// so that their tasks complete at a known frame.
/// </summary>
internal sealed class MainLoopCompletions
{
    private readonly List<(float DueAt, Action Complete)> _pending = [];
    private readonly List<Action> _due = [];

    public int Count => _pending.Count;

    public void Add(float dueAt, Action complete) => _pending.Add((dueAt, complete));

    /// <summary>Completes, in the order they were added, the operations due at <paramref name="now"/>.</summary>
    public void RunDue(float now)
    {
        // Runs every frame: a plain pass that allocates nothing. Work a completion adds lands after
        // the pass point and waits for its own time.
        var kept = 0;
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _pending[i];
            if (entry.DueAt <= now)
            {
                _due.Add(entry.Complete);
            }
            else
            {
                _pending[kept++] = entry;
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _pending.RemoveRange(kept, count - kept);
        foreach (var complete in _due)
        {
            complete();
        }

        _due.Clear();
    }
}
