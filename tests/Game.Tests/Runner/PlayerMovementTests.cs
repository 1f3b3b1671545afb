/*
 * Checks how Player turns drags and a road into movement, with a PlayerRig that supplies the road,
 * the controller and the game. A test usually calls snapToStart to stand the player at a distance
 * along the road, sets controller.moveX and steps frames. A step shifts playerSlide sideways and
 * moves roadPos and playerMove along the road, while the body follows playerSlide. The two angle
 * helpers are tested directly, without a rig.
 */
using System.Numerics;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Tests.Runner;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Runs along +z from the origin, so the distance along the road equals z and sideways is x.
    /// </summary>
    private const string Straight = "[0, 0, 0], [0, 0, 100]";

    // A right-hand bend: the road heads along +z, then turns towards +x.
    private const string RightBend = "[0, 0, 0], [0, 0, 20], [10, 0, 40], [40, 0, 50], [80, 0, 50]";

    /// <summary>
    /// The slide starts at 0.5 and 100 units of drag move it by the sensitivity: 0.5 + 1.15 = 1.65.
    /// A limit of 1 cuts that to 1, and -300 gives -2.5, which is cut to -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0.5f)]
    [InlineData(100f, 1.15f, 2f, 1.65f)]
    [InlineData(100f, 1.15f, 1f, 1f)]
    [InlineData(-300f, 1f, 2f, -2f)]
    public void A_drag_moves_the_player_sideways_once_within_the_limit(float drag, float sensitivity, float xLimit, float expectedX)
    {
        using var rig = new PlayerRig(Straight, xLimit: xLimit, sensitivity: sensitivity);
        rig.Player.snapToStart(4f);
        // Set after snapToStart, which puts the slide back to the centre line.
        rig.Player.playerSlide.LocalPosition = new Vector3(0.5f, 0f, 0f);

        rig.Player.controller.moveX = drag;
        rig.Step();
        Assert.Equal(expectedX, rig.SlideX, 4);
        Assert.Equal(0f, rig.Player.controller.mMoveX);

        // The drag was consumed in its first frame, so further frames must not move the player
        // again.
        rig.Step(5);
        Assert.Equal(expectedX, rig.SlideX, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void On_a_straight_road_the_player_advances_game_speed_times_its_speed(float gameSpeed)
    {
        using var rig = new PlayerRig(Straight, speedZ: 4f, gameSpeed: gameSpeed);
        rig.Player.snapToStart(4f);

        // The first frame still carries the initial curve correction.
        rig.Step();
        var before = rig.Player.roadPos;
        rig.Step(60);

        // Sixty frames are one second: at a game speed of 1.5 the player gains 1.5 * 4 = 6 units.
        Assert.Equal(gameSpeed * 4f, rig.Player.roadPos - before, 3);
        // snapToStart leaves the multiplier at 1, and on a straight road a step brings it to 0,
        // meaning no correction for a curve.
        Assert.Equal(0f, rig.Player.speedMultiplier);
        Assert.Equal(rig.Road.GetPointAtDistance(rig.Player.roadPos), rig.Player.playerMove.Position);
    }

    [Fact]
    public void With_game_speed_zero_the_player_stays_but_still_steers()
    {
        using var rig = new PlayerRig(Straight, gameSpeed: 0f);
        rig.Player.snapToStart(4f);

        rig.Player.controller.moveX = 100f;
        rig.Step(10);

        Assert.Equal(4f, rig.Player.roadPos);
        // Steering does not depend on the game speed: 100 units of drag still move the player by
        // 1.
        Assert.Equal(1f, rig.SlideX, 4);
    }

    [Fact]
    public void Before_the_run_starts_or_without_a_level_the_player_stands_still()
    {
        using var waiting = new PlayerRig(Straight, started: false);
        waiting.Player.snapToStart(4f);
        // The waiting drag must not move the slide either, as steering is held back until the run
        // starts.
        waiting.Player.controller.moveX = 100f;
        waiting.Step(30);
        Assert.Equal(4f, waiting.Player.roadPos);
        Assert.Equal(0f, waiting.SlideX);

        using var noLevel = new PlayerRig(Straight);
        noLevel.Player.snapToStart(4f);
        // The rig is started here, so the missing level alone has to stop the player.
        noLevel.Player.level = null;
        noLevel.Step(30);
        Assert.Equal(4f, noLevel.Player.roadPos);
    }

    [Fact]
    public void Snapping_to_the_start_stands_the_player_on_the_centre_line_facing_along_the_road()
    {
        using var rig = new PlayerRig(RightBend, started: false);
        // The slide and prevAngle get values other than their defaults, so the test can tell what
        // snapToStart resets, the slide, from what it leaves alone, prevAngle.
        rig.Player.playerSlide.LocalPosition = new Vector3(1.5f, 0f, 0f);
        rig.Player.prevAngle = 12f;

        rig.Player.snapToStart(4f);

        Assert.Equal(4f, rig.Player.roadPos);
        Assert.Equal(rig.Road.GetPointAtDistance(4f), rig.Player.playerMove.Position);
        Assert.Equal(Vector3.Zero, rig.Player.playerSlide.LocalPosition);
        // A short stretch of road ahead of the player serves as the expected direction.
        var along = Vector3.Normalize(rig.Road.GetPointAtDistance(6f) - rig.Road.GetPointAtDistance(4f));
        Assert.True(Vector3.Dot(rig.Player.playerSlide.Forward, along) > 0.9999f);
        // The body is moved at once, with no step in between, so it does not have to catch up from
        // its old place.
        Assert.Equal(rig.Player.playerSlide.Position, rig.Player.rBody.Transform.Position);
        Assert.Equal(12f, rig.Player.prevAngle);
        Assert.Equal(1f, rig.Player.speedMultiplier);
    }

    [Fact]
    public void In_a_bend_the_inner_side_advances_faster_along_the_road_than_the_outer_side()
    {
        // Plays the same 90 frames for one sideways position, starting near the point where the
        // road turns right. A drag of 100 moves the player by 1, so x * 100 puts it at x in the
        // first frame, and +x is the inner side.
        float RoadGainedAt(float x)
        {
            using var rig = new PlayerRig(RightBend, xLimit: 2f);
            rig.Player.snapToStart(22f);
            rig.Player.controller.moveX = x * 100f;
            rig.Step(90);
            return rig.Player.roadPos;
        }

        var inner = RoadGainedAt(1.5f);
        var centre = RoadGainedAt(0f);
        var outer = RoadGainedAt(-1.5f);

        // The margin of 0.1 keeps rounding from passing as a difference between the sides.
        Assert.True(inner > centre + 0.1f, $"inner {inner}, centre {centre}");
        Assert.True(outer < centre - 0.1f, $"outer {outer}, centre {centre}");
    }

    [Fact]
    public void The_body_trails_the_steered_point_at_its_own_height()
    {
        using var rig = new PlayerRig(RightBend);
        rig.Player.snapToStart(4f);
        rig.Player.controller.moveX = 150f;

        // Gives the body a second to catch up, since it trails the slide instead of being set to
        // it.
        rig.Step(60);

        var body = rig.Player.rBody.Position;
        var slide = rig.Player.playerSlide.Position;
        Assert.Equal(0.01f, body.Y, 4);
        // Only x and z are compared, because the body keeps its own height of 0.01.
        Assert.True(Vector2.Distance(new Vector2(body.X, body.Z), new Vector2(slide.X, slide.Z)) < 0.2f, $"body {body}, slide {slide}");
        Assert.True(Quaternion.Dot(rig.Player.rBody.Rotation, rig.Player.playerSlide.Rotation) > 0.999f);
    }

    [Fact]
    public void The_player_is_grounded_only_within_a_short_reach_of_the_ground()
    {
        using var rig = new PlayerRig(Straight, started: false);
        rig.Step();
        Assert.True(rig.Player.isGrounded());

        rig.Player.rBody.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The step lets the moved body take effect before the ground is checked again.
        rig.Step();
        Assert.False(rig.Player.isGrounded());
    }

    [Fact]
    public void Snapping_to_the_closest_point_keeps_the_body_off_the_centre_line()
    {
        using var rig = new PlayerRig(Straight, started: false);
        // Places the body 1.2 beside the road at z = 30, so the closest road distance is about 30
        // and the 1.2 must survive as the slide's x.
        rig.Player.rBody.Transform.Position = new Vector3(1.2f, 0.01f, 30f);
        rig.Step();

        rig.Player.snapToClosestPoint();

        Assert.InRange(rig.Player.roadPos, 29.9f, 30.1f);
        Near.Equal(new Vector3(1.2f, 0f, 0f), rig.Player.playerSlide.LocalPosition);
        Assert.Equal(0f, Euler.FromQuaternion(rig.Player.playerRotate.LocalRotation).Y, 3);
    }

    /// <summary>
    /// Yaw is 0 along +z and grows towards +x. Straight back gives +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    public void Heading_is_the_yaw_from_one_point_to_the_next(float dx, float dz, float expected)
    {
        Assert.Equal(expected, Player.Heading(Vector3.Zero, new Vector3(dx, 0f, dz)), 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, and the short way round is 340 - 360 = -20. An
    /// exact half turn keeps the sign of the plain difference: 0 to 180 gives 180, and 90 to -90
    /// gives -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, -180f)]
    public void The_turn_between_headings_is_the_shortest_signed_angle(float from, float to, float expected)
    {
        Assert.Equal(expected, Player.DeltaAngle(from, to), 3);
    }
}
