using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>Where things of the world land on the screen of a camera: points, and the rectangles drawn parts cover (the bench's measures and the see-through figures).</summary>
public readonly struct ScreenView(EngineCamera camera, int width, int height)
{
    private readonly Vector3 _eye = camera.Transform.Position;
    private readonly Vector3 _forward = camera.Transform.Forward;
    private readonly Vector3 _right = camera.Transform.Right;
    private readonly Vector3 _up = camera.Transform.Up;
    private readonly float _pixelsPerUnitAtOne = ViewVolume.PixelsPerUnitAtOne(camera, height);
    private readonly float _near = camera.nearClip;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The screen point and depth of a point of the world; no point when it is at or behind the eye.</summary>
    public (Vector2 At, float Depth)? Project(Vector3 point)
    {
        var offset = point - _eye;
        var depth = Vector3.Dot(offset, _forward);
        if (depth <= _near)
        {
            return null;
        }

        return (new Vector2(
            (Width / 2f) + (Vector3.Dot(offset, _right) * _pixelsPerUnitAtOne / depth),
            (Height / 2f) - (Vector3.Dot(offset, _up) * _pixelsPerUnitAtOne / depth)), depth);
    }

    /// <summary>The rectangle round a drawn part's corners and its nearest depth; none when the part reaches behind the eye.</summary>
    public (ScreenRect Box, float Depth)? Cover(MeshRenderer part)
    {
        // The world matrix is kept by the transform; its position, turn and scale would each walk up a tall tower.
        var world = part.Transform.LocalToWorld;
        var half = HalfExtents(part.mesh);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue, nearest = float.MaxValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            if (Project(Vector3.Transform(local, world)) is not { } seen)
            {
                return null;
            }

            (left, right, top, bottom, nearest) = (MathF.Min(left, seen.At.X), MathF.Max(right, seen.At.X), MathF.Min(top, seen.At.Y), MathF.Max(bottom, seen.At.Y), MathF.Min(nearest, seen.Depth));
        }

        return (new ScreenRect(left, top, right - left, bottom - top), nearest);
    }

    /// <summary>The share of the screen a rectangle covers, clipped to the screen.</summary>
    public float Share(ScreenRect box)
    {
        var width = MathF.Max(0f, MathF.Min(box.X + box.Width, Width) - MathF.Max(box.X, 0f));
        var height = MathF.Max(0f, MathF.Min(box.Y + box.Height, Height) - MathF.Max(box.Y, 0f));
        return width * height / (Width * (float)Height);
    }

    /// <summary>The unit meshes' half sizes: cylinders and capsules are two units tall.</summary>
    private static Vector3 HalfExtents(MeshKind mesh) => mesh is MeshKind.Cylinder or MeshKind.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
}
