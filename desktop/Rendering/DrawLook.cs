using System.Numerics;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// What a draw shares with the draws it can be drawn with in one call: the mesh, the surface's pattern and
/// uniforms, the faces culled and the screen door. Colour and placement are the instance's own.
/// </summary>
public readonly record struct DrawLook(uint Mesh, int Pattern, Vector4 Second, Vector2 Tiling, Vector2 Offset, float Emission, Culling Culling, bool ScreenDoor)
{
    public static DrawLook Of(in MeshDraw draw)
    {
        var material = draw.Material;
        var second = material.secondaryColor;
        return new DrawLook(
            draw.Mesh.VaoId,
            (int)material.texture,
            new Vector4(second.R, second.G, second.B, second.A),
            material.textureTiling,
            material.textureOffset,
            material.emission,
            draw.Culling,
            draw.ScreenDoor);
    }
}
