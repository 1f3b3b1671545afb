using System.Numerics;

namespace Tidewalk.Engine.Roads;

/// <summary>A road's curve in world space as a dense polyline with the distance along it at every vertex.</summary>
internal sealed class RoadPath
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public RoadPath(IReadOnlyList<Vector3> points)
    {
        _points = [.. points];
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
    }

    public float Length => _distances[^1];

    /// <summary>The point at a distance along the path, clamped to its ends. <paramref name="hint"/> is the segment to start searching from and is left at the segment found.</summary>
    public Vector3 PointAt(float distance, ref int hint)
    {
        if (_points.Length == 1)
        {
            return _points[0];
        }

        var i = FindSegment(distance, ref hint);
        var span = _distances[i + 1] - _distances[i];
        var f = span > 0f ? Math.Clamp((distance - _distances[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>The unit direction of travel at a distance, clamped to the ends; +z for a road without length.</summary>
    public Vector3 TangentAt(float distance, ref int hint)
    {
        if (_points.Length == 1)
        {
            return Vector3.UnitZ;
        }

        var i = FindSegment(distance, ref hint);
        var direction = _points[i + 1] - _points[i];
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    private int FindSegment(float distance, ref int hint)
    {
        var last = _points.Length - 2;
        var i = Math.Clamp(hint, 0, last);

        // Walking on from the hint is cheapest for the small steps of a mover; anything else is looked up.
        if (!Contains(i, distance))
        {
            i = i < last && Contains(i + 1, distance) ? i + 1 : Search(distance, last);
        }

        hint = i;
        return i;
    }

    private bool Contains(int segment, float distance) =>
        (segment == 0 || distance >= _distances[segment]) && (segment == _points.Length - 2 || distance <= _distances[segment + 1]);

    private int Search(float distance, int last)
    {
        var found = Array.BinarySearch(_distances, distance);
        var segment = found >= 0 ? found : ~found - 1;
        return Math.Clamp(segment, 0, last);
    }
}
