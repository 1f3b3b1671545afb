/*
 * Tests on which frame routines and delayed calls run, and what stops them. Beater and Waiter are
 * probes that count or journal what they did; a test attaches them to objects, starts work on
 * them, steps a TestWorld by hand and compares the results with the frames passed. A routine runs
 * up to its first yield as soon as it is started, so the counts of Counting are one ahead of the
 * steps.
 */
using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Routines;

namespace Tidewalk.Engine.Tests;

/// <summary>Runs routines and delayed calls and notes the frame each one got to.</summary>
/// <summary>Counts a delayed call made only by the allocation test, so no other test has warmed how it is called.</summary>
public sealed class Beater : Behaviour
{
    public int Beats { get; private set; }

    private void Beat() => Beats++;
}

public sealed class Waiter : Behaviour
{
    public List<string> Journal { get; } = [];

    public int Pings { get; private set; }

    public int Counted { get; private set; }

    protected internal override void Update() => Journal.Add("Update");

    protected internal override void LateUpdate() => Journal.Add("LateUpdate");

    public IEnumerator After(object wait)
    {
        yield return wait;
        Journal.Add($"resumed {Time.FrameCount}");
    }

    public IEnumerator Note(string label, object wait)
    {
        yield return wait;
        Journal.Add(label);
    }

    public IEnumerator Seconds()
    {
        yield return new WaitForSeconds(1f);
    }

    /// <summary>
    /// Never ends by itself: it counts once on being started and once a frame after that, so a
    /// start and two steps give 3.
    /// </summary>
    public IEnumerator Counting()
    {
        while (true)
        {
            Counted++;
            yield return null;
        }
    }

    /// <summary>
    /// Yields the bare enumerator, so Counting runs as part of this routine and the caller holds no
    /// separate handle to stop it by.
    /// </summary>
    public IEnumerator Outer()
    {
        yield return Counting();
    }

    private void Ping() => Pings++;
}

