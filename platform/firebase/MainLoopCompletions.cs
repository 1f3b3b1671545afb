namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Work the local services finish from the main loop, each when its unscaled engine time is due,
/// so that their tasks complete at a known frame.
/// </summary>
internal sealed class MainLoopCompletions
{
    private readonly List<(float DueAt, Action Complete)> _pending = [];

    public int Count => _pending.Count;

    public void Add(float dueAt, Action complete) => _pending.Add((dueAt, complete));

    /// <summary>Completes, in the order they were added, the operations due at <paramref name="now"/>.</summary>
    public void RunDue(float now)
    {
        var due = _pending.Where(p => p.DueAt <= now).ToList();
        _pending.RemoveAll(p => p.DueAt <= now);
        foreach (var (_, complete) in due)
        {
            complete();
        }
    }
}
