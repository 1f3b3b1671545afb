using System.Globalization;
using Tidewalk.Desktop.Tests.Window;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// The program's quit from outside, as the real process: a signal, or the window manager's close, goes through
/// the game's own quit (the session's quit event recorded, exit code 0) and the process is gone promptly.
/// </summary>
[Collection("Window")]
public sealed class QuitTests(WindowFixture window) : IDisposable
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private readonly string _data = Directory.CreateTempSubdirectory("tidewalk-quit-").FullName;
    private readonly string _working = Directory.CreateTempSubdirectory("tidewalk-quit-cwd-").FullName;

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public void A_signal_to_a_headless_run_quits_through_the_session_and_exits_0(int signal)
    {
        using var program = new RunningProgram(_working, null, "--headless", "--autoplay", "--data-dir", _data);
        program.WaitForLine("All modules are initialized");
        program.Signal(signal);
        var (code, _) = program.WaitForExit();
        Assert.Equal(0, code);
        Assert.Contains("\"SessionTimeQuit\"", File.ReadAllText(Path.Combine(_data, "services", "firebase-analytics.jsonl")), StringComparison.Ordinal);
    }

    [InputWindowFact]
    public void F12_and_a_window_managers_close_leave_one_screenshot_and_the_process_exits_within_0_3_s()
    {
        using var program = new RunningProgram(_working, window.X.Display, "--autoplay", "--data-dir", _data);
        var id = window.WindowOf(program.Id);
        program.WaitForLine("All modules are initialized");

        // Held over several frames, as a person presses it: raylib's own F12 shortcut would see it too.
        window.Xdotool("keydown", "--window", id, "F12");
        program.WaitForLine("Screenshot saved to");
        window.Xdotool("keyup", "--window", id, "F12");

        WindowManagerClose.Send(window.X.Display, ulong.Parse(id, CultureInfo.InvariantCulture));
        var (code, took) = program.WaitForExit();
        Assert.Equal(0, code);
        Assert.True(took < TimeSpan.FromSeconds(0.3), $"the process took {took.TotalSeconds:0.00} s to exit after the close");
        Assert.Equal([Path.Combine(_data, "screenshots")], Directory.GetFiles(_data, "*.png", SearchOption.AllDirectories).Select(Path.GetDirectoryName));
        Assert.Empty(Directory.GetFileSystemEntries(_working));
        Assert.Contains("\"SessionTimeQuit\"", File.ReadAllText(Path.Combine(_data, "services", "firebase-analytics.jsonl")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_working, recursive: true);
    }
}
