namespace Tidewalk.Engine.Loop;

/// <summary>The clocks of one world: game time follows the time scale, unscaled time does not.</summary>
public sealed class TimeState
{
    private readonly HashSet<object> _pauseHolds = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>
    /// The rate of game time: 0 while any pause is held, else the scale last set. A scale set while a pause
    /// is held is kept and takes effect when the last hold is released.
    /// </summary>
    public float TimeScale
    {
        get => IsPauseHeld ? 0f : _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Whether something holds the game paused.</summary>
    public bool IsPauseHeld => _pauseHolds.Count > 0;

    /// <summary>
    /// Pauses game time until <paramref name="owner"/> releases its hold. Everything that pauses over other
    /// pauses holds here rather than saving and restoring the scale, so overlapping pauses, ended in any
    /// order, still end with the scale that was in force before the first. False when the owner already held one.
    /// </summary>
    public bool HoldPause(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return _pauseHolds.Add(owner);
    }

    /// <summary>Ends <paramref name="owner"/>'s hold; false, changing nothing, when it held none.</summary>
    public bool ReleasePause(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return _pauseHolds.Remove(owner);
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
        _deltaTime = MathF.Min(delta, MaximumDeltaTime) * TimeScale;
        GameTimeAsDouble += _deltaTime;
        FrameCount++;
    }
}
