using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop;

/// <summary>Reads the command line, sets up the data directory and log, and runs the game with or without a window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args)
    {
        var commandLine = new DesktopCommandLine();
        return CommandLineRun.Invoke(commandLine.Root, args, DesktopCommandLine.ProgramName, parsed => Run(commandLine.Read(parsed)));
    }

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ProcessCulture.UseInvariant();
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        if (options.PrintPrefs || options.PrefsSet.Count > 0)
        {
            using var store = SqlitePreferences.Open(Path.Combine(dataDirectory, "prefs.db"));
            foreach (var assignment in options.PrefsSet)
            {
                assignment.Apply(store);
            }

            if (options.PrintPrefs)
            {
                PrefsCommands.Print(store, Console.Out);
            }

            return 0;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            var replay = options.Replay is { } file ? RunRecording.Read(file) : null;
            using var run = GameRun.Create(options, dataDirectory, replay);
            var host = run.Host;
            if (options.Headless)
            {
                if (options.Inspect is not null)
                {
                    Log.Warning("--inspect needs a window: ignored with --headless.");
                }

                host.World.AddSystem(new AudioOutput(new SilentAudioBackend()));
                host.LoadScene(run.Scene);
                HeadlessLoop.Run(host, options);
            }
            else
            {
                using var window = new DesktopWindow(host, options);
                host.LoadScene(run.Scene);
                window.Run();
            }

            run.Finish();
            return 0;
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {ex.Message}");
            Console.Error.WriteLine(CommandLineRun.UsageLine(DesktopCommandLine.ProgramName));
            return UsageException.ExitCode;
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error(ex.Message);
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
