/*
 * Sends pointer events to a BasicController and checks the sideways drag it reports. The
 * constructor loads a canvas with a stretched touch area and steps once, so a test begins with the
 * scene running. Events go in through the host, and the controller is read after the next step.
 */
using System.Numerics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Tests.Runner;

/// <summary>The touch controller on a full-screen touch area; the headless screen is half the canvas's reference size.</summary>
public sealed class BasicControllerTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();
    private readonly BasicController _controller;

    public BasicControllerTests()
    {
        _world.LoadScene("""
            {"name": "Canvas", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
              {"name": "Touch", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
               "components": [{"type": "Image", "fields": {"color": "#ffffff"}},
                              {"type": "BasicController", "fields": {"positioner": {"ref": "Canvas/Touch/Finger"}}}],
               "children": [{"name": "Finger", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [80, 80]}}}]}]}
            """);
        _controller = _world.Get<BasicController>("Canvas/Touch");
        _world.Step();
    }

    [Fact]
    public void A_drag_is_measured_in_canvas_units()
    {
        _world.Host.PointerDown(new Vector2(270f, 480f));
        _world.Step();
        _world.Host.PointerMove(new Vector2(320f, 480f));
        _world.Step();

        // 50 screen pixels at a canvas scale of one half.
        Assert.Equal(100f, _controller.mMoveX, 3);
        // The finger marker follows the pointer in screen pixels, while the drag is in canvas
        // units.
        Near.Equal(new Vector2(320f, 480f), _controller.positioner!.GetScreenRect().Center);
    }

    [Fact]
    public void Of_several_drags_in_one_frame_only_the_last_counts_and_a_release_clears_it()
    {
        _world.Host.PointerDown(new Vector2(270f, 480f));
        _world.Step();
        _world.Host.PointerMove(new Vector2(300f, 480f));
        _world.Host.PointerMove(new Vector2(310f, 480f));
        _world.Step();

        // Only the move from 300 to 310 counts: 10 pixels, or 20 units. The sum from 270 would
        // give 80. The test reads mMoveX because reading moveX would clear it.
        Assert.Equal(20f, _controller.mMoveX, 3);

        _world.Host.PointerUp(new Vector2(310f, 480f));
        _world.Step();
        // The 20 was never consumed, so it is the release that sets it to 0.
        Assert.Equal(0f, _controller.moveX);
    }

    [Fact]
    public void Reading_the_drag_consumes_it()
    {
        _controller.moveX = 42f;

        // The first read returns the value and resets it, so one drag cannot move the player
        // twice.
        Assert.Equal(42f, _controller.moveX);
        Assert.Equal(0f, _controller.moveX);
    }

    public void Dispose() => _world.Dispose();
}
