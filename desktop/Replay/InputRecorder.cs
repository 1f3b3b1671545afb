using Tidewalk.Desktop.Input;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.Replay;

/// <summary>
/// Notes, as an input system of every frame, each input event the game receives and each new
/// screen size, with the frame number; what the run started from is taken when it is made. Every run keeps its
/// notes in memory, up to <see cref="MaxKeptEvents"/>, for a crash to leave beside its report; with a file to
/// record to, each frame's notes go there as they come, however many.
/// </summary>
public sealed class InputRecorder : IInputSystem
{
    /// <summary>
    /// The most events kept in memory: about an hour of the autopilot's play, a file under the size a recording may
    /// have. A longer run keeps none for a crash, since a replay of a recording cut at its start would not match.
    /// </summary>
    public const int MaxKeptEvents = 30_000;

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
    private bool _pastCap;
    private bool _unflushed;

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
        _file?.Begin(new(_seed, _scene, _width, _height, 0, _preferences, _remoteConfig, []));
    }

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        var frame = _world.Time.FrameCount;
        var screen = (_world.Screen.Width, _world.Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            Note(new RecordedInput(frame, null, screen));
        }

        for (var i = 0; i < events.Count; i++)
        {

            var e = events[i];
            if (_controls?.IsOwnTap(frame, e) != true)
            {
                Note(new RecordedInput(frame, e));
            }
        }

        if (_unflushed)
        {
            _file!.Flush();
            _unflushed = false;
        }
    }

    /// <summary>Ends the file with the frame count; false when the file could not be written whole.</summary>
    public bool Finish()
    {
        _file?.Finish(_world.Time.FrameCount);
        return _file is not { Failed: true };
    }

    /// <summary>The run so far, ending with this frame; null once it has outgrown what memory keeps.</summary>
    public RunRecording? Kept() =>
        _pastCap ? null : new(_seed, _scene, _width, _height, _world.Time.FrameCount, _preferences, _remoteConfig, [.. _events]);

    private void Note(RecordedInput recorded)
    {
        if (_file is not null)
        {
            _file.Add(recorded);
            _unflushed = true;
        }

        if (_pastCap)
        {
            return;
        }

        if (_events.Count == MaxKeptEvents)
        {
            _pastCap = true;
            _events.Clear();
            _events.TrimExcess();
            return;
        }

        _events.Add(recorded);
    }
}
