using System.Numerics;

namespace Tidewalk.Engine.Roads;

/// <summary>
/// Centripetal Catmull-Rom curves: a smooth curve through every control point that neither
/// overshoots into loops nor cusps where the points are unevenly spaced.
/// </summary>
internal static class CatmullRom
{
    /// <summary>
    /// Samples the curve through <paramref name="points"/> with <paramref name="perSegment"/> steps between
    /// neighbouring points. The ends are extended by mirroring, so the curve starts and stops at the end points.
    /// </summary>
    public static List<Vector3> Sample(IReadOnlyList<Vector3> points, int perSegment)
    {
        var result = new List<Vector3>((points.Count - 1) * perSegment + 1) { points[0] };
        for (var i = 0; i < points.Count - 1; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            var p0 = i > 0 ? points[i - 1] : (2f * p1) - p2;
            var p3 = i + 2 < points.Count ? points[i + 2] : (2f * p2) - p1;
            for (var step = 1; step <= perSegment; step++)
            {
                result.Add(Point(p0, p1, p2, p3, step / (float)perSegment));
            }
        }

        return result;
    }

    /// <summary>The point at <paramref name="u"/> (0 to 1) between p1 and p2 (Barry and Goldman's form).</summary>
    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + ((t2 - t1) * u);
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    // The square root of the chord length makes the parametrisation centripetal; the floor keeps
    // repeated control points from dividing by zero.
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => (((tb - t) * a) + ((t - ta) * b)) / (tb - ta);
}
