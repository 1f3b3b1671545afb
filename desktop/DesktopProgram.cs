using Tidewalk.Desktop.Logging;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Desktop;

/// <summary>Reads the command line, sets up the data directory and log, and runs the game with or without a window.</summary>
public static class DesktopProgram
{
    /// <summary>The exit code of a run that crashed; its report is in logs/crash-&lt;time&gt;.txt.</summary>
    public const int CrashExitCode = 70;

    private const int RecentLineCount = 200;

    public static int Run(string[] args) => Run(args, static _ => { });

    /// <summary>The program, with a call into the world after the first scene is loaded (the tests' way to force a fault).</summary>
    internal static int Run(string[] args, Action<World> afterLoad)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"tidewalk: {ex.Message}");
            Console.Error.WriteLine(OptionParser.Usage);
            return UsageException.ExitCode;
        }

        ProcessCulture.UseInvariant();
        // Start-up notices belong in logs/tidewalk.log; the terminal shows what needs attention.
        var console = new LevelFilterSink(new ConsoleLogSink(), options.Verbose ? LogLevel.Info : LogLevel.Warning);
        var recent = new RecentLogLines(RecentLineCount);
        Log.AddSink(console);
        Log.AddSink(recent);
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        var problem = DataDirectory.Prepare(dataDirectory);
        var logsFolder = problem is null ? Path.Combine(dataDirectory, "logs") : null;
        var fileLog = logsFolder is null ? null : FileLogSink.TryOpen(Path.Combine(logsFolder, "tidewalk.log"));
        if (fileLog is not null)
        {
            Log.AddSink(fileLog);
        }

        // The main thread's exceptions are caught below; another thread's end the process, and leave the same report.
        UnhandledExceptionEventHandler onOtherThread = (_, e) => Crashed((Exception)e.ExceptionObject, logsFolder, recent, console);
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

            return Play(options, problem is null ? dataDirectory : null, afterLoad);
        }
        catch (Exception ex)
        {
            Crashed(ex, logsFolder, recent, console);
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

    /// <summary>The report, a line in the log file, and one line on standard error saying where the report is.</summary>
    private static void Crashed(Exception exception, string? logsFolder, RecentLogLines recent, ILogSink console)
    {
        var report = CrashReport.Write(logsFolder, exception, recent.Lines, DateTime.UtcNow);
        Log.RemoveSink(console);
        Log.Error($"Unhandled {exception.GetType().Name}: {exception.Message} ({report})");
        Console.Error.WriteLine($"tidewalk: crashed with {exception.GetType().Name}: {exception.Message} ({report})");
    }

    private static int Play(DesktopOptions options, string? dataDirectory, Action<World> afterLoad)
    {
        foreach (var (option, path) in new[] { ("--state-out", options.StateOut), ("--screenshot", options.Headless ? null : options.Screenshot) })
        {
            if (path is not null && OutputFile.Problem(path) is { } why)
            {
                Console.Error.WriteLine($"tidewalk: {option}: {why}");
                return 1;
            }
        }

        if (options.Headless && options.Screenshot is not null)
        {
            Log.Warning("--screenshot is ignored in a headless run: there is no window to take it from.");
        }

        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = dataDirectory,
                LogToFile = false,
                Seed = Environment.TickCount,
            });
            var clock = new RunClock(DateTime.UtcNow.AddDays(options.ClockOffsetDays), () => host.World.Time.UnscaledTimeAsDouble);
            host.World.Clock = clock;
            if (options.Background is { } background)
            {
                host.World.AddSystem(new BackgroundSwitch(background, clock, host.World));
            }

            if (options.RemoteConfig is { } serverFile)
            {
                host.World.AddSystem<IFirebaseApp>(new LocalFirebase(host.World, new FirebaseSettings { DataDirectory = dataDirectory, RemoteConfigFile = serverFile }));
            }

            // Without a window, or with the built-in player, nobody clicks an ad's close button.
            host.World.AddSystem<IMediationSdk>(new LocalMediation(host.World, new MediationSettings
            {
                DataDirectory = dataDirectory,
                ScriptFile = options.AdScript,
                AutoClose = options.Headless || options.AutoPlay,
            }));

            if (options.Level is { } level)
            {
                // The stored level is zero-based; the game scene reads it when it loads.
                LevelManager.currentLevelNo = level - 1;
            }

            if (options.AutoPlay)
            {
                AutoPilot.Install();
            }

            var scene = options.Scene ?? host.World.Content.StartScene();
            if (scene is null || !host.World.Scenes.IsRegistered(scene))
            {
                Console.Error.WriteLine($"tidewalk: no scene '{scene}' in the content");
                Console.Error.WriteLine(OptionParser.Usage);
                return UsageException.ExitCode;
            }

            if (options.Headless)
            {
                host.World.AddSystem(new AudioOutput(new SilentAudioBackend()));
                host.LoadScene(scene);
                afterLoad(host.World);
                HeadlessLoop.Run(host, options);
            }
            else
            {
                using var window = new DesktopWindow(host, options);
                host.LoadScene(scene);
                afterLoad(host.World);
                window.Run();
                if (window.ScreenshotFailed)
                {
                    return 1;
                }
            }

            return options.StateOut is { } stateOut && !StateSnapshot.TryWrite(host.World, stateOut) ? 1 : 0;
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error(ex.Message);
            return 1;
        }
    }
}
