using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Native;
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
    private readonly DrawQueue _queue = new();
    private readonly ScreenDoorFigures _screenDoors = new();
    private readonly InstanceBuffer _instances = new();
    private readonly RasteriserFlush _flush = new();
    private readonly DirectionalLights _suns = new();
    private readonly DirectionalLights _moons = new();
    private readonly DirectionalLights _pictureSun = FixedLight(new Vector3(0.3f, -0.8f, -0.5f), new Vector3(0.75f, 0.72f, 0.66f));
    private readonly DirectionalLights _pictureFill = FixedLight(new Vector3(-0.5f, -0.3f, 0.6f), new Vector3(0.18f, 0.2f, 0.24f));

    /// <summary>Has the draw queue's sorting compiled on a worker (<see cref="DrawQueue.CompileAhead"/>).</summary>
    public static Task CompileAhead() => DrawQueue.CompileAhead(Plain);

    /// <summary>Hands everything drawn so far to the rasteriser (<see cref="RasteriserFlush"/>).</summary>
    public void HandToRasteriser() => _flush.Flush();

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

    /// <summary>The last frame's mesh draws, in the order they were drawn.</summary>
    public IReadOnlyList<MeshDraw> LastFrame => _queue.Ordered;

    /// <summary>How many draw calls the last frame's meshes took.</summary>
    public int LastFrameCalls => _queue.Batches.Count;

    public void Draw(World world, DrawList scene, EngineCamera camera)
    {
        var fog = scene.Settings is { fog: true } settings ? settings : null;
        _shader.SetScene(Lighting(world, scene, fog, camera));
        var view = new ViewVolume(camera, fog is null ? camera.farClip : MathF.Min(fog.fogEnd, camera.farClip), world.Screen.Height);
        _queue.Clear();
        _screenDoors.Decide(scene.SeeThrough, scene.Sight, camera, world.Screen.Width, world.Screen.Height);
        var shapes = BlendShapeSet.Of(world);
        shapes.Refresh();
        foreach (var renderer in scene.Meshes)
        {
            QueueRenderer(renderer, view, shapes);
        }

        foreach (var road in scene.Roads)
        {
            QueueRoad(road);
        }

        DrawQueued();
        _roads.Sweep();
    }

    /// <summary>
    /// Draws meshes that belong to no scene (a template's, for a picture of it), each at its given world matrix,
    /// under a fixed daylight seen from <paramref name="eye"/>, in the 3D mode the caller began.
    /// </summary>
    public void DrawDetached(IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 World)> parts, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _shader.SetScene(new SceneLighting(
            _pictureSun,
            _pictureFill,
            new Vector3(0.5f, 0.53f, 0.58f),
            RaylibMath.ToRaylib(eye),
            Vector4.Zero,
            new Vector3(0f, 0f, 1f),
            0f));
        _queue.Clear();
        foreach (var (renderer, world) in parts)
        {
            // A template's shape never woke, so it is looked for among the parents.
            Queue(renderer, renderer.GetComponentInParent<BlendShapes>(), world, Vector3.Distance(world.Translation, eye), ViewVolume.BoundingRadius(world), float.PositiveInfinity);
        }

        DrawQueued();
    }

    /// <summary>The corners of the box that holds a mesh of this kind at this world matrix.</summary>
    public void CornersOf(MeshRenderer renderer, Matrix4x4 world, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(into);
        var (mesh, local) = _meshes.Get(renderer.mesh);
        var box = Raylib.GetMeshBoundingBox(mesh);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            into.Add(Vector3.Transform(point, local * world));
        }
    }

    private void DrawQueued()
    {
        _queue.Sort();
        _instances.Upload(_queue.Ordered);
        var culling = Culling.FrontFaces;
        Rlgl.SetCullFace(0);
        var flushed = false;
        foreach (var batch in _queue.Batches)
        {
            // What stands on the ground is rasterised while the ground, which covers most of the frame, is queued.
            if (!flushed && batch.Start >= _queue.GroundStart && batch.Start > 0)
            {
                _flush.Flush();
                flushed = true;
            }

            var draw = _queue.Ordered[batch.Start];
            if (draw.Culling != culling)
            {
                SetCulling(draw.Culling);
                culling = draw.Culling;
            }

            // Raylib's default shader, left in place of one that did not compile, cannot place instances.
            var shader = ApplySurface(draw.Material, draw.ScreenDoor);
            if (shader.Id != Rlgl.GetShaderIdDefault())
            {
                _instances.Draw(draw.Mesh, shader, batch);
            }
        }

        SetCulling(Culling.BackFaces);
    }

    public static void SetCulling(Culling culling)
    {
        if (culling == Culling.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(culling == Culling.FrontFaces ? 0 : 1);
    }

    private void QueueRoad(RoadSurface look)
    {
        if (_roads.Get(look) is not var (surface, edges))
        {
            return;
        }

        var top = look.surface ?? Plain;
        var edge = look.edge ?? Plain;
        _queue.AddTopGround(new MeshDraw(surface, Matrix4x4.Identity, top, top.color, Culling.None));
        _queue.AddTopGround(new MeshDraw(edges, Matrix4x4.Identity, edge, edge.color, Culling.None));
    }

    /// <summary>Sets the surface uniforms of the material's pattern program and returns that program.</summary>
    private Shader ApplySurface(EngineMaterial material, bool screenDoor)
    {
        var second = material.secondaryColor;
        _shader.SetSurface((int)material.texture, new Vector4(second.R, second.G, second.B, second.A), material.textureTiling, material.textureOffset, material.emission, screenDoor);
        return _shader.For((int)material.texture);
    }

    private void QueueRenderer(MeshRenderer renderer, ViewVolume view, BlendShapeSet shapes)
    {
        var world = renderer.Transform.LocalToWorld;
        var radius = ViewVolume.BoundingRadius(world);
        if (view.Sees(world.Translation, radius))
        {
            var depth = view.Depth(world.Translation);
            Queue(renderer, shapes.Over(renderer), world, depth, radius, view.Pixels(ViewVolume.RoundRadius(radius), depth), _screenDoors.IsScreenDoor(renderer));
        }
    }

    /// <param name="shapes">The squash shape over the mesh, if any.</param>
    /// <param name="radiusPixels">How large the mesh's round parts show, which picks its level of detail.</param>
    /// <param name="screenDoor">Drawn with every other pixel left out.</param>
    private void Queue(MeshRenderer renderer, BlendShapes? shapes, Matrix4x4 world, float depth, float radius, float radiusPixels, bool screenDoor = false)
    {
        if (shapes is not null)
        {
            world = Matrix4x4.CreateScale(shapes.ShapeScale) * world;
        }

        var material = renderer.DrawMaterial ?? Plain;
        var colour = renderer.DrawMaterial is null ? renderer.color : material.color;
        var culling = world.GetDeterminant() < 0f ? Culling.BackFaces : Culling.FrontFaces;
        var (mesh, local) = _meshes.Get(renderer.mesh, radiusPixels, plain: material.texture == TextureKind.None);
        var transform = RaylibMath.ToRaylib(local * world * RaylibMath.MirrorZ);
        _queue.Add(new MeshDraw(mesh, transform, material, colour, culling, screenDoor), depth, radius);
    }

    private static DirectionalLights FixedLight(Vector3 direction, Vector3 color)
    {
        var lights = new DirectionalLights();
        lights.Add(Vector3.Normalize(RaylibMath.ToRaylib(direction)), color);
        return lights;
    }

    private SceneLighting Lighting(World world, DrawList scene, RenderSettings? fog, EngineCamera camera)
    {
        _suns.Clear();
        _moons.Clear();
        foreach (var light in scene.Lights)
        {
            var colour = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            (light.kind == LightKind.Sun ? _suns : _moons).Add(Vector3.Normalize(RaylibMath.ToRaylib(light.Transform.Forward)), colour);
        }

        var ambient = scene.Settings?.ambientColor ?? new EngineColor(0.5f, 0.55f, 0.6f);
        var fogColor = fog?.fogColor ?? camera.backgroundColor;
        return new SceneLighting(
            _suns,
            _moons,
            new Vector3(ambient.R, ambient.G, ambient.B),
            RaylibMath.ToRaylib(camera.Transform.Position),
            new Vector4(fogColor.R, fogColor.G, fogColor.B, fog is null ? 0f : 1f),
            new Vector3(fog?.fogDensity ?? 0f, fog?.fogStart ?? 0f, fog?.fogEnd ?? 1f),
            world.Time.GameTime);
    }

    public void Dispose()
    {
        _instances.Dispose();
        _roads.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
