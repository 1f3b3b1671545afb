/*
 * Plays levels 1 to 12 headless under the autopilot and judges the game once its state reaches
 * END. The level preference and the autopilot are set before the scene loads, and crowd, cocktails
 * and log are read after the run stops.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>Every level played from the splash by the autopilot: it reaches the beach with a crowd that passes the level and some cocktails.</summary>
public sealed class AutoPilotPlaythroughTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_brings_a_winning_crowd_to_the_end_block(int level)
    {
        using var world = new SessionWorld();
        // The stored number counts from zero: level 1 is saved as 0, level 12 as 11.
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, level - 1);
        AutoPilot.Install();
        world.Host.LoadScene();

        Assert.True(world.Host.RunUntil(() => GameManager.instance is { currentState: BlockState.END }, 60 * 240), $"Level {level} never reached its end block.");

        var game = world.Game;
        Assert.All(game.peopleList, person => Assert.True(EngineObject.IsAlive(person)));
        // The product is not rounded: a requirement of 0.5 with 9 people asks for 4.5, so 5 must
        // have joined.
        Assert.True(game.peopleList.Count >= game.successRequirement * game.peopleInLevel.Length, $"Level {level}: {game.peopleList.Count} of {game.peopleInLevel.Length} people.");
        Assert.True(game.currencyLevel >= 1);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
