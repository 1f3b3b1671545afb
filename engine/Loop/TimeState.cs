namespace Tidewalk.Engine.Loop;

/// <summary>The clocks of one world: game time follows the time scale, unscaled time does not.</summary>
public sealed class TimeState
{
    private float _deltaTime;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the last frame; during a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start-up.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    /// <summary>Seconds of unscaled time since start-up.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>
    /// Game time summed in double precision: a float sum of 1/60 s steps falls short of whole
    /// seconds (60 frames give 0.9999997), which would make every timed wait a frame late.
    /// </summary>
    public double GameTimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    public float FixedTime { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest game-time step one frame may take, so that a stall does not fling objects.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public int TargetFrameRate { get; set; } = 60;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        var delta = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        UnscaledDeltaTime = delta;
        UnscaledTimeAsDouble += delta;
        _deltaTime = MathF.Min(delta, MaximumDeltaTime) * _timeScale;
        GameTimeAsDouble += _deltaTime;
        FrameCount++;
    }
}
