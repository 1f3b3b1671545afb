using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Party;

namespace Tidewalk.Game.Session;

/// <summary>
/// What happens in an attempt, published by the session controller for the features that react to it; each
/// event hands the <see cref="Attempt"/> it happened in, which the features keep and read.
/// One per world and kept across attempts, so a feature that lives across scene loads subscribes once;
/// a feature of the game scene subscribes when enabled and leaves when disabled.
/// </summary>
public sealed class AttemptEvents
{
    /// <summary>The running world's attempt events.</summary>
    public static AttemptEvents Current => World.Current.Instances.GetOrAdd(static () => new AttemptEvents());

    /// <summary>The level is loaded and tuned; the player is not placed yet. The one "level started" event.</summary>
    public event Action<Attempt>? LevelStarted;

    /// <summary>The first touch: the player starts walking.</summary>
    public event Action<Attempt>? RunStarted;

    /// <summary>The player entered a block of the level, whatever its state.</summary>
    public event Action<Attempt, Block>? BlockEntered;

    /// <summary>A cocktail or an accessory was picked up (people join the crowd instead).</summary>
    public event Action<Attempt, CollectableObject>? Collected;

    /// <summary>The run stopped at the end block.</summary>
    public event Action<Attempt, EndBlock>? AttemptEnded;

    /// <summary>The party is over and the level judged: whether it was won. The result screen follows.</summary>
    public event Action<Attempt, bool>? Judged;

    /// <summary>The player left the result screen: whether the level was won.</summary>
    public event Action<Attempt, bool>? ResultLeft;

    internal void PublishLevelStarted(Attempt attempt) => Publish(LevelStarted, attempt, nameof(LevelStarted));

    internal void PublishRunStarted(Attempt attempt) => Publish(RunStarted, attempt, nameof(RunStarted));

    internal void PublishBlockEntered(Attempt attempt, Block block) => Publish(BlockEntered, attempt, block, nameof(BlockEntered));

    internal void PublishCollected(Attempt attempt, CollectableObject collectable) => Publish(Collected, attempt, collectable, nameof(Collected));

    internal void PublishAttemptEnded(Attempt attempt, EndBlock block) => Publish(AttemptEnded, attempt, block, nameof(AttemptEnded));

    internal void PublishJudged(Attempt attempt, bool won) => Publish(Judged, attempt, won, nameof(Judged));

    internal void PublishResultLeft(Attempt attempt, bool won) => Publish(ResultLeft, attempt, won, nameof(ResultLeft));

    // Every subscriber hears the event even when one before it fails. The invocation list is walked in place, with no
    // closure over the arguments, so that publishing in play (a block entered, a pick-up) allocates nothing.
    private static void Publish(Action<Attempt>? subscribers, Attempt attempt, string eventName)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                subscriber(attempt);
            }
            catch (Exception ex)
            {
                LogFailure(eventName, subscriber, ex);
            }
        }
    }

    private static void Publish<T>(Action<Attempt, T>? subscribers, Attempt attempt, T argument, string eventName)
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                subscriber(attempt, argument);
            }
            catch (Exception ex)
            {
                LogFailure(eventName, subscriber, ex);
            }
        }
    }

    private static void LogFailure(string eventName, Delegate subscriber, Exception ex) =>
        Log.Error($"Exception in a subscriber of {eventName} ({subscriber.Method.DeclaringType?.Name}.{subscriber.Method.Name}): {ex}");
}
