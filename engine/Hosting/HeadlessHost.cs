using System.Numerics;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time, with scripted pointer and key input.
/// With a data directory it keeps preferences in prefs.db and the log in logs/tidewalk.log there.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly FileLogSink? _fileLog;
    private readonly IPreferencesStore? _ownedPrefs;

    public HeadlessHost(HostOptions options)
    {
        Options = options;
        IPreferencesStore? prefs = options.Preferences;
        if (options.DataDirectory is { } data)
        {
            Directory.CreateDirectory(data);
            if (options.LogToFile)
            {
                _fileLog = FileLogSink.TryOpen(Path.Combine(data, "logs", "tidewalk.log"));
                if (_fileLog is not null)
                {
                    Log.AddFlowSink(_fileLog);
                }
            }

            var file = Path.Combine(data, "prefs.db");
            prefs ??= _ownedPrefs = options.OpenPreferencesInBackground ? new BackgroundOpenedPreferences(file) : MemoryFallbackPreferences.Open(file);
        }

        World = new World(new WorldOptions
        {
            ContentRoot = options.ContentRoot,
            Clock = options.Clock,
            Seed = options.Seed,
            Preferences = prefs,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            DataDirectory = options.DataDirectory,
        });
        World.Time.TimeScale = 1f;
    }

    public HostOptions Options { get; }

    public World World { get; }

    public float FrameTime => Options.FrameTime;

    /// <summary>Loads the named scene, or the content's start scene, right away.</summary>
    public void LoadScene(string? name = null)
    {
        var scene = name ?? World.Content.StartScene() ?? throw new InvalidOperationException("The content has no scenes.");
        World.Scenes.LoadSceneNow(scene);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Options.FrameTime);
        }
    }

    /// <summary>Runs frames until the given seconds of unscaled time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Options.FrameTime) - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Tick(Options.FrameTime);
        }

        return condition();
    }

    public void PointerDown(Vector2 position) => World.Input.Enqueue(InputEvent.PointerDown(position));

    public void PointerMove(Vector2 position) => World.Input.Enqueue(InputEvent.PointerMove(position));

    public void PointerUp(Vector2 position) => World.Input.Enqueue(InputEvent.PointerUp(position));

    /// <summary>A press and release at one point, a frame apart.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>A press, a move to the end point over some frames, and a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        PointerUp(to);
        Step();
    }

    public void KeyDown(Key key) => World.Input.Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => World.Input.Enqueue(InputEvent.KeyUp(key));

    public void Dispose()
    {
        World.Quit();
        _ownedPrefs?.Dispose();
        if (_fileLog is not null)
        {
            Log.RemoveFlowSink(_fileLog);
            _fileLog.Dispose();
        }
    }
}

public sealed record HostOptions
{
    public required string ContentRoot { get; init; }

    public string? DataDirectory { get; init; }

    public bool LogToFile { get; init; } = true;

    public IPreferencesStore? Preferences { get; init; }

    /// <summary>Opens prefs.db on a worker (<see cref="BackgroundOpenedPreferences"/>) instead of before the world is made.</summary>
    public bool OpenPreferencesInBackground { get; init; }

    public TimeProvider? Clock { get; init; }

    public int Seed { get; init; } = 1;

    public float FrameTime { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
