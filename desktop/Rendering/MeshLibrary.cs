using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The procedural meshes, built once on the GPU. Each kind is one mesh with a local placement: a capsule is
/// a cylinder and two spheres joined into one mesh, one unit wide and two tall, like the usual capsule primitive.
/// The round kinds come in three levels of detail: a software rasteriser's cost follows the triangles, and a
/// small shape on screen shows no difference between twenty sides and twelve, nor a tiny one between twelve and six.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, a round shape is drawn with its coarse mesh.</summary>
    public const float CoarseBelowPixels = 12f;

    /// <summary>Below this radius on screen, in pixels, a round shape is drawn with its tiny mesh.</summary>
    public const float TinyBelowPixels = 4f;

    // The spheres' equators come out of their sines a hair off the tube's ends.
    private const float Seam = 1e-4f;

    private readonly Mesh[] _owned;
    private readonly Dictionary<MeshKind, Shape> _kinds;

    public MeshLibrary()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        var strip = Raylib.GenMeshPlane(1f, 1f, 1, 8);
        Mesh[] spheres = [Welded(Raylib.GenMeshSphere(0.5f, 14, 20)), Welded(Raylib.GenMeshSphere(0.5f, 8, 12)), Welded(Raylib.GenMeshSphere(0.5f, 4, 6))];
        Mesh[] cylinders = [Welded(MeshShapes.Cylinder(18)), Welded(MeshShapes.Cylinder(12)), Welded(MeshShapes.Cylinder(6))];
        var capsules = cylinders.Zip(spheres, Capsule).ToArray();
        _owned = [cube, plane, strip, .. spheres, .. cylinders, .. capsules];
        var tube = Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f);
        _kinds = new Dictionary<MeshKind, Shape>
        {
            [MeshKind.Box] = new([cube, cube, cube], Matrix4x4.Identity),
            [MeshKind.Sphere] = new(spheres, Matrix4x4.Identity),
            [MeshKind.Cylinder] = new(cylinders, tube),
            [MeshKind.Plane] = new([plane, plane, plane], Matrix4x4.Identity),
            [MeshKind.RoadStrip] = new([strip, strip, strip], Matrix4x4.Identity),
            [MeshKind.Capsule] = new(capsules, Matrix4x4.Identity),

            // A limb hangs from its joint: the capsule one unit lower.
            [MeshKind.Limb] = new(capsules, Matrix4x4.CreateTranslation(0f, -1f, 0f)),
        };
    }

    /// <summary>The mesh of the kind in full detail.</summary>
    public (Mesh Mesh, Matrix4x4 Local) Get(MeshKind kind) => Get(kind, float.PositiveInfinity);

    /// <summary>The mesh of the kind for a shape whose widest round part is this many pixels in radius on screen.</summary>
    public (Mesh Mesh, Matrix4x4 Local) Get(MeshKind kind, float radiusPixels)
    {
        var shape = _kinds[kind];
        var detail = radiusPixels < TinyBelowPixels ? 2 : radiusPixels < CoarseBelowPixels ? 1 : 0;
        return (shape.ByDetail[detail], shape.Local);
    }

    public void Dispose()
    {
        foreach (var mesh in _owned)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// A tube with a sphere at each end. The tube's end caps and the halves of the spheres that lie inside it
    /// never show, so they are left out.
    /// </summary>
    private static Mesh Capsule(Mesh cylinder, Mesh sphere) => MeshMerge.Merge(
    [
        new(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), (a, b, c) => a.Y != b.Y || b.Y != c.Y),
        new(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), (a, b, c) => MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 0.5f + Seam),
        new(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), (a, b, c) => MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < -0.5f - Seam),
    ]);

    /// <summary>The mesh, generated with a vertex for every corner of every triangle, as an indexed one that replaces it.</summary>
    private static Mesh Welded(Mesh generated)
    {
        var welded = MeshMerge.Merge([new MeshMerge.Part(generated, Matrix4x4.Identity)]);
        Raylib.UnloadMesh(generated);
        return welded;
    }

    /// <summary>A kind's meshes from the finest to the tiniest, and its placement.</summary>
    private readonly record struct Shape(Mesh[] ByDetail, Matrix4x4 Local);
}
