using Tidewalk.Engine.Core;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Session;

/// <summary>
/// An item placed in a level that reports to the session through its owner chain: level, level manager, session
/// controller. The level hands itself to its items as it is made, so from then on an item reads the attempt it
/// belongs to through the chain rather than looking the controller up.
/// </summary>
public abstract class LevelBaseItem : Behaviour
{
    public Level? owner;

    public LevelManager? levelManager => owner?.owner;

    public GameManager? gameManager => levelManager?.owner;

    public Player? player => gameManager?.player;

    /// <summary>The attempt of the level that owns this item; none until the level has taken it.</summary>
    public Attempt? Attempt => gameManager?.Attempt;
}
