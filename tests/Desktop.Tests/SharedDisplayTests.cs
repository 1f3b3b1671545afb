/*
 * Starts the same scene twice as separate programs on the fixture's display, each with its own
 * data folder, and passes once the first prints the paused-run warning. The first window must be
 * up before the second program starts, because the second window opening is what takes the focus
 * away.
 */
using Tidewalk.Desktop.Tests.Window;

namespace Tidewalk.Desktop.Tests;

/// <summary>Two programs on one display: the second window takes the focus, and the first, paused, says so.</summary>
[Collection("Window")]
public sealed class SharedDisplayTests(WindowFixture window) : IDisposable
{
    private readonly TempFolder _first = new();
    private readonly TempFolder _second = new();

    [InputWindowFact]
    public void A_bounded_run_paused_by_another_windows_focus_warns_instead_of_waiting_in_silence()
    {
        using var first = new RunningProgram(_first.Path, window.X.Display, "--scene", "Showcase", "--seconds", "60", "--data-dir", _first.Path);
        first.WaitForLine("Window 540x960 on ");
        using var second = new RunningProgram(_second.Path, window.X.Display, "--scene", "Showcase", "--seconds", "60", "--data-dir", _second.Path);
        second.WaitForLine("Window 540x960 on ");

        first.WaitForLine(DesktopWindow.BoundedRunPausedWarning);
    }

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }
}
