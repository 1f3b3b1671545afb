namespace Tidewalk.Platform.Tests;

public sealed class ServiceRecordTests
{
    /// <summary>Memory keeps the latest lines of a long session; the file, the record of it all, keeps every one.</summary>
    [Fact]
    public void A_long_session_keeps_the_latest_lines_in_memory_and_every_line_in_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidewalk-record-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "service.jsonl");
            var record = new ServiceRecord(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), file);
            for (var i = 0; i < 2000; i++)
            {
                record.Write(w => w.WriteNumber("n", i));
            }

            Assert.InRange(record.Lines.Count, ServiceRecord.KeptLines, 2 * ServiceRecord.KeptLines);
            Assert.Equal("""{"time":"2026-01-02T03:04:05.000Z","n":1999}""", record.Lines[^1]);
            Assert.Equal(2000, File.ReadAllLines(file).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
