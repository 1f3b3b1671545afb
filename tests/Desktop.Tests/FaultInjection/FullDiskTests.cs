namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>
/// A data directory on a disk with no byte left (a 300 KiB tmpfs filled to the end): every file the program writes
/// fails once with one line, and the game plays on in memory; a crash report that can not be written goes to standard error.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly FullDisk _disk = new();

    public FullDiskTests() => _disk.Fill();

    [FullDiskFact]
    public void A_full_disk_fails_each_file_once_and_the_level_still_starts()
    {
        var (code, _, error) = ProgramRun.Run("--headless", "--autoplay", "--verbose", "--seconds", FaultRun.PlaySeconds, "--data-dir", _disk.Path);

        Assert.Equal(0, code);
        var problems = FaultRun.Lines(error, "ERROR ");
        Assert.Equal(problems.Count, problems.Distinct().Count());
        Assert.Contains(problems, p => p.Contains("prefs.db", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("tidewalk.log", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("firebase-analytics.jsonl", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Contains("Sending LevelStart", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_disk.Path, "*.damaged-*"));
    }

    [FullDiskFact]
    public void A_crash_on_a_full_disk_puts_its_report_on_standard_error_and_no_file_anywhere()
    {
        var before = Directory.GetFiles(Path.GetTempPath(), "tidewalk-crash-*").Length;

        var (code, _, error) = ProgramRun.Run(
            args => DesktopProgram.Run(args, _ => throw new InvalidOperationException("forced by the test")),
            "--headless", "--seconds", FaultRun.PlaySeconds, "--data-dir", _disk.Path);

        Assert.Equal(DesktopProgram.CrashExitCode, code);
        Assert.Contains("System.InvalidOperationException: forced by the test", error, StringComparison.Ordinal);
        Assert.Contains("it is on standard error", Assert.Single(FaultRun.Lines(error, "tidewalk: crashed")), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.Combine(_disk.Path, "logs"), "crash-*"));
        Assert.Equal(before, Directory.GetFiles(Path.GetTempPath(), "tidewalk-crash-*").Length);
    }

    public void Dispose() => _disk.Dispose();
}
