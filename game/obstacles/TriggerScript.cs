using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Game.Obstacles;

/// <summary>The wake-up trigger of a kid: the player coming into it sends the kid running, once.</summary>
public class TriggerScript : Behaviour
{
    public ObstacleObject? source;

    public void init(ObstacleObject obstacle)
    {
        source = obstacle;
        Transform.SetPositionAndRotation(obstacle.Transform.Position, obstacle.Transform.Rotation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ObstacleObject.PlayerTag) && source is { type: ObstacleType.KID, isRunning: false } kid && IsAlive(kid))
        {
            kid.ReadyToRun();
            Destroy(GameObject);
        }
    }
}
