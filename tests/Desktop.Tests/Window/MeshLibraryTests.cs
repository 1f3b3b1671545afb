using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The procedural meshes: closed, facing out, one vertex per shared corner, and coarser only as they grow smaller on screen.</summary>
[Collection("Window")]
public sealed class MeshLibraryTests
{
    public static TheoryData<MeshKind, float> RoundShapes => new()
    {
        { MeshKind.Sphere, 100f },
        { MeshKind.Sphere, 20f },
        { MeshKind.Sphere, 5f },
        { MeshKind.Sphere, 1f },
        { MeshKind.Cylinder, 100f },
        { MeshKind.Cylinder, 20f },
        { MeshKind.Cylinder, 5f },
        { MeshKind.Cylinder, 1f },
        { MeshKind.Capsule, 100f },
        { MeshKind.Capsule, 20f },
        { MeshKind.Capsule, 5f },
        { MeshKind.Capsule, 1f },
    };

    [WindowTheory]
    [MemberData(nameof(RoundShapes))]
    public void Every_triangle_of_a_round_shape_faces_out_as_raylibs_own_do_and_shares_its_corners(MeshKind kind, float radiusPixels)
    {
        using var window = new OpenWindow();
        using var library = new MeshLibrary();
        var (mesh, _) = library.Get(kind, radiusPixels, plain: false);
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

        float[] thresholds = [MeshLibrary.FineBelowPixels, MeshLibrary.CoarseBelowPixels, MeshLibrary.TinyBelowPixels];
        foreach (var kind in new[] { MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule, MeshKind.Limb })
        {
            var (finer, finerLocal) = library.Get(kind);
            foreach (var threshold in thresholds)
            {
                // A shape at the threshold keeps the finer level; just under it, the next one down.
                var (atThreshold, _) = library.Get(kind, threshold, plain: false);
                var (coarser, coarserLocal) = library.Get(kind, threshold - 0.5f, plain: false);
                Assert.Equal(finer.VaoId, atThreshold.VaoId);
                Assert.True(coarser.VertexCount < finer.VertexCount, $"{kind} under {threshold} px: {coarser.VertexCount} vertices against {finer.VertexCount}");
                Assert.Equal(finerLocal, coarserLocal);
                (finer, finerLocal) = (coarser, coarserLocal);
            }
        }

        Assert.Equal(library.Get(MeshKind.Box).Mesh.VaoId, library.Get(MeshKind.Box, 1f, plain: true).Mesh.VaoId);
    }

    [WindowTheory]
    [MemberData(nameof(RoundShapes))]
    public void A_plain_round_mesh_has_the_same_triangles_and_shares_the_corners_that_differ_only_in_texture_coordinates(MeshKind kind, float radiusPixels)
    {
        using var window = new OpenWindow();
        using var library = new MeshLibrary();
        var (textured, texturedLocal) = library.Get(kind, radiusPixels, plain: false);
        var (plain, plainLocal) = library.Get(kind, radiusPixels, plain: true);

        // The same corners, but for the rounding between a seam's or a pole's copies of one.
        var (texturedCorners, plainCorners) = (Triangles(textured), Triangles(plain));
        Assert.Equal(texturedCorners.Count, plainCorners.Count);
        for (var i = 0; i < texturedCorners.Count; i++)
        {
            Assert.True(Vector3.Distance(texturedCorners[i].Position, plainCorners[i].Position) < 1e-4f, $"{kind}: corner {i} moved");
            Assert.True(Vector3.Distance(texturedCorners[i].Normal, plainCorners[i].Normal) < 1e-4f, $"{kind}: corner {i} turned");
        }

        // A tube has one mesh for both.
        if (kind == MeshKind.Cylinder)
        {
            Assert.Equal(textured.VaoId, plain.VaoId);
        }
        else
        {
            Assert.True(plain.VertexCount < textured.VertexCount, $"{kind}: {plain.VertexCount} plain corners against {textured.VertexCount}");
        }
        Assert.Equal(texturedLocal, plainLocal);
    }

    /// <summary>The mesh's triangles, each as its corners' positions and normals, in order.</summary>
    private static List<(Vector3 Position, Vector3 Normal)> Triangles(Mesh mesh)
    {
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var corners = new List<(Vector3 Position, Vector3 Normal)>();
        foreach (var index in mesh.IndicesAs<ushort>())
        {
            corners.Add((positions[index], normals[index]));
        }

        return corners;
    }
}
