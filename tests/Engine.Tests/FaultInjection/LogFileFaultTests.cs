/*
 * Runs FileLogSink against real files: many short runs that force rotation, a path it cannot open,
 * and a disk that fills. One test covers Log itself, which shortens huge lines. LogCapture
 * collects the messages, so each failure can be counted as well as read. The temporary folder
 * belongs to the test instance and goes with Dispose.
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
        for (var run = 0; run < 30; run++)
        {
            // Each run reopens the same path and closes it before the next, so rotation has to
            // take account of what earlier runs left.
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
        // Lines in the oldest file must still match to their end, showing that rotation does not
        // split a line.
        Assert.All(File.ReadLines(LogPath + ".2"), l => Assert.Matches(@"Z run \d+ line \d$", l));
    }

    [Fact]
    public void A_log_file_that_is_a_folder_is_one_error_and_no_sink()
    {
        // Creates a directory at the log file's own path, so opening it as a file has to fail.
        Directory.CreateDirectory(LogPath);
        using var log = new LogCapture();

        Assert.Null(FileLogSink.TryOpen(LogPath));
        Assert.Contains($"'{LogPath}'", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_line_is_cut_at_the_cap_saying_its_length_and_a_line_at_the_cap_is_kept_whole()
    {
        using var log = new LogCapture();
        var atCap = new string('a', Log.MaxLineLength);

        Log.Warning(atCap);
        // The prefix is 7 characters and the closing quote 1, which gives the 52,000,008 reported
        // below.
        Log.Warning("Value '" + new string('x', 52_000_000) + "'");

        var lines = log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(atCap, lines[0]);
        // The extra 64 characters leave room for the note about the cut.
        Assert.True(lines[1].Length < Log.MaxLineLength + 64, $"the line is {lines[1].Length} characters");
        Assert.EndsWith("(cut: 52000008 characters in all)", lines[1], StringComparison.Ordinal);
    }

    [FullDiskFact]
    public void A_log_file_whose_disk_fills_is_one_error_and_the_other_sinks_go_on()
    {
        using var disk = new FullDisk();
        using var sink = new FileLogSink(Path.Combine(disk.Path, "logs", "tidewalk.log"));
        // Filled only after the sink has opened, so the failure happens while writing and not
        // while opening.
        disk.Fill();
        using var log = new LogCapture();
        Log.AddFlowSink(sink);
        try
        {
            for (var i = 0; i < 3; i++)
            {
                Log.Info(new string('z', 4096));
            }
        }
        finally
        {
            // Log is shared, so the sink must come off even when an assertion or write throws.
            Log.RemoveFlowSink(sink);
        }

        // Three lines are logged but only one error appears, so later failures stay quiet.
        Assert.Contains("can not be written", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(3, log.Messages(LogLevel.Info).Count());
    }

    public void Dispose() => _folder.Dispose();
}
