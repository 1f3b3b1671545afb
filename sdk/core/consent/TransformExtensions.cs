/*
 * Lets an animation curve drive a transform's size: the curve's value replaces the local scale on
 * all three axes, whatever the scale was before.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Sdk.Core;

public static class TransformExtensions
{
    /// <summary>Scales uniformly by the curve's value at <paramref name="f"/>.</summary>
    public static void ScaleWithCurve(this Transform t, float f, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(curve);
        t.LocalScale = new Vector3(curve.Evaluate(f));
    }
}
