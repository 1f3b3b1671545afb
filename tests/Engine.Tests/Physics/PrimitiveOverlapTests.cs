/*
 * Checks the quick sphere and box tests of PrimitiveOverlap against Jitter's general convex test.
 * A sphere is moved over a grid, with a step after each move, and compared with a turned offset
 * box, another sphere and a box on a turned kinematic carrier. A disagreement fails the test only
 * where Separation shows that the placement is not a grazing one.
 */
using System.Numerics;
using Jitter2.Collision;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class PrimitiveOverlapTests
{
    /// <summary>Jitter's general convex test is the reference the quick tests must agree with.</summary>
    private static bool GeneralOverlap(Collider a, Collider b)
    {
        // Both shapes must exist and belong to a body. The poses are read from those bodies, not
        // from the transforms, which is why the caller steps after moving the sphere.
        var sa = a.Shape!;
        var sb = b.Shape!;
        var qa = sa.RigidBody.Orientation;
        var qb = sb.RigidBody.Orientation;
        var pa = sa.RigidBody.Position;
        var pb = sb.RigidBody.Position;
        return NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb);
    }

    /// <summary>
    /// Sets the pose before adding the collider, and leaves size or radius at the default for the
    /// caller to change.
    /// </summary>
    private static T Place<T>(Vector3 position, Vector3 euler, Vector3 centre)
        where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var collider = go.AddComponent<T>();
        collider.Center = centre;
        return collider;
    }

    [Fact]
    public void Sphere_and_box_tests_agree_with_the_general_test_around_a_rotated_offset_box()
    {
        using var world = new TestWorld();
        var box = Place<BoxCollider>(new Vector3(1f, 0f, 0f), new Vector3(10f, 30f, 0f), new Vector3(0.5f, 0f, 0f));
        box.Size = new Vector3(2f, 1f, 3f);
        // The offset lies along the axis of the turn, so the sphere's centre is simply 0.2 above
        // its transform, at y = 0.5 during the sweep.
        var sphere = Place<SphereCollider>(Vector3.Zero, new Vector3(0f, 45f, 0f), new Vector3(0f, 0.2f, 0f));
        var other = Place<SphereCollider>(new Vector3(0.5f, 0f, 0.5f), Vector3.Zero, Vector3.Zero);
        other.Radius = 0.8f;

        // A box on a turned child of a turned body: the body's frame and the child's both count.
        var carrier = new GameObject("Carrier");
        carrier.Transform.Position = new Vector3(-1f, 0f, 1f);
        carrier.Transform.EulerAngles = new Vector3(0f, -20f, 0f);
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var carried = Place<BoxCollider>(new Vector3(-1f, 0.2f, 2f), new Vector3(0f, 50f, 15f), new Vector3(0f, 0f, 0.3f));
        carried.Transform.SetParent(carrier.Transform);
        carried.Size = new Vector3(2.5f, 0.6f, 0.8f);
        var checkedPairs = 0;

        for (var x = -3f; x <= 4f; x += 0.35f)
        {
            for (var z = -3f; z <= 3f; z += 0.35f)
            {
                sphere.Transform.Position = new Vector3(x, 0.3f, z);
                world.Step();
                foreach (var target in new Collider[] { box, other, carried })
                {
                    var expected = GeneralOverlap(sphere, target);
                    // The return value says that the pair is one the quick test handles; the
                    // answer itself is the out value. Both argument orders are tried and must
                    // agree, even in grazing placements.
                    Assert.True(PrimitiveOverlap.TryTest(sphere.Shape!, target.Shape!, out var quick));
                    Assert.True(PrimitiveOverlap.TryTest(target.Shape!, sphere.Shape!, out var swapped));
                    // Separation is worked out only on a disagreement. A gap or an overlap of up
                    // to 0.02 is let pass.
                    if (quick != expected && Math.Abs(Separation(sphere, target)) > 0.02f)
                    {
                        Assert.Fail($"sphere at ({x}, {z}) against {target.GetType().Name}: quick {quick}, general {expected}");
                    }

                    Assert.Equal(quick, swapped);
                    // Counts only the pairs that overlap, so the final check proves that the sweep
                    // really hit its targets and did not just agree on misses.
                    checkedPairs += expected ? 1 : 0;
                }
            }
        }

        Assert.True(checkedPairs > 20);
    }

    /// <summary>Roughly how far apart the surfaces are, to leave out grazing placements where either answer is right.</summary>
    private static float Separation(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var qa = sa.RigidBody.Orientation;
        var qb = sb.RigidBody.Orientation;
        var pa = sa.RigidBody.Position;
        var pb = sb.RigidBody.Position;
        // The depth is negated, so the result is positive across a gap and negative in an overlap.
        NarrowPhase.Collision(in sa, in sb, in qa, in qb, in pa, in pb, out _, out _, out _, out var penetration);
        return -penetration;
    }
}
