using Raylib_cs;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// One captured game frame's meshes drawn again by raylib alone, with its default shader and nothing of the
/// engine: the yardstick that tells the renderer's own cost from the cost of the picture.
/// </summary>
public sealed class BareFrame : IDisposable
{
    private readonly List<MeshDraw> _draws = [];
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private Camera3D _view;
    private Color _background;
    private float _near;
    private float _far;

    /// <summary>How many meshes the captured frame draws.</summary>
    public int DrawCount => _draws.Count;

    /// <summary>How many vertices the captured frame's meshes have in all, each counted once per draw.</summary>
    public int VertexCount
    {
        get
        {
            var vertices = 0;
            foreach (var draw in _draws)
            {
                vertices += draw.Mesh.VertexCount;
            }

            return vertices;
        }
    }

    public void Capture(IReadOnlyList<MeshDraw> draws, Camera3D view, Color background, float near, float far)
    {
        _draws.Clear();
        _draws.AddRange(draws);
        (_view, _background, _near, _far) = (view, background, near, far);
    }

    /// <summary>Draws and presents the captured frame, in the order the game drew it.</summary>
    public unsafe void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_view);
        foreach (var draw in _draws)
        {
            SceneRenderer.SetCulling(draw.Culling);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToRaylib(draw.Colour);
            Raylib.DrawMesh(draw.Mesh, _material, draw.Transform);
        }

        SceneRenderer.SetCulling(Culling.BackFaces);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
