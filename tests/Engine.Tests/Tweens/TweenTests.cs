/*
 * Checks tweens through whole runs: a test starts one on a transform or on a captured number,
 * moves the world's clock on with Run and looks at the value, the state flags and the completion
 * count. Time passes only through ticks, so a result follows from the number of steps and not from
 * the real clock. The tests cover settings made before the start, killing, repeating, holding and
 * playing again. TweenWaiter, at the end, lets a routine wait for a tween as game code would.
 */
using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using TweenKit = Tidewalk.Engine.Tweens.Tweens;

namespace Tidewalk.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each has a world of
    /// its own, disposed after it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Ticks in whole steps until the time is covered, rounding a part step up: 0.3 gives three
    /// ticks and 2.05 gives twenty-one. The small slack stops rounding errors in the sum from
    /// adding one tick too many.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            _world.World.Tick(step);
        }
    }

    private static Transform NewObject(string name = "a") => new GameObject(name).Transform;

    [Fact]
    public void Completed_tween_ends_exactly_at_the_end_value_and_completes_once()
    {
        var t = NewObject();
        var completions = 0;
        // A third has no exact binary form, and the test compares without tolerance, so the last
        // write has to be the given end value and not a sum that comes close to it.
        var tween = t.MoveTo(new Vector3(1f / 3f, 7.1f, -2.3f), 0.7f).SetEase(Ease.OutBounce).OnComplete(() => completions++);
        Run(0.3f);
        Assert.True(tween.IsActive);
        Run(2f);
        Assert.Equal(new Vector3(1f / 3f, 7.1f, -2.3f), t.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Rotation_tweens_end_exactly_at_their_euler_targets()
    {
        var t = NewObject();
        var child = NewObject("child");
        child.SetParent(t);
        t.EulerAngles = new Vector3(0f, 45f, 0f);
        t.RotateTo(new Vector3(0f, 0f, -85f), 0.3f).SetEase(Ease.OutBack);
        // The child turns while its parent turns too. Its target is local, so the parent's motion
        // must not show in it.
        child.LocalRotateTo(new Vector3(10f, 20f, 0f), 0.3f);
        Run(0.3f);
        Assert.Equal(Mathematics.Euler.ToQuaternion(0f, 0f, -85f), t.Rotation);
        Assert.Equal(Mathematics.Euler.ToQuaternion(10f, 20f, 0f), child.LocalRotation);
    }

    [Fact]
    public void Unnamed_ease_is_the_default_out_quad()
    {
        var t = NewObject();
        t.LocalMoveXTo(10f, 1f);
        Run(0.5f);
        // Half way through, out-quad has covered 1 - (1 - 0.5)² = 0.75 of the way, which is 7.5 of
        // 10, where a linear ease would give 5.
        Assert.Equal(7.5f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Killed_tween_stays_where_it_was_and_never_completes()
    {
        var t = NewObject();
        var completed = false;
        var tween = t.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Run(0.5f);
        tween.Kill();
        var x = t.LocalPosition.X;
        Run(1f);
        Assert.Equal(5f, x, 4);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.False(completed);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        var t = NewObject();
        var completed = 0;
        var tween = t.ScaleTo(3f, 1f).OnComplete(() => completed++);
        Run(0.2f);
        tween.Kill(complete: true);
        // The second kill finds the tween already finished and must not run the completion again.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Unscaled_tween_runs_at_time_scale_zero_while_game_time_tween_stands_still()
    {
        var game = NewObject("game");
        var unscaled = NewObject("unscaled");
        // Set before the tweens start, so scaled time stands still for the whole run and only the
        // tween switched by SetUpdate(true) moves on.
        Time.TimeScale = 0f;
        game.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear);
        unscaled.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.5f);
        Assert.Equal(0f, game.LocalPosition.X);
        Assert.Equal(5f, unscaled.LocalPosition.X, 4);
    }

    [Fact]
    public void Relative_move_adds_to_the_value_at_the_end_of_the_delay()
    {
        var t = NewObject();
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        var tween = t.LocalMoveTo(new Vector3(0f, 800f, -1f), 1f).SetRelative().SetDelay(0.5f);
        Run(0.3f);
        // Moved while the 0.5 second delay is still running. The start is read when the delay
        // ends, so the end is (10, 0, 0) plus (0, 800, -1), and the earlier (1, 2, 3) plays no
        // part.
        t.LocalPosition = new Vector3(10f, 0f, 0f);
        Run(2f);
        Assert.Equal(new Vector3(10f, 800f, -1f), t.LocalPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), tween.StartValue);
    }

    [Fact]
    public void Forced_start_value_is_written_at_once_and_each_run_starts_there()
    {
        var t = NewObject();
        t.LocalPosition = new Vector3(0f, 0f, 9f);
        t.LocalMoveZTo(5f, 1f).SetEase(Ease.Linear).From(1f);
        // No tick has run yet, so the 1 was written by From itself in place of the 9. Half way
        // from 1 to 5 is then 3.
        Assert.Equal(1f, t.LocalPosition.Z);
        Run(0.5f);
        Assert.Equal(3f, t.LocalPosition.Z, 4);
    }

    [Fact]
    public void Settings_are_fixed_once_the_tween_has_started()
    {
        var t = NewObject();
        var tween = t.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // All three come too late and are only logged. Had the delay been taken up, the tween
        // could not be complete half a second later.
        tween.SetDelay(5f).SetRelative().From(-100f);
        Run(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.True(_world.Log.Contains("already started"));
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_is_over()
    {
        var t = NewObject();
        t.ScaleTo(1.5f, 0.2f).SetEase(Ease.Linear);
        // Both tweens write the same scale, and the delay keeps them apart: the first ends at 1.5
        // after 0.2 seconds, and the second starts from there at 0.3. By 0.4 it is half way to 1,
        // at 1.25.
        var second = t.ScaleTo(1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.3f);
        Run(0.2f);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Assert.False(second.IsPlaying);
        Run(0.2f);
        Assert.Equal(1.5f, second.StartValue.X, 4);
        Assert.Equal(1.25f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Kill_by_target_stops_all_of_its_tweens_without_completing()
    {
        var t = NewObject();
        var other = NewObject("other");
        var completed = 0;
        t.LocalMoveXTo(5f, 1f).OnComplete(() => completed++);
        t.RotateBy(new Vector3(0f, 360f, 0f), 1f).OnComplete(() => completed++);
        other.LocalMoveXTo(5f, 1f);
        Run(0.5f);
        // Killing by game object reaches the tweens made on its transform and returns how many
        // were stopped, here the move and the turn. The other object's tween runs on to its end.
        Assert.Equal(2, TweenKit.Kill(t.GameObject));
        var held = t.LocalPosition;
        Run(1f);
        Assert.Equal(held, t.LocalPosition);
        Assert.Equal(0, completed);
        Assert.Equal(5f, other.LocalPosition.X);
    }

    [Fact]
    public void Chained_loop_is_stopped_by_killing_its_target()
    {
        var t = NewObject();
        var legs = 0;
        // Each leg starts the next from its own completion, with the sign turned, so the chain
        // ends only when something stops it.
        void Leg(float x) => t.LocalMoveXTo(x, 0.5f).OnComplete(() =>
        {
            legs++;
            Leg(-x);
        });

        Leg(1f);
        // Twenty ticks finish four legs of five, and the part step adds one more, so a fifth leg
        // is under way when the kill comes.
        Run(2.05f);
        Assert.Equal(4, legs);
        t.KillTweens();
        Run(2f);
        Assert.Equal(4, legs);
        Assert.False(TweenKit.IsTweening(t));
    }

    [Fact]
    public void Full_relative_turn_goes_all_the_way_round()
    {
        var t = NewObject();
        t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // The turn is followed in degrees: half of 360 on top of 30 gives 210. Blending between
        // the start and end rotations would show no turn, since they are the same.
        t.RotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(210f, t.LocalEulerAngles.Y, 2);
        Run(0.5f);
        Assert.Equal(30f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_quietly()
    {
        var t = NewObject();
        var completed = false;
        var tween = t.LocalMoveXTo(5f, 1f).OnComplete(() => completed = true);
        Run(0.2f);
        EngineObject.Destroy(t.GameObject);
        Run(1f);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
        // An empty log shows that the tween noticed the loss of its target without an error or a
        // warning.
        Assert.Empty(_world.Log.Entries);
    }

    [Fact]
    public void Routine_waiting_on_a_tween_resumes_after_it_completes()
    {
        var t = NewObject();
        var waiter = t.GameObject.AddComponent<TweenWaiter>();
        waiter.Begin(t.LocalMoveXTo(1f, 0.5f));
        Run(0.4f);
        Assert.False(waiter.Resumed);
        Run(0.2f);
        Assert.True(waiter.Resumed);
        // Reading the end value on waking shows that the tween writes its last value before the
        // routine goes on.
        Assert.Equal(1f, waiter.XWhenResumed);
    }

    [Fact]
    public void A_repeating_relative_tween_goes_on_from_where_each_leg_ended_and_never_completes()
    {
        var t = NewObject();
        var tween = t.LocalMoveXTo(2f, 0.5f).SetRelative().SetEase(Ease.Linear).Repeat();

        // Each leg ends exactly and the next takes its first step a frame later, as a tween chained from its completion would.
        Run(0.5f);
        Assert.Equal(2f, t.LocalPosition.X, 4);
        Run(0.1f);
        // The sixth tick is the first of the second leg: 2 plus a fifth of 2. Fifteen ticks in all
        // make three legs, which end at 6.
        Assert.Equal(2.4f, t.LocalPosition.X, 4);
        Run(0.9f);
        Assert.Equal(6f, t.LocalPosition.X, 4);
        Assert.True(tween.IsActive);
        // The legs are one tween running on, not a new one for each leg.
        Assert.Equal(1, TweenKit.ActiveCount);

        tween.Kill();
        var x = t.LocalPosition.X;
        Run(1f);
        Assert.Equal(x, t.LocalPosition.X);
    }

    [Fact]
    public void A_back_and_forth_tween_turns_at_its_end_and_at_its_start()
    {
        var t = NewObject();
        t.LocalPosition = new Vector3(1f, 0f, 0f);
        var turn = NewObject("turn");
        var tween = t.LocalMoveXTo(3f, 0.5f).SetEase(Ease.Linear).BackAndForth();
        turn.RotateBy(new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.Linear).BackAndForth();
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            _world.World.Tick(0.1f);
            seen.Add(t.LocalPosition.X);
        }

        // Entry i is the value after i + 1 ticks, so a leg of five ticks ends at entries 4, 9, 14
        // and 19. Entry 8 is four fifths of the way back from 3 to 1, which is 1.4.
        Assert.Equal(3f, seen[4], 4);
        Assert.Equal(1.4f, seen[8], 4);
        Assert.Equal(1f, seen[9], 4);
        Assert.Equal(3f, seen[14], 4);
        Assert.Equal(1f, seen[19], 4);
        Assert.All(seen, x => Assert.InRange(x, 1f - 1e-4f, 3f + 1e-4f));
        Assert.True(tween.IsActive);
        Assert.Equal(0f, Mathematics.Euler.FromQuaternion(turn.LocalRotation).Y, 2);
    }

    [Fact]
    public void Repeating_tweens_allocate_nothing_once_running()
    {
        var spinner = NewObject();
        var bobber = NewObject("bob");
        spinner.RotateBy(new Vector3(0f, 360f, 0f), 0.3f).SetEase(Ease.Linear).Repeat();
        bobber.MoveYTo(0.5f, 0.2f).SetRelative().SetEase(Ease.InOutSine).BackAndForth();
        // One second takes both tweens through several repeats and turns before the measured
        // stretch begins.
        Run(1f);

        Assert.Equal(0, Allocations.Measure(() => Run(3f)));
    }

    [Fact]
    public void Asking_about_and_killing_a_targets_tweens_among_many_allocates_nothing()
    {
        var spinners = Enumerable.Range(0, 50).Select(i => NewObject("spin" + i)).ToList();
        foreach (var spinner in spinners)
        {
            spinner.RotateBy(new Vector3(0f, 360f, 0f), 0.3f).SetEase(Ease.Linear).Repeat();
        }

        var idle = NewObject("idle");
        Run(0.2f);
        // A kill that finds nothing, made once before measuring, so that a first call does not
        // count.
        Engine.Tweens.Tweens.Kill(idle);

        var (tweening, killed) = (0, 0);
        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < spinners.Count; i++)
            {
                // Asked before the kill on the next line, so all 50 spinners still count as
                // tweening though ten are then stopped. The idle object adds nothing to either
                // number.
                tweening += Engine.Tweens.Tweens.IsTweening(spinners[i]) ? 1 : 0;
                killed += i < 10 ? spinners[i].KillTweens() : 0;
            }

            tweening += Engine.Tweens.Tweens.IsTweening(idle) ? 1 : 0;
            killed += Engine.Tweens.Tweens.Kill(idle);
        });

        Assert.Equal((50, 10), (tweening, killed));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("completed", 10f)]
    [InlineData("killed half way", 5f)]
    [InlineData("still running", 5f)]
    [InlineData("from its own completion", 10f)]
    public void A_tween_played_again_runs_once_a_frame_from_where_the_value_is_to_the_new_end(string when, float from)
    {
        var x = 0f;
        var completions = 0;
        // Declared before it is assigned, because the completion callback refers to the tween it
        // belongs to.
        Tween<float>? tween = null;
        tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The count goes up first and so in all four cases. Only the first completion plays
            // again, since otherwise the tween would restart itself without end.
            if (++completions == 1 && when == "from its own completion")
            {
                tween!.PlayTo(20f, 1f);
            }
        });
        switch (when)
        {
            case "completed":
                Run(1.2f);
                tween.PlayTo(20f, 1f);
                break;
            case "killed half way":
                Run(0.5f);
                tween.Kill();
                tween.PlayTo(20f, 1f);
                break;
            case "still running":
                Run(0.5f);
                tween.PlayTo(20f, 1f);
                break;
            default:
                // The tenth tick completes the first run and starts the second from inside the
                // callback. The value is still 10, as the new run takes no step in that tick.
                Run(1f);
                break;
        }

        Assert.Equal(from, x, 4);
        Assert.True(tween.IsActive);
        Run(0.5f);
        // Half way from the value at the replay: 15 when starting at 10, and 12.5 when starting at
        // 5. A tween stepped twice a frame would already be at 20.
        Assert.Equal(from + ((20f - from) / 2f), x, 4);
        Run(0.6f);
        Assert.Equal(20f, x);
        Assert.True(tween.IsComplete);
        // The first run counts only where it reached its end before the replay.
        Assert.Equal(when is "completed" or "from its own completion" ? 2 : 1, completions);
    }

    [Fact]
    public void A_held_tween_leaves_its_value_alone_until_played_then_runs_with_its_settings_each_time()
    {
        var x = 3f;
        var completions = 0;
        var tween = Tween.To(() => x, v => x = v, 2f, 1f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++).Hold();
        Run(2f);
        Assert.Equal((3f, 0), (x, completions));

        tween.Play();
        // Half a second goes to the delay and half to the run, which covers half of the relative
        // 2: from 3 to 4.
        Run(1f);
        Assert.Equal(4f, x, 4);
        Run(0.6f);
        Assert.Equal((5f, 1), (x, completions));

        // Relative again from where the value now is, after the same delay.
        tween.Play();
        Run(0.5f);
        Assert.Equal(5f, x, 4);
        // With the 0.5 before it this makes 1.6 seconds, enough for the delay and the full run, so
        // 5 goes to 7.
        Run(1.1f);
        Assert.Equal((7f, 2), (x, completions));
    }

    [Fact]
    public void A_tween_held_and_played_again_before_its_first_frame_runs_and_one_only_held_never_does()
    {
        var (played, held) = (0f, 0f);
        Tween.To(() => played, v => played = v, 1f, 0.5f).Hold().Play();
        Tween.To(() => held, v => held = v, 1f, 0.5f).Hold();

        Run(0.6f);

        Assert.Equal((1f, 0f), (played, held));
    }

    [Fact]
    public void Value_tween_writes_every_step_to_its_callback()
    {
        var written = new List<float>();
        Tween.Value(100f, 0f, 0.3f, written.Add).SetEase(Ease.Linear);
        Run(0.3f);
        // The start value is the first thing written, ahead of any progress, so entry 1 is the
        // first real step: a third of the way from 100 to 0.
        Assert.Equal(100f, written[0]);
        Assert.Equal(0f, written[^1]);
        Assert.Equal(66.666f, written[1], 2);
    }
}

/// <summary>
/// Lets a test see when a routine waiting on a tween wakes, and where its object stood at that
/// moment. The position stays 0 until then, so it means something only once Resumed is true.
/// </summary>
public sealed class TweenWaiter : Behaviour
{
    public bool Resumed { get; private set; }

    public float XWhenResumed { get; private set; }

    public void Begin(Tween tween) => StartRoutine(Wait(tween));

    private IEnumerator Wait(Tween tween)
    {
        yield return tween.WaitForCompletion();
        Resumed = true;
        XWhenResumed = Transform.LocalPosition.X;
    }
}
