namespace Tidewalk.Engine.Core;

/// <summary>
/// A world's room for the copies that tree walks make before calling out (activation, tear-down). Each walk pushes
/// its copy on top and pops it when done, so nested walks share one array, which stops growing once the largest
/// tree has been walked; pooled arrays were made again whenever the pool of the core the thread ran on was empty.
/// </summary>
internal sealed class TreeWalkScratch<T>
    where T : class
{
    private T?[] _items = new T?[32];

    public int Count { get; private set; }

    public T this[int index] => _items[index]!;

    public void Push(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
        }

        _items[Count++] = item;
    }

    /// <summary>Drops what was pushed since <paramref name="mark"/>, cleared so that no destroyed object stays reachable from here.</summary>
    public void PopTo(int mark)
    {
        Array.Clear(_items, mark, Count - mark);
        Count = mark;
    }
}
