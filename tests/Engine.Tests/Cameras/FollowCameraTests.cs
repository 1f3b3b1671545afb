/*
 * Checks which virtual camera a CameraBrain makes live, how it blends from one to the next, where
 * offsets put the view, and how Camera projects points to the screen. The constructor sets up a
 * main camera with a brain, Fixed adds virtual cameras, and Tick advances the world in frames of
 * 0.1 seconds. The brain moves its own transform, read here as View, so a test changes a camera,
 * ticks, and only then looks at the view.
 */
using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tests.Cameras;

public sealed class FollowCameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no world is shared. The
    /// initialiser runs before the constructor body, which already creates objects.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly CameraBrain _brain;

    public FollowCameraTests()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
    }

    public void Dispose() => _world.Dispose();

    private Transform View => _brain.Transform;

    private static VirtualCamera Fixed(string name, Vector3 position, int priority)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = position;
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// Ten frames make one second, which is how the blend and tween tests count their time.
    /// </summary>
    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.World.Tick(0.1f);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void Raising_a_priority_makes_that_camera_live_at_once_with_a_cut()
    {
        _brain.DefaultBlend = CameraBlend.Cut;
        var a = Fixed("a", new Vector3(0f, 1f, 0f), 10);
        var b = Fixed("b", new Vector3(8f, 1f, 0f), 5);
        Tick(1);
        Assert.Same(a, _brain.LiveCamera);
        Near(a.Transform.Position, View.Position);
        b.Priority = 100;
        Tick(1);
        Assert.Same(b, _brain.LiveCamera);
        Near(b.Transform.Position, View.Position);
    }

    [Fact]
    public void Default_blend_is_halfway_after_one_second_and_done_after_two()
    {
        var a = Fixed("a", Vector3.Zero, 10);
        var b = Fixed("b", new Vector3(10f, 0f, 0f), 5);
        Tick(1);
        b.Priority = 20;
        // The blend starts in this frame with no time elapsed, so the view is still at a. Ten more
        // frames are one second of the two, hence x = 5 on the way from 0 to 10.
        Tick(1);
        Near(a.Transform.Position, View.Position);
        Tick(10);
        Assert.True(_brain.IsBlending);
        Near(new Vector3(5f, 0f, 0f), View.Position);
        Tick(10);
        Assert.False(_brain.IsBlending);
        Near(b.Transform.Position, View.Position);
    }

    [Fact]
    public void On_a_tie_the_most_recently_enabled_camera_is_live()
    {
        _brain.DefaultBlend = CameraBlend.Cut;
        var a = Fixed("a", Vector3.Zero, 10);
        var b = Fixed("b", Vector3.One, 10);
        Tick(1);
        Assert.Same(b, _brain.LiveCamera);
        // Switching a off and on again makes it the most recently enabled, which reverses the tie
        // at priority 10.
        a.Enabled = false;
        a.Enabled = true;
        Tick(1);
        Assert.Same(a, _brain.LiveCamera);
    }

    [Fact]
    public void Follow_offset_is_taken_in_the_followed_objects_heading_only()
    {
        var character = new GameObject("character").Transform;
        character.Position = new Vector3(3f, 0f, 4f);
        // The pitch of 30 and roll of 10 are there to be ignored; only the yaw of 90 may turn the
        // offset.
        character.EulerAngles = new Vector3(30f, 90f, 10f);
        var camera = Fixed("vcam", Vector3.Zero, 10);
        camera.Follow = character;
        camera.FollowOffset = new Vector3(0.7f, 2.5f, 2.5f);
        Tick(1);

        // Heading +X: the offset's z runs along +X and its x along -Z.
        Near(new Vector3(3f + 2.5f, 2.5f, 4f - 0.7f), View.Position);
        camera.FollowOffset = new Vector3(0f, 1f, -5f);
        Tick(1);
        // The offset's z of -5 runs back along the heading +X: x = 3 - 5 = -2, y = 0 + 1, and z
        // stays 4.
        Near(new Vector3(-2f, 1f, 4f), View.Position);
    }

    [Fact]
    public void Tracked_object_offset_moves_the_aim_point()
    {
        var character = new GameObject("character").Transform;
        character.EulerAngles = new Vector3(0f, 180f, 0f);
        var camera = Fixed("vcam", new Vector3(0f, 5f, 0f), 10);
        camera.LookAt = character;
        camera.TrackedObjectOffset = new Vector3(0f, 0f, 4f);
        Tick(1);

        // Facing -Z, the aim point 4 ahead of the character lies at (0, 0, -4).
        Near(Vector3.Normalize(new Vector3(0f, -5f, -4f)), View.Forward);
        // LookAt turns the view only; with no Follow the camera stays at its own position.
        Near(new Vector3(0f, 5f, 0f), View.Position);
    }

    [Fact]
    public void Eased_offsets_move_the_view_and_a_replaced_tween_stops_where_it_was()
    {
        var character = new GameObject("character").Transform;
        var camera = Fixed("vcam", Vector3.Zero, 10);
        camera.Follow = character;
        camera.FollowOffset = new Vector3(0.7f, 2.5f, 0.5f);
        var first = camera.FollowOffsetTo(new Vector3(1.6f, 4.25f, -0.75f), 1f);
        Tick(5);
        // Killed halfway through its second, the first tween must leave the offset where it was.
        // Only a change from the start value is asserted, so the easing curve is not pinned.
        first.Kill();
        var replaced = camera.FollowOffset;
        camera.FollowOffsetTo(new Vector3(2.5f, 6f, -2f), 1f);
        camera.TrackedObjectOffsetTo(new Vector3(0f, 0f, 4f), 1f);
        // Eleven frames give the one-second tweens a frame to spare, so both offsets can be
        // compared exactly with their targets.
        Tick(11);
        Assert.NotEqual(new Vector3(0.7f, 2.5f, 0.5f), replaced);
        Assert.Equal(new Vector3(2.5f, 6f, -2f), camera.FollowOffset);
        Assert.Equal(new Vector3(0f, 0f, 4f), camera.TrackedObjectOffset);
        Near(new Vector3(2.5f, 6f, -2f), View.Position);
    }

    [Fact]
    public void Main_camera_projects_world_points_to_screen_pixels_from_the_top_left()
    {
        var camera = _brain.GetComponent<Camera>()!;
        camera.Transform.SetPositionAndRotation(Vector3.Zero, Euler.ToQuaternion(0f, 90f, 0f));
        var screen = _world.World.Screen;
        var ahead = camera.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        // X and Y are pixels, while Z is the distance ahead of the camera, here 10. A point behind
        // the camera gets a negative Z, as the last assert checks.
        Near(new Vector3(screen.Width / 2f, screen.Height / 2f, 10f), ahead);

        // Facing +X, world -Z is on the camera's right and +Y is up.
        var rightAndUp = camera.WorldToScreenPoint(new Vector3(10f, 1f, -1f));
        Assert.True(rightAndUp.X > screen.Width / 2f);
        Assert.True(rightAndUp.Y < screen.Height / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3f, 0f, 0f)).Z < 0f);
    }
}
