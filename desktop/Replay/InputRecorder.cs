using Tidewalk.Desktop.Input;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.Replay;

/// <summary>
/// Notes, as an input system of every frame, each input event the game receives and each new
/// screen size, with the frame number; what the run started from is taken when it is made. With a file to
/// record to, each frame's notes go there as they come.
/// </summary>
public sealed class InputRecorder : IInputSystem
{
    private readonly World _world;
    private readonly int _seed;
    private readonly string _scene;
    private readonly int _width;
    private readonly int _height;
    private readonly IReadOnlyList<KeyValuePair<string, PreferenceValue>> _preferences;
    private readonly string? _remoteConfig;
    private readonly List<RecordedInput> _events = [];
    private readonly RecordingWriter? _file;
    private readonly GameControls? _controls;
    private (int Width, int Height) _screen;

    /// <summary>Takes the run's starting point: call it after the preferences are set and before the first frame.</summary>
    /// <param name="controls">The keys' controls, whose taps are left out: their keys are recorded and tap again in a replay.</param>
    public InputRecorder(World world, int seed, string scene, IPreferencesStore preferences, string? remoteServerFile, RecordingWriter? file = null, GameControls? controls = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(preferences);
        _world = world;
        _seed = seed;
        _scene = scene;
        _screen = (_width, _height) = (world.Screen.Width, world.Screen.Height);
        _preferences = [.. preferences.Entries()];
        _remoteConfig = remoteServerFile is not null && File.Exists(remoteServerFile) ? File.ReadAllText(remoteServerFile) : null;
        _file = file;
        _controls = controls;
        _file?.Begin(Recording());
    }

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        var frame = _world.Time.FrameCount;
        var noted = _events.Count;
        var screen = (_world.Screen.Width, _world.Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            _events.Add(new RecordedInput(frame, null, screen));
        }

        foreach (var e in events)
        {
            if (_controls?.IsOwnTap(frame, e) != true)
            {
                _events.Add(new RecordedInput(frame, e));
            }
        }

        if (_file is not null && _events.Count > noted)
        {
            for (var i = noted; i < _events.Count; i++)
            {
                _file.Add(_events[i]);
            }

            _file.Flush();
        }
    }

    /// <summary>Ends the file with the frame count; false when the file could not be written whole.</summary>
    public bool Finish()
    {
        _file?.Finish(_world.Time.FrameCount);
        return _file is not { Failed: true };
    }

    public RunRecording Recording() =>
        new(_seed, _scene, _width, _height, _world.Time.FrameCount, _preferences, _remoteConfig, [.. _events]);
}
