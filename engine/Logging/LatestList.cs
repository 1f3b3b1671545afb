namespace Tidewalk.Engine.Logging;

/// <summary>
/// The latest things a stand-in was asked for, kept for tests to read. A session may ask thousands of times, so
/// only the latest <c>kept</c> to twice that are held, and making room never allocates.
/// </summary>
public sealed class LatestList<T>
{
    private readonly List<T> _items;
    private readonly int _kept;

    public LatestList(int kept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        _kept = kept;
        _items = new List<T>(2 * kept);
    }

    /// <summary>The latest items, oldest first.</summary>
    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (_items.Count == 2 * _kept)
        {
            _items.RemoveRange(0, _kept);
        }

        _items.Add(item);
    }
}
