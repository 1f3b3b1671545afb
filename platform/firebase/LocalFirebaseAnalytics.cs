using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Firebase Analytics on this machine: every event and user property becomes one JSON line of
/// services/firebase-analytics.jsonl in the data directory, and a record in memory.
/// </summary>
public sealed class LocalFirebaseAnalytics(Func<DateTime> utcNow, string? file) : IFirebaseAnalytics
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly List<string> _lines = [];

    // One buffer and writer serve every record, so that a record costs its line and nothing more.
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer = new(Stream.Null);

    /// <summary>Every line written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void LogEvent(string name)
    {
        var writer = Begin();
        writer.WriteString("event", name);
        End();
    }

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var writer = Begin();
        writer.WriteString("event", name);
        writer.WriteStartObject("parameters");
        foreach (var parameter in parameters)
        {
            switch (parameter.Value)
            {
                case long l:
                    writer.WriteNumber(parameter.Name, l);
                    break;
                case double d:
                    writer.WriteNumber(parameter.Name, d);
                    break;
                default:
                    writer.WriteString(parameter.Name, (string)parameter.Value);
                    break;
            }
        }

        writer.WriteEndObject();
        End();
    }

    public void SetUserProperty(string name, string value)
    {
        var writer = Begin();
        writer.WriteString("userProperty", name);
        writer.WriteString("value", value);
        End();
    }

    private Utf8JsonWriter Begin()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utcNow().ToUniversalTime().TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        _writer.WriteString("time", time[..length]);
        return _writer;
    }

    private void End()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        var record = _buffer.WrittenSpan;
        _lines.Add(Encoding.UTF8.GetString(record));
        if (file is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Unbuffered: the record is written in two calls, and a buffer would be allocated per record.
            using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            stream.Write(record);
            stream.Write(NewLine);
        }
    }
}
