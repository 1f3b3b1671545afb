/*
 * Checks that pauses held by several owners keep the time scale at zero until the last is
 * released, and that the scale the game set then returns. The first two tests drive a bare
 * TimeState, the third a stepped world, where game time, fixed steps and unscaled time are
 * compared.
 */
using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tests;

/// <summary>Pauses held on a world's time by several owners, ended in every order.</summary>
public sealed class PauseHoldTests
{
    /// <summary>
    /// Each step is "+a" (a holds), "-a" (a releases) or a number (the game sets the scale), then ":" and the
    /// time scale expected after it. Owners are distinct objects named by letter.
    /// </summary>
    [Theory]
    [InlineData("+a:0 -a:1")]
    [InlineData("0.5:0.5 +a:0 +b:0 -a:0 -b:0.5")]
    [InlineData("0.5:0.5 +a:0 +b:0 -b:0 -a:0.5")]
    [InlineData("+a:0 +a:0 -a:1")]
    [InlineData("+a:0 -a:1 -a:1")]
    [InlineData("-a:1 +b:0 -a:0 -b:1")]
    [InlineData("+a:0 0.25:0 +b:0 -a:0 -b:0.25")]
    [InlineData("0:0 +a:0 -a:0")]
    public void The_scale_is_zero_while_any_hold_is_in_place_and_the_last_release_gives_back_the_scale_set(string steps)
    {
        var time = new TimeState();
        var owners = new Dictionary<char, object>();
        // In "+a:0 0.25:0 +b:0 -a:0 -b:0.25" the scale set during the hold reads as 0, is
        // remembered, and shows once b, the last holder, lets go.
        foreach (var step in steps.Split(' '))
        {
            var (action, expected) = (step[..step.IndexOf(':')], float.Parse(step[(step.IndexOf(':') + 1)..], CultureInfo.InvariantCulture));
            switch (action[0])
            {
                case '+':
                    time.HoldPause(Owner(action[1]));
                    break;
                case '-':
                    time.ReleasePause(Owner(action[1]));
                    break;
                default:
                    time.TimeScale = float.Parse(action, CultureInfo.InvariantCulture);
                    break;
            }

            Assert.True(expected == time.TimeScale, $"after {step} the scale is {time.TimeScale}");
        }

        // Gives the same object for the same letter, made on first use, so "-a" without a "+a"
        // releases for an owner that holds nothing.
        object Owner(char name) => owners.TryGetValue(name, out var owner) ? owner : owners[name] = new object();
    }

    [Fact]
    public void Owners_equal_by_value_hold_apart()
    {
        var time = new TimeState();
        time.HoldPause(new Pauser("popup"));
        // The two records are equal but not the same object; holds go by identity, so this release
        // finds none and the pause stays.
        Assert.False(time.ReleasePause(new Pauser("popup")));
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void While_held_no_game_time_passes_no_fixed_step_runs_and_unscaled_time_goes_on()
    {
        using var world = new TestWorld(frameTime: 0.25f);
        var stepper = new GameObject("stepper").AddComponent<FixedCounter>();
        world.World.Time.TimeScale = 0.5f;
        world.World.Time.HoldPause(this);
        world.Step(8);
        // 8 frames of 0.25 s make 2 s unscaled. After the release the same 8 frames at scale 0.5
        // add 1 s of game time.
        Assert.Equal((0.0, 0, 2.0), (world.World.Time.GameTimeAsDouble, stepper.Steps, world.World.Time.UnscaledTimeAsDouble));

        world.World.Time.ReleasePause(this);
        world.Step(8);
        Assert.Equal(1.0, world.World.Time.GameTimeAsDouble);
        Assert.True(stepper.Steps > 0);
    }

    private sealed record Pauser(string Name);
}
