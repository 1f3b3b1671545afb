using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tweens;

/// <summary>Tween shortcuts for transforms; each targets the transform, so <c>transform.KillTweens()</c> stops them.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, position, duration, transform);

    public static Tween<Vector3> LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration, transform);

    /// <summary>One axis of the world position; the other axes stay free for other tweens.</summary>
    public static Tween<float> MoveAxisTo(this Transform transform, Axis axis, float value, float duration) =>
        Tween.To(() => axis.Of(transform.Position), v => transform.Position = axis.With(transform.Position, v), value, duration, transform);

    public static Tween<float> LocalMoveAxisTo(this Transform transform, Axis axis, float value, float duration) =>
        Tween.To(() => axis.Of(transform.LocalPosition), v => transform.LocalPosition = axis.With(transform.LocalPosition, v), value, duration, transform);

    public static Tween<float> MoveXTo(this Transform transform, float x, float duration) => transform.MoveAxisTo(Axis.X, x, duration);

    public static Tween<float> MoveYTo(this Transform transform, float y, float duration) => transform.MoveAxisTo(Axis.Y, y, duration);

    public static Tween<float> MoveZTo(this Transform transform, float z, float duration) => transform.MoveAxisTo(Axis.Z, z, duration);

    public static Tween<float> LocalMoveXTo(this Transform transform, float x, float duration) => transform.LocalMoveAxisTo(Axis.X, x, duration);

    public static Tween<float> LocalMoveYTo(this Transform transform, float y, float duration) => transform.LocalMoveAxisTo(Axis.Y, y, duration);

    public static Tween<float> LocalMoveZTo(this Transform transform, float z, float duration) => transform.LocalMoveAxisTo(Axis.Z, z, duration);

    /// <summary>The world rotation to Euler degrees, the shorter way round.</summary>
    public static Tween<Quaternion> RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, Euler.ToQuaternion(eulerDegrees), duration, transform);

    public static Tween<Quaternion> LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, Euler.ToQuaternion(eulerDegrees), duration, transform);

    /// <summary>Turns by Euler degrees about the object's own axes, added to its current rotation (360 is a full turn).</summary>
    public static AxisRotationTween RotateBy(this Transform transform, Vector3 degrees, float duration) => new(transform, degrees, duration);

    public static Tween<Vector3> ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration, transform);

    public static Tween<Vector3> ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Kills the tweens of this transform without completing them; it stays where it is.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}
