using System.Numerics;
using Tidewalk.Engine.Roads;

namespace Tidewalk.Engine.Rendering;

/// <summary>Triangles in world space: positions with normals and texture coordinates, three indices a triangle.</summary>
public sealed record MeshGeometry(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, int[] Indices);

/// <summary>
/// The mesh of a road: the surface between its edge points, and on each side a raised edge (an inner wall
/// facing the road and a flat top). Texture V runs along the road in road widths, so stripes keep their shape.
/// </summary>
public static class RoadStripGeometry
{
    public static (MeshGeometry Surface, MeshGeometry Edges) Build(Road road, RoadSurface look)
    {
        var left = road.LeftEdgePoints;
        var right = road.RightEdgePoints;
        var count = left.Count;
        var lift = Vector3.UnitY * look.lift;
        var height = Vector3.UnitY * (look.lift + look.edgeHeight);

        var surface = new StripBuilder(count * 2);
        var edges = new StripBuilder(count * 8);
        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance((left[i] + right[i]) * 0.5f, (left[i - 1] + right[i - 1]) * 0.5f);
            }

            var across = right[i] - left[i];
            var width = MathF.Max(across.Length(), 1e-4f);
            across /= width;
            var v = along / width;
            surface.Pair(left[i] + lift, right[i] + lift, Vector3.UnitY, v);

            // Each edge: its wall faces the road, its top faces the sky.
            var outerLeft = left[i] - (across * look.edgeWidth);
            var outerRight = right[i] + (across * look.edgeWidth);
            edges.Pair(left[i] + lift, left[i] + height, across, v);
            edges.Pair(left[i] + height, outerLeft + height, Vector3.UnitY, v);
            edges.Pair(right[i] + height, right[i] + lift, -across, v);
            edges.Pair(outerRight + height, right[i] + height, Vector3.UnitY, v);
        }

        return (surface.Finish(1), edges.Finish(4));
    }

    /// <summary>Rows of vertex pairs; consecutive rows of the same strip are joined by two triangles.</summary>
    private sealed class StripBuilder(int capacity)
    {
        private readonly List<Vector3> _positions = new(capacity);
        private readonly List<Vector3> _normals = new(capacity);
        private readonly List<Vector2> _uvs = new(capacity);

        public void Pair(Vector3 a, Vector3 b, Vector3 normal, float v)
        {
            _positions.Add(a);
            _positions.Add(b);
            _normals.Add(normal);
            _normals.Add(normal);
            _uvs.Add(new Vector2(0f, v));
            _uvs.Add(new Vector2(1f, v));
        }

        /// <summary>Joins row k of each of the <paramref name="strips"/> interleaved strips to row k + 1.</summary>
        public MeshGeometry Finish(int strips)
        {
            var rowSize = strips * 2;
            var rows = _positions.Count / rowSize;
            var indices = new List<int>(Math.Max(0, rows - 1) * strips * 6);
            for (var row = 0; row + 1 < rows; row++)
            {
                for (var strip = 0; strip < strips; strip++)
                {
                    var a = (row * rowSize) + (strip * 2);
                    var b = a + 1;
                    var c = a + rowSize;
                    var d = c + 1;
                    indices.AddRange([a, b, c, b, d, c]);
                }
            }

            return new MeshGeometry([.. _positions], [.. _normals], [.. _uvs], [.. indices]);
        }
    }
}
