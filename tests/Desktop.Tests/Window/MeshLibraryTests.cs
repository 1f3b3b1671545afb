using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The procedural meshes: closed, facing out, one vertex per shared corner, and coarse only when small on screen.</summary>
[Collection("Window")]
public sealed class MeshLibraryTests
{
    public static TheoryData<MeshKind, float> RoundShapes => new()
    {
        { MeshKind.Sphere, 100f },
        { MeshKind.Sphere, 5f },
        { MeshKind.Sphere, 1f },
        { MeshKind.Cylinder, 100f },
        { MeshKind.Cylinder, 5f },
        { MeshKind.Cylinder, 1f },
        { MeshKind.Capsule, 100f },
        { MeshKind.Capsule, 5f },
        { MeshKind.Capsule, 1f },
    };

    [WindowTheory]
    [MemberData(nameof(RoundShapes))]
    public void Every_triangle_of_a_round_shape_faces_out_as_raylibs_own_do_and_shares_its_corners(MeshKind kind, float radiusPixels)
    {
        using var window = new OpenWindow();
        using var library = new MeshLibrary();
        var (mesh, _) = library.Get(kind, radiusPixels);
        var positions = mesh.VerticesAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();

        // Each of these shapes is convex, so a face seen from outside looks away from the middle of its box.
        var box = Raylib.GetMeshBoundingBox(mesh);
        var middle = (box.Min + box.Max) / 2f;
        var inward = 0;
        var inside = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (positions[indices[3 * t]], positions[indices[(3 * t) + 1]], positions[indices[(3 * t) + 2]]);
            var centre = (a + b + c) / 3f;
            inward += Vector3.Dot(Vector3.Cross(b - a, c - a), centre - middle) > 0f ? 0 : 1;
            // Within the tube's length, only the tube's own wall shows: every corner on it.
            var onWall = new[] { a, b, c }.All(p => MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-3f);
            inside += kind == MeshKind.Capsule && MathF.Abs(centre.Y) < 0.499f && !onWall ? 1 : 0;
        }

        Assert.Equal(0, inward);
        Assert.Equal(0, inside);
        // Generated with a vertex per corner, a shape would have three for every triangle.
        Assert.True(mesh.VertexCount * 2 <= mesh.TriangleCount * 3, $"{mesh.VertexCount} vertices for {mesh.TriangleCount} triangles");
    }

    [WindowFact]
    public void Round_shapes_grow_coarser_below_each_size_on_screen_and_boxes_never_do()
    {
        using var window = new OpenWindow();
        using var library = new MeshLibrary();

        foreach (var kind in new[] { MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule, MeshKind.Limb })
        {
            var (fine, fineLocal) = library.Get(kind, MeshLibrary.CoarseBelowPixels);
            var (coarse, coarseLocal) = library.Get(kind, MeshLibrary.CoarseBelowPixels - 0.5f);
            var (stillCoarse, _) = library.Get(kind, MeshLibrary.TinyBelowPixels);
            var (tiny, tinyLocal) = library.Get(kind, MeshLibrary.TinyBelowPixels - 0.5f);
            Assert.True(coarse.TriangleCount < fine.TriangleCount, $"{kind}: {coarse.TriangleCount} coarse triangles against {fine.TriangleCount}");
            Assert.Equal(coarse.VaoId, stillCoarse.VaoId);
            Assert.True(tiny.TriangleCount < coarse.TriangleCount, $"{kind}: {tiny.TriangleCount} tiny triangles against {coarse.TriangleCount}");
            Assert.Equal(fineLocal, coarseLocal);
            Assert.Equal(fineLocal, tinyLocal);
        }

        Assert.Equal(library.Get(MeshKind.Box).Mesh.VaoId, library.Get(MeshKind.Box, 1f).Mesh.VaoId);
    }
}
