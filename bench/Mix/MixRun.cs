/*
 * Launches the desktop program as a child process, waits for it within a time limit and turns the
 * outcome into null or a message. Play checks that the program exists, gives it a temporary data
 * directory and a capture path, then judges the run by its exit code, its error output and the
 * capture file. Start only prepares how the process is launched.
 */
using System.Diagnostics;
using System.Globalization;
using Tidewalk.Desktop.Audio;

namespace Tidewalk.Bench.Mix;

/// <summary>One windowed run of the desktop program with the autopilot at a level, its sound captured to a file.</summary>
public sealed record MixRun(int Level, float Seconds, string? Program)
{
    /// <summary>Time for the program to open its window and load, and to close, beyond the seconds it plays.</summary>
    private static readonly TimeSpan Overhead = TimeSpan.FromSeconds(120);

    /// <summary>Runs the program to the end of its seconds; null when it ran and captured, else what went wrong.</summary>
    public string? Play(string capture, string? pulseServer)
    {
        var program = Program ?? DesktopBuild.Program(DesktopBuild.BenchConfiguration);
        if (program is null || !File.Exists(program))
        {
            return $"no desktop program at '{program ?? $"desktop/bin/{DesktopBuild.BenchConfiguration}/net10.0/tidewalk"}'; build it with 'dotnet build -c {DesktopBuild.BenchConfiguration} desktop' or name it with --program";
        }

        var data = Directory.CreateTempSubdirectory("tidewalk-mix-data-").FullName;
        try
        {
            var start = Start(program);
            // Numbers are written in the invariant culture, so 1.5 never becomes "1,5" on a
            // machine with another locale.
            foreach (var argument in new[]
            {
                "--autoplay", "--level", Level.ToString(CultureInfo.InvariantCulture),
                "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--audio-capture", capture, "--data-dir", data,
            })
            {
                start.ArgumentList.Add(argument);
            }

            // When null, the child keeps whatever sound server setting it inherits from the bench.
            if (pulseServer is not null)
            {
                start.Environment["PULSE_SERVER"] = pulseServer;
            }

            using var process = System.Diagnostics.Process.Start(start)!;
            // Both pipes are drained while the program runs; a full one would block its writes and
            // the wait below would time out.
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            // For 60 seconds of play the limit is 180 s. Past it the whole process tree is killed,
            // so children of the program end too.
            if (!process.WaitForExit(TimeSpan.FromSeconds(Seconds) + Overhead))
            {
                process.Kill(entireProcessTree: true);
                return $"the program did not finish within {Seconds + Overhead.TotalSeconds:0} s";
            }

            var errors = error.Result;
            if (process.ExitCode != 0)
            {
                return $"the program failed (exit code {process.ExitCode}): {errors.Trim()}";
            }

            // An exit code of zero is not enough: the device message on standard error or a
            // missing capture file also counts as failure.
            return errors.Contains("no audio device", StringComparison.Ordinal) || !File.Exists(capture)
                ? "the program found no audio device, so nothing was captured"
                : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static ProcessStartInfo Start(string program)
    {
        // A .dll cannot be started directly, so dotnet runs it with the runtime configuration
        // beside it: tidewalk.dll goes with tidewalk.runtimeconfig.json.
        var start = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet", ["exec", "--runtimeconfig", Path.ChangeExtension(program, ".runtimeconfig.json"), program])
            : new ProcessStartInfo(program);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(program));
        return start;
    }
}
