/*
 * Checks the animator's state machine, its clock and its animation events by ticking a test world
 * by hand. FigureFixture supplies the controllers, transitions and figures, and Run advances the
 * world by a fixed step, so the expected states and footstep counts can be worked out from the
 * frame count. Walk lasts one second a cycle, which makes ten default frames one cycle. Warnings
 * and errors are read back from the same world's log.
 */
using Tidewalk.Engine.Animation;
using static Tidewalk.Engine.Tests.Animation.FigureFixture;

namespace Tidewalk.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log counts below start
    /// from a fresh world.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Run(int frames, float step = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.World.Tick(step);
        }
    }

    [Fact]
    public void Trigger_is_consumed_by_exactly_one_transition()
    {
        var go = When("Go", AnimatorConditionMode.If);
        // Both transitions out of A want the same trigger, and the first listed must win. B to C
        // wants it too, so a trigger left set would carry the figure on to C in the three later
        // frames.
        var animator = Figure(Controller(["A", "B", "C"], Transition("A", "B", go), Transition("A", "C", go), Transition("B", "C", go)));
        animator.SetTrigger("Go");
        Run(1);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Go"));
        Run(3);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Trigger_no_transition_takes_stays_set_until_one_does()
    {
        // Nothing leads out of A, so two frames pass without the trigger being used; it must still
        // be set when Play puts the figure in B.
        var animator = Figure(Controller(["A", "B", "C"], Transition("B", "C", When("Go", AnimatorConditionMode.If))));
        animator.SetTrigger("Go");
        Run(2);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("Go"));
        animator.Play("B");
        Run(1);
        Assert.Equal("C", animator.CurrentStateName);
        animator.SetTrigger("Go");
        // The counterpart of the step above: with the trigger reset, the same Play and frame leave
        // the figure in B.
        animator.ResetTrigger("Go");
        animator.Play("B");
        Run(1);
        Assert.Equal("B", animator.CurrentStateName);
    }

    /// <summary>
    /// Mode, threshold, value and whether the transition is taken. Greater and Less are strict: a
    /// value equal to the threshold, 0 against 0 or 1 against 1, does not move the figure.
    /// </summary>
    public static TheoryData<AnimatorConditionMode, float, int, bool> Conditions => new()
    {
        { AnimatorConditionMode.Greater, 0f, 1, true },
        { AnimatorConditionMode.Greater, 0f, 0, false },
        { AnimatorConditionMode.Less, 1f, 0, true },
        { AnimatorConditionMode.Less, 1f, 1, false },
        { AnimatorConditionMode.Equals, 3f, 3, true },
        { AnimatorConditionMode.Equals, 3f, 4, false },
        { AnimatorConditionMode.NotEqual, 3f, 4, true },
        { AnimatorConditionMode.NotEqual, 3f, 3, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Int_and_float_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, int count, bool moves)
    {
        var onInt = Figure(Controller(["A", "B"], Transition("A", "B", When("Count", mode, threshold))));
        var onFloat = Figure(Controller(["A", "B"], Transition("A", "B", When("Speed", mode, threshold))));
        onInt.SetInteger("Count", count);
        onFloat.SetFloat("Speed", count);
        Run(1);
        Assert.Equal(moves ? "B" : "A", onInt.CurrentStateName);
        Assert.Equal(moves ? "B" : "A", onFloat.CurrentStateName);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        // Count starts at 0, so the first frame meets only the trigger condition. The trigger must
        // survive that failed attempt, or raising Count to 2 could not complete the transition in
        // the next frame.
        var animator = Figure(Controller(
            ["A", "B"],
            Transition("Any", "B", When("Go", AnimatorConditionMode.If), When("Count", AnimatorConditionMode.Greater, 0f))));
        animator.SetTrigger("Go");
        Run(1);
        Assert.Equal("A", animator.CurrentStateName);
        animator.SetInteger("Count", 2);
        Run(1);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Go"));
    }

    [Theory]
    [InlineData(0.05f, 20)]
    [InlineData(0.1f, 30)]
    [InlineData(0.3f, 10)]
    public void Footstep_is_raised_once_per_step_whatever_the_frame_time(float step, int frames)
    {
        var controller = Controller(["Walk"]);
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.75f, Function = "FootstepRight" });
        var animator = Figure(controller);
        var counter = animator.GameObject.AddComponent<FootstepCounter>();
        var raised = new List<string>();
        animator.EventRaised += raised.Add;
        Run(frames, step);

        // One cycle a second: a step at every quarter and three quarters that has been passed.
        var cycles = step * frames;
        // An event at 0.25 falls at 0.25, 1.25, 2.25 and so on, so the count is the cycles less
        // 0.25, rounded up. For 30 frames of 0.1 that is 3 cycles: 2.75 gives 3 left steps and
        // 2.25 gives 3 right ones. For 20 frames of 0.05 it is 1 of each. The small margin keeps a
        // rounding error in the product from adding a step.
        var expectedLeft = (int)MathF.Ceiling(cycles - 0.25f - 1e-3f);
        var expectedRight = (int)MathF.Ceiling(cycles - 0.75f - 1e-3f);
        Assert.Equal(expectedLeft, counter.Left);
        Assert.Equal(expectedRight, counter.Right);
        Assert.Equal(expectedLeft + expectedRight, raised.Count);
    }

    [Fact]
    public void Footsteps_keep_time_with_the_cycle_offset()
    {
        var controller = Controller(["Walk"]);
        controller.States[0].CycleOffsetParameter = "Speed";
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        var animator = Figure(controller);
        var counter = animator.GameObject.AddComponent<FootstepCounter>();
        // The offset shifts the clock by 0.2 of a cycle. The first frame ends at 0.3 and passes
        // 0.25; ten frames end at 1.2, just short of 1.25; the eleventh ends at 1.3 and gives the
        // second step.
        animator.SetFloat("Speed", 0.2f);
        Run(1);
        Assert.Equal(1, counter.Left);
        Run(9);
        Assert.Equal(1, counter.Left);
        Run(1);
        Assert.Equal(2, counter.Left);
    }

    [Fact]
    public void Footstep_events_reach_their_methods_without_allocating_step_after_step()
    {
        var controller = Controller(["Walk"]);
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        var animator = Figure(controller);
        var counter = animator.GameObject.AddComponent<FootstepCounter>();
        // Two cycles run first, so that what is set up on first use is not measured.
        Run(20);

        Assert.Equal(0, Allocations.Measure(() => Run(40)));
        // Shows that events were really raised while measuring: 20 and 40 frames make six cycles,
        // and so six steps, if the measured call runs once. The upper bound leaves room for
        // repeated calls.
        Assert.InRange(counter.Left, 5, 60);
    }

    [Fact]
    public void A_failing_event_method_is_logged_with_its_own_exception_and_the_others_still_run()
    {
        var controller = Controller(["Walk"]);
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        var animator = Figure(controller);
        animator.GameObject.AddComponent<FailingFootstep>();
        var counter = animator.GameObject.AddComponent<FootstepCounter>();
        // 2.5 cycles pass the event at 0.25, 1.25 and 2.25, so three calls and three errors are
        // expected: a failure neither silences later steps nor keeps the counter from its own
        // call.
        Run(25);

        Assert.Equal(3, counter.Left);
        var errors = _world.Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("Exception in animation event FootstepLeft of FailingFootstep", e, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.Contains("InvalidOperationException: the left foot slipped", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Playback_speed_and_speed_parameter_scale_the_clock()
    {
        var controller = Controller(["Walk"]);
        controller.States[0].SpeedParameter = "Speed";
        var animator = Figure(controller);
        var counter = animator.GameObject.AddComponent<FootstepCounter>();
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        animator.Speed = 2f;
        animator.SetFloat("Speed", 1.5f);
        // The two speeds multiply: 2 times 1.5 is 3 cycles a second, so half a second reaches 1.5
        // and passes the event at 0.25 and 1.25.
        Run(5);
        Assert.Equal(1.5f, animator.NormalizedTime, 3);
        Assert.Equal(2, counter.Left);
    }

    [Theory]
    [InlineData(1e38f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_speed_past_any_sense_raises_a_few_events_a_frame_and_one_warning(float speed)
    {
        var controller = Controller(["Walk"]);
        controller.States[0].SpeedParameter = "Speed";
        controller.States[0].Events.Add(new AnimationEventDefinition { Time = 0.25f, Function = "FootstepLeft" });
        var animator = Figure(controller);
        var raised = new List<string>();
        animator.EventRaised += raised.Add;
        animator.SetFloat("Speed", speed);

        Run(3);

        // At most four events a frame over three frames. Zero is allowed too, since no particular
        // count is required of a speed such as NaN.
        Assert.InRange(raised.Count, 0, 3 * 4);
        Assert.True(_world.Log.Count("in one frame") <= 1);
    }

    [Fact]
    public void Disabled_animator_holds_its_pose_and_clock()
    {
        var animator = Figure(Controller(["Walk"]));
        Run(2);
        // The bone's rotation is compared as well as the clock, as either could move without the
        // other.
        var leg = animator.Transform.Find("Hips/LeftLeg")!;
        var held = leg.LocalRotation;
        var time = animator.NormalizedTime;
        animator.Enabled = false;
        Run(3);
        Assert.Equal(held, leg.LocalRotation);
        Assert.Equal(time, animator.NormalizedTime);
    }

    [Fact]
    public void Unknown_parameter_is_warned_once_and_reads_as_zero()
    {
        var animator = Figure(Controller(["A"]));
        animator.SetInteger("Missing", 3);
        animator.SetInteger("Missing", 4);
        Assert.Equal(0, animator.GetInteger("Missing"));
        // Two writes and a read of the missing parameter together leave a single warning.
        Assert.Equal(1, _world.Log.Count("no Int parameter 'Missing'"));
    }
}
