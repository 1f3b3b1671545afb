using System.Collections;
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Obstacles;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Session;

/// <summary>
/// What waits for the run starts from the run-started event in the frame a wait checked once a frame would
/// have resumed in, so a recorded run plays the same.
/// </summary>
public sealed class RunStartedTimingTests
{
    [Fact]
    public void A_kid_woken_before_the_start_runs_in_the_frame_a_wait_for_the_start_resumes_and_moves_from_the_frame_after()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;
        var template = world.World.Content.LoadTemplate("Obstacles/Kid")!;
        var kid = EngineObject.Instantiate(template, new Vector3(0f, 0f, 60f), Quaternion.Identity).GetComponent<ObstacleObject>()!;
        kid.owner = game.levelManager!.currentLevel;
        world.Host.Step();
        kid.ReadyToRun();
        var probe = new GameObject("Probe").AddComponent<StartWaiter>();
        probe.Wait(game);
        var from = kid.Transform.Position;

        // A press handled before the frame's routines, as the touch and the autopilot start the run.
        game.StartGame();
        var running = new List<bool>();
        var moved = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            world.Host.Step();
            running.Add(kid.isRunning);
            moved.Add(kid.Transform.Position != from);
        }

        var started = running.IndexOf(true);
        Assert.Equal(probe.ResumedAt, FrameOf(world, started, running.Count));

        // Its Update in the next frame asks for the move; the kinematic body carries it out in the physics step after.
        Assert.Equal(started + 2, moved.IndexOf(true));
        Assert.Equal(game.GameSpeedTuning.Value * 2f, kid.speedZ);
    }

    /// <summary>The frame number of step <paramref name="index"/> of the last <paramref name="steps"/> steps.</summary>
    private static int FrameOf(SessionWorld world, int index, int steps) => world.World.Time.FrameCount - steps + 1 + index;

    /// <summary>The wait the obstacles had before the event: the start checked once a frame.</summary>
    public sealed class StartWaiter : Behaviour
    {
        public int ResumedAt { get; private set; } = -1;

        public void Wait(GameManager game) => StartRoutine(WaitForStart(game));

        private IEnumerator WaitForStart(GameManager game)
        {
            while (!game.isStarted)
            {
                yield return null;
            }

            ResumedAt = World.Time.FrameCount;
        }
    }
}
