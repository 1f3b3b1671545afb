using System.Numerics;
using Tidewalk.Engine.Cameras;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Tidewalk.Desktop.Rendering;

/// <summary>The one place where engine values become raylib ones.</summary>
public static class RaylibMath
{
    /// <summary>Mirrors world Z (left-handed) into raylib's right-handed space, as a row-vector matrix.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Raylib's matrices are the transpose of System.Numerics ones.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static Vector3 ToRaylib(Vector3 world) => Camera.MirrorZ(world);

    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor Multiply(EngineColor a, EngineColor b) => ToRaylib(new EngineColor(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
