using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Party;

namespace Tidewalk.Game.Session;

/// <summary>
/// What happens in an attempt, published by the session controller for the features that react to it.
/// One per world and kept across attempts, so a feature that lives across scene loads subscribes once;
/// a feature of the game scene subscribes when enabled and leaves when disabled.
/// </summary>
public sealed class AttemptEvents
{
    /// <summary>The running world's attempt events.</summary>
    public static AttemptEvents Current => World.Current.Instances.GetOrAdd(static () => new AttemptEvents());

    /// <summary>The level is loaded and tuned; the player is not placed yet.</summary>
    public event Action<GameManager>? LevelStarted;

    /// <summary>The first touch: the player starts walking.</summary>
    public event Action<GameManager>? RunStarted;

    /// <summary>The player entered a block of the level, whatever its state.</summary>
    public event Action<Block>? BlockEntered;

    /// <summary>A cocktail or an accessory was picked up (people join the crowd instead).</summary>
    public event Action<CollectableObject>? Collected;

    /// <summary>The run stopped at the end block.</summary>
    public event Action<EndBlock>? AttemptEnded;

    /// <summary>The player left the result screen: whether the level was won.</summary>
    public event Action<bool>? ResultLeft;

    internal void PublishLevelStarted(GameManager game) => Publish(LevelStarted, game, nameof(LevelStarted));

    internal void PublishRunStarted(GameManager game) => Publish(RunStarted, game, nameof(RunStarted));

    internal void PublishBlockEntered(Block block) => Publish(BlockEntered, block, nameof(BlockEntered));

    internal void PublishCollected(CollectableObject collectable) => Publish(Collected, collectable, nameof(Collected));

    internal void PublishAttemptEnded(EndBlock block) => Publish(AttemptEnded, block, nameof(AttemptEnded));

    internal void PublishResultLeft(bool won) => Publish(ResultLeft, won, nameof(ResultLeft));

    /// <summary>Every subscriber hears the event even when one before it fails; a failure is logged naming both.</summary>
    private static void Publish<T>(Action<T>? subscribers, T argument, string eventName)
    {
        if (subscribers is null)
        {
            return;
        }

        foreach (var subscriber in subscribers.GetInvocationList())
        {
            try
            {
                ((Action<T>)subscriber)(argument);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in a subscriber of {eventName} ({subscriber.Method.DeclaringType?.Name}.{subscriber.Method.Name}): {ex}");
            }
        }
    }
}
