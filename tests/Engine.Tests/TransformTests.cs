/*
 * Checks how transforms combine position, rotation and scale down a parent chain, and how Euler
 * angles turn into quaternions and back. Tests that build objects open a TestWorld first, while
 * the pure angle tests need none. Placement is compared through Near, within a small distance. The
 * later tests are about caching: they mix changes above a transform with reads of its version,
 * position or rotation, and check that no stale value is given. The tower test does this at random
 * against ChainRotation, which works the answer out without a cache.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tests;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives a parent that moves, turns and scales at once. The child's local (1, 0, 0) is doubled
    /// to (2, 0, 0), turned by the 90 degree yaw to (0, 0, -2), then shifted by 10 along X, which
    /// puts it at (10, 0, -2) in the world.
    /// </summary>
    private static (GameObject Parent, GameObject Child) TurnedParent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void World_and_local_placement_follow_the_parent_chain()
    {
        using var world = new TestWorld();
        var (_, child) = TurnedParent();
        Near(new Vector3(10, 0, -2), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 0, 5);
        // The way back undoes the same steps: the offset (0, 0, 5) turns back to (-5, 0, 0), and
        // halving it for the parent's scale gives -2.5.
        Near(new Vector3(-2.5f, 0, 0), child.Transform.LocalPosition);
        child.Transform.EulerAngles = Vector3.Zero;
        // Facing straight ahead in the world under a parent turned by 90 means a local yaw of -90,
        // which is read back as 270.
        Near(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles);
        Near(Vector3.UnitZ, child.Transform.Forward);
    }

    /// <summary>
    /// Angles lie from 0 up to 360, the range they are read back in. In the last two rows the pitch
    /// points straight up or down, where yaw and roll turn about the same line and only their
    /// combination is known, so the roll there is 0.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 350, 45, 270 }, { 80, 300, 120 }, { 270, 10, 0 }, { 90, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Near(new Vector3(x, y, z), angles);
    }

    [Fact]
    public void Euler_turns_follow_the_axes_conventions()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 0, 90)));

        // Z, then X, then Y: the roll is applied to the object before it is tipped and turned.
        var q = Euler.ToQuaternion(90, 90, 0);
        // The order shows in the result: pitching first sends Z to -Y, which the yaw leaves alone,
        // whereas yawing first would send Z to X, which the pitch would leave alone.
        Near(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 0, 0)), Euler.ToQuaternion(0, 90, 0)), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_placement()
    {
        using var world = new TestWorld();
        var (parent, _) = TurnedParent();
        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(3, 0, 0);
        kept.Transform.SetParent(parent.Transform);
        Near(new Vector3(3, 0, 0), kept.Transform.Position);
        Near(Vector3.UnitZ, kept.Transform.Forward);
        // Keeping the world placement also keeps the size, so under a parent scaled by 2 the local
        // scale has to become a half.
        Near(Vector3.One, kept.Transform.LossyScale);

        var dropped = new GameObject("dropped");
        dropped.Transform.Position = new Vector3(3, 0, 0);
        dropped.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(3, 0, 0), dropped.Transform.LocalPosition);
        // The local (3, 0, 0) is kept as it was and now read through the parent: doubled to 6,
        // turned onto -Z, then shifted by 10 along X.
        Near(new Vector3(10, 0, -6), dropped.Transform.Position);

        // Without the second argument the world placement stays, so leaving the parent does not
        // move the object, and it becomes a root of the active scene.
        dropped.Transform.SetParent(null);
        Near(new Vector3(10, 0, -6), dropped.Transform.Position);
        Assert.Contains(dropped, world.World.Scenes.ActiveScene.RootObjects);
        // The dropped object has no parent by now, so the fallback is used: the parent is asked to
        // go under its own child, a loop that must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(dropped.Transform.Parent ?? kept.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_out_reactivates()
    {
        using var world = new TestWorld();
        Recorder.Events.Clear();
        var asleep = new GameObject("asleep");
        asleep.SetActive(false);
        var mover = Spawner.Recorded("mover");
        // Cleared again after the mover is made, so that events from its creation do not mix with
        // those of the two moves.
        Recorder.Events.Clear();

        mover.Transform.SetParent(asleep.Transform);
        Assert.False(mover.ActiveInHierarchy);
        Assert.True(mover.ActiveSelf);
        mover.Transform.SetParent(null);
        Assert.True(mover.ActiveInHierarchy);
        Assert.Equal(["mover.OnDisable", "mover.OnEnable"], Recorder.Events);
    }

    /// <summary>A chain root → middle → leaf, and a second root to move the middle under.</summary>
    private sealed record Chain(Transform Root, Transform Middle, Transform Leaf, Transform Other)
    {
        /// <summary>
        /// Root and middle start with no offset and the leaf one unit along Z, so a world position
        /// in a test is simply the sum of the moves made above it.
        /// </summary>
        public static Chain Build()
        {
            var root = new GameObject("root").Transform;
            var middle = new GameObject("middle").Transform;
            var leaf = new GameObject("leaf").Transform;
            var other = new GameObject("other").Transform;
            middle.SetParent(root, worldPositionStays: false);
            leaf.SetParent(middle, worldPositionStays: false);
            leaf.LocalPosition = Vector3.UnitZ;
            return new Chain(root, middle, leaf, other);
        }
    }

    public static TheoryData<string> ChangesAbove => new() { "root moved", "root turned", "middle scaled", "middle moved under the other root", "the other root moved after the middle went under it" };

    private static void Change(Chain chain, string change)
    {
        // Each case alters something above the leaf and never the leaf itself. A name that matches
        // no case changes nothing, and the test using it would then fail on an unchanged version.
        switch (change)
        {
            case "root moved":
                chain.Root.Position = new Vector3(4, 0, 0);
                break;
            case "root turned":
                chain.Root.EulerAngles = new Vector3(0, 90, 0);
                break;
            case "middle scaled":
                chain.Middle.LocalScale = new Vector3(3, 3, 3);
                break;
            case "middle moved under the other root":
                chain.Other.Position = new Vector3(0, 7, 0);
                chain.Middle.SetParent(chain.Other, worldPositionStays: false);
                break;
            case "the other root moved after the middle went under it":
                chain.Middle.SetParent(chain.Other, worldPositionStays: false);
                // Read only for its effect: the leaf is looked at under its new parent before that
                // parent moves, so the move comes after a read.
                _ = chain.Leaf.Version;
                chain.Other.Position = new Vector3(0, 7, 0);
                break;
        }
    }

    /// <summary>
    /// A cache that read the leaf's version while its ancestors were still dirty from an earlier change must
    /// see a new version after the next change above it, however many changes came before unseen.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_change_above_gives_a_leaf_read_while_dirty_a_new_version(string change)
    {
        using var world = new TestWorld();
        var chain = Chain.Build();
        // Two changes are made above the leaf with no read between them, so the version taken next
        // is read while they are still pending.
        chain.Root.Position = new Vector3(1, 0, 0);
        chain.Middle.LocalPosition = new Vector3(0, 1, 0);
        var seen = chain.Leaf.Version;

        Change(chain, change);

        Assert.NotEqual(seen, chain.Leaf.Version);
    }

    [Fact]
    public void Changes_nobody_looked_at_still_leave_a_new_version_and_the_right_place()
    {
        using var world = new TestWorld();
        var chain = Chain.Build();
        var seen = chain.Leaf.Version;
        _ = chain.Leaf.Position;
        for (var i = 1; i <= 3; i++)
        {
            chain.Root.Position = new Vector3(i, 0, 0);
            chain.Middle.LocalPosition = new Vector3(0, i, 0);
        }

        Assert.NotEqual(seen, chain.Leaf.Version);
        // Only the last round counts: 3 along X from the root, 3 along Y from the middle and the
        // leaf's own 1 along Z.
        Near(new Vector3(3, 3, 1), chain.Leaf.Position);
    }

    /// <summary>The world rotation as the parent chain gives it, worked out afresh from the local rotations.</summary>
    private static Quaternion ChainRotation(Transform transform) =>
        transform.Parent is null ? transform.LocalRotation : Quaternion.Normalize(ChainRotation(transform.Parent) * transform.LocalRotation);

    /// <summary>
    /// A tower of two columns, each person seated on the seat of the one below, as the crowd sits: turns, moves and
    /// new seats at any height, in any order with reads of rotations, places and versions between them, leave every
    /// world rotation exactly what the chain gives, never one kept from before a change above.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_rotations_in_a_tall_tower_are_those_of_the_chain_after_any_changes(int seed)
    {
        using var world = new TestWorld();
        // The seed fixes the whole run of choices, so a failing case can be repeated exactly.
        var random = new Random(seed);
        var body = new GameObject("body").Transform;
        var people = new List<Transform>();
        for (var i = 0; i < 24; i++)
        {
            var person = new GameObject($"person {i}").Transform;
            var seat = new GameObject($"seat {i}").Transform;
            // The seat is the first child of its person. Others are later put under seats and not
            // under persons, so GetChild(0) keeps finding the seat throughout the test.
            seat.SetParent(person, worldPositionStays: false);
            seat.LocalPosition = new Vector3(0f, 1.5f, 0.1f);
            // The first two people sit on the body and person i on the seat of person i - 2, so
            // even and odd numbers form two columns of twelve.
            person.SetParent(i < 2 ? body : people[i - 2].GetChild(0), worldPositionStays: false);
            people.Add(person);
        }

        // One index past the last person stands for the body, so changes can also strike at the
        // very bottom of the tower.
        Transform Anyone() => random.Next(people.Count + 1) is var n && n == people.Count ? body : people[n];
        float Degrees() => (float)(random.NextDouble() * 360.0);
        for (var step = 0; step < 600; step++)
        {
            var someone = Anyone();
            switch (random.Next(6))
            {
                case 0:
                    someone.LocalRotation = Euler.ToQuaternion(Degrees(), Degrees(), Degrees());
                    break;
                case 1:
                    someone.LocalPosition += new Vector3(0.1f, 0f, 0.05f);
                    break;
                case 2:
                    _ = someone.Version;
                    break;
                case 3:
                    _ = someone.Position;
                    break;
                // The body is never reseated, and nobody is put on someone who sits above them,
                // since that would close a loop. When the guard fails, the step falls through to
                // the default and checks a rotation instead.
                case 4 when someone != body && random.Next(people.Count) is var below && !people[below].IsChildOf(someone):
                    someone.SetParent(people[below].GetChild(0), worldPositionStays: random.Next(2) == 0);
                    break;
                default:
                    // Compared exactly and not within a tolerance, so a kept rotation must come
                    // from the same products, normalised at the same places, as the chain.
                    Assert.Equal(ChainRotation(someone), someone.Rotation);
                    break;
            }
        }

        // A last sweep covers the seats too, which the random steps never pick directly.
        foreach (var person in people)
        {
            Assert.Equal(ChainRotation(person), person.Rotation);
            Assert.Equal(ChainRotation(person.GetChild(0)), person.GetChild(0).Rotation);
        }
    }
}
