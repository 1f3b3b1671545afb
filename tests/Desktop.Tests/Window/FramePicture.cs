using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// The game's picture of a world's frame (<see cref="GameFrame"/>: the 3D pass, the labels in the world, the interface),
/// drawn by the window's own renderers into a texture of the world's screen size and read back, top row first.
/// </summary>
public sealed class FramePicture : IDisposable
{
    private readonly FontProvider _fonts = new(Path.Combine(AppContext.BaseDirectory, "content"), waitForAtlases: true);
    private readonly SceneRenderer _scene = new();
    private readonly ParticleRenderer _particles = new();
    private readonly ModelThumbnails _thumbnails;
    private readonly GameFrame _frame;
    private readonly DrawList _list = new();

    public FramePicture()
    {
        var text = new TextDrawer(_fonts);
        _thumbnails = new ModelThumbnails(_scene);
        _frame = new GameFrame(_scene, _particles, new WorldOverlayRenderer(text), new UiRenderer(text, _thumbnails));
    }

    /// <summary>The frame's pixels as RGBA, row after row from the top.</summary>
    public Color[,] Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var (width, height) = (world.Screen.Width, world.Screen.Height);
        _fonts.BeginFrame();
        _list.Gather(world);
        _thumbnails.Prepare(_list.Graphics);
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        _frame.Draw(world, _list);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var pixels = new Color[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // A render texture is stored bottom row first.
                pixels[x, y] = Raylib.GetImageColor(image, x, height - 1 - y);
            }
        }

        Raylib.UnloadImage(image);
        return pixels;
    }

    public void Dispose()
    {
        _thumbnails.Dispose();
        _particles.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
