namespace Tidewalk.Engine.Rendering;

/// <summary>Procedural surface patterns, painted from the material's two colours; no picture files.</summary>
public enum TextureKind
{
    None,
    Stripes,
    Checker,
    Sand,
    Water,
}
