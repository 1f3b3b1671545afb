/*
 * Supplies the arithmetic that lets one generic tween animate several value types. Lerp gives the
 * value at an eased progress, and Add applies a relative offset. TweenMath implements both for
 * five types and holds no state, so the Tween.To overloads share its one instance.
 */
using System.Numerics;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tweens;

/// <summary>How a tweened value type is interpolated and offset (for relative end values).</summary>
public interface ITweenMath<T>
{
    /// <summary>
    /// Progress can leave the range 0 to 1 under the InBack and OutBack curves; clamping it would
    /// flatten their overshoot.
    /// </summary>
    T Lerp(T from, T to, float progress);

    T Add(T value, T offset);
}

/// <summary>The interpolations of the value types tweens animate out of the box.</summary>
public sealed class TweenMath :
    ITweenMath<float>, ITweenMath<Vector2>, ITweenMath<Vector3>, ITweenMath<Color>, ITweenMath<Quaternion>
{
    public static readonly TweenMath Instance = new();

    private TweenMath()
    {
    }

    public float Lerp(float from, float to, float progress) => from + ((to - from) * progress);

    public float Add(float value, float offset) => value + offset;

    public Vector2 Lerp(Vector2 from, Vector2 to, float progress) => from + ((to - from) * progress);

    public Vector2 Add(Vector2 value, Vector2 offset) => value + offset;

    public Vector3 Lerp(Vector3 from, Vector3 to, float progress) => from + ((to - from) * progress);

    public Vector3 Add(Vector3 value, Vector3 offset) => value + offset;

    public Color Lerp(Color from, Color to, float progress) => Color.Lerp(from, to, progress);

    public Color Add(Color value, Color offset) => new(value.R + offset.R, value.G + offset.G, value.B + offset.B, value.A + offset.A);

    /// <summary>The shorter way round; overshooting eases extrapolate along the same arc.</summary>
    public Quaternion Lerp(Quaternion from, Quaternion to, float progress) => SlerpUnclamped(from, to, progress);

    /// <summary>A relative rotation turns further from the start value.</summary>
    public Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);

    private static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        var dot = Quaternion.Dot(from, to);
        // q and -q are the same rotation, so flipping the sign when the dot is negative picks the
        // shorter arc without changing the target.
        if (dot < 0f)
        {
            to = -to;
            dot = -dot;
        }

        // Nearly equal rotations make sin(theta) approach 0, and identical ones would divide 0 by
        // 0 below; a normalized linear blend avoids that.
        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
        }

        var theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(theta);
        // The weights also hold outside 0 to 1: with theta at 90 degrees and t = 1.1, a is about
        // -0.156 and b about 0.988, which turns past the target along the same arc.
        var a = MathF.Sin((1f - t) * theta) / sin;
        var b = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(
            (from.X * a) + (to.X * b),
            (from.Y * a) + (to.Y * b),
            (from.Z * a) + (to.Z * b),
            (from.W * a) + (to.W * b)));
    }
}
