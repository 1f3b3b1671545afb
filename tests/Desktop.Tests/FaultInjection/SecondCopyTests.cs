/*
 * Takes the data directory's lock in the test body, which so stands in for the first copy, then
 * starts the program on the same directory through FaultRun or as a child process. The run must
 * end with the second-copy exit code and a single error line. Each check of the refused run sits
 * inside the using block, because the lock is given up when that block ends.
 */
using Tidewalk.Engine.Hosting;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>Two copies on one data directory: the second says so in one line and exits, and the first keeps every update.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly FaultRun _run = new();

    [Theory]
    [InlineData("--headless", "--autoplay", "--seconds", FaultRun.PlaySeconds)]
    [InlineData("--prefs")]
    [InlineData("--prefs-set", "currency=int:5")]
    public void A_second_copy_on_a_data_directory_in_use_says_so_in_one_line_and_exits_1_touching_nothing(params string[] args)
    {
        using (DataDirectoryLock.TryTake(_run.Data))
        {
            var (code, output, error) = _run.Program(args);

            Assert.Equal(DesktopProgram.SecondCopyExitCode, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"tidewalk: another copy is running on the data directory '{_run.Data}'; only one may use it at a time.", line);
            // The folder starts empty, so a preferences file here would mean the refused run had
            // got as far as opening it.
            Assert.False(File.Exists(_run.PrefsDb));
        }

        // With the lock disposed the same folder must run normally, so neither the holder nor the
        // refused copy may leave it locked.
        Assert.Equal(0, _run.Play().Code);
    }

    [Fact]
    public void A_second_copy_in_another_process_is_turned_away_while_the_first_holds_the_folder()
    {
        using (DataDirectoryLock.TryTake(_run.Data))
        {
            var (code, error) = ChildProgram.Run(new Dictionary<string, string?>(), "--headless", "--seconds", "1", "--data-dir", _run.Data);

            Assert.Equal(DesktopProgram.SecondCopyExitCode, code);
            Assert.Contains("another copy is running", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
    }

    public void Dispose() => _run.Dispose();
}
