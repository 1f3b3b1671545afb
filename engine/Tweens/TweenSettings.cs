namespace Tidewalk.Engine.Tweens;

/// <summary>Fluent settings; each returns the tween itself so that calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.AssignEase(ease);
        return tween;
    }

    /// <summary>Waits this many seconds before reading the start value; fixed once the tween has started.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.AssignDelay(seconds);
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value; fixed once the tween has started.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.AssignRelative(relative);
        return tween;
    }

    /// <summary>With true, the tween runs on unscaled time, so it plays while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime)
        where T : Tween
    {
        tween.AssignUnscaled(unscaledTime);
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> finds the tween by, and whose destruction stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>
    /// Starts the tween again each time it reaches its end, from the value it reached, until it is killed; it never
    /// completes. One tween serves every leg, where a chain of OnComplete would make a new tween for each.
    /// </summary>
    public static T Repeat<T>(this T tween)
        where T : Tween
    {
        tween.AssignRepeat(TweenRepeat.FromWhereItEnded);
        return tween;
    }

    /// <summary>Goes from the start value to the end value and back again, until it is killed; it never completes.</summary>
    public static T BackAndForth<T>(this T tween)
        where T : Tween
    {
        tween.AssignRepeat(TweenRepeat.BackAndForth);
        return tween;
    }

    /// <summary>Runs once when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddCompletion(action);
        return tween;
    }

    /// <summary>Runs after every write of the property.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddUpdate(action);
        return tween;
    }
}
