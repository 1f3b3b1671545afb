using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The procedural meshes, built once on the GPU. Each kind is one mesh with a local placement: a capsule is
/// a cylinder and two spheres joined into one mesh, one unit wide and two tall, like the usual capsule primitive.
/// The round kinds come in four levels of detail, as a software rasteriser's cost follows the vertices: each level
/// below the finest has as many sides as keep a shape's outline within about half a pixel of the true curve up to
/// the size on screen where the next finer level takes over (a circle of radius r drawn with n sides strays
/// r (1 - cos(pi / n)) from it). The light, worked out at the corners, is smooth enough over a shape that fewer
/// corners change it by a shade or two at most, so a near figure looks as it did while a crowd costs fewer vertices.
/// Each round mesh also comes plain, for one-coloured surfaces (a figure's skin and clothes): the same triangles,
/// with the corners that differ only in their texture coordinates shared.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    /// <summary>Below this radius on screen, in pixels, a round shape is drawn with its fine mesh, short of full detail.</summary>
    public const float FineBelowPixels = 24f;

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

        // Rings run from pole to pole, half the turn the sides go around, so half as many keep as close an outline
        // (more rings than that add corners without bringing the outline closer than its sides allow).
        Mesh[] spheres = [Raylib.GenMeshSphere(0.5f, 10, 20), Raylib.GenMeshSphere(0.5f, 10, 16), Raylib.GenMeshSphere(0.5f, 8, 12), Raylib.GenMeshSphere(0.5f, 4, 6)];
        Mesh[] tubes = [MeshShapes.Cylinder(18), MeshShapes.Cylinder(16), MeshShapes.Cylinder(12), MeshShapes.Cylinder(6)];
        var textured = RoundMeshes.Of(spheres, tubes, plain: false);
        var plain = RoundMeshes.Of(spheres, tubes, plain: true);

        // A plain tube would share only the two corners of its seam: too few for a mesh of its own, which would
        // split the draws of tubes on plain and on patterned surfaces.
        var cylinders = tubes.Select(tube => Welded(tube, plain: false)).ToArray();
        foreach (var generated in spheres.Concat(tubes))
        {
            Raylib.UnloadMesh(generated);
        }

        _owned = [cube, plane, strip, .. cylinders, .. textured.All, .. plain.All];
        var tube = Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f);
        _kinds = new Dictionary<MeshKind, Shape>
        {
            [MeshKind.Box] = Shape.Same(cube, Matrix4x4.Identity),
            [MeshKind.Sphere] = new(textured.Spheres, plain.Spheres, Matrix4x4.Identity),
            [MeshKind.Cylinder] = new(cylinders, cylinders, tube),
            [MeshKind.Plane] = Shape.Same(plane, Matrix4x4.Identity),
            [MeshKind.RoadStrip] = Shape.Same(strip, Matrix4x4.Identity),
            [MeshKind.Capsule] = new(textured.Capsules, plain.Capsules, Matrix4x4.Identity),

            // A limb hangs from its joint: the capsule one unit lower.
            [MeshKind.Limb] = new(textured.Capsules, plain.Capsules, Matrix4x4.CreateTranslation(0f, -1f, 0f)),
        };
    }

    /// <summary>The mesh of the kind in full detail, for any surface.</summary>
    public (Mesh Mesh, Matrix4x4 Local) Get(MeshKind kind) => Get(kind, float.PositiveInfinity, plain: false);

    /// <summary>The mesh of the kind for a shape whose widest round part is this many pixels in radius on screen.</summary>
    /// <param name="plain">Whether the surface is one colour (no pattern), which never reads texture coordinates.</param>
    public (Mesh Mesh, Matrix4x4 Local) Get(MeshKind kind, float radiusPixels, bool plain)
    {
        var shape = _kinds[kind];
        var detail = radiusPixels < TinyBelowPixels ? 3 : radiusPixels < CoarseBelowPixels ? 2 : radiusPixels < FineBelowPixels ? 1 : 0;
        return ((plain ? shape.Plain : shape.Textured)[detail], shape.Local);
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
    private static Mesh Capsule(Mesh cylinder, Mesh sphere, bool plain) => MeshMerge.Merge(
    [
        new(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), (a, b, c) => a.Y != b.Y || b.Y != c.Y),
        new(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), (a, b, c) => MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 0.5f + Seam),
        new(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), (a, b, c) => MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < -0.5f - Seam),
    ], plain);

    /// <summary>The mesh, generated with a vertex for every corner of every triangle, as an indexed one.</summary>
    private static Mesh Welded(Mesh generated, bool plain) => MeshMerge.Merge([new MeshMerge.Part(generated, Matrix4x4.Identity)], plain);

    /// <summary>The spheres and capsules at every level of detail, finest first, for textured or for plain surfaces.</summary>
    private sealed record RoundMeshes(Mesh[] Spheres, Mesh[] Capsules)
    {
        public IEnumerable<Mesh> All => Spheres.Concat(Capsules);

        /// <param name="spheres">The generated spheres, one per level.</param>
        /// <param name="tubes">The generated cylinders, one per level.</param>
        public static RoundMeshes Of(Mesh[] spheres, Mesh[] tubes, bool plain) => new(
            [.. spheres.Select(sphere => Welded(sphere, plain))],
            [.. tubes.Zip(spheres, (tube, sphere) => Capsule(tube, sphere, plain))]);
    }

    /// <summary>A kind's meshes from the finest to the tiniest, for textured and for plain surfaces, and its placement.</summary>
    private readonly record struct Shape(Mesh[] Textured, Mesh[] Plain, Matrix4x4 Local)
    {
        /// <summary>A kind with one mesh at every level and for every surface.</summary>
        public static Shape Same(Mesh mesh, Matrix4x4 local) => new([mesh, mesh, mesh, mesh], [mesh, mesh, mesh, mesh], local);
    }
}
