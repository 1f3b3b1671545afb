using System.Numerics;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Draws world-space labels and sprites as flat screen overlays at their projected positions, sized by
/// distance, so they stay crisp and always face the viewer.
/// </summary>
public sealed class WorldOverlayRenderer(TextDrawer text)
{
    private readonly TextDrawer _text = text;

    public void Draw(World world, DrawList scene, EngineCamera camera)
    {
        var pixelsPerUnitAtOne = ViewVolume.PixelsPerUnitAtOne(camera, world.Screen.Height);
        foreach (var sprite in scene.Sprites)
        {
            if (Project(camera, sprite.Transform.Position, pixelsPerUnitAtOne) is { } hit)
            {
                var size = sprite.size * hit.Scale;
                EmojiPainter.Draw(sprite.emoji, new ScreenRect(hit.At.X - (size / 2f), hit.At.Y - (size / 2f), size, size), sprite.color.A);
            }
        }

        foreach (var label in scene.Labels)
        {
            if (label.text.Length > 0 && Project(camera, label.Transform.Position, pixelsPerUnitAtOne) is { } hit)
            {
                var size = label.size * hit.Scale;
                var rect = new ScreenRect(hit.At.X - 2000f, hit.At.Y - size, 4000f, size * 2f);
                _text.Draw(label.text, rect, size, TextAlignment.Center, RaylibMath.ToRaylib(label.color), RaylibMath.ToRaylib(label.outlineColor));
            }
        }
    }

    private static ProjectedPoint? Project(EngineCamera camera, Vector3 world, float pixelsPerUnitAtOne)
    {
        var point = camera.WorldToScreenPoint(world);
        if (point.Z <= camera.nearClip)
        {
            return null;
        }

        return new ProjectedPoint(new Vector2(point.X, point.Y), pixelsPerUnitAtOne / point.Z);
    }

    /// <summary>Where an overlay lands on screen and how much it is scaled there: a type of this program's, whose code is compiled ahead, where a tuple's would be compiled at the first label drawn.</summary>
    private readonly record struct ProjectedPoint(Vector2 At, float Scale);
}
