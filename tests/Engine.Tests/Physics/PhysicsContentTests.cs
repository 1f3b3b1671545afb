/*
 * Writes scene files into a test world, loads them and checks the colliders and bodies that come
 * out. Two tests load at once through the world's scenes, one stepping afterwards and one not. The
 * third loads asynchronously, so it needs one frame to finish before anything can be checked.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests.Physics;

public sealed class PhysicsContentTests
{
    [Fact]
    public void Colliders_and_bodies_come_from_scene_files_with_their_fields_and_enabled_flags()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Level", """
            { "objects": [
              { "name": "Block", "tag": "Block", "position": [0, 1, 0], "components": [
                { "type": "BoxCollider", "fields": { "Size": [2, 2, 2], "IsTrigger": true } },
                { "type": "TriggerLog" } ] },
              { "name": "Off", "position": [0, 1, 0], "components": [
                { "type": "SphereCollider", "enabled": false, "fields": { "Radius": 3 } } ] },
              { "name": "Player", "tag": "Player", "position": [0, 1, 0], "components": [
                { "type": "CapsuleCollider", "fields": { "Radius": 0.3, "Height": 1.8, "Center": [0, 0.9, 0] } },
                { "type": "Rigidbody", "fields": { "IsKinematic": true, "Mass": 70 } } ] } ] }
            """);
        world.World.Scenes.LoadSceneNow("Level");
        world.Step(2);

        // The capsule stands inside the block's trigger, so one entry is expected. The disabled
        // sphere of radius 3 surrounds both and must add none.
        Assert.Equal(["enter Player"], GameObject.Find("Block")!.GetComponent<TriggerLog>()!.Calls);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Player", hit.Collider.Tag);
        // The capsule's top is at 1 + 0.9 + 1.8 / 2 = 2.8. A live sphere from the Off object would
        // have stopped the ray at 1 + 3 = 4 instead.
        Assert.Equal(2.8f, hit.Point.Y, 0.02f);
        Assert.Equal(70f, hit.Rigidbody!.Mass);
    }

    [Fact]
    public void A_scenes_colliders_are_bodies_once_it_has_loaded_before_the_first_step()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Level", """
            { "objects": [
              { "name": "Wall", "position": [0, 1, 0], "components": [ { "type": "BoxCollider" } ] },
              { "name": "Gate", "position": [3, 1, 0], "components": [
                { "type": "BoxCollider", "fields": { "IsTrigger": true } } ] } ] }
            """);

        world.World.Scenes.LoadSceneNow("Level");

        // No step has run since the load, so the load itself must have made the shapes, for the
        // trigger as well as the solid wall.
        Assert.NotNull(GameObject.Find("Wall")!.GetComponent<BoxCollider>()!.Shape);
        Assert.NotNull(GameObject.Find("Gate")!.GetComponent<BoxCollider>()!.Shape);
    }

    [Fact]
    public void What_a_load_and_its_completion_callback_place_has_its_bodies_by_the_end_of_the_load_frame()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Road", """
            { "objects": [ { "name": "Kerb", "components": [ { "type": "BoxCollider" } ] } ] }
            """);
        var space = PhysicsSystem.Of(world.World).Space;
        // The baseline for the count below, since the space may already hold bodies of its own.
        var before = space.RigidBodies.Count;
        var operation = SceneManager.LoadSceneAsync("Road", LoadSceneMode.Additive);
        Rigidbody? crate = null;
        operation.Completed += _ =>
        {
            // These objects appear while the load is completing, and no further step follows in
            // which they could get their bodies before the checks.
            new GameObject("Wall").AddComponent<BoxCollider>();
            var box = new GameObject("Crate");
            box.Transform.Position = new Vector3(0f, 3f, 0f);
            box.AddComponent<BoxCollider>();
            crate = box.AddComponent<Rigidbody>();
        };

        // The scene is read and activated at the end of this frame, after its steps.
        world.Step();

        Assert.True(operation.IsDone);
        // One body each for Kerb from the scene and for Wall and Crate from the callback.
        Assert.Equal(before + 3, space.RigidBodies.Count);
        Assert.Single(crate!.Body!.Shapes);
        Assert.Empty(world.Errors);
    }
}
