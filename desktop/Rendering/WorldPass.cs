using Raylib_cs;
using Tidewalk.Engine.Loop;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: the gathered meshes, then the particles over them, seen from the camera; then handed to
/// the rasteriser, which paints them while the overlays and the interface are queued.
/// </summary>
public static class WorldPass
{
    /// <returns>The raylib camera the pass was drawn from.</returns>
    public static Camera3D Draw(World world, DrawList list, SceneRenderer scene, ParticleRenderer particles, EngineCamera camera)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(particles);
        ArgumentNullException.ThrowIfNull(camera);
        var view = SceneRenderer.ToRaylibCamera(camera);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(view);
        scene.Draw(world, list, camera);
        particles.Draw(list, view);
        Raylib.EndMode3D();
        scene.HandToRasteriser();
        return view;
    }
}
