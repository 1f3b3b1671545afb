using System.Numerics;
using Raylib_cs;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using EngineMaterial = Tidewalk.Engine.Rendering.Material;

namespace Tidewalk.Desktop.Rendering;

/// <summary>Which faces a draw leaves out, in raylib's space.</summary>
public enum Culling
{
    /// <summary>Mirroring world Z into raylib turns every triangle's winding around, so the faces to cull are the front ones.</summary>
    FrontFaces,

    /// <summary>A mesh mirrored by its own scale is turned around once more.</summary>
    BackFaces,

    /// <summary>Open surfaces seen from above and from the side.</summary>
    None,
}

/// <summary>
/// One mesh drawn this frame: the GPU mesh, its raylib model matrix and how it looks; a screen door leaves every other
/// pixel out (a see-through figure in front of what the camera must keep in sight).
/// </summary>
public readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Transform, EngineMaterial Material, EngineColor Colour, Culling Culling, bool ScreenDoor = false);
