using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform;

/// <summary>
/// What a stand-in received, one JSON object a line, stamped with the world's UTC time: kept in memory
/// and appended to its capped file under services/ when there is a data directory. One writer and buffer
/// serve every record.
/// </summary>
public sealed class ServiceRecord(Func<DateTime> utcNow, string? file)
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly List<string> _lines = [];
    private readonly CappedRecordFile? _file = file is null ? null : new CappedRecordFile(file);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Utf8JsonWriter? _writer;

    /// <summary>Every line written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Write(Action<Utf8JsonWriter> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _buffer.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_buffer);
        writer.Reset(_buffer);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utcNow().ToUniversalTime().TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..length]);
        body(writer);
        writer.WriteEndObject();
        writer.Flush();

        var line = Encoding.UTF8.GetString(_buffer.WrittenSpan);
        _lines.Add(line);
        _file?.Append(line);
    }
}
