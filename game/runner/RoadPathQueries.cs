using System.Numerics;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Game.Runner;

/// <summary>
/// The questions the runner asks of its road: where the centre line is at a distance, where a point across the road is
/// there, and at what distance the road passes nearest a point.
/// </summary>
public static class RoadPathQueries
{
    private const float FarAway = 1000f;
    private const float NoSearchResult = 0.01f;

    public static Vector3 GetVector3Pos(Road _road, float _distance)
    {
        var hint = 0;
        return _road.GetPointAtDistance(_distance, ref hint);
    }

    /// <summary>
    /// The point across the road at <paramref name="distance"/>: <paramref name="across"/> is -1 at the left edge, 0 on the
    /// centre line and 1 at the right edge.
    /// </summary>
    public static Vector3 AcrossAt(Road road, float distance, float across)
    {
        ArgumentNullException.ThrowIfNull(road);
        var centre = GetVector3Pos(road, distance);
        var tangent = GetVector3Pos(road, distance + 0.5f) - centre;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent.LengthSquared() > 1e-8f ? tangent : Vector3.UnitZ));
        return centre + (side * road.Width * 0.5f * across);
    }

    /// <summary>
    /// A coarse pick of the nearest centre point, then <paramref name="_bubbleSortTry"/> halvings of the
    /// distance interval three points either side of it, always towards the nearer end.
    /// </summary>
    public static float getClosestPointOfRoad(Road _road, Vector3 _v, int _bubbleSortTry)
    {
        if (_bubbleSortTry < 1)
        {
            return NoSearchResult;
        }

        var points = _road.CentrePoints;
        var n = points.Count;
        var nearest = 0;
        var best = FarAway;
        for (var i = 0; i < n; i++)
        {
            var d = Vector3.Distance(points[i], _v);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        // Indices map to distances in proportion: the centre points are spread evenly along the road.
        var length = _road.Length;
        var a = Probe(_road, 0, (nearest - 3f) / n * length, _v);
        var b = Probe(_road, 1, (nearest + 3f) / n * length, _v);
        Vector3Node middle = a;
        for (var step = 0; step < _bubbleSortTry; step++)
        {
            middle = Probe(_road, 2, (a.nodePosition + b.nodePosition) / 2f, _v);
            if (!(a.distance < b.distance))
            {
                a = b.copy();
            }

            b = middle.copy();
        }

        return middle.nodePosition;
    }

    private static Vector3Node Probe(Road road, int id, float distance, Vector3 target) =>
        new(id, distance, target, GetVector3Pos(road, distance));
}
