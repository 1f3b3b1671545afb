/*
 * Subscribes to the attempt events as a feature would, plays a level and compares what was heard
 * with the state of the session. AttemptEvents.Current depends on the world in being, so a world
 * must be created before it is read and subscribers must be added before the level starts. The
 * tests also pin down that one failing subscriber does not silence the others.
 */
using System.Numerics;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Session;

/// <summary>What a feature hears of an attempt through the attempt events, without touching the session controller.</summary>
public sealed class AttemptEventsTests
{
    [Fact]
    public void A_level_played_to_its_end_is_heard_in_order_with_its_attempt_by_a_subscriber_even_when_another_one_fails()
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 0);
        var heard = new List<string>();
        // A set, so that the same attempt handed over by all four events leaves a single entry.
        var handed = new HashSet<Attempt>();
        var events = AttemptEvents.Current;
        events.LevelStarted += attempt => handed.Add(attempt);
        events.RunStarted += attempt => handed.Add(attempt);
        events.BlockEntered += (attempt, _) => handed.Add(attempt);
        events.AttemptEnded += (attempt, _) => handed.Add(attempt);
        // Added before the subscriber that records the start: if the exception stopped the calls,
        // "started" would be missing from the list.
        events.LevelStarted += _ => throw new InvalidOperationException("a broken feature");
        events.LevelStarted += attempt => heard.Add(attempt.Player!.level is null ? "started, player not placed" : "started, player placed");
        events.RunStarted += _ => heard.Add("run");
        events.BlockEntered += (_, block) => heard.Add(block is EndBlock ? "end block" : "block");
        events.AttemptEnded += (_, _) => heard.Add("ended");

        world.StartFromSplash();
        world.Host.Drag(new Vector2(270, 700), new Vector2(290, 700));
        Assert.True(world.Host.RunUntil(() => world.Game.currentState == BlockState.END, 60 * 150), "The level never reached its end block.");

        Assert.Same(world.Game.Attempt, Assert.Single(handed));
        Assert.Same(world.Game.player, world.Game.Attempt.Player);
        Assert.Equal("started, player not placed", heard[0]);
        Assert.Equal("run", heard[1]);
        Assert.Equal(["end block", "ended"], heard[^2..]);
        // Whatever lies between the first two and the last two entries must be plain road blocks;
        // a second start or end would show up here.
        Assert.All(heard[2..^2], e => Assert.Equal("block", e));
        var failure = Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.Contains("Exception in a subscriber of LevelStarted", failure, StringComparison.Ordinal);
        Assert.Contains("a broken feature", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_events_belong_to_their_world_and_last_across_attempts()
    {
        using var first = new SessionWorld();
        var events = AttemptEvents.Current;
        Assert.Same(events, AttemptEvents.Current);

        // The first world is still undisposed here, so the change of events comes from creating
        // the second one.
        using var second = new SessionWorld();
        Assert.NotSame(events, AttemptEvents.Current);
    }
}
