/*
 * Adds a decaying wobble to the main camera's position and removes it again, so the shake leaves
 * no lasting drift. Shake sets the strength and time left, LateFrame moves the camera and
 * remembers the transform and offset, and UpdateFrame subtracts that offset. The two must
 * alternate, because LateFrame overwrites the remembered offset.
 */
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Haptics;

/// <summary>
/// Offsets the main camera for a moment after everything else placed it, and takes the offset back before
/// the next frame's LateUpdate, so camera code never sees it.
/// </summary>
public sealed class CameraShakeSystem : IFrameSystem, ILateFrameSystem
{
    public int FrameOrder => SystemOrder.CameraShakeRestore;

    public int LateOrder => SystemOrder.CameraShake;

    private float _amplitude;
    private float _remaining;
    private float _duration;
    private Transform? _shaken;
    private Vector3 _applied;

    public bool IsShaking => _remaining > 0f;

    public void Shake(float amplitude, float duration)
    {
        // A weaker request never cuts a stronger one short: with 0.1 s left of a 0.14 shake,
        // adding 0.03 for 0.08 s changes nothing.
        _amplitude = Math.Max(_remaining > 0f ? _amplitude : 0f, amplitude);
        _remaining = Math.Max(_remaining, duration);
        _duration = Math.Max(_duration, _remaining);
    }

    public void UpdateFrame()
    {
        if (_shaken is not null && EngineObject.IsAlive(_shaken))
        {
            _shaken.Position -= _applied;
        }

        _shaken = null;
        _applied = Vector3.Zero;
    }

    public void LateFrame()
    {
        // Without a main camera the countdown waits too.
        if (_remaining <= 0f || Camera.Main is not { } camera)
        {
            return;
        }

        _remaining -= Time.UnscaledDeltaTime;
        // With 0.15 s left of 0.2 s, the offset has three quarters of its amplitude.
        var fade = Math.Clamp(_remaining / Math.Max(1e-3f, _duration), 0f, 1f);
        var t = Time.UnscaledTime * 60f;
        var offset = ((camera.Transform.Right * MathF.Sin(t * 1.7f)) + (camera.Transform.Up * MathF.Cos(t * 2.3f))) * _amplitude * fade;
        camera.Transform.Position += offset;
        _shaken = camera.Transform;
        _applied = offset;
        if (_remaining <= 0f)
        {
            _duration = 0f;
        }
    }
}
