using System.Numerics;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// What the camera can see this frame, to skip meshes wholly behind it, beside its view or lost in the fog.
/// The test is on bounding spheres in world space, so it only ever skips what cannot show.
/// </summary>
public readonly struct ViewVolume
{
    // How much wider than its largest side a sphere around a unit procedural mesh is (they fit in 2 units).
    private const float BoundingShare = 1.75f;

    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfHeight;
    private readonly float _tanHalfWidth;
    private readonly float _far;
    private readonly float _pixelsPerUnitAtOne;

    /// <param name="pixelsHigh">The height of the picture, which sets how large a shape at a given depth shows.</param>
    public ViewVolume(EngineCamera camera, float far, int pixelsHigh)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _tanHalfHeight = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * camera.Aspect;
        _far = far;
        _pixelsPerUnitAtOne = PixelsPerUnitAtOne(camera, pixelsHigh);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var offset = centre - _eye;
        var depth = Vector3.Dot(offset, _forward);
        if (depth < -radius || depth - radius > _far)
        {
            return false;
        }

        // A side plane through the eye at half-angle a has a unit normal (cos a, -sin a) in (side, depth);
        // the sphere is outside when its distance past that plane exceeds its radius.
        return Beside(Vector3.Dot(offset, _right), depth, _tanHalfWidth, radius) && Beside(Vector3.Dot(offset, _up), depth, _tanHalfHeight, radius);
    }

    /// <summary>How far a point lies in front of the eye, along the view.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>How many pixels one world unit spans on a picture this high, one unit in front of the camera.</summary>
    public static float PixelsPerUnitAtOne(EngineCamera camera, int pixelsHigh)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return pixelsHigh / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
    }

    /// <summary>How many pixels a length in world units spans on screen at this depth; endless at or behind the eye.</summary>
    public float Pixels(float length, float depth) => depth > 0f ? length * _pixelsPerUnitAtOne / depth : float.PositiveInfinity;

    /// <summary>Half the largest extent of a unit mesh, the radius of its widest round part, from its <see cref="BoundingRadius"/>.</summary>
    public static float RoundRadius(float boundingRadius) => boundingRadius * (0.5f / BoundingShare);

    private static bool Beside(float side, float depth, float tanHalf, float radius)
    {
        var cos = 1f / MathF.Sqrt(1f + (tanHalf * tanHalf));
        var sin = tanHalf * cos;
        return (MathF.Abs(side) * cos) - (depth * sin) <= radius;
    }

    /// <summary>A sphere around a unit mesh drawn with this world matrix (the procedural meshes fit in 2 units).</summary>
    public static float BoundingRadius(Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        return MathF.Max(x, MathF.Max(y, z)) * BoundingShare;
    }
}
