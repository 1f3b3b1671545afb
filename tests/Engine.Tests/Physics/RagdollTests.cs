/*
 * Builds a chain of hips, spine and head under one person and takes it through two phases. While
 * the parts are kinematic, moving the person must carry them along. After SetFalling they must
 * drop, stay joined at about their starting distance, and keep body and transform positions
 * together.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class RagdollTests
{
    private static GameObject Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so it is relative to the parent: the spine is 0.7 above the hips
        // and the head 1.4.
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static Rigidbody Part(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        capsule.Height = 0.6f;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void An_animated_ragdoll_follows_its_transforms_and_falls_once_dynamic_with_its_parts_joined()
    {
        using var world = new TestWorld();
        PhysicsFixture.Ground();
        var person = new GameObject("Girl") { Tag = "Girl" };
        person.Transform.Position = new Vector3(0f, 2f, 0f);
        var hipsBone = Bone("Hips", person.Transform, Vector3.Zero);
        var spineBone = Bone("Spine", hipsBone.Transform, new Vector3(0f, 0.7f, 0f));
        var headBone = Bone("Head", spineBone.Transform, new Vector3(0f, 0.7f, 0f));

        // Bodies added children first: each must still be written back after the part it hangs from.
        var head = Part(headBone);
        var spine = Part(spineBone);
        var hips = Part(hipsBone);
        var ragdoll = person.AddComponent<Ragdoll>();

        world.Step(30);
        person.Transform.Position = new Vector3(1f, 2f, 0f);
        world.Step(2);
        Assert.Equal(3, ragdoll.Parts.Count);
        // The person's height of 2 plus the spine's 0.7, compared exactly.
        Assert.Equal(new Vector3(1f, 2.7f, 0f), spine.Position);

        ragdoll.SetFalling(true);
        // Only the head is pushed, so the joints have to hold the chain together against it.
        head.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        world.Step(180);

        Assert.True(ragdoll.IsFalling);
        Assert.True(hips.Transform.Position.Y < 1f);
        Assert.Equal(0.7f, Vector3.Distance(hips.Position, spine.Position), 0.1f);
        Assert.Equal(0.7f, Vector3.Distance(spine.Position, head.Position), 0.1f);
        foreach (var part in new[] { hips, spine, head })
        {
            // A transform written before its parent's would be carried along by the parent's own
            // move and end up away from its body.
            Assert.True(Vector3.Distance(part.Position, part.Transform.Position) < 1e-4f);
        }
    }
}
