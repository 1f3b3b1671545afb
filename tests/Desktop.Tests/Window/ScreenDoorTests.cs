using System.Numerics;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// A see-through figure is drawn as a screen door, every other pixel left out, only while it stands in front of a
/// point the camera must keep in sight: a red box five units ahead on black, with one sight point behind it, beside
/// it or in front of it, or the figure's looking-through switched off.
/// </summary>
[Collection("Window")]
public sealed class ScreenDoorTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    // The box fills the middle of the view, 83 pixels each way.
    private const string Scene = """
        {"objects": [
          {"name": "Eye", "components": [{"type": "Camera", "fields": {"backgroundColor": "#000000"}}]},
          {"name": "Box", "position": [0, 0, 5], "scale": [2, 2, 2], "components": [
            {"type": "MeshRenderer", "fields": {"color": "#ff0000"}}, {"type": "SeeThrough"}]},
          {"name": "Sight", "components": [{"type": "SightPoints"}]}
        ]}
        """;

    private readonly TempFolder _content = new();

    public static TheoryData<string, float, float, bool, float> Sights => new()
    {
        { "behind the figure", 0f, 9f, true, 0.5f },
        { "behind and beside the figure", 4f, 9f, true, 1f },
        { "in front of the figure", 0f, 3f, true, 1f },
        { "behind a figure not looked through", 0f, 9f, false, 1f },
    };

    [WindowTheory]
    [MemberData(nameof(Sights))]
    public void A_figure_is_drawn_as_a_screen_door_only_in_front_of_a_sight_point(string where, float x, float z, bool lookedThrough, float redShare)
    {
        using var window = CaseScene.Open(_content.Path, Scene, Width, Height);
        window.World.FindObjectsOfType<SightPoints>().Single().Add(new Vector3(x, 0f, z));
        window.World.FindObjectsOfType<SeeThrough>().Single().Enabled = lookedThrough;
        using var picture = new FramePicture();

        var pixels = picture.Draw(window.World);

        // A block in the middle of the box, even-sized so that a checkerboard leaves exactly half.
        var red = 0;
        for (var dy = -10; dy < 10; dy++)
        {
            for (var dx = -10; dx < 10; dx++)
            {
                red += pixels[(Width / 2) + dx, (Height / 2) + dy].R > 40 ? 1 : 0;
            }
        }

        Assert.True(Math.Abs((red / 400f) - redShare) < 0.05f, $"a sight point {where}: {red} of 400 pixels red, {redShare:P0} expected");
    }

    public void Dispose() => _content.Dispose();
}
