using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;
using EngineColor = Tidewalk.Engine.Mathematics.Color;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Draws world-space labels and sprites as flat cards facing the viewer at their positions, against the depth the 3D
/// pass left, so that whatever stands nearer hides them, and fogged as the world around them is. Each is laid out in
/// pixels at the size it shows there, so it stays crisp, and sized by its object's scale in the world (scale 0 hides it);
/// labels are held, faded and thinned out as their <see cref="LabelLayout"/> places them.
/// </summary>
public sealed class WorldOverlayRenderer(TextDrawer text)
{
    private readonly TextDrawer _text = text;
    private readonly LabelLayout _layout = new();

    /// <param name="view">The raylib camera the 3D pass was drawn from.</param>
    public void Draw(World world, DrawList scene, EngineCamera camera, Camera3D view)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        if (scene.Sprites.Count == 0 && scene.Labels.Count == 0)
        {
            return;
        }

        var card = new CardSpace(camera, ViewVolume.PixelsPerUnitAtOne(camera, world.Screen.Height), scene.Settings is { fog: true } fog ? fog : null);
        Raylib.BeginMode3D(view);
        Rlgl.DisableDepthMask();
        foreach (var sprite in scene.Sprites)
        {
            if (card.Place(sprite.Transform, sprite.size) is { } at)
            {
                var size = at.Pixels;
                at.Begin();
                EmojiPainter.Draw(sprite.emoji, new ScreenRect(-size / 2f, -size / 2f, size, size), sprite.color.A * (1f - at.Fog));
                Card.End();
            }
        }

        _layout.Lay(scene.Labels, camera, world.Screen.Width, world.Screen.Height, scene.Sight);
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            if (_layout[i] is { Shown: true } placed)
            {
                var at = card.Place(label.Transform.Position, placed.Pixels, placed.UnitsPerPixel);
                var size = at.Pixels;
                at.Begin();
                // The outline is eight copies drawn under the text: faded, they would pile up nearly opaque, so a label
                // faded to see-through is drawn once, without it, and shows what lies behind as much as it says.
                var outline = placed.Alpha > LabelLayout.SeeThroughAlpha ? card.Faded(label.outlineColor, at.Fog, placed.Alpha) : (Color?)null;
                _text.Draw(label.text, new ScreenRect(-2000f, -size, 4000f, size * 2f), size, TextAlignment.Center, card.Faded(label.color, at.Fog, placed.Alpha), outline);
                Card.End();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The camera's facing plane through any point, measured in the pixels a length there shows as.</summary>
    private readonly struct CardSpace(EngineCamera camera, float pixelsPerUnitAtOne, RenderSettings? fog)
    {
        private readonly Vector3 _eye = camera.Transform.Position;
        private readonly Vector3 _forward = camera.Transform.Forward;
        private readonly Vector3 _right = RaylibMath.ToRaylib(camera.Transform.Right);
        private readonly Vector3 _up = RaylibMath.ToRaylib(camera.Transform.Up);
        private readonly float _near = camera.nearClip;
        private readonly float _pixelsPerUnitAtOne = pixelsPerUnitAtOne;
        private readonly RenderSettings? _fog = fog;
        private readonly EngineColor _fogColor = fog?.fogColor ?? EngineColor.White;

        /// <summary>Where a card of this height in world units lands, or nothing when it is behind the eye or scaled to nothing.</summary>
        public Card? Place(Tidewalk.Engine.Core.Transform transform, float height)
        {
            var position = transform.Position;
            var depth = Vector3.Dot(position - _eye, _forward);
            var worldHeight = height * WorldScale.Of(transform.LossyScale);
            if (depth <= _near || worldHeight <= 0f)
            {
                return null;
            }

            var pixels = worldHeight * _pixelsPerUnitAtOne / depth;
            return Place(position, pixels, worldHeight / pixels);
        }

        /// <summary>A card at this position drawn this many pixels tall, each pixel this long in the world.</summary>
        public Card Place(Vector3 position, float pixels, float unitsPerPixel)
        {
            // Card x runs along the screen's right, card y down it; the card's own depth is flattened away.
            var basis = new Matrix4x4(
                _right.X * unitsPerPixel, _right.Y * unitsPerPixel, _right.Z * unitsPerPixel, 0f,
                -_up.X * unitsPerPixel, -_up.Y * unitsPerPixel, -_up.Z * unitsPerPixel, 0f,
                0f, 0f, 0f, 0f,
                0f, 0f, 0f, 1f) * Matrix4x4.CreateTranslation(RaylibMath.ToRaylib(position));
            return new Card(basis, pixels, _fog?.FogFactor(Vector3.Distance(position, _eye)) ?? 0f);
        }

        public Color Faded(EngineColor color, float fog, float alpha) =>
            RaylibMath.ToRaylib((fog <= 0f ? color : EngineColor.Lerp(color, _fogColor, fog)).WithAlpha(color.A * alpha));
    }

    /// <summary>One card: its frame in the world, its height in pixels and how much fog covers it.</summary>
    private readonly record struct Card(Matrix4x4 Frame, float Pixels, float Fog)
    {
        /// <summary>Draws in the card's frame, in pixels from its middle, until <see cref="End"/>.</summary>
        public void Begin()
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibMath.ToRaylib(Frame));
        }

        public static void End() => Rlgl.PopMatrix();
    }
}
