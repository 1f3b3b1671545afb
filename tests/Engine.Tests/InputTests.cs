/*
 * Drives scripted pointer and key events through a test world and checks what input systems and
 * behaviours see in each frame. PointerWatcher records the polled state in Update, while EventSeer
 * records the events handed to systems. The host queues events, and stepping the world delivers
 * them. The second test places a hold on input and checks that events sent meanwhile are dropped,
 * not delayed.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tests;

/// <summary>Notes, in each Update, what the pointer did this frame.</summary>
public sealed class PointerWatcher : Behaviour
{
    public List<string> Seen { get; } = [];

    protected internal override void Update()
    {
        var input = World.Current.Input;
        // Builds one entry per frame, such as "down held 0": the flags that are set, then the X
        // position.
        Seen.Add($"{(input.PointerPressedThisFrame ? "down " : "")}{(input.PointerReleasedThisFrame ? "up " : "")}{(input.PointerHeld ? "held " : "")}{input.PointerPosition.X}");
    }
}

public sealed class EventSeer : IInputSystem
{
    public List<InputEventKind> Kinds { get; } = [];

    /// <summary>
    /// Events are appended across frames, so the list gives the order of the whole run.
    /// </summary>
    public void ProcessInput(IReadOnlyList<InputEvent> events) => Kinds.AddRange(events.Select(e => e.Kind));
}

public sealed class InputTests
{
    [Fact]
    public void Scripted_pointer_input_reaches_systems_and_behaviours_frame_by_frame()
    {
        using var world = new TestWorld();
        var watcher = new GameObject("watcher").AddComponent<PointerWatcher>();
        var seer = world.World.AddSystem(new EventSeer());
        world.Host.Drag(new Vector2(0, 10), new Vector2(30, 10), frames: 3);
        world.Host.KeyDown(Key.Space);
        world.Step();
        Assert.True(world.World.Input.GetKeyDown(Key.Space));
        world.Step();
        Assert.True(world.World.Input.GetKey(Key.Space));
        // The key is still held in the second frame, but the press counts only in the frame it
        // arrived.
        Assert.False(world.World.Input.GetKeyDown(Key.Space));

        // Seven frames: the press at 0, three moves of 10, the release, then the two steps made
        // for the key.
        Assert.Equal(["down held 0", "held 10", "held 20", "held 30", "up 30", "30", "30"], watcher.Seen);
        Assert.Equal(
            [InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerMove, InputEventKind.PointerMove, InputEventKind.PointerUp, InputEventKind.KeyDown],
            seer.Kinds);
    }

    [Fact]
    public void While_held_no_event_reaches_anything_nothing_reads_as_held_and_nothing_comes_late_after_the_release()
    {
        using var world = new TestWorld();
        var input = world.World.Input;
        var seer = world.World.AddSystem(new EventSeer());
        var cover = new object();
        world.Host.PointerDown(new Vector2(5, 5));
        world.Host.KeyDown(Key.Right);
        world.Step();
        // Queued but not yet delivered when the hold begins, so it must be lost too.
        world.Host.PointerUp(new Vector2(5, 5));

        Assert.True(input.Hold(cover));
        // Holding again with the same object changes nothing and returns false.
        Assert.False(input.Hold(cover));
        Assert.False(input.PointerHeld);
        Assert.False(input.GetKey(Key.Right));
        world.Host.KeyDown(Key.Space);
        world.Step(2);
        Assert.Empty(input.FrameEvents);
        Assert.False(input.GetKey(Key.Space));

        Assert.True(input.Release(cover));
        Assert.False(input.Release(cover));
        // A step with nothing new queued shows that Space and the pointer release were not saved
        // for later.
        world.Step();
        Assert.Empty(input.FrameEvents);
        world.Host.PointerDown(new Vector2(7, 7));
        world.Step();

        // Only the two events before the hold and the one after it arrive.
        Assert.Equal([InputEventKind.PointerDown, InputEventKind.KeyDown, InputEventKind.PointerDown], seer.Kinds);
        Assert.True(input.PointerHeld);
    }
}
