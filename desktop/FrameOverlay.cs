using System.Globalization;
using Raylib_cs;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop;

/// <summary>
/// F3's numbers in the window's corner: the frame's own time (the world's tick with its drawing, without the
/// wait for the next frame), frames a second, the scene's draw calls and meshes, and objects. Calls and meshes are
/// what <c>bench render</c> counts: the batches the last frame's meshes took, and the meshes left after culling.
/// </summary>
public sealed class FrameOverlay(TextDrawer text)
{
    private readonly TextDrawer _text = text;

    public bool Visible { get; set; }

    /// <summary>The time of the last finished frame, in milliseconds.</summary>
    public double FrameMilliseconds { get; set; }

    public void Draw(World world, SceneRenderer scene)
    {
        if (!Visible)
        {
            return;
        }

        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{FrameMilliseconds:F1} ms  {Raylib.GetFPS()} fps  {scene.LastFrameCalls} calls  {scene.LastFrame.Count} meshes  {world.AllObjects().Count} objects");
        var size = TextSize(world.Screen.Height);
        var bar = BarRect(world.Screen.Width, world.Screen.Height);
        Raylib.DrawRectangle(0, 0, (int)bar.Width, (int)bar.Height, new Color(0, 0, 0, 160));
        _text.Draw(line, bar with { X = size * 0.4f }, size, TextAlignment.Left, Color.White);
    }

    /// <summary>The bar across the top of the window; the interface keeps what is pressed below it.</summary>
    public static ScreenRect BarRect(int width, int height) => new(0f, 0f, width, TextSize(height) * 1.6f);

    private static float TextSize(int height) => MathF.Max(14f, height / 48f);
}
