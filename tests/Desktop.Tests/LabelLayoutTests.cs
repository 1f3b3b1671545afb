using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// How world labels land on a 540 x 960 screen seen by a camera at the origin looking along +Z: name tags are held
/// under their share of the window, fade near the camera and give way to nearer ones; signs keep their world size;
/// tags and marks in front of the road ahead are drawn see-through, and then cover none of it.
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

    public static TheoryData<string, float, float, float, float, bool> SightCases => new()
    {
        // label 12 ahead, how see-through it is over the road ahead, where the sight point is (x, depth), the opacity drawn, whether it hides the point
        { "tag behind which the road lies", 0.3f, 0f, 20f, 0.3f, false },
        { "mark behind which the road lies", 0.5f, 0f, 20f, 0.5f, false },
        { "mark with the road beside it", 0.5f, 6f, 20f, 1f, false },
        { "mark with the road before it", 0.5f, 0f, 6f, 1f, false },
        { "road sign, which keeps its look", 0f, 0f, 20f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void A_label_in_front_of_the_road_ahead_is_drawn_see_through_and_covers_none_of_it(string what, float overSight, float x, float depth, float alpha, bool hides)
    {
        var label = Sign(new Vector3(0, 0, 12f));
        label.seeThroughOverSight = overSight;
        var sight = new GameObject("sight").AddComponent<SightPoints>();
        var point = new Vector3(x, 0, depth);
        sight.Add(point);
        var covers = new ScreenCovers();

        _layout.Lay([label], _camera, Width, Height, sight);
        covers.AddLabels([label], _layout);

        Assert.True(_layout[0].Shown, what);
        Assert.Equal(alpha, _layout[0].Alpha, 3);
        Assert.Equal(hides ? ScreenCovers.Sign : null, covers.Look(new ScreenView(_camera, Width, Height), point).HiddenBy);
    }

    [Fact]
    public void A_see_through_tag_still_keeps_a_farther_one_it_would_cover_from_being_drawn()
    {
        TextLabel[] labels = [Tag("Near", new Vector3(0, 0, 12f)), Tag("Far", new Vector3(0.1f, 0, 16f))];
        labels[0].seeThroughOverSight = 0.3f;
        var sight = new GameObject("sight").AddComponent<SightPoints>();
        sight.Add(new Vector3(0, 0, 30f));

        _layout.Lay(labels, _camera, Width, Height, sight);

        Assert.Equal((true, 0.3f, false), (_layout[0].Shown, _layout[0].Alpha, _layout[1].Shown));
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
