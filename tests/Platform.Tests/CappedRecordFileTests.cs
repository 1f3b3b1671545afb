/*
 * Exercises the record file on a real temporary folder: its size cap, a path that cannot be
 * written, and a file or folder deleted between two appends. What the file logs is caught by a
 * LogCapture, which is disposed after each test together with the folder.
 */
using System.Text;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Tests;

public sealed class CappedRecordFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The cap and removal tests never create the "services" folder, so the first append has to.
    /// </summary>
    private string RecordPath => Path.Combine(_folder.Path, "services", "records.jsonl");

    [Fact]
    public void Records_past_the_cap_drop_the_oldest_first_with_a_line_saying_how_many()
    {
        var file = new CappedRecordFile(RecordPath, maxBytes: 100);
        for (var i = 0; i < 30; i++)
        {
            // Each record is 8 bytes and a line break, so 30 of them need 270 bytes and at most 11
            // fit under the cap of 100.
            file.Append(Encoding.UTF8.GetBytes($"{{\"n\":{i:D2}}}"));
        }

        var lines = File.ReadAllLines(RecordPath);
        Assert.True(new FileInfo(RecordPath).Length <= 100);
        Assert.Equal("{\"n\":29}", lines[^1]);
        // However many lines are kept, they must be the last ones without a gap: with 11 lines,
        // numbers 19 to 29.
        Assert.Equal(Enumerable.Range(30 - lines.Length, lines.Length).Select(i => $"{{\"n\":{i:D2}}}"), lines);
        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("oldest records", StringComparison.Ordinal) && m.Contains(RecordPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_can_not_be_written_is_one_error_and_the_run_goes_on()
    {
        // A folder standing at the file's own path makes opening it fail, whatever rights the test
        // runs with.
        Directory.CreateDirectory(RecordPath);
        var file = new CappedRecordFile(RecordPath);

        file.Append("{\"n\":1}"u8);
        file.Append("{\"n\":2}"u8);

        // Two appends failed, but only the first may be reported.
        Assert.Contains(RecordPath, Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>The file is kept open between records, yet one removed while the game runs must not swallow the rest.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_removed_between_records_is_made_again_with_the_next_record(bool removeFolder)
    {
        var file = new CappedRecordFile(RecordPath);
        file.Append("{\"n\":1}"u8);

        if (removeFolder)
        {
            Directory.Delete(Path.GetDirectoryName(RecordPath)!, recursive: true);
        }
        else
        {
            File.Delete(RecordPath);
        }

        file.Append("{\"n\":2}"u8);
        file.Append("{\"n\":3}"u8);

        // The first record went with the deleted file; the second already lands in the new one,
        // and each ends in a line break.
        Assert.Equal("{\"n\":2}\n{\"n\":3}\n", File.ReadAllText(RecordPath));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
