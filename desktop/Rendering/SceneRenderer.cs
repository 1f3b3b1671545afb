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

    public void Draw(World world, DrawList scene, EngineCamera camera)
    {
        var fog = scene.Settings is { fog: true } settings ? settings : null;
        _shader.SetScene(Lighting(world, scene, fog, camera));
        var view = new ViewVolume(camera, fog is null ? camera.farClip : MathF.Min(fog.fogEnd, camera.farClip));

        foreach (var renderer in scene.Meshes)
        {
            DrawRenderer(renderer, view);
        }

        Rlgl.SetCullFace(1);

        // Road strips are open surfaces, seen from above and from the side: both faces are drawn.
        Rlgl.DisableBackfaceCulling();
        foreach (var road in scene.Roads)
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

    private static SceneLighting Lighting(World world, DrawList scene, RenderSettings? fog, EngineCamera camera)
    {
        var sun = new Vector3(0.4f, -0.8f, 0.45f);
        var sunColor = Vector3.Zero;
        var moon = new Vector3(-0.5f, -0.3f, -0.6f);
        var moonColor = Vector3.Zero;
        foreach (var light in scene.Lights)
        {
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

        var ambient = scene.Settings?.ambientColor ?? new EngineColor(0.5f, 0.55f, 0.6f);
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
