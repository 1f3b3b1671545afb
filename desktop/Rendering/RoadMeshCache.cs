/*
 * Keeps two GPU meshes, surface and edges, for each road look, stored with the transform version
 * they were built from. Get returns the stored pair while that version still matches, and
 * otherwise builds new geometry, uploads it and replaces the entry. The cache owns the meshes it
 * hands out: a rebuild, Sweep or Dispose unloads them, so callers should ask again for each draw
 * rather than hold on to them.
 */
using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the roads being drawn, built once per road and again when the road's transform
/// changes; the meshes of roads that are gone are freed.
/// </summary>
public sealed class RoadMeshCache : IDisposable
{
    private readonly Dictionary<RoadSurface, (Mesh Surface, Mesh Edges, int Version)> _meshes = [];
    private readonly List<RoadSurface> _gone = [];

    public (Mesh Surface, Mesh Edges)? Get(RoadSurface look)
    {
        // A strip needs two centre points to have a length, so a look with no road or a single
        // point yields null.
        if (look.Road is not { } road || road.CentrePoints.Count < 2)
        {
            return null;
        }

        var version = road.Transform.Version;
        if (_meshes.TryGetValue(look, out var cached))
        {
            if (cached.Version == version)
            {
                return (cached.Surface, cached.Edges);
            }

            // The old pair is freed here because the entry overwritten below holds its handles.
            Unload(cached.Surface, cached.Edges);
        }

        var (surface, edges) = RoadStripGeometry.Build(road, look);
        var built = (Upload(surface), Upload(edges), version);
        _meshes[look] = built;
        return (built.Item1, built.Item2);
    }

    /// <summary>Frees the meshes of roads destroyed since the last call (a scene was replaced).</summary>
    public void Sweep()
    {
        foreach (var (look, meshes) in _meshes)
        {
            if (look.IsDestroyed)
            {
                Unload(meshes.Surface, meshes.Edges);
                // Keys are gathered now and removed after the loop, leaving the dictionary
                // unchanged while it is enumerated.
                _gone.Add(look);
            }
        }

        foreach (var look in _gone)
        {
            _meshes.Remove(look);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var meshes in _meshes.Values)
        {
            Unload(meshes.Surface, meshes.Edges);
        }

        _meshes.Clear();
    }

    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (var i = 0; i < geometry.Positions.Length; i++)
        {
            // Mirroring turns (1, 2, 3) into (1, 2, -3); the indices keep their order, so each
            // triangle's winding flips.
            positions[i] = RaylibMath.ToRaylib(geometry.Positions[i]);
            normals[i] = RaylibMath.ToRaylib(geometry.Normals[i]);
            uvs[i] = geometry.TexCoords[i];
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Indices.Length; i++)
        {
            // Indices are 16-bit: 65535 fits, while 65536 throws instead of wrapping to 0.
            indices[i] = checked((ushort)geometry.Indices[i]);
        }

        // Uploading writes the GPU buffer ids into this struct, so it must precede the return by
        // value.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(Mesh surface, Mesh edges)
    {
        Raylib.UnloadMesh(surface);
        Raylib.UnloadMesh(edges);
    }
}
