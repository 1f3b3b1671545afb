using System.Diagnostics;

namespace Tidewalk.Desktop.Tests;

/// <summary>Runs the real program as a child process, with its environment changed as a test asks, and captures standard error.</summary>
public static class ChildProgram
{
    /// <summary>Each environment entry is set in the child, or removed from it when its value is null.</summary>
    public static (int Code, string Error) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var program = Path.Combine(AppContext.BaseDirectory, "tidewalk.dll");
        var start = new ProcessStartInfo("dotnet", ["exec", "--runtimeconfig", Path.Combine(AppContext.BaseDirectory, "tidewalk.runtimeconfig.json"), program, .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var error = new System.Text.StringBuilder();
        using var paused = new ManualResetEvent(false);
        using var exited = new ManualResetEvent(false);
        process.Exited += (_, _) => exited.Set();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (error)
            {
                error.AppendLine(line);
            }

            if (line.Contains(DesktopWindow.BoundedRunPausedWarning, StringComparison.Ordinal))
            {
                paused.Set();
            }
        };
        process.Start();
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();

        // A window paused by another window's focus would wait for ever: that fails at once, saying so.
        var waited = WaitHandle.WaitAny([exited, paused], TimeSpan.FromSeconds(120));
        if (waited != 0)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (error)
            {
                return (-1, waited == 1 ? $"the window was paused by a focus change (another window on the display?):\n{error}" : $"timed out after 120 s:\n{error}");
            }
        }

        process.WaitForExit();
        lock (error)
        {
            return (process.ExitCode, error.ToString());
        }
    }
}
