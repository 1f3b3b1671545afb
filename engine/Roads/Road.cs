using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Roads;

/// <summary>
/// A road along a smooth curve through <see cref="ControlPoints"/> (in the road object's own space).
/// Distances are measured along the curve from its first point; queries outside the road are clamped
/// to its ends. Positions and directions come out in world space.
/// </summary>
public sealed class Road : Behaviour
{
    private const int SamplesPerSegment = 32;

    private RoadPath? _path;
    private Vector3[] _centre = [];
    private Vector3[] _left = [];
    private Vector3[] _right = [];
    private int _builtVersion = -1;

    [Serialized]
    public List<Vector3> ControlPoints { get; set; } = [];

    /// <summary>The width of the road surface, edge to edge.</summary>
    [Serialized]
    public float Width { get; set; } = 4f;

    /// <summary>The wished-for distance between centre points; the real one divides the length evenly.</summary>
    [Serialized]
    public float Spacing { get; set; } = 1f;

    public float Length => Path.Length;

    /// <summary>Points on the centre line, evenly spaced along the road, the first and last at its ends.</summary>
    public IReadOnlyList<Vector3> CentrePoints => Built()._centre;

    /// <summary>The left edge of the surface (seen along the road), beside each centre point.</summary>
    public IReadOnlyList<Vector3> LeftEdgePoints => Built()._left;

    public IReadOnlyList<Vector3> RightEdgePoints => Built()._right;

    private RoadPath Path => Built()._path!;

    public Vector3 GetPointAtDistance(float distance)
    {
        var hint = 0;
        return GetPointAtDistance(distance, ref hint);
    }

    /// <summary>The centre position at a distance. Pass the same <paramref name="hint"/> again for nearby distances to find them faster.</summary>
    public Vector3 GetPointAtDistance(float distance, ref int hint) => Path.PointAt(distance, ref hint);

    public Vector3 GetDirectionAtDistance(float distance)
    {
        var hint = 0;
        return GetDirectionAtDistance(distance, ref hint);
    }

    /// <summary>The unit direction of travel at a distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance, ref int hint) => Path.TangentAt(distance, ref hint);

    /// <summary>The heading at a distance in degrees: 0 along +z, turning clockwise seen from above (towards +x).</summary>
    public float GetHeadingAtDistance(float distance)
    {
        var direction = GetDirectionAtDistance(distance);
        return MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
    }

    /// <summary>Forgets the built curve, after the control points or the spacing were changed in code.</summary>
    public void Rebuild() => _builtVersion = -1;

    private Road Built()
    {
        if (_path is not null && _builtVersion == Transform.Version)
        {
            return this;
        }

        var world = new List<Vector3>(ControlPoints.Count);
        foreach (var point in ControlPoints)
        {
            world.Add(Transform.TransformPoint(point));
        }

        if (world.Count == 0)
        {
            world.Add(Transform.Position);
        }

        _path = new RoadPath(world.Count < 2 ? world : CatmullRom.Sample(world, SamplesPerSegment));
        BuildCentrePoints();
        _builtVersion = Transform.Version;
        return this;
    }

    private void BuildCentrePoints()
    {
        var path = _path!;
        var segments = path.Length > 0f ? Math.Max(1, (int)MathF.Round(path.Length / MathF.Max(Spacing, 0.01f))) : 0;
        _centre = new Vector3[segments + 1];
        _left = new Vector3[segments + 1];
        _right = new Vector3[segments + 1];
        var hint = 0;
        for (var i = 0; i <= segments; i++)
        {
            var distance = segments == 0 ? 0f : path.Length * i / segments;
            var centre = path.PointAt(distance, ref hint);
            var tangent = path.TangentAt(distance, ref hint);
            var across = Vector3.Cross(Vector3.UnitY, tangent);
            across = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.UnitX;
            _centre[i] = centre;
            _left[i] = centre - (across * (Width * 0.5f));
            _right[i] = centre + (across * (Width * 0.5f));
        }
    }
}
