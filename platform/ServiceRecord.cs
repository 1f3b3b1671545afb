using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform;

/// <summary>
/// What a stand-in received, one JSON object a line, stamped with the world's UTC time: the latest lines kept in
/// memory, and every line appended to its capped file under services/ when there is a data directory. One writer
/// and buffer serve every record, and the line goes from the buffer's bytes to memory and the file, so a record
/// written while the game plays makes no garbage.
/// </summary>
public sealed class ServiceRecord(Func<DateTime> utcNow, string? file)
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>A session of hours sends thousands of records; memory keeps the latest, the file the rest.</summary>
    public const int KeptLines = 256;

    private readonly LatestRecordLines _lines = new(KeptLines);
    private readonly CappedRecordFile? _file = file is null ? null : new CappedRecordFile(file);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Utf8JsonWriter? _writer;

    /// <summary>The latest lines written (the last 256), in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>
    /// Writes one line: the time, then what <paramref name="body"/> writes from <paramref name="state"/>. A body that
    /// captures nothing (a static lambda) is made once, so a record costs no closure or delegate.
    /// </summary>
    public void Write<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _buffer.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_buffer);
        writer.Reset(_buffer);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utcNow().ToUniversalTime().TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..length]);
        body(writer, state);
        writer.WriteEndObject();
        writer.Flush();

        _lines.Add(_buffer.WrittenSpan);
        _file?.Append(_buffer.WrittenSpan);
    }
}
