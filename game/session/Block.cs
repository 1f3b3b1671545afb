using Tidewalk.Engine.Physics;

namespace Tidewalk.Game.Session;

/// <summary>A trigger volume on the road; the player's body entering it tells the level manager.</summary>
public class Block : LevelBaseItem
{
    public const string PlayerTag = "Player";

    public BlockState state;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            levelManager?.handleBlockEnter(this);
        }
    }
}
