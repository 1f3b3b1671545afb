using Raylib_cs;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The game's own picture of a frame, in the order it is drawn: the sky, the 3D pass, the labels and icons in the
/// world against the depth it left, then the interface. What the window draws over it (ads, the inspector) follows.
/// </summary>
public sealed class GameFrame(SceneRenderer scene, ParticleRenderer particles, WorldOverlayRenderer overlays, UiRenderer ui)
{
    private static readonly Color Sky = new(135, 206, 235, 255);
    private readonly SceneRenderer _scene = scene;
    private readonly ParticleRenderer _particles = particles;
    private readonly WorldOverlayRenderer _overlays = overlays;
    private readonly UiRenderer _ui = ui;

    /// <summary>Draws into whatever the caller began drawing; back-face culling is left off for the 2D drawing after it.</summary>
    /// <returns>The raylib camera the 3D pass was drawn from, or nothing without a camera.</returns>
    public Camera3D? Draw(World world, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var camera = list.Camera;
        Raylib.ClearBackground(camera is null ? Sky : RaylibMath.ToRaylib(camera.backgroundColor));
        Camera3D? view = null;
        if (camera is not null)
        {
            view = WorldPass.Draw(world, list, _scene, _particles, camera);
        }

        // 2D shapes are wound either way; none of them needs culling.
        Rlgl.DisableBackfaceCulling();
        if (camera is not null && view is { } seen)
        {
            _overlays.Draw(world, list, camera, seen);
        }

        _ui.Draw(list);
        return view;
    }
}
