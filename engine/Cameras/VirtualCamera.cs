using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Cameras;

/// <summary>
/// A view the main camera can take. Following an object, the camera stands at
/// <see cref="FollowOffset"/> from it in the object's heading frame (its turn about the vertical axis
/// only: x to its right, y up, z ahead), so it swings round behind a turning character but does not
/// pitch or roll with it. Aiming at an object, it looks at the point <see cref="TrackedObjectOffset"/>
/// from it, in the same heading frame. Without a followed object the camera stays where its own
/// transform is; without an aimed object it keeps its own rotation. The main camera's
/// <see cref="CameraBrain"/> shows the live camera: the enabled one of highest priority, on a tie
/// the most recently enabled.
/// </summary>
public sealed class VirtualCamera : Behaviour
{

    [Serialized]
    public int Priority { get; set; } = 10;

    [Serialized]
    public Transform? Follow { get; set; }

    [Serialized]
    public Transform? LookAt { get; set; }

    [Serialized]
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -5f);

    [Serialized]
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Orders cameras of equal priority: a later enable wins.</summary>
    internal long EnabledOrder { get; set; }

    /// <summary>The pose this camera asks for now; also written to its own transform so that children and tools see it.</summary>
    public CameraPose UpdatePose()
    {
        var position = Transform.Position;
        if (EngineObject.IsAlive(Follow))
        {
            position = Follow!.Position + Vector3.Transform(FollowOffset, Heading(Follow));
        }

        var rotation = Transform.Rotation;
        if (EngineObject.IsAlive(LookAt))
        {
            var aim = LookAt!.Position + Vector3.Transform(TrackedObjectOffset, Heading(LookAt));
            if ((aim - position).LengthSquared() > 1e-10f)
            {
                rotation = Transform.LookRotation(aim - position, Vector3.UnitY);
            }
        }

        if (Follow is not null || LookAt is not null)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        return new CameraPose(position, rotation);
    }

    /// <summary>The object's turn about the vertical axis alone.</summary>
    public static Quaternion Heading(Transform target)
    {
        var forward = target.Forward;
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-10f)
        {
            // Facing straight up or down: its up vector then points the way it is headed, or away.
            var up = target.Up;
            forward = forward.Y > 0f ? -up : up;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    protected override void OnEnable()
    {
        CameraDirector.Of(World).Register(this);
    }

    protected override void OnDisable() => CameraDirector.Of(World).Unregister(this);
}
