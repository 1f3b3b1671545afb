/*
 * Runs the small moving props frame by frame: a swinging hint, spinning and bobbing pick-ups, a
 * scrolling sea and a swaying laser. Each test loads its own scene, steps at sixty frames a second
 * and compares positions, angles or offsets with values worked out from the durations. The pick-up
 * tests share MakeRotateScript and also check Tweens.ActiveCount or what is left after a kill,
 * because a tween that outlives its kill would go on moving the object.
 */
using System.Numerics;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Props;

namespace Tidewalk.Game.Tests.Props;

public sealed class MotionTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();

    [Fact]
    public void The_hint_swings_to_its_right_limit_and_back_and_a_kill_freezes_it_mid_swing()
    {
        _world.LoadScene("""
            {"name": "Canvas", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
              {"name": "Hint", "transform": {"type": "RectTransform", "fields": {"anchoredPosition": [0, 300]}},
               "components": [{"type": "HarmonicMovement", "fields": {"xLimits": [-120, 120]}}]}]}
            """);
        var swing = _world.Get<HarmonicMovement>("Canvas/Hint");
        var rect = (RectTransform)swing.Transform;

        _world.Step(60);
        Assert.Equal(120f, rect.anchoredPosition.X, 1);
        // The left turn may fall on any frame of this stretch, so the lowest x is tracked instead
        // of sampling a single frame.
        var leftmost = float.MaxValue;
        for (var i = 0; i < 62; i++)
        {
            _world.Step();
            leftmost = MathF.Min(leftmost, rect.anchoredPosition.X);
        }

        Assert.Equal(-120f, leftmost, 1);

        _world.Step(20);
        swing.Kill();
        var frozen = rect.anchoredPosition;
        _world.Step(120);

        Assert.Equal(frozen, rect.anchoredPosition);
        // A value clear of both limits shows that the kill stopped the hint where it was and did
        // not send it to an end of its swing.
        Assert.InRange(frozen.X, -119f, 119f);
        Assert.Equal(300f, frozen.Y);
    }

    [Fact]
    public void A_rotate_script_with_nothing_to_do_does_nothing()
    {
        // A duration of 0 means no spin and an amount of 0 means no bob, so no tween may be
        // started at all.
        var spinner = MakeRotateScript(rotateDuration: 0f, floatAmount: 0f);
        _world.Step(120);

        Assert.Equal(Quaternion.Identity, spinner.Transform.Rotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), spinner.Transform.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_rotate_script_with_only_a_float_amount_bobs_without_spinning()
    {
        var bobber = MakeRotateScript(rotateDuration: 0f, floatAmount: 0.5f, floatDuration: 0.5f);
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            _world.Step();
            highest = MathF.Max(highest, bobber.Transform.Position.Y);
            lowest = MathF.Min(lowest, bobber.Transform.Position.Y);
        }

        // The bob rises from the starting height of 1 by the amount of 0.5 and returns, without
        // dipping below its start.
        Assert.Equal(1.5f, highest, 2);
        Assert.Equal(1f, lowest, 2);
        Assert.Equal(Quaternion.Identity, bobber.Transform.Rotation);
    }

    [Fact]
    public void A_spinning_pick_up_turns_a_full_circle_in_its_duration()
    {
        var spinner = MakeRotateScript(rotateDuration: 2f, floatAmount: 0f);
        // One frame passes before the first reading, so the angle is measured from a spin already
        // under way.
        _world.Step();
        var start = Euler.FromQuaternion(spinner.Transform.Rotation).Y;

        _world.Step(60);
        var half = Euler.FromQuaternion(spinner.Transform.Rotation).Y;

        // Adding 360 before the remainder handles a turn that wraps: from 350 to 170 is -180,
        // which becomes 180. One second is half of the two-second turn.
        Assert.Equal(180f, (half - start + 360f) % 360f, 0);
    }

    [Fact]
    public void A_spinning_bobbing_pick_up_keeps_one_tween_each_and_allocates_nothing_turn_after_turn()
    {
        var spinner = MakeRotateScript(rotateDuration: 0.5f, floatAmount: 0.5f, floatDuration: 0.25f);
        // Ninety frames cover three turns of half a second, so the cost of starting up is over
        // before allocations are measured across eight more turns.
        _world.Step(90);
        Assert.Equal(2, Tweens.ActiveCount);

        Assert.Equal(0, Allocations.Measure(() => _world.Step(240)));
        Assert.Equal(2, Tweens.ActiveCount);
        Assert.InRange(spinner.Transform.Position.Y, 1f - 1e-4f, 1.5f + 1e-4f);
    }

    [Fact]
    public void Killing_without_destroying_stops_spin_and_bob_and_keeps_the_object()
    {
        var spinner = MakeRotateScript(rotateDuration: 2f, floatAmount: 0.5f, floatDuration: 0.5f);
        _world.Step(90);

        spinner.KillAndDestroy(false);
        var rotation = spinner.Transform.Rotation;
        var position = spinner.Transform.Position;
        _world.Step(120);

        Assert.Equal(rotation, spinner.Transform.Rotation);
        Assert.Equal(position, spinner.Transform.Position);
        Assert.False(spinner.IsDestroyed);
    }

    [Fact]
    public void A_bob_still_waiting_for_its_delay_never_starts_after_a_kill()
    {
        var bobber = MakeRotateScript(rotateDuration: 0f, floatAmount: 0.5f, floatDuration: 0.5f);
        // One frame in, the bob is still waiting out its delay. The kill has to cancel that wait
        // as well, or the pick-up would begin to rise later.
        _world.Step();

        bobber.KillAndDestroy(false);
        _world.Step(120);

        Assert.Equal(new Vector3(0f, 1f, 0f), bobber.Transform.Position);
    }

    [Fact]
    public void Killing_with_destroy_removes_the_object()
    {
        var spinner = MakeRotateScript(rotateDuration: 2f, floatAmount: 0f);
        _world.Step();

        spinner.KillAndDestroy(true);
        // The object is checked a frame after the kill, once the destruction has been carried out.
        _world.Step();

        Assert.True(spinner.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_sea_scrolls_its_own_material_copy_while_enabled()
    {
        _world.Write("Looks/Sea", """{"asset": "Material", "fields": {"textureOffset": [0.1, 0]}}""");
        _world.LoadScene("""
            {"name": "Sea", "components": [{"type": "MeshRenderer", "fields": {"material": {"asset": "Looks/Sea"}}},
                                           {"type": "UVScroll", "fields": {"direction": [0.5, -0.25]}}]}
            """);
        var scroll = _world.Get<UVScroll>("Sea");

        _world.Step(60);
        // One second at 0.5 and -0.25 a second, added to the starting offset of 0.1 and 0, gives
        // 0.6 and -0.25. The renderer's material keeps 0.1, so other users of that asset are not
        // scrolled along.
        Near.Equal(new Vector2(0.6f, -0.25f), scroll.mat!.textureOffset);
        Near.Equal(new Vector2(0.1f, 0f), _world.Get<MeshRenderer>("Sea").material!.textureOffset);

        scroll.Enabled = false;
        _world.Step(60);
        Near.Equal(new Vector2(0.6f, -0.25f), scroll.currentOffset);
    }

    [Fact]
    public void A_laser_sways_a_hundred_degrees_and_back_over_two_pi_seconds()
    {
        _world.LoadScene("""{"name": "Laser", "components": [{"type": "LaserRotate"}]}""");
        var laser = _world.Object("Laser").Transform;

        _world.Host.RunSeconds(MathF.PI);
        Assert.Equal(100f, Euler.FromQuaternion(laser.Rotation).Y, 0);

        _world.Host.RunSeconds(MathF.PI);
        var back = Euler.FromQuaternion(laser.Rotation).Y;
        // A yaw slightly below zero reads as almost 360, so both ends of the circle count as being
        // back at the start.
        Assert.True(back < 1f || back > 359f, $"yaw {back}");
    }

    public void Dispose() => _world.Dispose();

    private RotateScript MakeRotateScript(float rotateDuration, float floatAmount, float floatDuration = 1f)
    {
        _world.LoadScene($$"""
            {"name": "Pickup", "position": [0, 1, 0], "components": [{"type": "RotateScript", "fields": {
                "rotateDuration": {{Json.Of(rotateDuration)}}, "floatAmount": {{Json.Of(floatAmount)}}, "floatDuration": {{Json.Of(floatDuration)}} } }]}
            """);
        return _world.Get<RotateScript>("Pickup");
    }
}
