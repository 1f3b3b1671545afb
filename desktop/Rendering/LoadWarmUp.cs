using Raylib_cs;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Draws a scene just loaded once, into a single pixel, in the frame that loaded it. The first draw of each
/// mesh, pattern and state costs far more than the ones after it (levels of detail and road surfaces are
/// built, software OpenGL compiles its shader variants); paid here, that cost is part of the load instead of
/// a hitch in the level's first frame. The next frame clears the pixel.
/// </summary>
public static unsafe class LoadWarmUp
{
    public static void Draw(World world, DrawList list, SceneRenderer scene, ParticleRenderer particles)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Gather(world);
        if (list.Camera is not { } camera)
        {
            return;
        }

        Rlgl.Viewport(0, 0, 1, 1);
        WorldPass.Draw(world, list, scene, particles, camera);
        Rlgl.DrawRenderBatchActive();

        // Reading the pixel back makes OpenGL finish the drawing now, not while the next frame draws.
        Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
