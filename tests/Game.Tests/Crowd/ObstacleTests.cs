/*
 * Puts single obstacles, written as JSON scene fragments, into a started crowd rig and checks what
 * they do to the player and to themselves. Some tests let the player walk into the obstacle, so
 * positions and step times decide the outcome; others call Touch or TurnOff directly, which keeps
 * the timing exact. The results are read from component state and from the list of sounds played.
 * The last test needs no rig and checks only how obstacle names are counted.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Obstacles;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>Obstacles and areas met by the walking player.</summary>
public sealed class ObstacleTests
{
    /// <summary>
    /// The fragment opens with a comma because it is added behind objects the rig already lists.
    /// The trigger is 8 long around z = 10, so it reaches from z = 6 to z = 14.
    /// </summary>
    private const string SlowArea = """
        , {"name": "Soft", "position": [0, 0, 10], "components": [{"type": "Level"}, {"type": "BadTriggerArea"},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Center": [0, 0.5, 0], "Size": [4, 1, 8]}}]}
        """;

    [Fact]
    public void A_slow_area_slows_the_walk_to_3_while_inside_and_leaving_restores_4()
    {
        using var crowd = new CrowdRig(started: true, extraObjects: SlowArea);
        crowd.Player.snapToStart(4f);

        crowd.StepSeconds(1.4f);
        Assert.Equal(3f, crowd.Player.speedZ);
        var from = crowd.Player.roadPos;
        crowd.StepSeconds(1f);
        // Measures the distance really walked, not just the speed field: one second at 3 gives
        // about 3 units, while an unslowed walk would give 4 and fall outside the range.
        Assert.InRange(crowd.Player.roadPos - from, 2.95f, 3.05f);

        // Two more seconds carry the player past the far edge at z = 14, where the normal speed
        // has to come back.
        crowd.StepSeconds(2f);
        Assert.Equal(4f, crowd.Player.speedZ);
    }

    /// <summary>
    /// The button at z = 8 comes before the sprinklers at z = 14, so a press takes effect before
    /// the player arrives. The x position goes in through a placeholder, since the braces of JSON
    /// would clash with string interpolation.
    /// </summary>
    private static string Sprinklers(float buttonX) => """
        , {"name": "Sprinklers", "position": [0, 0, 14], "components": [{"type": "ObstacleObject", "fields": {"type": "SPRINKLERS"}},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Center": [0, 0.8, 0], "Size": [4, 1.6, 0.6]}}],
           "children": [{"name": "Spray", "components": [{"type": "ParticleSystem", "fields": {"loop": true, "rateOverTime": 20}}]}]},
          {"name": "Button", "position": [@x, 0, 8], "components": [{"type": "Level"}, {"type": "RunnerButton", "fields": {"obstacle": {"ref": "Sprinklers"}}},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Center": [0, 0.5, 0], "Size": [0.9, 1, 0.9]}}],
           "children": [{"name": "Top"}]}
        """.Replace("@x", Json.Of(buttonX), StringComparison.Ordinal);

    /// <summary>
    /// The button is 0.9 wide. At x = 0 it covers -0.45 to 0.45 and the player steps on it; at x =
    /// 1.8 it covers 1.35 to 2.25 and is passed by. The sprinklers reach from -2 to 2, so walking
    /// around them is no way out in either case.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.8f, true)]
    public void The_floor_button_stops_the_sprinklers_so_they_no_longer_trip_the_player(float buttonX, bool trips)
    {
        using var crowd = new CrowdRig(started: true, extraObjects: Sprinklers(buttonX));
        crowd.Player.snapToStart(4f);

        crowd.StepSeconds(3.5f);

        var spray = crowd.World.Get<ParticleSystem>("Sprinklers/Spray");
        Assert.Equal(!trips, !spray.IsPlaying);
        // Holds in both cases: the collider is off after the button was pressed and also after the
        // player ran into the sprinklers.
        Assert.False(crowd.World.Get<Collider>("Sprinklers").Enabled);
        Assert.Equal(trips, crowd.Played.Contains("Sfx21"));
        if (!trips)
        {
            // The pressed top sinks by 0.1, which is checked only where the player really stepped
            // on it.
            Assert.Equal(-0.1f, crowd.World.Object("Button/Top").Transform.LocalPosition.Y, 3);
        }
    }

    /// <summary>
    /// Places running sprays at two depths, one below the other, beside an inactive one. At z = 40
    /// the sprinklers are too far ahead for the player to reach during the single step of the test,
    /// so only the direct call turns them off.
    /// </summary>
    private const string NestedSprinklers = """
        , {"name": "Sprinklers", "position": [0, 0, 40], "components": [{"type": "ObstacleObject", "fields": {"type": "SPRINKLERS"}},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [4, 1.6, 0.6]}}],
           "children": [{"name": "Pipe", "children": [{"name": "Nozzle", "components": [{"type": "ParticleSystem", "fields": {"loop": true}}],
               "children": [{"name": "Spray", "components": [{"type": "ParticleSystem", "fields": {"loop": true}}]}]}]},
             {"name": "Spare", "active": false, "components": [{"type": "ParticleSystem", "fields": {"loop": true}}]}]}
        """;

    [Fact]
    public void Switched_off_sprinklers_run_every_active_spray_below_them_dry_once_and_leave_a_switched_off_spray_alone()
    {
        using var crowd = new CrowdRig(started: true, extraObjects: NestedSprinklers);
        var sprinklers = crowd.World.Get<ObstacleObject>("Sprinklers");
        var nozzle = crowd.World.Get<ParticleSystem>("Sprinklers/Pipe/Nozzle");
        var spray = crowd.World.Get<ParticleSystem>("Sprinklers/Pipe/Nozzle/Spray");
        var spare = sprinklers.Transform.Children.Single(child => child.GameObject.Name == "Spare").GameObject.GetComponent<ParticleSystem>()!;
        crowd.Step();

        sprinklers.TurnOff();

        Assert.All([nozzle, spray], running => Assert.False(running.IsPlaying));
        // The spray lies below the nozzle, so a walk that handled it twice and multiplied its
        // speed each time would leave 9 here. The exact 3 rules that out, and the 1 on the spare
        // shows it was passed over.
        Assert.All([nozzle, spray], running => Assert.Equal(3f, running.playbackSpeed));
        Assert.Equal(1f, spare.playbackSpeed);
        Assert.False(crowd.World.Get<Collider>("Sprinklers").Enabled);
    }

    // Half squashed to begin with, so that a spring-back that ran before the hit would show.
    private const string Sandcastle = """
        , {"name": "Castle", "position": [3, 0, 30], "components": [{"type": "ObstacleObject", "fields": {"type": "TRIP"}},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Size": [1, 1, 1]}}],
           "children": [{"name": "Sand", "components": [{"type": "BlendShapes", "fields": {"squash": 40}}]}]}
        """;

    [Fact]
    public void A_tripped_over_obstacle_keeps_its_shape_until_hit_then_is_squashed_flat_and_springs_back_in_0_3_seconds()
    {
        using var crowd = new CrowdRig(started: true, extraObjects: Sandcastle);
        var shapes = crowd.World.Get<BlendShapes>("Castle/Sand");
        crowd.Step(30);
        // The starting 40 has to survive the 30 steps: neither the squash nor the spring-back may
        // begin without a hit.
        Assert.Equal(40f, shapes.squash);

        crowd.Touch(crowd.World.Get<ObstacleObject>("Castle"));
        Assert.Equal(100f, shapes.squash);
        // Half of the 0.3 seconds, so the shape must be on its way between flat and full. The next
        // 0.2 bring the total to 0.35, past the end, where the value has to be exactly 0.
        crowd.StepSeconds(0.15f);
        Assert.InRange(shapes.squash, 1f, 99f);
        crowd.StepSeconds(0.2f);
        Assert.Equal(0f, shapes.squash);

        // A second hit springs back again from flat.
        crowd.Touch(crowd.World.Get<ObstacleObject>("Castle"));
        crowd.StepSeconds(0.1f);
        // The squash was 0 before this hit, so a value above 1 can only come from a new squash
        // that is still springing back.
        Assert.InRange(shapes.squash, 1f, 99f);
    }

    /// <summary>
    /// Turned by 90 degrees around the y axis, the kid's own forward direction is the world's +x.
    /// Its speedZ of 2 therefore moves it from x = -2 across the road, which is why the test
    /// watches X and not Z.
    /// </summary>
    private const string Kid = """
        , {"name": "Kid", "position": [-2, 0, 20], "rotation": [0, 90, 0], "components": [{"type": "ObstacleObject", "fields": {"type": "KID", "speedZ": 2}},
            {"type": "Rigidbody", "fields": {"IsKinematic": true, "UseGravity": false}},
            {"type": "BoxCollider", "fields": {"IsTrigger": true, "Center": [0, 0.75, 0], "Size": [0.6, 1.5, 0.6]}}]}
        """;

    [Fact]
    public void A_kid_hit_by_the_player_stops_running_and_its_sign_goes_with_it()
    {
        using var crowd = new CrowdRig(started: true, extraObjects: Kid);
        var kid = crowd.World.Get<ObstacleObject>("Kid");
        // The sign is a separate object and not a child of the kid, so destroying the kid would
        // not take it along by hierarchy alone.
        kid.sign = new GameObject("Minus");
        kid.ReadyToRun();
        crowd.Step(30);
        Assert.True(kid.isRunning);
        Assert.True(kid.Transform.Position.X > -1.9f);

        crowd.Touch(kid);
        // Two steps let the hit take effect before the resting position is noted; the 30 steps
        // after that must not move the kid any further.
        crowd.Step(2);
        var stopped = kid.Transform.Position;
        crowd.Step(30);

        Assert.False(kid.isRunning);
        Assert.Equal(stopped.X, kid.Transform.Position.X, 3);
        Assert.Contains("Sfx10", crowd.Played);
        Assert.Contains("Sfx21", crowd.Played);
        // Read after the hit and before the kid is destroyed. A field that is already cleared
        // passes the last check, as does a sign destroyed by then.
        var sign = kid.sign;
        EngineObject.Destroy(kid.GameObject);
        crowd.Step();
        Assert.True(sign is null || sign.IsDestroyed);
    }

    [Fact]
    public void Obstacles_are_named_by_type_and_counted_per_type_in_hierarchy_order()
    {
        // One instance carries the counters for a whole run of calls, so the order of the calls
        // decides the numbers. The second TRIP becomes OBS2, HIGH starts again at 1 under its own
        // prefix, and SPRINKLERS gets no name at all.
        var names = new ObstacleNames();

        List<string?> named = [names.Next(ObstacleType.TRIP), names.Next(ObstacleType.TRIP), names.Next(ObstacleType.HIGH), names.Next(ObstacleType.KID), names.Next(ObstacleType.OLD_LADY), names.Next(ObstacleType.SPRINKLERS)];

        Assert.Equal(new List<string?> { "OBS1", "OBS2", "SHIP1", "KID1", "OLD1", null }, named);
    }
}
