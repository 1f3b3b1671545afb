/*
 * Copies vectors and quaternions component by component between the two libraries, and derives
 * from two orientations the constant spin that joins them.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Tidewalk.Engine.Physics;

/// <summary>Converts between the engine's System.Numerics values and Jitter's own vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        // The turn left over after undoing the start, so its axis is in the outer frame, not the
        // object's own.
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Both signs mean the same rotation; a non-negative W picks the shorter way, so 270°
        // becomes 90° backwards.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        // With almost no turn there is no axis to divide out.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        // Unit axis times radians per second: a quarter turn in 0.02 s gives about 78.5.
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / seconds);
    }
}
