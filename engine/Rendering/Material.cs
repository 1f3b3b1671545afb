using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// How a surface looks: its colour and a procedural pattern, moved by the texture offset and repeated by the
/// tiling. A content asset ({"asset": "Material"}) is shared by every renderer that names it.
/// </summary>
public sealed class Material : Asset
{
    public Color color = Color.White;

    public TextureKind texture = TextureKind.None;

    /// <summary>The pattern's second colour (stripes, checker squares, sand grains, wave crests).</summary>
    public Color secondaryColor = new(1f, 1f, 1f);

    public Vector2 textureOffset = Vector2.Zero;

    public Vector2 textureTiling = Vector2.One;

    /// <summary>0 is fully lit by the lights; 1 shows the colour as it is (sky, glowing things).</summary>
    public float emission;

    public Material Clone() => (Material)MemberwiseClone();
}
