using Raylib_cs;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>Draws particles as soft round billboards, without writing depth so they blend over each other.</summary>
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
            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
                Raylib.DrawBillboard(camera, _dot, RaylibMath.ToRaylib(particle.Position), particle.Size, RaylibMath.ToRaylib(system.ColorAt(particle)));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
