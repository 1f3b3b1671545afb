using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Platform.Firebase;

namespace Tidewalk.Desktop;

/// <summary>Reads the command line, sets up the data directory and log, and runs the game with or without a window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args)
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
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        if (options.PrintPrefs || options.PrefsSet is not null)
        {
            using var store = SqlitePreferences.Open(Path.Combine(dataDirectory, "prefs.db"));
            options.PrefsSet?.Apply(store);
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
            using var host = new HeadlessHost(new HostOptions
            {
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = dataDirectory,
                Seed = Environment.TickCount,
            });
            if (options.RemoteConfig is { } serverFile)
            {
                host.World.AddSystem<IFirebaseApp>(new LocalFirebase(host.World, new FirebaseSettings { DataDirectory = dataDirectory, RemoteConfigFile = serverFile }));
            }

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
                HeadlessLoop.Run(host, options);
            }
            else
            {
                // Looking up one content type loads every content assembly and lists its types, the slowest
                // part of building the first scene; it runs while the window opens.
                var warmUp = Task.Run(() => TypeDirectory.Find<Component>(nameof(Transform)));
                using var window = new DesktopWindow(host, options);
                warmUp.Wait();
                host.LoadScene(scene);
                window.Run();
            }

            if (options.StateOut is { } stateOut)
            {
                StateSnapshot.Write(host.World, stateOut);
            }

            return 0;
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
