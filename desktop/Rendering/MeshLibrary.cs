using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The procedural meshes, built once on the GPU. Each kind is one or more unit parts with a local placement:
/// a capsule is a cylinder and two spheres, one unit wide and two tall, like the usual capsule primitive.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _plane;
    private readonly Mesh _strip;
    private readonly Dictionary<MeshKind, (Mesh Mesh, Matrix4x4 Local)[]> _parts;

    public MeshLibrary()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _strip = Raylib.GenMeshPlane(1f, 1f, 1, 8);
        var centredCylinder = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        (Mesh, Matrix4x4)[] capsule =
        [
            (_cylinder, centredCylinder),
            (_sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (_sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        var hang = Matrix4x4.CreateTranslation(0f, -1f, 0f);
        _parts = new Dictionary<MeshKind, (Mesh, Matrix4x4)[]>
        {
            [MeshKind.Box] = [(_cube, Matrix4x4.Identity)],
            [MeshKind.Sphere] = [(_sphere, Matrix4x4.Identity)],
            [MeshKind.Cylinder] = [(_cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f))],
            [MeshKind.Plane] = [(_plane, Matrix4x4.Identity)],
            [MeshKind.RoadStrip] = [(_strip, Matrix4x4.Identity)],
            [MeshKind.Capsule] = capsule,
            [MeshKind.Limb] = [.. capsule.Select(p => (p.Item1, p.Item2 * hang))],
        };
    }

    public IReadOnlyList<(Mesh Mesh, Matrix4x4 Local)> Parts(MeshKind kind) => _parts[kind];

    public void Dispose()
    {
        foreach (var mesh in new[] { _cube, _sphere, _cylinder, _plane, _strip })
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
