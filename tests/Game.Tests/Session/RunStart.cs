using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Session;

/// <summary>The moments of an attempt a rig without the session's own routine stands in for, told as the controller tells them.</summary>
internal static class RunStart
{
    /// <summary>The first touch: the run starts and the attempt's features hear it.</summary>
    public static void StartRun(this GameManager game)
    {
        game.isStarted = true;
        AttemptEvents.Current.PublishRunStarted(game.Attempt);
    }

    /// <summary>The level is ready: the features that wait for it are handed the attempt.</summary>
    public static void StartLevel(this GameManager game) => AttemptEvents.Current.PublishLevelStarted(game.Attempt);
}
