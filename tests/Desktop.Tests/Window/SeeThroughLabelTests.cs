using System.Numerics;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// A label that gives way to the road ahead is drawn see-through only while it stands in front of a point the camera
/// must keep in sight, and then as a whole, its outline's copies not piling up opaque: a white "+" with a white outline
/// five units ahead on black, with one sight point behind it or beside it, and a label that keeps its look in front of one.
/// </summary>
[Collection("Window")]
public sealed class SeeThroughLabelTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    private const string Scene = """
        {"objects": [
          {"name": "Eye", "components": [{"type": "Camera", "fields": {"backgroundColor": "#000000"}}]},
          {"name": "Plus", "position": [0, 0, 5], "components": [
            {"type": "TextLabel", "fields": {"text": "+", "color": "#ffffff", "outlineColor": "#ffffff", "size": 1.5}}]},
          {"name": "Sight", "components": [{"type": "SightPoints"}]}
        ]}
        """;

    private readonly TempFolder _content = new();

    public static TheoryData<string, float, float, float, int, int> Sights => new()
    {
        // where the sight point is (x, depth), how see-through the label is over it, the brightest red it may and must reach
        { "behind the label", 0f, 9f, 0.3f, 60, 95 },
        { "beside the label", 4f, 9f, 0.3f, 230, 255 },
        { "behind a label that keeps its look", 0f, 9f, 0f, 230, 255 },
    };

    [WindowTheory]
    [MemberData(nameof(Sights))]
    public void A_label_is_drawn_see_through_only_in_front_of_a_sight_point(string where, float x, float z, float overSight, int least, int most)
    {
        using var window = CaseScene.Open(_content.Path, Scene, Width, Height);
        window.World.FindObjectsOfType<SightPoints>().Single().Add(new Vector3(x, 0f, z));
        window.World.FindObjectsOfType<TextLabel>().Single().seeThroughOverSight = overSight;
        using var picture = new FramePicture();

        var pixels = picture.Draw(window.World);

        var brightest = 0;
        for (var dy = -40; dy < 40; dy++)
        {
            for (var dx = -40; dx < 40; dx++)
            {
                brightest = Math.Max(brightest, pixels[(Width / 2) + dx, (Height / 2) + dy].R);
            }
        }

        Assert.True(brightest >= least && brightest <= most, $"a sight point {where}: brightest red {brightest}, {least} to {most} expected");
    }

    public void Dispose() => _content.Dispose();
}
