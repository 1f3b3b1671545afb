using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Input;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Platform.Adjust;
using Tidewalk.Platform.Facebook;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Platform.Mediation;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Analytics.Adjust;

namespace Tidewalk.Desktop;

/// <summary>
/// One run of the game as the options ask: the world with its seed, preferences, remote server, the service stand-ins
/// and the attribution app secret from the environment, the first scene, and the recorder or the replayed input; when
/// it ends, the state and the recording.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Where a replay's remote server values are put, in its data directory.</summary>
    public const string ReplayRemoteConfigFile = "replay-remote-config.json";

    private readonly DesktopOptions _options;

    /// <summary>The content folder beside the program.</summary>
    public static string ContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly RecordingWriter? _ownRecording;

    private GameRun(DesktopOptions options, HeadlessHost host, string scene, InputRecorder recorder, RecordingWriter? ownRecording)
    {
        _options = options;
        Host = host;
        Scene = scene;
        Recorder = recorder;
        _ownRecording = ownRecording;
    }

    public HeadlessHost Host { get; }

    public string Scene { get; }

    public InputRecorder Recorder { get; }

    /// <summary>A run over the data directory, or over none when it can not be used (nothing is saved then).</summary>
    /// <exception cref="UsageException">The scene to start in is not in the content.</exception>
    public static GameRun Create(DesktopOptions options, string? dataDirectory, RunRecording? replay, RecordingWriter? recording = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        var host = new HeadlessHost(new HostOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = dataDirectory,

            // The program keeps the log file itself, on every path.
            LogToFile = false,
            Seed = seed,
            // A replay starts from the recorded preferences and leaves the player's own untouched.
            Preferences = replay is null ? null : Seeded(replay.Preferences),

            // Opened while the window opens: the first scene is the first to read them.
            OpenPreferencesInBackground = true,
            ScreenWidth = replay?.ScreenWidth ?? DesktopWindow.DefaultWidth,
            ScreenHeight = replay?.ScreenHeight ?? DesktopWindow.DefaultHeight,
        });
        try
        {
            var clock = new RunClock(DateTime.UtcNow.AddDays(options.ClockOffsetDays), () => host.World.Time.UnscaledTimeAsDouble);
            host.World.Clock = clock;
            if (options.Background is { } background)
            {
                host.World.AddSystem(new BackgroundSwitch(background, clock, host.World));
            }

            var serverFile = replay is null || dataDirectory is null ? options.RemoteConfig : ReplayServerFile(replay, dataDirectory);
            var firebase = new FirebaseSettings { DataDirectory = dataDirectory, RemoteConfigFile = serverFile };
            FirebaseServices.Install(host.World, new LocalFirebase(host.World, firebase));

            // Without a window, or with the built-in player, nobody clicks an ad's close button.
            MediationServices.Install(host.World, new LocalMediation(host.World, new MediationSettings
            {
                DataDirectory = dataDirectory,
                ScriptFile = options.AdScript,
                AutoClose = options.Headless || options.AutoPlay,
            }));
            AdjustServices.Install(host.World, new LocalAdjust(host.World, new AdjustSettings { DataDirectory = dataDirectory }));
            host.World.Instances.Set(AdjustAppSecretSetting.FromEnvironment());
            FacebookServices.Install(host.World, new LocalFacebook(host.World, new FacebookSettings { DataDirectory = dataDirectory, ScriptFile = options.FacebookScript }));
            GameAnalyticsServices.Install(host.World, new LocalGameAnalytics(host.World, new GameAnalyticsSettings { DataDirectory = dataDirectory, ScriptFile = options.GameAnalyticsScript }));

            // The network interfaces are listed on a timer thread while the window opens; made at the session's first
            // read instead, in the first frame, the reachability kept that frame waiting 13 ms for its first listing.
            DeviceNetwork.For(host.World);
            if (options.Level is { } level && replay is null)
            {
                // The stored level is zero-based; the game scene reads it when it loads.
                LevelManager.currentLevelNo = level - 1;
            }

            if (options.AttemptsOut is { } attemptsOut)
            {
                AttemptTrace.Install(host.World, attemptsOut);
            }

            // A replay reads only what it recorded; the data directory's overrides are a maker's own runs'.
            RemoteOverridesFile.Install(host.World, options.RemoteSet, replay is null ? dataDirectory : null);
            if (options.AutoPlay)
            {
                var pilot = AutoPilot.Install();
                if (options.Profile is { } profile)
                {
                    pilot.Skill = AutoPilotSkill.Profiles[profile];
                }
            }

            if (options.Crowd is > 0 and var crowd)
            {
                StartingCrowd.Install(crowd);
            }

            var scene = replay?.Scene ?? options.Scene ?? host.World.Content.StartScene();
            if (scene is null || !host.World.Scenes.IsRegistered(scene))
            {
                throw new UsageException($"no scene '{scene}' in the content");
            }

            RecordingWriter? ownRecording = null;
            var controls = new GameControls(host.World);
            if (options.Record is { } record)
            {
                // The program opens the file before the run; a run made without one opens it here.
                recording ??= ownRecording = RecordingWriter.Create(record);
            }

            // Every run keeps its input, for a crash to leave beside its report.
            var recorder = host.World.AddSystem(new InputRecorder(host.World, seed, scene, host.World.Prefs, firebase.ServerFile, recording, controls));

            // After the recorder, which hears this frame's events before the controls queue the next frame's tap.
            host.World.AddSystem(controls);

            if (replay is not null)
            {
                host.World.AddSystem(new ReplayInput(host.World, replay));
                if (options.Frames is null && options.Seconds is null)
                {
                    options.Frames = replay.Frames;
                }
            }

            return new GameRun(options, host, scene, recorder, ownRecording);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Writes what the options ask for once the run is over: the state snapshot and the recording; false when one could not be written.</summary>
    public bool Finish()
    {
        var written = _options.StateOut is not { } stateOut || StateSnapshot.TryWrite(Host.World, stateOut);
        var recorded = Recorder.Finish();
        return written && recorded;
    }

    public void Dispose()
    {
        _ownRecording?.Dispose();
        Host.Dispose();
    }

    private static MemoryPreferences Seeded(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var store = new MemoryPreferences();
        foreach (var (key, value) in entries)
        {
            new PreferenceAssignment(key, value).Apply(store);
        }

        return store;
    }

    private static string ReplayServerFile(RunRecording replay, string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, ReplayRemoteConfigFile);
        if (replay.RemoteConfig is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, replay.RemoteConfig);
        }

        return path;
    }
}
