using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// How world labels land on a 540 x 960 screen seen by a camera at the origin looking along +Z: name tags are held
/// under their share of the window, fade near the camera and give way to nearer ones; signs keep their world size.
/// </summary>
public sealed class LabelLayoutTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly TestRig _rig = new RigSetup().Launch();
    private readonly EngineCamera _camera = new GameObject("camera").AddComponent<EngineCamera>();
    private readonly LabelLayout _layout = new();

    public static TheoryData<string, float, float, bool> Distances => new()
    {
        // kind, distance from the camera, the tallest share of the window it may show, drawn
        { "tag", 1.5f, 0f, false },
        { "tag", 5f, 0.05f, true },
        { "tag", 12f, 0.05f, true },
        { "tag", 60f, 0.02f, true },
        { "sign", 5f, 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_tag_is_never_taller_than_its_share_of_the_window_and_is_gone_close_to_the_camera_while_a_sign_keeps_its_world_size(string kind, float distance, float tallest, bool drawn)
    {
        var label = kind == "tag" ? Tag("Mia", new Vector3(0, 0, distance)) : Sign(new Vector3(0, 0, distance));

        _layout.Lay([label], _camera, Width, Height);

        Assert.Equal(drawn, _layout[0].Shown);
        if (drawn)
        {
            Assert.InRange(_layout[0].Box.Height / Height, 0f, tallest + 1e-4f);

            // Drawn in pixels of the screen there, whatever size it is held at.
            Assert.Equal(distance / ViewVolume.PixelsPerUnitAtOne(_camera, Height), _layout[0].UnitsPerPixel, 5);
        }

        if (kind == "sign")
        {
            // 0.8 world units at 5: the field of view's own pixels, uncapped.
            Assert.Equal(0.8f * ViewVolume.PixelsPerUnitAtOne(_camera, Height) / distance, _layout[0].Pixels, 2);
        }
    }

    [Fact]
    public void A_tag_fades_in_between_its_fading_distance_and_twice_that()
    {
        _layout.Lay([Tag("Mia", new Vector3(0, 0, 6f)), Tag("Zoe", new Vector3(30, 0, 100f))], _camera, Width, Height);

        Assert.Equal(0.5f, _layout[0].Alpha, 3);
        Assert.Equal(1f, _layout[1].Alpha);
    }

    [Fact]
    public void Of_tags_that_would_cover_each_other_only_the_nearest_is_drawn_whatever_their_order()
    {
        TextLabel[] labels = [Tag("Far", new Vector3(0.1f, 0, 16f)), Tag("Near", new Vector3(0, 0, 12f)), Tag("Aside", new Vector3(4f, 0, 14f)), Tag("Farther", new Vector3(0, 0.05f, 20f))];

        _layout.Lay(labels, _camera, Width, Height);

        Assert.Equal([false, true, true, false], Enumerable.Range(0, labels.Length).Select(i => _layout[i].Shown));
        var shown = Enumerable.Range(0, labels.Length).Where(i => _layout[i].Shown).Select(i => _layout[i].Box).ToList();
        Assert.False(LabelLayout.Overlap(shown[0], shown[1]));
    }

    public void Dispose() => _rig.Dispose();

    private static TextLabel Tag(string text, Vector3 at)
    {
        var label = new GameObject(text) { Transform = { Position = at } }.AddComponent<TextLabel>();
        (label.text, label.size, label.maxScreenShare, label.fadeWithin, label.givesWayToNearer) = (text, 1.2f, 0.05f, 4f, true);
        return label;
    }

    private static TextLabel Sign(Vector3 at)
    {
        var label = new GameObject("Plus") { Transform = { Position = at } }.AddComponent<TextLabel>();
        (label.text, label.size) = ("+", 0.8f);
        return label;
    }
}
