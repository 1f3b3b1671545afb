using System.Numerics;
using Raylib_cs;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Joins placed meshes into one unindexed GPU mesh, so that a shape made of several parts is one draw.
/// </summary>
public static class MeshMerge
{
    public static Mesh Merge(IReadOnlyList<(Mesh Mesh, Matrix4x4 Local)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var count = 0;
        foreach (var (mesh, _) in parts)
        {
            count += mesh.IndexCount();
        }

        var merged = new Mesh(count, count / 3);
        merged.AllocVertices();
        merged.AllocNormals();
        merged.AllocTexCoords();
        var positions = merged.VerticesAs<Vector3>();
        var normals = merged.NormalsAs<Vector3>();
        var uvs = merged.TexCoordsAs<Vector2>();
        var at = 0;
        foreach (var (mesh, local) in parts)
        {
            var fromPositions = mesh.VerticesAs<Vector3>();
            var fromNormals = mesh.NormalsAs<Vector3>();
            var fromUvs = mesh.TexCoordsAs<Vector2>();
            for (var i = 0; i < mesh.IndexCount(); i++)
            {
                var v = mesh.VertexAt(i);
                positions[at] = Vector3.Transform(fromPositions[v], local);
                normals[at] = Vector3.Normalize(Vector3.TransformNormal(fromNormals[v], local));
                uvs[at] = fromUvs[v];
                at++;
            }
        }

        Raylib.UploadMesh(ref merged, false);
        return merged;
    }

    /// <summary>How many corners the mesh's triangles have: its indices, or its vertices when it has none.</summary>
    private static unsafe int IndexCount(this Mesh mesh) => mesh.Indices is null ? mesh.VertexCount : mesh.TriangleCount * 3;

    private static unsafe int VertexAt(this Mesh mesh, int corner) => mesh.Indices is null ? corner : mesh.Indices[corner];
}
