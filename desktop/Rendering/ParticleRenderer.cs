using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Draws particles as soft round billboards, without writing depth so they blend over each other, each sized by
/// its system's scale in the world (an aura under a half-size object is half as large; scale 0 hides it).
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(DrawList scene, Camera3D camera)
    {
        Rlgl.DisableDepthMask();
        foreach (var system in scene.Particles)
        {
            // Indexed: a foreach over the read-only list would box its enumerator for every system every frame.
            var particles = system.Particles;
            var scale = WorldScale.Of(system.Transform.LossyScale);
            if (scale <= 0f)
            {
                continue;
            }

            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
                Raylib.DrawBillboard(camera, _dot, RaylibMath.ToRaylib(particle.Position), particle.Size * scale, RaylibMath.ToRaylib(system.ColorAt(particle)));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
