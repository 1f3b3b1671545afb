namespace Tidewalk.Engine.Tweens;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenMath<T> _math;
    private T _endSetting;
    private T _start = default!;
    private T _end = default!;
    private bool _hasForcedStart;
    private T _forcedStart = default!;

    public Tween(Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T> math, object? target = null)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _math = math;
        _endSetting = end;
    }

    /// <summary>The value the tween started from (once playing).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at (once playing, relative offsets applied).</summary>
    public T EndValue => _end;

    /// <summary>Forces the start value instead of reading the property when the delay is over; it is written at once.</summary>
    public Tween<T> From(T start)
    {
        if (WarnIfStarted(nameof(From)))
        {
            return this;
        }

        _hasForcedStart = true;
        _forcedStart = start;
        _setter(start);
        return this;
    }

    /// <summary>
    /// Plays the tween again toward a new end, from the property's value when it begins, over a new duration with the
    /// same ease, delay and callbacks: one tween serves a value that keeps being retargeted (a camera following a
    /// growing crowd, a walker's next leg) where a new tween each time would be garbage.
    /// </summary>
    public Tween<T> PlayTo(T end, float duration)
    {
        _endSetting = end;
        _hasForcedStart = false;
        Rewind(duration);
        return this;
    }

    /// <summary>
    /// Holds a tween made ahead (with the scene) before it has touched its property, so that a one-off event in play
    /// starts it with <see cref="Play"/> or <see cref="PlayTo"/> rather than building a tween and its closures then.
    /// </summary>
    public Tween<T> Hold()
    {
        Kill();
        return this;
    }

    /// <summary>Plays the tween again toward the end it was made with, over its duration: a held tween's event has come.</summary>
    public Tween<T> Play() => PlayTo(_endSetting, Duration);

    protected override void Begin()
    {
        _start = _hasForcedStart ? _forcedStart : _getter();
        _end = IsRelative ? _math.Add(_start, _endSetting) : _endSetting;
    }

    protected override void Apply(float progress) => _setter(_math.Lerp(_start, _end, progress));

    protected override void ApplyEnd() => _setter(_end);

    protected override void Reverse() => (_start, _end) = (_end, _start);
}
