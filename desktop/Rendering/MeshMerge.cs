using System.Numerics;
using Raylib_cs;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Joins placed meshes into one indexed GPU mesh, so that a shape made of several parts is one draw, and each
/// corner that several triangles share is one vertex: a software rasteriser shades every vertex it is given,
/// and raylib's generated spheres and cylinders repeat each corner for every triangle that meets there. Triangles
/// with no area (a sphere's at its poles) are left out, as they never cover a pixel. A mesh for plain surfaces,
/// whose colour never reads the texture coordinates, can also share the corners that differ only in those: the
/// copies of a sphere's poles, one per side, and of the seam where its sides close.
/// </summary>
public static class MeshMerge
{
    /// <summary>A mesh placed in the joined one, with the test a triangle's placed corners pass to be kept.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local, Func<Vector3, Vector3, Vector3, bool>? Keeps = null);

    /// <param name="plain">Whether corners that differ only in their texture coordinates become one (keeping the first's).</param>
    public static Mesh Merge(IReadOnlyList<Part> parts, bool plain = false)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var corners = new Dictionary<Corner, ushort>();
        var vertices = new List<Corner>();
        var indices = new List<ushort>();
        var triangle = new Corner[3];
        foreach (var part in parts)
        {
            var positions = part.Mesh.VerticesAs<Vector3>();
            var normals = part.Mesh.NormalsAs<Vector3>();
            var uvs = part.Mesh.TexCoordsAs<Vector2>();
            for (var first = 0; first < part.Mesh.IndexCount(); first += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var v = part.Mesh.VertexAt(first + k);
                    triangle[k] = new Corner(
                        Vector3.Transform(positions[v], part.Local),
                        Vector3.Normalize(Vector3.TransformNormal(normals[v], part.Local)),
                        uvs[v]);
                }

                var (a, b, c) = (triangle[0].Position, triangle[1].Position, triangle[2].Position);
                if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f || (part.Keeps is { } keeps && !keeps(a, b, c)))
                {
                    continue;
                }

                foreach (var corner in triangle)
                {
                    var key = plain ? corner.Placement() : corner;
                    if (!corners.TryGetValue(key, out var index))
                    {
                        index = checked((ushort)vertices.Count);
                        corners.Add(key, index);
                        vertices.Add(corner);
                    }

                    indices.Add(index);
                }
            }
        }

        return Upload(vertices, indices);
    }

    private static Mesh Upload(List<Corner> vertices, List<ushort> indices)
    {
        var merged = new Mesh(vertices.Count, indices.Count / 3);
        merged.AllocVertices();
        merged.AllocNormals();
        merged.AllocTexCoords();
        merged.AllocIndices();
        var positions = merged.VerticesAs<Vector3>();
        var normals = merged.NormalsAs<Vector3>();
        var uvs = merged.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Count; i++)
        {
            (positions[i], normals[i], uvs[i]) = (vertices[i].Position, vertices[i].Normal, vertices[i].Uv);
        }

        indices.CopyTo(merged.IndicesAs<ushort>());
        Raylib.UploadMesh(ref merged, false);
        return merged;
    }

    /// <summary>How many corners the mesh's triangles have: its indices, or its vertices when it has none.</summary>
    private static unsafe int IndexCount(this Mesh mesh) => mesh.Indices is null ? mesh.VertexCount : mesh.TriangleCount * 3;

    private static unsafe int VertexAt(this Mesh mesh, int corner) => mesh.Indices is null ? corner : mesh.Indices[corner];

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv)
    {
        // Generated from sines, a seam's two copies of a corner, or a pole's, can be a float's rounding apart.
        private const float Grid = 1e-4f;

        /// <summary>The corner without its texture coordinates and on a fine grid, standing for every copy of it.</summary>
        public Corner Placement() => new(Snapped(Position), Snapped(Normal), Vector2.Zero);

        // Adding zero turns a rounded -0 into 0, which hashes alike.
        private static Vector3 Snapped(Vector3 v) => new Vector3(MathF.Round(v.X / Grid), MathF.Round(v.Y / Grid), MathF.Round(v.Z / Grid)) + Vector3.Zero;
    }
}
