/*
 * Reads or replaces the vector component that an Axis picks, so one tween shortcut can serve X, Y
 * and Z.
 */
using System.Numerics;

namespace Tidewalk.Engine.Tweens;

/// <summary>One component of a vector.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

public static class AxisExtensions
{
    public static float Of(this Axis axis, Vector3 v) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Returns a changed copy, so the caller must assign the result.
    /// </summary>
    public static Vector3 With(this Axis axis, Vector3 v, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}
