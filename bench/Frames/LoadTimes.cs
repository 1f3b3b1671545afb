using System.Diagnostics;
using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Bench.Frames;

/// <summary>
/// Times the frames from the splash into play: the frame in which each scene was activated, and the
/// longest frame after the last scene load, which the player sees as a hitch.
/// </summary>
public sealed class LoadTimes
{
    private readonly World _world;
    private readonly float _frameTime;
    private readonly List<(string Scene, double Milliseconds)> _activations = [];
    private string? _loadedThisFrame;
    private double _worstAfterLoad;

    public LoadTimes(World world, float frameTime)
    {
        _world = world;
        _frameTime = frameTime;
        world.Scenes.SceneLoaded += (scene, _) => _loadedThisFrame = scene.Name;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick();
        }

        return condition();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (scene, milliseconds) in _activations)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: scene={scene} frame_ms={milliseconds:0.0}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: worst_frame_after_last_load_ms={_worstAfterLoad:0.0}"));
    }

    private void Tick()
    {
        _loadedThisFrame = null;
        var start = Stopwatch.GetTimestamp();
        _world.Tick(_frameTime);
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (_loadedThisFrame is { } scene && scene != SceneSet.PersistentSceneName)
        {
            _activations.Add((scene, milliseconds));
            _worstAfterLoad = 0;
        }
        else
        {
            _worstAfterLoad = Math.Max(_worstAfterLoad, milliseconds);
        }
    }
}
