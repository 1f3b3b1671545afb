/*
 * Walks a Patrol between two waypoints and checks when it starts, how fast it goes and what holds
 * it still. MakePatrol loads the scene, registers the session in _game and steps the first frame,
 * so it has to come before StartRun in each test. The walker is placed at z -5 and its start point
 * at the origin, which lets the tests tell a patrol that has taken up its start from one that was
 * left where it stood.
 */
using System.Numerics;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Props;

public sealed class PatrolTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();
    /// <summary>
    /// Null until MakePatrol has loaded the scene.
    /// </summary>
    private GameManager _game = null!;

    [Fact]
    public void A_patrol_waits_for_the_run_then_walks_at_its_speed_times_the_game_speed()
    {
        var patrol = MakePatrol(speed: 2f, gameSpeed: 1.5f, isPatrolling: true);
        _world.Step(30);
        Near.Equal(new Vector3(0f, 0f, 0f), patrol.Transform.Position);

        _game.StartRun();
        // The extra frame lets the patrol notice that the run has begun. Sixty more at 2 × 1.5 = 3
        // units a second cover 3 units, and the tolerance of 0.06 allows for about one frame's
        // travel of 0.05.
        _world.Step(1 + 60);
        Near.Equal(new Vector3(3f, 0f, 0f), patrol.Transform.Position, 0.06f);

        // The 6-unit leg takes 2 seconds; then it turns back to the second waypoint.
        _world.Step(60);
        Near.Equal(new Vector3(6f, 0f, 0f), patrol.Transform.Position, 0.06f);
        _world.Step(60);
        Near.Equal(new Vector3(3f, 0f, 0f), patrol.Transform.Position, 0.06f);
        Assert.True(Vector3.Dot(patrol.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void The_waypoints_stay_put_while_their_former_parent_walks()
    {
        var patrol = MakePatrol(speed: 2f, gameSpeed: 1f, isPatrolling: true);
        _game.StartRun();
        _world.Step(40);

        // The waypoints are loaded as children of the walker and have to be detached. As children
        // they would move along with it, and the patrol would never get closer to its goal.
        Assert.Null(patrol.waypoints[0].Parent);
        Assert.Equal(new Vector3(6f, 0f, 0f), patrol.waypoints[0].Position);
        Assert.Equal(Vector3.Zero, patrol.startPoint!.Position);
    }

    [Fact]
    public void A_stopped_patrol_stays_where_it_is()
    {
        var patrol = MakePatrol(speed: 2f, gameSpeed: 1f, isPatrolling: true);
        _game.StartRun();
        _world.Step(40);

        patrol.StopPatrol();
        var stoppedAt = patrol.Transform.Position;
        _world.Step(240);

        Assert.Equal(stoppedAt, patrol.Transform.Position);
        // Makes sure the patrol had set off before it was stopped, since one that never moved
        // would pass the check above.
        Assert.True(stoppedAt.X > 0.5f);
    }

    [Fact]
    public void A_patrol_that_is_not_patrolling_never_moves()
    {
        var patrol = MakePatrol(speed: 2f, gameSpeed: 1f, isPatrolling: false);
        _game.StartRun();
        _world.Step(120);

        // It stays at z -5: without patrolling it is not even moved to its start point.
        Assert.Equal(new Vector3(0f, 0f, -5f), patrol.Transform.Position);
        Assert.Equal(2f, patrol.speed);
    }

    [Fact]
    public void A_patrol_at_no_game_speed_stands_at_its_start_facing_its_first_waypoint()
    {
        // A speed of 2 × 0 gives the 6-unit leg no finite travel time, yet the patrol must still
        // take its place and turn towards the first waypoint.
        var patrol = MakePatrol(speed: 2f, gameSpeed: 0f, isPatrolling: true);
        _game.StartRun();
        _world.Step(240);

        Assert.Equal(Vector3.Zero, patrol.Transform.Position);
        Assert.True(Vector3.Dot(patrol.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    public void Dispose() => _world.Dispose();

    private Patrol MakePatrol(float speed, float gameSpeed, bool isPatrolling)
    {
        // Child positions are relative to the walker at z -5, so a local z of 5 puts both
        // waypoints and the start point on world z 0: A at x 6, B and Start at the origin.
        _world.LoadScene($$"""
            {"name": "Session", "active": false, "components": [{"type": "GameManager", "fields": {"gameSpeed": {{Json.Of(gameSpeed)}} } }]},
            {"name": "Lady", "position": [0, 0, -5], "components": [{"type": "Patrol", "fields": {
                "waypoints": [{"ref": "Lady/A"}, {"ref": "Lady/B"}], "startPoint": {"ref": "Lady/Start"},
                "speed": {{Json.Of(speed)}}, "isPatrolling": {{Json.Of(isPatrolling)}} } }],
             "children": [{"name": "A", "position": [6, 0, 5]}, {"name": "B", "position": [0, 0, 5]}, {"name": "Start", "position": [0, 0, 5]}]}
            """);
        _game = _world.World.FindObjectOfType<GameManager>(includeInactive: true)!;
        _world.World.Instances.Set(_game);

        // The patrol starts, and so waits for the run, in the first frame.
        _world.Step();
        return _world.Get<Patrol>("Lady");
    }
}
