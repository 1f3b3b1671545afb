namespace Tidewalk.Testing;

/// <summary>
/// The bytes the calling thread allocates while an action runs: the one probe behind every check that something
/// makes no garbage. The action's own closure is made by the caller, before the count starts.
/// </summary>
public static class Allocations
{
    public static long Measure(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
