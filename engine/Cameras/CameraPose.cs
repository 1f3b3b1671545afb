using System.Numerics;

namespace Tidewalk.Engine.Cameras;

/// <summary>Where a camera stands and where it looks.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));
}
