// Extending tweens to other properties: a module adds a shortcut as an extension method over
// Tween.To, passing the owner as the target so that Tweens.Kill(owner) and the owner's destruction
// stop it. For example, a UI image's alpha:
//
//     public static Tween<float> FadeTo(this Image image, float alpha, float duration) =>
//         Tween.To(() => image.color.A, a => image.color = image.color.WithAlpha(a), alpha, duration, image);
//
// The shortcut then takes every fluent setting (SetEase, SetDelay, SetRelative, From, SetUpdate,
// OnComplete, OnUpdate) and can be waited on with WaitForCompletion. Value types other than float,
// Vector2, Vector3, Color and Quaternion need an ITweenMath<T> and the Tween<T> constructor.
using System.Numerics;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tweens;

public abstract partial class Tween
{
    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Instance, target);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Instance, target);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Instance, target);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Instance, target);

    public static Tween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Instance, target);

    /// <summary>A value from one number to another, written to a callback (a blend-shape weight, a counter).</summary>
    public static Tween<float> Value(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        var current = from;
        return To(() => current, v => setter(current = v), to, duration, target).From(from);
    }
}
