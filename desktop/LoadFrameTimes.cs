using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Desktop;

/// <summary>
/// The frames around scene loads: the frame in which each scene was activated, and the longest frame after
/// the last scene load, which the player sees as a hitch. Fed the time of every frame, headless or windowed.
/// </summary>
public sealed class LoadFrameTimes
{
    private readonly List<(string Scene, double Milliseconds)> _activations = [];
    private readonly List<double> _frames = [];
    private readonly List<int> _loadFrames = [];
    private string? _loadedThisFrame;

    public LoadFrameTimes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.SceneLoaded += (scene, _) => _loadedThisFrame = scene.Name;
    }

    /// <summary>Every frame's time, in the order they ran, for a picture of the run.</summary>
    public IReadOnlyList<double> Frames => _frames;

    /// <summary>The indices into <see cref="Frames"/> of the frames that activated a scene.</summary>
    public IReadOnlyList<int> LoadFrames => _loadFrames;

    /// <summary>The longest frame since the last scene was activated.</summary>
    public double WorstAfterLastLoad { get; private set; }

    /// <summary>Forgets loads made outside a frame (the first scene, loaded before the first frame).</summary>
    public void BeginFrame() => _loadedThisFrame = null;

    /// <summary>Takes the time of the frame just run.</summary>
    public void Record(double milliseconds)
    {
        _frames.Add(milliseconds);
        if (_loadedThisFrame is { } scene && scene != SceneSet.PersistentSceneName)
        {
            _loadFrames.Add(_frames.Count - 1);
            _activations.Add((scene, milliseconds));
            WorstAfterLastLoad = 0;
        }
        else
        {
            WorstAfterLastLoad = Math.Max(WorstAfterLastLoad, milliseconds);
        }
    }

    /// <summary>Every frame's time in milliseconds, a line each, a load's frame followed by " load".</summary>
    public void WriteTimes(string path)
    {
        var loads = _loadFrames.ToHashSet();
        File.WriteAllLines(path, _frames.Select((ms, i) => ms.ToString("R", CultureInfo.InvariantCulture) + (loads.Contains(i) ? " load" : string.Empty)));
    }

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (scene, milliseconds) in _activations)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: scene={scene} frame_ms={milliseconds:0.0}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: worst_frame_after_last_load_ms={WorstAfterLastLoad:0.0}"));
    }
}
