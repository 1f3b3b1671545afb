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
                record.Write(i, static (w, n) => w.WriteNumber("n", n));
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

    /// <summary>
    /// The kept lines are bytes in reused slots: a line must read back exactly as written whether its slot is new,
    /// grown for it, or held a longer line before, and the file must get the same bytes for every line.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 20)]
    [InlineData((ServiceRecord.KeptLines * 3) + 7, 600, 0)]
    [InlineData(ServiceRecord.KeptLines * 2, 10, 300)]
    public void Kept_lines_read_back_as_written_in_order_and_the_file_gets_the_same_bytes(int records, int firstLapLength, int laterLapsLength)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "services", "service.jsonl");
        var record = new ServiceRecord(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), file);
        var expected = new List<string>();
        for (var i = 0; i < records; i++)
        {
            var text = $"{i}:" + new string('x', i < ServiceRecord.KeptLines ? firstLapLength : laterLapsLength);
            record.Write((N: i, Text: text), static (w, s) =>
            {
                w.WriteNumber("n", s.N);
                w.WriteString("text", s.Text);
            });
            expected.Add($$"""{"time":"2026-01-02T03:04:05.000Z","n":{{i}},"text":"{{text}}"}""");
        }

        Assert.Equal(expected.TakeLast(ServiceRecord.KeptLines), record.Lines);
        Assert.Equal(string.Concat(expected.Select(l => l + "\n")), File.ReadAllText(file));
    }
}
