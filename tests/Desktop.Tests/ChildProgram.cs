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

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 120 s");
        }

        return (process.ExitCode, error.Result);
    }
}
