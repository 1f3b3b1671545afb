using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tweens;

/// <summary>The current world's tweens, for behaviour code.</summary>
public static class Tweens
{
    /// <summary>The ease of tweens that name none.</summary>
    public static Ease DefaultEase => Ease.OutQuad;

    public static int ActiveCount => TweenRunner.Of(World.Current).ActiveCount;

    /// <summary>Kills every tween of a target (an object, its transform, or any target given to a tween); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Of(World.Current).Kill(target, complete);

    public static void KillAll(bool complete = false) => TweenRunner.Of(World.Current).KillAll(complete);

    public static bool IsTweening(object target) => TweenRunner.Of(World.Current).IsTweening(target);
}
