using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Obstacles;

/// <summary>Soft sand: the player walks slower while inside. Areas do not nest; leaving any one restores the walk.</summary>
public class BadTriggerArea : Behaviour
{
    public const float SlowSpeed = 3f;
    public const float NormalSpeed = 4f;

    protected override void OnTriggerEnter(Collider other) => SetSpeed(other, SlowSpeed);

    protected override void OnTriggerExit(Collider other) => SetSpeed(other, NormalSpeed);

    private void SetSpeed(Collider other, float speed)
    {
        if (other.CompareTag(ObstacleObject.PlayerTag) && Level.AttemptOf(this)?.Player is { } player)
        {
            player.speedZ = speed;
        }
    }
}
