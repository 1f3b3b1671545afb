/*
 * Checks the enter and exit calls that TriggerLog records while objects move, fall, are switched
 * off and on, or change size. Mover and Walker serve the one test that is run for three ways of
 * moving an object; the others use PhysicsFixture's bodies and triggers. The calls are read after
 * stepping, and a log is never cleared, so later expectations repeat the earlier entries.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Decides both what Mover builds and how Walker moves it. The first two get a kinematic body;
    /// the first moves it through the body in FixedUpdate, while the other two write the transform
    /// in Update.
    /// </summary>
    public enum Drive
    {
        KinematicMovePosition,
        KinematicBodyTransform,
        TriggerlessTransform,
    }

    /// <summary>Walks its object along +x at 3 units a second, the way the named game code would.</summary>
    private sealed class Walker : Behaviour
    {
        public Drive Drive { get; set; }

        protected internal override void FixedUpdate()
        {
            if (Drive == Drive.KinematicMovePosition)
            {
                var body = GetComponent<Rigidbody>()!;
                body.MovePosition(body.Position + new Vector3(3f * Time.DeltaTime, 0f, 0f));
            }
        }

        protected internal override void Update()
        {
            if (Drive != Drive.KinematicMovePosition)
            {
                Transform.Position += new Vector3(3f * Time.DeltaTime, 0f, 0f);
            }
        }
    }

    private static GameObject Mover(Drive drive)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = new Vector3(-4f, 0.5f, 0f);
        go.AddComponent<CapsuleCollider>();
        // Without a Rigidbody the player is a bare collider moved by its transform, and the
        // trigger must report it all the same.
        if (drive != Drive.TriggerlessTransform)
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }

        go.AddComponent<Walker>().Drive = drive;
        go.AddComponent<TriggerLog>();
        return go;
    }

    [Theory]
    [InlineData(Drive.KinematicMovePosition)]
    [InlineData(Drive.KinematicBodyTransform)]
    [InlineData(Drive.TriggerlessTransform)]
    public void A_mover_crossing_a_trigger_is_reported_once_on_entry_and_once_on_exit_on_both_sides(Drive drive)
    {
        using var world = new TestWorld();
        var block = PhysicsFixture.Trigger("Block", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 2f, 4f));
        var player = Mover(drive);

        // At 3 units a second a step covers 0.05, so 80 steps take the player from x = -4 to about
        // 0, the middle of the block.
        world.Step(80);
        var blockLog = block.GetComponent<TriggerLog>()!;
        Assert.Equal(["enter Player"], blockLog.Calls);
        Assert.InRange(player.Transform.Position.X, -0.5f, 0.5f);

        // Another 100 steps add 5 units, well past the block's far face at x = 0.5.
        world.Step(100);
        Assert.Equal(["enter Player", "exit Player"], blockLog.Calls);
        Assert.Equal(["enter Block", "exit Block"], player.GetComponent<TriggerLog>()!.Calls);
        Assert.InRange(player.Transform.Position.X, 4.5f, 5.5f);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlap_silently_and_re_enabling_enters_again()
    {
        using var world = new TestWorld();
        var area = PhysicsFixture.Trigger("SlowArea", Vector3.Zero, new Vector3(4f, 4f, 4f));
        // Kinematic and placed at the area's centre, so it never leaves by moving and only the
        // switching can change the overlap.
        var player = PhysicsFixture.Body("Player", Vector3.Zero, kinematic: true);
        var log = area.GetComponent<TriggerLog>()!;
        world.Step(2);
        Assert.Equal(["enter Player"], log.Calls);

        var collider = player.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        world.Step(2);
        // The log is unchanged: switching the collider off adds no exit.
        Assert.Equal(["enter Player"], log.Calls);

        collider.Enabled = true;
        world.Step(2);
        player.GameObject.SetActive(false);
        world.Step(2);
        // The second entry comes from switching the collider back on. Deactivating the whole
        // object afterwards adds no exit either.
        Assert.Equal(["enter Player", "enter Player"], log.Calls);

        // Switched off and on between steps, the body is rebuilt and the overlap starts afresh.
        player.GameObject.SetActive(true);
        world.Step(2);
        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);
        world.Step(2);
        Assert.Equal(["enter Player", "enter Player", "enter Player"], log.Calls);
    }

    [Fact]
    public void A_collider_grown_in_place_starts_overlapping()
    {
        using var world = new TestWorld();
        var area = PhysicsFixture.Trigger("Area", Vector3.Zero, new Vector3(1f, 1f, 1f));
        PhysicsFixture.Body("Player", new Vector3(2f, 0f, 0f), kinematic: true);
        world.Step(2);
        // The sphere spans x 1.5 to 2.5, and the area's face moves from 0.5 to 2, so they overlap
        // although neither has moved.
        area.Size = new Vector3(4f, 1f, 1f);
        world.Step();
        Assert.Equal(["enter Player"], area.GetComponent<TriggerLog>()!.Calls);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_onto_the_ground()
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var area = PhysicsFixture.Trigger("Area", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));
        var ball = PhysicsFixture.Body("Ball", new Vector3(0f, 6f, 0f));

        // The area spans y 2.5 to 3.5. The ball starts above it at 6 and rests at 0.5 with its top
        // at 1, so it must pass right through.
        world.Step(240);

        Assert.Equal(["enter Ball", "exit Ball"], area.GetComponent<TriggerLog>()!.Calls);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_trigger_placed_around_a_sleeping_body_enters_once_and_exits_when_moved_away()
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Body("Ball", new Vector3(0f, 0.5f, 0f));
        // Placed at its resting height, the ball has nowhere to fall and is given 300 steps to go
        // to sleep.
        world.Step(300);
        Assert.True(ball.IsSleeping);

        var area = PhysicsFixture.Trigger("Area", new Vector3(0f, 1.2f, 0f), new Vector3(2f, 2f, 2f));
        // The ray points up and away from everything, so it hits nothing. Since queries see
        // objects added after the last step, the area can already be in the space when the next
        // step runs, and the entry must still be reported.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(5f, 5f, 5f), Vector3.UnitY));
        world.Step(60);
        var log = area.GetComponent<TriggerLog>()!;
        // The area spans y 0.2 to 2.2 and the ball 0 to 1. Sixty steps of this overlap give one
        // entry, not one per step.
        Assert.Equal(["enter Ball"], log.Calls);

        // Moves the area to x 4 to 6, clear of the ball, and a single step must report the exit.
        area.Transform.Position = new Vector3(5f, 1.2f, 0f);
        world.Step();
        Assert.Equal(["enter Ball", "exit Ball"], log.Calls);
        // Neither the area's arrival nor its departure may wake the ball.
        Assert.True(ball.IsSleeping);
    }
}
