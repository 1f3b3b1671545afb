/*
 * Writes real log files in a temporary folder to check rotation across reopened sinks and the
 * failure to open one. The first test goes through the FileLogSink constructor, the second through
 * TryOpen, which reports by a null result and a logged error.
 */
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Tests.FaultInjection;

/// <summary>The log file through many runs, and where it can not be written.</summary>
public sealed class LogFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string LogPath => Path.Combine(_folder.Path, "logs", "tidewalk.log");

    [Fact]
    public void The_log_rotates_before_its_limit_and_keeps_only_its_files()
    {
        // 30 runs of 5 lines, at 12 or more bytes a message, come to at least 1800 bytes, while
        // three files of 200 hold 600, so old lines must be dropped.
        for (var run = 0; run < 30; run++)
        {
            using var sink = new FileLogSink(LogPath, maxBytes: 200, keptFiles: 3);
            for (var line = 0; line < 5; line++)
            {
                sink.Write(LogLevel.Info, $"run {run} line {line}");
            }
        }

        var files = Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["tidewalk.log", "tidewalk.log.1", "tidewalk.log.2"], files);
        Assert.All(Directory.GetFiles(Path.GetDirectoryName(LogPath)!), f => Assert.True(new FileInfo(f).Length <= 200));
        Assert.EndsWith("run 29 line 4", File.ReadLines(LogPath).Last(), StringComparison.Ordinal);
        // The oldest file kept must also end its lines in a complete message.
        Assert.All(File.ReadLines(LogPath + ".2"), l => Assert.Matches(@"Z run \d+ line \d$", l));
    }

    [Fact]
    public void A_log_file_that_is_a_folder_is_one_error_and_no_sink()
    {
        Directory.CreateDirectory(LogPath);
        using var log = new LogCapture();

        Assert.Null(FileLogSink.TryOpen(LogPath));
        Assert.Contains($"'{LogPath}'", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();
}
