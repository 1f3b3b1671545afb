using System.Numerics;
using Raylib_cs;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Shapes built here rather than by raylib, where raylib's cost more than they show: its cylinder is eight
/// rings tall, though the side's light changes only around it, never along it.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// A closed cylinder half a unit in radius from y = 0 to 1, one ring tall, laid out like raylib's
    /// (side u along the height, v around from -z through +x; the top cap at uv 0, the bottom at 0.95), in main memory.
    /// </summary>
    public static Mesh Cylinder(int slices)
    {
        var triangles = new List<(Vector3 Position, Vector3 Normal, Vector2 Uv)>();
        for (var i = 0; i < slices; i++)
        {
            var (a, b) = ((float)i / slices, (float)(i + 1) / slices);
            var (na, nb) = (Around(a), Around(b));
            var (pa, pb) = (na * 0.5f, nb * 0.5f);
            var up = Vector3.UnitY;
            Triangle(triangles, (pa, na, new(0f, a)), (pb, nb, new(0f, b)), (pb + up, nb, new(1f, b)));
            Triangle(triangles, (pa, na, new(0f, a)), (pb + up, nb, new(1f, b)), (pa + up, na, new(1f, a)));
            Triangle(triangles, (up, up, Vector2.Zero), (pa + up, up, Vector2.Zero), (pb + up, up, Vector2.Zero));
            var bottom = new Vector2(0.95f, 0.95f);
            Triangle(triangles, (Vector3.Zero, -up, bottom), (pb, -up, bottom), (pa, -up, bottom));
        }

        var mesh = new Mesh(triangles.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < triangles.Count; i++)
        {
            (positions[i], normals[i], uvs[i]) = triangles[i];
        }

        return mesh;
    }

    private static Vector3 Around(float turn)
    {
        var angle = turn * MathF.Tau;
        return new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
    }

    /// <summary>Adds the triangle wound so that its face looks the way its corners' normals point, as raylib winds its own.</summary>
    private static void Triangle(
        List<(Vector3, Vector3, Vector2)> into,
        (Vector3 Position, Vector3 Normal, Vector2 Uv) a,
        (Vector3 Position, Vector3 Normal, Vector2 Uv) b,
        (Vector3 Position, Vector3 Normal, Vector2 Uv) c)
    {
        var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        into.Add(a);
        if (Vector3.Dot(face, a.Normal + b.Normal + c.Normal) >= 0f)
        {
            into.Add(b);
            into.Add(c);
        }
        else
        {
            into.Add(c);
            into.Add(b);
        }
    }
}
