using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tweens;

/// <summary>
/// Turns a transform by Euler degrees about its own axes, added to the local rotation it has when
/// the tween starts. Angles are interpolated, so a turn of 360 degrees goes all the way round.
/// </summary>
public sealed class AxisRotationTween : Tween
{
    private readonly Transform _transform;
    private Vector3 _degrees;
    private Quaternion _start;

    internal AxisRotationTween(Transform transform, Vector3 degrees, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _degrees = degrees;
    }

    protected override void Begin() => _start = _transform.LocalRotation;

    protected override void Apply(float progress) => _transform.LocalRotation = _start * Euler.ToQuaternion(_degrees * progress);

    protected override void ApplyEnd() => Apply(1f);

    protected override void Reverse()
    {
        _start *= Euler.ToQuaternion(_degrees);
        _degrees = -_degrees;
    }
}
