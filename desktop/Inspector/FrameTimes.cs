namespace Tidewalk.Desktop.Inspector;

/// <summary>The latest frames' times in milliseconds (tick and draw), oldest first, in a fixed ring.</summary>
public sealed class FrameTimes
{
    public const int Capacity = 240;

    private readonly float[] _ring = new float[Capacity];
    private int _next;

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        _ring[_next] = (float)milliseconds;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>Copies the held times into <paramref name="into"/>, oldest first.</summary>
    public void CopyTo(List<float> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var start = Count < Capacity ? 0 : _next;
        for (var i = 0; i < Count; i++)
        {
            into.Add(_ring[(start + i) % Capacity]);
        }
    }
}
