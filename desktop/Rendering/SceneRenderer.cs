using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using EngineMaterial = Tidewalk.Engine.Rendering.Material;

namespace Tidewalk.Desktop.Rendering;

/// <summary>Draws the loaded scenes' meshes from the main camera with the lighting shader.</summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial Plain = new();
    private readonly LightingShader _shader = new();
    private readonly MeshLibrary _meshes = new();
    private Raylib_cs.Material _material;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public static Camera3D ToRaylibCamera(EngineCamera camera)
    {
        var t = camera.Transform;
        return new Camera3D
        {
            Position = RaylibMath.ToRaylib(t.Position),
            Target = RaylibMath.ToRaylib(t.Position + t.Forward),
            Up = RaylibMath.ToRaylib(t.Up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public void Draw(World world, EngineCamera camera)
    {
        _shader.SetScene(Lighting(world, camera));

        // Mirroring Z turns every triangle's winding around, so the faces to cull are the front ones.
        Rlgl.SetCullFace(0);
        foreach (var renderer in world.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled)
            {
                DrawRenderer(renderer);
            }
        }

        Rlgl.SetCullFace(1);
    }

    private unsafe void DrawRenderer(MeshRenderer renderer)
    {
        var material = renderer.DrawMaterial ?? Plain;
        var colour = renderer.DrawMaterial is null ? renderer.color : material.color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToRaylib(colour);
        var second = material.secondaryColor;
        _shader.SetSurface((int)material.texture, new Vector4(second.R, second.G, second.B, second.A), material.textureTiling, material.textureOffset, material.emission);

        var world = renderer.Transform.LocalToWorld;
        if (renderer.GetComponentInParent<BlendShapes>() is { } shapes)
        {
            world = Matrix4x4.CreateScale(shapes.ShapeScale) * world;
        }

        foreach (var (mesh, local) in _meshes.Parts(renderer.mesh))
        {
            Raylib.DrawMesh(mesh, _material, RaylibMath.ToRaylib(local * world * RaylibMath.MirrorZ));
        }
    }

    private static SceneLighting Lighting(World world, EngineCamera camera)
    {
        var sun = new Vector3(0.4f, -0.8f, 0.45f);
        var sunColor = Vector3.Zero;
        var moon = new Vector3(-0.5f, -0.3f, -0.6f);
        var moonColor = Vector3.Zero;
        foreach (var light in world.FindObjectsOfType<Light>())
        {
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            var colour = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            if (light.kind == LightKind.Sun)
            {
                (sun, sunColor) = (light.Transform.Forward, colour);
            }
            else
            {
                (moon, moonColor) = (light.Transform.Forward, colour);
            }
        }

        var settings = RenderSettings.Current;
        var ambient = settings?.ambientColor ?? new EngineColor(0.5f, 0.55f, 0.6f);
        var fog = settings is { fog: true, IsActiveAndEnabled: true } ? settings : null;
        var fogColor = fog?.fogColor ?? camera.backgroundColor;
        return new SceneLighting(
            Vector3.Normalize(RaylibMath.ToRaylib(sun)),
            sunColor,
            Vector3.Normalize(RaylibMath.ToRaylib(moon)),
            moonColor,
            new Vector3(ambient.R, ambient.G, ambient.B),
            RaylibMath.ToRaylib(camera.Transform.Position),
            new Vector4(fogColor.R, fogColor.G, fogColor.B, fog is null ? 0f : 1f),
            new Vector3(fog?.fogDensity ?? 0f, fog?.fogStart ?? 0f, fog?.fogEnd ?? 1f),
            world.Time.GameTime);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
