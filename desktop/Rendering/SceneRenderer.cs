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
    private readonly RoadMeshCache _roads = new();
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
        var fog = RenderSettings.Current;
        var view = new ViewVolume(camera, fog is { fog: true, IsActiveAndEnabled: true } ? MathF.Min(fog.fogEnd, camera.farClip) : camera.farClip);

        foreach (var renderer in world.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled)
            {
                DrawRenderer(renderer, view);
            }
        }

        Rlgl.SetCullFace(1);

        // Road strips are open surfaces, seen from above and from the side: both faces are drawn.
        Rlgl.DisableBackfaceCulling();
        foreach (var road in world.FindObjectsOfType<RoadSurface>())
        {
            DrawRoad(road);
        }

        Rlgl.EnableBackfaceCulling();
        _roads.Sweep();
    }

    private void DrawRoad(RoadSurface look)
    {
        if (_roads.Get(look) is not var (surface, edges))
        {
            return;
        }

        ApplyMaterial(look.surface ?? Plain, (look.surface ?? Plain).color);
        Raylib.DrawMesh(surface, _material, System.Numerics.Matrix4x4.Identity);
        ApplyMaterial(look.edge ?? Plain, (look.edge ?? Plain).color);
        Raylib.DrawMesh(edges, _material, System.Numerics.Matrix4x4.Identity);
    }

    private unsafe void ApplyMaterial(EngineMaterial material, EngineColor colour)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToRaylib(colour);
        var second = material.secondaryColor;
        _shader.SetSurface((int)material.texture, new Vector4(second.R, second.G, second.B, second.A), material.textureTiling, material.textureOffset, material.emission);
    }

    private void DrawRenderer(MeshRenderer renderer, ViewVolume view)
    {
        var world = renderer.Transform.LocalToWorld;
        if (!view.Sees(world.Translation, ViewVolume.BoundingRadius(world)))
        {
            return;
        }

        if (renderer.GetComponentInParent<BlendShapes>() is { } shapes)
        {
            world = Matrix4x4.CreateScale(shapes.ShapeScale) * world;
        }

        var material = renderer.DrawMaterial ?? Plain;
        ApplyMaterial(material, renderer.DrawMaterial is null ? renderer.color : material.color);

        // Mirroring Z turns every triangle's winding around, so the faces to cull are the front ones; a
        // mesh mirrored by its own scale turns it around once more.
        Rlgl.SetCullFace(world.GetDeterminant() < 0f ? 1 : 0);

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
        _roads.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
