using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The procedural meshes, built once on the GPU. Each kind is one mesh with a local placement: a capsule is
/// a cylinder and two spheres joined into one mesh, one unit wide and two tall, like the usual capsule primitive.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _owned;
    private readonly Dictionary<MeshKind, (Mesh Mesh, Matrix4x4 Local)> _kinds;

    public MeshLibrary()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
        var cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        var strip = Raylib.GenMeshPlane(1f, 1f, 1, 8);
        (Mesh, Matrix4x4)[] capsuleParts =
        [
            (cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        var capsule = MeshMerge.Merge(capsuleParts);
        _owned = [cube, sphere, cylinder, plane, strip, capsule];
        _kinds = new Dictionary<MeshKind, (Mesh, Matrix4x4)>
        {
            [MeshKind.Box] = (cube, Matrix4x4.Identity),
            [MeshKind.Sphere] = (sphere, Matrix4x4.Identity),
            [MeshKind.Cylinder] = (cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f)),
            [MeshKind.Plane] = (plane, Matrix4x4.Identity),
            [MeshKind.RoadStrip] = (strip, Matrix4x4.Identity),
            [MeshKind.Capsule] = (capsule, Matrix4x4.Identity),

            // A limb hangs from its joint: the capsule one unit lower.
            [MeshKind.Limb] = (capsule, Matrix4x4.CreateTranslation(0f, -1f, 0f)),
        };
    }

    public (Mesh Mesh, Matrix4x4 Local) Get(MeshKind kind) => _kinds[kind];

    public void Dispose()
    {
        foreach (var mesh in _owned)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
