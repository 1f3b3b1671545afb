using Tidewalk.Engine.Core;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Session;

/// <summary>An item placed in a level that reports to the session through its owner chain: level, level manager, session controller.</summary>
public abstract class LevelBaseItem : Behaviour
{
    public Level? owner;

    public LevelManager? levelManager => owner?.owner;

    public GameManager? gameManager => levelManager?.owner;

    public Player? player => gameManager?.player;
}
