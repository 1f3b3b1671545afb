using System.Numerics;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Engine.Cameras;

/// <summary>Tween shortcuts for a virtual camera's offsets; each targets the camera, so <c>Tweens.Kill(camera)</c> stops them.</summary>
public static class CameraTweens
{
    public static Tween<Vector3> FollowOffsetTo(this VirtualCamera camera, Vector3 offset, float duration) =>
        Tween.To(() => camera.FollowOffset, v => camera.FollowOffset = v, offset, duration, camera);

    public static Tween<Vector3> TrackedObjectOffsetTo(this VirtualCamera camera, Vector3 offset, float duration) =>
        Tween.To(() => camera.TrackedObjectOffset, v => camera.TrackedObjectOffset = v, offset, duration, camera);
}
