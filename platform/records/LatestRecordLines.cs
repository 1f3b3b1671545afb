using System.Collections;
using System.Numerics;
using System.Text;

namespace Tidewalk.Platform.Records;

/// <summary>
/// The latest lines of a service record, kept as their bytes in a ring of reused slots: a new line overwrites the
/// oldest one's slot, which grows only for a line longer than any it held. Every slot is made with the ring, so
/// keeping a line while the game plays allocates nothing; a line becomes a string only when someone reads it.
/// </summary>
public sealed class LatestRecordLines : IReadOnlyList<string>
{
    // Fits nearly every record a stand-in writes, an ad revenue app event with its eight parameters among them; a
    // longer line grows its slot once.
    private const int SlotBytes = 512;

    private readonly byte[][] _slots;
    private readonly int[] _lengths;
    private int _oldest;

    public LatestRecordLines(int kept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        _slots = new byte[kept][];
        for (var i = 0; i < kept; i++)
        {
            _slots[i] = new byte[SlotBytes];
        }

        _lengths = new int[kept];
    }

    public int Count { get; private set; }

    /// <summary>The line <paramref name="index"/> places after the oldest kept, decoded.</summary>
    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var slot = (_oldest + index) % _slots.Length;
            return Encoding.UTF8.GetString(_slots[slot], 0, _lengths[slot]);
        }
    }

    public void Add(ReadOnlySpan<byte> line)
    {
        var slot = (_oldest + Count) % _slots.Length;
        if (Count == _slots.Length)
        {
            _oldest = (_oldest + 1) % _slots.Length;
        }
        else
        {
            Count++;
        }

        if (_slots[slot].Length < line.Length)
        {
            _slots[slot] = new byte[(int)BitOperations.RoundUpToPowerOf2((uint)line.Length)];
        }

        line.CopyTo(_slots[slot]);
        _lengths[slot] = line.Length;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
