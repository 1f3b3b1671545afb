/*
 * Loads a scene additively, adds more objects from its completion callback, and checks that one
 * step leaves them all with bodies in the physics space.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class LoadedBodiesTests
{
    [Fact]
    public void What_a_load_and_its_completion_callback_place_has_its_bodies_by_the_end_of_the_load_frame()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Road", """
            { "objects": [ { "name": "Kerb", "components": [ { "type": "BoxCollider" } ] } ] }
            """);
        var space = PhysicsSystem.Of(world.World).Space;
        // Counted before the load, so bodies the space already holds stay out of the difference.
        var before = space.RigidBodies.Count;
        var operation = SceneManager.LoadSceneAsync("Road", LoadSceneMode.Additive);
        Rigidbody? crate = null;
        operation.Completed += _ =>
        {
            new GameObject("Wall").AddComponent<BoxCollider>();
            var box = new GameObject("Crate");
            box.Transform.Position = new Vector3(0f, 3f, 0f);
            box.AddComponent<BoxCollider>();
            // The body is added after the collider and must still take it up as its one shape.
            crate = box.AddComponent<Rigidbody>();
        };

        // The scene is read and activated at the end of this frame, after its steps.
        world.Step();

        Assert.True(operation.IsDone);
        // Kerb, Wall and Crate add one body each, although the first two have only a collider.
        Assert.Equal(before + 3, space.RigidBodies.Count);
        Assert.Single(crate!.Body!.Shapes);
        Assert.Empty(world.Errors);
    }
}