public sealed class RoutineTests
{
    /// <summary>
    /// A quarter has an exact float value, so adding frames brings no rounding error and a
    /// one-second wait ends on frame 4.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Each row is a kind of wait, a time scale and the frame it must resume on, with null for a
    /// wait that must not end during the test. Game seconds at scale 0.5 gain 0.125 a frame and so
    /// need 8 frames; at 0 they gain nothing, while real seconds take 4 frames at each scale.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        { "frame", 1f, 1 }, { "frame", 0.5f, 1 }, { "frame", 0f, 1 },
        { "game seconds", 1f, 4 }, { "game seconds", 0.5f, 8 }, { "game seconds", 0f, null },
        { "real seconds", 1f, 4 }, { "real seconds", 0.5f, 4 }, { "real seconds", 0f, 4 },
        { "until", 1f, 3 }, { "until", 0.5f, 3 }, { "until", 0f, 3 },
        { "end of frame", 1f, 1 }, { "end of frame", 0.5f, 1 }, { "end of frame", 0f, 1 },
        { "routine", 1f, 4 }, { "routine", 0.5f, 8 }, { "routine", 0f, null },
        { "nested", 1f, 4 }, { "nested", 0.5f, 8 }, { "nested", 0f, null },
    };

    /// <summary>
    /// The "routine" case starts the inner routine here, before the one that waits on it, and
    /// yields its handle; the "nested" case yields the enumerator and leaves running it to the
    /// engine.
    /// </summary>
    private static object MakeWait(string kind, Waiter waiter) => kind switch
    {
        "frame" => null!,
        "game seconds" => new WaitForSeconds(1f),
        "real seconds" => new WaitForSecondsRealtime(1f),
        "until" => new WaitUntil(() => Time.FrameCount >= 3),
        "end of frame" => WaitForEndOfFrame.Instance,
        "routine" => waiter.StartRoutine(waiter.Seconds()),
        "nested" => waiter.Seconds(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Every_wait_resumes_on_its_frame_at_every_time_scale(string kind, float timeScale, int? expectedFrame)
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        Time.TimeScale = timeScale;
        waiter.StartRoutine(waiter.After(MakeWait(kind, waiter)));
        world.Step(12);
        var resumed = waiter.Journal.Where(e => e.StartsWith("resumed", StringComparison.Ordinal)).ToList();
        Assert.Equal(expectedFrame is { } frame ? [$"resumed {frame}"] : [], resumed);
    }

    [Fact]
    public void Whole_seconds_at_sixty_frames_a_second_end_on_their_frame()
    {
        // One sixtieth has no exact binary value, so simply added frame times could miss a whole
        // second by a frame. The delays of 1, 2, 3 and 4 seconds must end on frames 60, 120, 180
        // and 240.
        using var world = new TestWorld();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.After(new WaitForSeconds(2f)));
        waiter.StartRoutine(waiter.After(new WaitForSecondsRealtime(3f)));
        waiter.Invoke("Ping", 1f);
        var doomed = new GameObject("doomed");
        EngineObject.Destroy(doomed, 4f);
        world.Step(59);
        Assert.Equal(0, waiter.Pings);
        world.Step();
        Assert.Equal(1, waiter.Pings);
        world.Step(180);
        Assert.Equal(["resumed 120", "resumed 180"], waiter.Journal.Where(e => e.StartsWith("resumed", StringComparison.Ordinal)));
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(240, Time.FrameCount);
    }

    [Fact]
    public void Waits_resume_at_their_point_of_the_frame()
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        world.Step();
        waiter.Journal.Clear();
        // Started first yet expected last: its place comes from the kind of wait, while the other
        // three resume between Update and LateUpdate in the order they were started.
        waiter.StartRoutine(waiter.Note("end of frame", WaitForEndOfFrame.Instance));
        waiter.StartRoutine(waiter.Note("until", new WaitUntil(() => true)));
        waiter.StartRoutine(waiter.Note("frame", null!));
        waiter.StartRoutine(waiter.Note("seconds", new WaitForSeconds(0f)));
        world.Step();
        Assert.Equal(["Update", "until", "frame", "seconds", "LateUpdate", "end of frame"], waiter.Journal);
    }

    [Fact]
    public void Delayed_calls_follow_game_time_and_can_be_cancelled_or_repeated()
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.Invoke("Ping", 1f);
        Assert.True(waiter.IsInvoking("Ping"));
        world.Step(3);
        Assert.Equal(0, waiter.Pings);
        world.Step();
        Assert.Equal(1, waiter.Pings);
        Assert.False(waiter.IsInvoking("Ping"));

        waiter.Invoke("Ping", 0.5f);
        waiter.CancelInvoke("Ping");
        world.Step(4);
        Assert.Equal(1, waiter.Pings);

        // Eight frames are 2 seconds, so calls fall at 0.5, 1, 1.5 and 2 and take the count from 1
        // to 5. Later, four frames at half speed give 0.5 seconds and one more call.
        waiter.InvokeRepeating("Ping", 0.5f, 0.5f);
        world.Step(8);
        Assert.Equal(5, waiter.Pings);
        Time.TimeScale = 0f;
        world.Step(8);
        Assert.Equal(5, waiter.Pings);
        Time.TimeScale = 0.5f;
        world.Step(4);
        Assert.Equal(6, waiter.Pings);
        waiter.CancelInvoke();
        world.Step(8);
        Assert.Equal(6, waiter.Pings);
    }

    [Fact]
    public void A_repeating_delayed_call_allocates_nothing_from_its_second_call_on()
    {
        using var world = new TestWorld(frameTime: Frame);
        var beater = new GameObject("beater").AddComponent<Beater>();
        beater.InvokeRepeating("Beat", 0.25f, 0.25f);
        // The first call is made outside the measurement; the 20 measured steps then add one call
        // each, 21 in all.
        world.Step();

        var allocated = Allocations.Measure(() => world.Step(20));

        Assert.Equal((0L, 21), (allocated, beater.Beats));
    }

    [Fact]
    public void A_call_scheduled_after_a_cancelled_repeating_one_keeps_none_of_its_owner_delay_or_repeat()
    {
        using var world = new TestWorld(frameTime: Frame);
        var first = new GameObject("first").AddComponent<Waiter>();
        var second = new GameObject("second").AddComponent<Waiter>();
        first.InvokeRepeating("Ping", 0.25f, 0.25f);
        world.Step(2);
        first.CancelInvoke("Ping");
        world.Step();

        // Anything kept from the cancelled call would show in the counts: its 0.25 delay would
        // ping within the first three steps, its repeat would ping again in the last eight, and
        // its owner would take first.Pings above 2.
        second.Invoke("Ping", 1f);
        world.Step(3);
        Assert.Equal(0, second.Pings);
        world.Step();
        Assert.Equal(1, second.Pings);
        world.Step(8);
        Assert.Equal(1, second.Pings);
        Assert.Equal(2, first.Pings);
        Assert.False(second.IsInvoking("Ping"));
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_with_the_routines_they_wait_on()
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();

        // Each of the four rounds counts once at the start and twice in two steps, then adds
        // nothing after the stop, so the total goes 3, 6, 9, 12.
        var handle = waiter.StartRoutine(waiter.Counting());
        world.Step(2);
        waiter.StopRoutine(handle);
        world.Step(2);
        Assert.Equal(3, waiter.Counted);
        Assert.True(handle.IsDone);

        waiter.StartRoutine("Counting");
        world.Step(2);
        waiter.StopRoutine("Counting");
        world.Step(2);
        Assert.Equal(6, waiter.Counted);

        var outer = waiter.StartRoutine(waiter.Outer());
        world.Step(2);
        // Stopping the outer routine must also end the Counting it waits on, or the count would
        // pass 9.
        outer.Stop();
        world.Step(2);
        Assert.Equal(9, waiter.Counted);

        waiter.StartRoutine("Outer");
        world.Step(2);
        waiter.StopRoutine("Outer");
        world.Step(2);
        Assert.Equal(12, waiter.Counted);
        Assert.Equal(0, world.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void Routines_and_delayed_calls_stop_with_their_object(string how)
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Counting());
        waiter.InvokeRepeating("Ping", 0.25f, 0.25f);
        world.Step();
        Assert.Equal((2, 1), (waiter.Counted, waiter.Pings));

        if (how == "deactivated")
        {
            waiter.GameObject.SetActive(false);
        }
        else
        {
            // Destruction waits for the end of the frame; the frame itself still runs them.
            EngineObject.Destroy(waiter.GameObject);
            world.Step();
        }

        // Taken after the destroying step, since that frame still counts and pings. From here on
        // nothing may change, not even when SetActive(true) is called.
        var before = (waiter.Counted, waiter.Pings);
        world.Step(2);
        waiter.GameObject.SetActive(true);
        world.Step(4);
        Assert.Equal(before, (waiter.Counted, waiter.Pings));
        Assert.False(waiter.IsInvoking("Ping"));
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines_going()
    {
        using var world = new TestWorld(frameTime: Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Counting());
        waiter.Enabled = false;
        world.Step(2);
        Assert.Equal(3, waiter.Counted);
    }
}
