using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// The real program running as a child, with --verbose so that its log lines say how far it got: a test waits
/// for a line instead of a time, then signals it or closes its window and times its exit.
/// </summary>
public sealed partial class RunningProgram : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];

    public RunningProgram(string workingDirectory, string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", ["exec", "--runtimeconfig", Path.Combine(AppContext.BaseDirectory, "tidewalk.runtimeconfig.json"), Path.Combine(AppContext.BaseDirectory, "tidewalk.dll"), "--verbose", .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _lines.Add(line);
            }
        };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Waits for a log line containing the text; fails with the lines seen so far when none comes.</summary>
    public void WaitForLine(string text)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < Patience && _lines.TryTake(out var line, Patience - deadline.Elapsed))
        {
            _seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"no log line with '{text}' within {Patience.TotalSeconds:0} s; seen:\n{string.Join('\n', _seen.TakeLast(20))}");
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>The exit code and the time from now to the exit.</summary>
    public (int Code, TimeSpan Took) WaitForExit()
    {
        var clock = Stopwatch.StartNew();
        Assert.True(_process.WaitForExit(Patience), $"the program did not exit within {Patience.TotalSeconds:0} s");
        var took = clock.Elapsed;
        _process.WaitForExit();
        return (_process.ExitCode, took);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        // Its last lines are read before the queue they go to is gone.
        _process.WaitForExit();

        _process.Dispose();
        _lines.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
