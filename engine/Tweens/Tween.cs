using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Routines;

namespace Tidewalk.Engine.Tweens;

/// <summary>
/// One property animated over a fixed duration. A tween is registered with the world's
/// <see cref="TweenRunner"/> when it is created and first advances in the next tween phase of the
/// frame (after routines, before LateUpdate). Its settings (delay, relative, forced start) are read
/// at that first advance and fixed from then on; its start value is read when the delay is over.
/// A tween ends by completing (the property is left exactly at the end value, then OnComplete)
/// or by being killed (the property stays where it is). A routine can wait on it:
/// <c>yield return tween.WaitForCompletion();</c>.
/// </summary>
public abstract partial class Tween : IAwaitable
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private float _delayLeft;
    private TweenRepeat _repeat;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        Ease = Tweens.DefaultEase;
        TweenRunner.Of(World.Current).Add(this);
    }

    /// <summary>What the tween animates, for <see cref="Tweens.Kill(object, bool)"/>; a destroyed engine object stops it quietly.</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    public bool IsRelative { get; private set; }

    /// <summary>True when the tween runs on unscaled time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once the first advance has fixed the settings.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    bool IAwaitable.KeepWaiting => IsActive;

    /// <summary>Something a routine yields to wait until this tween has completed or been killed.</summary>
    public IAwaitable WaitForCompletion() => this;

    /// <summary>Stops the tween. Without <paramref name="complete"/> the property stays where it is and OnComplete never runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteGuarded();
        }
        else
        {
            IsKilled = true;
        }
    }

    /// <summary>True from the tween's creation until the runner drops it, in the tween phase after it ended.</summary>
    internal bool Queued { get; set; }

    internal void AssignTarget(object? target) => Target = target;

    internal void AssignEase(Ease ease) => Ease = ease;

    internal void AssignUnscaled(bool unscaled) => IsUnscaled = unscaled;

    internal void AddCompletion(Action action) => _onComplete += action;

    internal void AddUpdate(Action action) => _onUpdate += action;

    internal void AssignRepeat(TweenRepeat repeat) => _repeat = repeat;

    internal void AssignDelay(float seconds)
    {
        if (WarnIfStarted("SetDelay"))
        {
            return;
        }

        Delay = MathF.Max(0f, seconds);
    }

    internal void AssignRelative(bool relative)
    {
        if (!WarnIfStarted("SetRelative"))
        {
            IsRelative = relative;
        }
    }

    /// <summary>
    /// Makes a tween that ended, or is still running, play again from the beginning over a new duration with the same
    /// settings, as a new tween would; a tween the runner still holds is not queued a second time.
    /// </summary>
    protected void Rewind(float duration)
    {
        Duration = MathF.Max(0f, duration);
        IsComplete = false;
        IsKilled = false;
        HasStarted = false;
        IsPlaying = false;
        Elapsed = 0f;
        if (!Queued)
        {
            TweenRunner.Of(World.Current).Add(this);
        }
    }

    protected bool WarnIfStarted(string setting)
    {
        if (HasStarted)
        {
            Log.Warning($"Tween setting {setting} ignored: the tween has already started.");
        }

        return HasStarted;
    }

    /// <summary>Reads the start value (unless forced) and works out the end value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the property at an eased progress (0 at the start value, 1 at the end value; may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Writes the end value exactly.</summary>
    protected abstract void ApplyEnd();

    /// <summary>Swaps the start and end values, for the way back of a tween that goes back and forth.</summary>
    protected abstract void Reverse();

    /// <summary>Advances by the frame's time; false once the tween is over and can be dropped.</summary>
    internal bool Advance(TimeState time)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is EngineObject { IsDestroyed: true })
        {
            IsKilled = true;
            return false;
        }

        var step = IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        try
        {
            return AdvanceBy(step);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    private bool AdvanceBy(float step)
    {
        if (!HasStarted)
        {
            HasStarted = true;
            _delayLeft = Delay;
        }

        if (!IsPlaying)
        {
            if (_delayLeft > step)
            {
                _delayLeft -= step;
                return true;
            }

            step -= _delayLeft;
            _delayLeft = 0f;
            IsPlaying = true;
            Begin();
        }

        Elapsed = MathF.Min(Duration, Elapsed + step);
        if (Elapsed >= Duration)
        {
            if (_repeat != TweenRepeat.None)
            {
                EndLeg();
                return IsActive;
            }

            Complete();
            return false;
        }

        Apply(EaseCurves.Evaluate(Ease, Elapsed / Duration));
        _onUpdate?.Invoke();
        return IsActive;
    }

    /// <summary>
    /// Ends one leg of a repeating tween at its end value; the next leg takes its first step in the next frame, as
    /// a tween started from this one's completion would, so one tween object serves every leg.
    /// </summary>
    private void EndLeg()
    {
        ApplyEnd();
        _onUpdate?.Invoke();
        Elapsed = 0f;
        if (_repeat == TweenRepeat.BackAndForth)
        {
            Reverse();
        }
        else
        {
            // Read again when the next leg begins, so a relative tween goes on from where this one stopped.
            IsPlaying = false;
        }
    }

    private void CompleteGuarded()
    {
        try
        {
            Complete();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void Complete()
    {
        HasStarted = true;
        if (!IsPlaying)
        {
            IsPlaying = true;
            Begin();
        }

        Elapsed = Duration;
        ApplyEnd();
        IsComplete = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    /// <summary>A failing property or callback is logged and ends the tween; the frame goes on.</summary>
    private void Fail(Exception ex)
    {
        IsKilled = !IsComplete;
        Log.Error($"Exception in a tween of {Target?.ToString() ?? "no target"}: {ex}");
    }
}
