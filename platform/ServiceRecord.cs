using System.Globalization;
using System.Text;
using System.Text.Json;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform;

/// <summary>
/// What a stand-in received, one JSON object a line, stamped with the world's UTC time: kept in memory
/// and appended to its capped file under services/ when there is a data directory.
/// </summary>
public sealed class ServiceRecord(Func<DateTime> utcNow, string? file)
{
    private readonly List<string> _lines = [];
    private readonly CappedRecordFile? _file = file is null ? null : new CappedRecordFile(file);

    /// <summary>Every line written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Write(Action<Utf8JsonWriter> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(buffer.ToArray());
        _lines.Add(line);
        _file?.Append(line);
    }
}
