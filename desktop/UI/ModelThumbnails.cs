using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Image = Tidewalk.Engine.UI.Image;
using Transform = Tidewalk.Engine.Core.Transform;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// The pictures of models that images name (<see cref="ModelPicture"/>): the template's meshes, as the scene
/// draws them, rendered once into a texture the first frame one is shown, then kept. A name that leads to no
/// model is reported once and shows nothing.
/// </summary>
public sealed class ModelThumbnails(SceneRenderer scene) : IDisposable
{
    public const int Pixels = 384;
    private const float FieldOfView = 28f;
    private const float PitchDegrees = 18f;
    private const float Margin = 1.02f;

    private readonly SceneRenderer _scene = scene;
    private readonly Dictionary<(string Model, string Part, float Yaw), RenderTexture2D?> _pictures = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> _parts = [];
    private readonly List<Vector3> _corners = [];

    /// <summary>Renders the pictures this frame's images show for the first time; call outside the frame's drawing.</summary>
    public void Prepare(IReadOnlyList<Graphic> graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        foreach (var graphic in graphics)
        {
            if (graphic is Image { shape: ImageShape.Model, picture: { IsEmpty: false } picture } && !_pictures.ContainsKey(Key(picture)))
            {
                _pictures[Key(picture)] = Render(picture);
            }
        }
    }

    /// <summary>The picture fitted, square, inside the rectangle and tinted; nothing while it has not been prepared.</summary>
    public void Draw(ModelPicture? picture, ScreenRect rect, Color tint)
    {
        if (picture is null || !_pictures.TryGetValue(Key(picture), out var found) || found is not { } texture)
        {
            return;
        }

        var side = MathF.Min(rect.Width, rect.Height);
        var target = new Rectangle(rect.Center.X - (side / 2f), rect.Center.Y - (side / 2f), side, side);

        // A render texture is stored bottom row first: read it upside down.
        var source = new Rectangle(0f, 0f, texture.Texture.Width, -texture.Texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        foreach (var texture in _pictures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadRenderTexture(loaded);
            }
        }

        _pictures.Clear();
    }

    private static (string, string, float) Key(ModelPicture picture) => (picture.model, picture.part, picture.yaw);

    private RenderTexture2D? Render(ModelPicture picture)
    {
        var root = Resources.Load<GameObject>(picture.model)?.Transform;
        var part = picture.part.Length == 0 ? root : root?.Find(picture.part);
        if (part is null)
        {
            Log.Warning(root is null
                ? $"Thumbnail: no model template at '{picture.model}'."
                : $"Thumbnail: the model '{picture.model}' has no part '{picture.part}'.");
            return null;
        }

        _parts.Clear();
        var turn = Matrix4x4.CreateRotationY(picture.yaw * MathF.PI / 180f);
        CollectShown(part, part.WorldToLocal * turn);
        if (_parts.Count == 0)
        {
            Log.Warning($"Thumbnail: '{picture.model}' {picture.part} has no meshes to picture.");
            return null;
        }

        var (eye, target) = Frame();
        var texture = Raylib.LoadRenderTexture(Pixels, Pixels);
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(0.01f, 200f);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = RaylibMath.ToRaylib(eye),
            Target = RaylibMath.ToRaylib(target),
            Up = Vector3.UnitY,
            FovY = FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        _scene.DrawDetached(_parts, eye);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // Shown far smaller than it is drawn: mipmaps keep its edges smooth at any size.
        var colour = texture.Texture;
        Raylib.GenTextureMipmaps(ref colour);
        Raylib.SetTextureFilter(colour, TextureFilter.Trilinear);
        texture.Texture = colour;
        return texture;
    }

    /// <summary>
    /// The meshes of the part and of its children that are shown on it: the part itself may be switched off (an
    /// accessory waiting to be worn), but what is switched off beneath it is not pictured.
    /// </summary>
    private void CollectShown(Transform node, Matrix4x4 toPicture, bool isPart = true)
    {
        if (!isPart && !node.GameObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in node.GameObject.Components)
        {
            if (component is MeshRenderer { Enabled: true } renderer)
            {
                _parts.Add((renderer, node.LocalToWorld * toPicture));
            }
        }

        foreach (var child in node.Children)
        {
            CollectShown(child, toPicture, isPart: false);
        }
    }

    /// <summary>A camera a little above the front, as far back as fits the whole model in the picture.</summary>
    private (Vector3 Eye, Vector3 Target) Frame()
    {
        _corners.Clear();
        foreach (var (renderer, world) in _parts)
        {
            _scene.CornersOf(renderer, world, _corners);
        }

        var pitch = PitchDegrees * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), -MathF.Sin(pitch));
        var side = Vector3.UnitX;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var corner in _corners)
        {
            var inView = new Vector3(Vector3.Dot(corner, side), Vector3.Dot(corner, up), Vector3.Dot(corner, back));
            min = Vector3.Min(min, inView);
            max = Vector3.Max(max, inView);
        }

        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        var distance = (MathF.Max(half.X, half.Y) * Margin / MathF.Tan(FieldOfView * MathF.PI / 360f)) + half.Z;
        var target = (side * centre.X) + (up * centre.Y) + (back * centre.Z);
        return (target + (back * distance), target);
    }
}
