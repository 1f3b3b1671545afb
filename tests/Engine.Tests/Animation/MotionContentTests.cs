/*
 * Writes a controller and a scene as JSON into a test world, loads the scene, and checks the
 * components that come out of it. The animator is proved by use: a trigger has to move it along
 * the transition read from the file. The camera is proved by its references, which must resolve to
 * the player's own transform.
 */
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Tests.Animation;

/// <summary>Animators and virtual cameras are set up from scene files as the game's levels write them.</summary>
public sealed class MotionContentTests
{
    [Fact]
    public void Scene_wires_an_animator_to_its_controller_and_a_virtual_camera_to_its_targets()
    {
        using var world = new TestWorld();
        world.Write("Animation/Small", """
            {"asset": "AnimatorController", "fields": {
              "Parameters": [{"Name": "Go", "Type": "Trigger"}],
              "States": [{"Name": "Idle", "Clip": "Idle"}, {"Name": "Walk", "Clip": "Walk"}],
              "Transitions": [{"From": "Any", "To": "Walk", "Conditions": [{"Parameter": "Go", "Mode": "If"}]}]}}
            """);
        world.Write("Scenes/Main", """
            {"objects": [
              {"name": "Player", "rotation": [0, 90, 0],
               "components": [{"type": "Animator", "fields": {"Controller": {"asset": "Animation/Small"}, "Speed": 1.5}}]},
              {"name": "CM vcam1", "components": [{"type": "VirtualCamera", "fields": {
                "Priority": 20, "Follow": {"ref": "Player"}, "LookAt": {"ref": "Player"},
                "FollowOffset": [0.7, 2.5, 2.5], "TrackedObjectOffset": [0, 0, 1]}}]}
            ]}
            """);
        world.Host.LoadScene("Main");
        // A warning counts as a failure as well as an error, so content that loads with a
        // complaint does not pass.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level != LogLevel.Info);

        var animator = world.World.Find("Player")!.GetComponent<Animator>()!;
        Assert.Equal(1.5f, animator.Speed);
        // Reaching Walk in one step needs the parameter, both states, the Any transition and its
        // condition to have been read.
        animator.SetTrigger("Go");
        world.Step();
        Assert.Equal("Walk", animator.CurrentStateName);

        var camera = world.World.Find("CM vcam1")!.GetComponent<VirtualCamera>()!;
        // Same instance, not just equal values: the camera must track the live object that the
        // scene names as Player.
        Assert.Same(animator.Transform, camera.Follow);
        Assert.Same(animator.Transform, camera.LookAt);
        Assert.Equal(20, camera.Priority);
    }
}
