/*
 * Checks the camera offsets that Player.UpdateCamera tweens to for a crowd size, in a rig whose
 * run has not started.
 */
using System.Numerics;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Game.Tests.Runner;

public sealed class PlayerCameraTests
{
    // A tween of 1 second starts in the frame after it is made.
    private const int FramesToSettle = 62;

    /// <summary>
    /// Up to 36 the offset grows by count / 36: at 18 it is halfway, so x = 0.7 + 1.8 / 2 = 1.6.
    /// From 36 on it stays put, and the aim jumps from 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f, 2.5f, 0.5f, 1f)]
    [InlineData(18, 1.6f, 4.25f, -0.75f, 1f)]
    [InlineData(35, 2.45f, 5.902778f, -1.930556f, 1f)]
    [InlineData(36, 2.5f, 6f, -2f, 4f)]
    [InlineData(50, 2.5f, 6f, -2f, 4f)]
    public void The_camera_moves_back_and_up_with_the_crowd(int count, float x, float y, float z, float aimAhead)
    {
        using var rig = new PlayerRig(started: false);

        rig.Player.UpdateCamera(count);
        rig.Step(FramesToSettle);

        Near.Equal(new Vector3(x, y, z), rig.Player.cineCam.FollowOffset);
        Near.Equal(new Vector3(0f, 0f, aimAhead), rig.Player.cineCam.TrackedObjectOffset);
    }

    [Fact]
    public void A_newer_crowd_size_replaces_the_tweens_of_the_older_one()
    {
        using var rig = new PlayerRig(started: false);

        rig.Player.UpdateCamera(35);
        rig.Step(20);
        rig.Player.UpdateCamera(36);

        // One tween for each offset; four would mean the older pair still ran against the new one.
        Assert.Equal(2, Tweens.ActiveCount);
        rig.Step(FramesToSettle);
        Near.Equal(new Vector3(2.5f, 6f, -2f), rig.Player.cineCam.FollowOffset);
        Near.Equal(new Vector3(0f, 0f, 4f), rig.Player.cineCam.TrackedObjectOffset);
    }
}
