using System.Diagnostics;
using System.Globalization;

namespace Tidewalk.Bench.Startup;

/// <summary>
/// Launches the desktop program several times and times each launch from process start to its first drawn
/// frame, which the program reports on standard output when given --bench-startup. Needs an X server.
/// </summary>
public static class StartupBench
{
    /// <summary>
    /// Compared with the whole output line, case included, so the launched program must print
    /// exactly this text with nothing around it.
    /// </summary>
    public const string FirstFrameLine = "first_frame";
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Times each program <paramref name="runs"/> times, the launches taken in turn (one of each, then again) so
    /// that the machine's load falls on every program alike; with none given, the Release desktop build.
    /// </summary>
    public static int Run(IReadOnlyList<string> programs, int runs, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(programs);
        ArgumentNullException.ThrowIfNull(output);
        IReadOnlyList<string?> launched = programs.Count > 0 ? [.. programs] : [DesktopBuild.Program("Release")];
        foreach (var program in launched)
        {
            if (program is null || !File.Exists(program))
            {
                output.WriteLine($"startup: no desktop program at '{program ?? "desktop/bin/Release/net10.0/tidewalk"}'; build it with 'dotnet build -c Release desktop' or name it with --program");
                return 1;
            }
        }

        if (runs < 1)
        {
            output.WriteLine("startup: --runs needs at least 1");
            return 1;
        }

        var times = launched.Select(_ => new List<double>(runs)).ToList();
        for (var run = 1; run <= runs; run++)
        {
            for (var i = 0; i < launched.Count; i++)
            {
                var program = launched[i]!;
                var milliseconds = TimeLaunch(program);
                if (milliseconds is null)
                {
                    output.WriteLine($"startup: '{program}' drew no frame within {LaunchTimeout.TotalSeconds:0} s");
                    return 1;
                }

                times[i].Add(milliseconds.Value);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: {program}: first_frame_ms={milliseconds:0.0}"));
            }
        }

        for (var i = 0; i < launched.Count; i++)
        {
            times[i].Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {launched[i]}: first_frame_ms={times[i][times[i].Count / 2]:0.0} runs={runs}"));
        }

        return 0;
    }

    private static double? TimeLaunch(string program)
    {
        // A fresh folder name per launch keeps one run from finding data that an earlier one
        // saved.
        var data = Path.Combine(Path.GetTempPath(), "tidewalk-startup-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--bench-startup", "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }

        // Started before the process, so that the cost of creating it is part of the figure.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // program in mid-launch. The lines themselves are dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var firstFrame = ReadUntilFirstFrame(process, clock);
        // The time is already taken here; the program gets a second timeout to exit by itself
        // before it is killed, so a launch can last about two timeouts.
        if (!process.WaitForExit(LaunchTimeout))
        {
            process.Kill();
        }

        TryDelete(data);
        return firstFrame;
    }

    private static double? ReadUntilFirstFrame(Process process, Stopwatch clock)
    {
        // ReadLine has no timeout of its own, so it runs on a pool thread and the Wait below
        // bounds it. If the output ends before the marker, the result is null without waiting out
        // the timeout.
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == FirstFrameLine)
                {
                    // Read on the reading thread as soon as the line arrives, so waking the
                    // waiting thread adds nothing to the time.
                    return clock.Elapsed.TotalMilliseconds;
                }
            }

            return (double?)null;
        });
        return reading.Wait(LaunchTimeout) ? reading.Result : null;
    }

    private static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory))
            {
                Directory.Delete(directory, recursive: true);
            }
        }
        catch (IOException)
        {
            // A file still held open is left for the system's temporary-file cleaning.
        }
    }
}
