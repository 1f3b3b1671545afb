using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Logging;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop;

/// <summary>Reads the command line, sets up the data directory and log, and runs the game with or without a window.</summary>
public static class DesktopProgram
{
    /// <summary>The exit code of a run that crashed; its report is in logs/crash-&lt;time&gt;.txt.</summary>
    public const int CrashExitCode = 70;

    /// <summary>The exit code of a copy started on a data directory another copy is using.</summary>
    public const int SecondCopyExitCode = 1;

    private const int RecentLineCount = 200;

    public static int Run(string[] args) => Run(args, static _ => { });

    /// <summary>
    /// The program, with a call into the world after the first scene is loaded and, headless, one after every frame
    /// outside the frame's own containment (the tests' ways to force a fault).
    /// </summary>
    internal static int Run(string[] args, Action<World> afterLoad, Action<World>? afterFrame = null)
    {
        var commandLine = new DesktopCommandLine();
        return CommandLineRun.Invoke(commandLine.Root, args, DesktopCommandLine.ProgramName, parsed => Run(commandLine.Read(parsed), afterLoad, afterFrame));
    }

    public static int Run(DesktopOptions options) => Run(options, static _ => { }, null);

    private static int Run(DesktopOptions options, Action<World> afterLoad, Action<World>? afterFrame)
    {
        ArgumentNullException.ThrowIfNull(options);
        ProcessCulture.UseInvariant();

        // Start-up notices belong in logs/tidewalk.log; the terminal shows what needs attention.
        var console = new LevelFilterSink(new ConsoleLogSink(), options.Verbose ? LogLevel.Info : LogLevel.Warning);
        var recent = new RecentLogLines(RecentLineCount);
        var input = new CrashInput();
        Log.AddSink(console);
        Log.AddSink(recent);
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        var problem = DataDirectory.Prepare(dataDirectory);

        // Two copies on one folder would each overwrite what the other stored.
        using var held = problem is null ? DataDirectoryLock.TryTake(dataDirectory) : null;
        if (problem is null && held is null)
        {
            Log.RemoveSink(console);
            Log.RemoveSink(recent);
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: another copy is running on the data directory '{dataDirectory}'; only one may use it at a time.");
            return SecondCopyExitCode;
        }

        var logsFolder = problem is null ? Path.Combine(dataDirectory, "logs") : null;
        var fileLog = logsFolder is null ? null : FileLogSink.TryOpen(Path.Combine(logsFolder, "tidewalk.log"));
        if (fileLog is not null)
        {
            Log.AddSink(fileLog);
        }

        Log.Info(ProgramVersion.Describe() + (options.Headless ? ", headless" : $", window {DesktopWindow.DefaultWidth}x{DesktopWindow.DefaultHeight}"));

        // The main thread's exceptions are caught below; another thread's end the process, and leave the same report.
        UnhandledExceptionEventHandler onOtherThread = (_, e) => Crashed((Exception)e.ExceptionObject, logsFolder, recent, input, console);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            if (options.PrintPrefs || options.PrefsSet.Count > 0)
            {
                return PrefsCommands.Run(options, Path.Combine(dataDirectory, "prefs.db"), Console.Out);
            }

            if (problem is not null)
            {
                Log.Error($"The data directory '{dataDirectory}' can not be used ({problem}); this run saves nothing: preferences, log and service records stay in memory.");
            }

            return Play(options, problem is null ? dataDirectory : null, afterLoad, afterFrame, input);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {ex.Message}");
            if (ex.ShowsUsage)
            {
                Console.Error.WriteLine(CommandLineRun.UsageLine(DesktopCommandLine.ProgramName));
            }

            return UsageException.ExitCode;
        }
        catch (Exception ex)
        {
            Crashed(ex, logsFolder, recent, input, console);
            return CrashExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
            Log.RemoveSink(console);
            Log.RemoveSink(recent);
            if (fileLog is not null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>The report (on standard error when it can not be written), a line in the log file, and one line on standard error saying where the report is.</summary>
    private static void Crashed(Exception exception, string? logsFolder, RecentLogLines recent, CrashInput input, ILogSink console)
    {
        var report = CrashReport.Write(logsFolder, exception, recent.Lines, input.Kept(), DateTime.UtcNow, Console.Error);
        Log.RemoveSink(console);
        Log.Error($"Unhandled {exception.GetType().Name}: {exception.Message} ({report})");
        Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: crashed with {exception.GetType().Name}: {exception.Message} ({report})");
    }

    private static int Play(DesktopOptions options, string? dataDirectory, Action<World> afterLoad, Action<World>? afterFrame, CrashInput input)
    {
        foreach (var (option, path) in new[] { ("--state-out", options.StateOut), ("--screenshot", options.Headless ? null : options.Screenshot), ("--record", options.Record), ("--audio-capture", options.AudioCapture) })
        {
            if (path is not null && OutputFile.Problem(path) is { } why)
            {
                Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {option}: {why}");
                return 1;
            }
        }

        // Opened now and written as the run goes, so that a place that takes no writes fails before the run and a crash keeps what was recorded.
        RecordingWriter? recording = null;
        try
        {
            recording = options.Record is { } record ? RecordingWriter.Create(record) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: --record: '{options.Record}' can not be written: {ex.Message}");
            return 1;
        }

        using var recordingFile = recording;

        if (options.Headless && options.Screenshot is not null)
        {
            Log.Warning("--screenshot is ignored in a headless run: there is no window to take it from.");
        }

        try
        {
            var replay = options.Replay is { } file ? RunRecording.Read(file) : null;
            using var run = GameRun.Create(options, dataDirectory, replay, recording);
            input.Follow(run.Recorder);
            var host = run.Host;
            using var signals = new QuitSignals();
            host.World.Instances.Set(signals);
            if (options.Headless)
            {
                if (options.Inspect is not null)
                {
                    Log.Warning("--inspect needs a window: ignored with --headless.");
                }

                host.World.AddSystem(new AudioOutput(new SilentAudioBackend()));
                host.LoadScene(run.Scene);
                afterLoad(host.World);
                HeadlessLoop.Run(host, options, afterFrame);
            }
            else
            {
                // Looking up one content type loads every content assembly and lists its types, the slowest
                // part of building the first scene; it runs while the window opens.
                var warmUp = Task.Run(() => TypeDirectory.Find<Component>(nameof(Transform)));
                using var window = new DesktopWindow(host, options);
                warmUp.Wait();
                host.LoadScene(run.Scene);
                afterLoad(host.World);
                window.Run();
                if (window.ScreenshotFailed)
                {
                    return 1;
                }
            }

            return run.Finish() ? 0 : 1;
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error(ex.Message);
            return 1;
        }
    }
}
