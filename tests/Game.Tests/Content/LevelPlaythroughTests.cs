using System.Numerics;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>Every level played headless from the splash: the character walks its whole road through every block and stops at the end block.</summary>
public sealed class LevelPlaythroughTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_character_walks_the_whole_road_on_the_ground_through_every_block_and_stops_at_the_end_block(int level)
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, level - 1);
        world.StartFromSplash();
        var game = world.Game;
        var entered = new List<Block>();
        game.levelManager!.onBlockEnter.AddListener(entered.Add);

        world.Host.Drag(new Vector2(270, 700), new Vector2(290, 700));

        // On the ground, the walk leaves footprints.
        world.Host.RunSeconds(2f);
        Assert.Contains(world.World.AllObjects(), o => o.Name.StartsWith("Footprint", StringComparison.Ordinal));
        Assert.True(world.Host.RunUntil(() => game.currentState == BlockState.END, 60 * 150), $"Level {level} never reached its end block.");

        var road = game.player!.level!.road!;
        var end = world.World.FindObjectOfType<EndBlock>()!;
        Assert.InRange(game.player.roadPos, RoadOffset.Of(road, end.Transform.Position).Along - 1.5f, RoadOffset.Of(road, end.characterEndPoint!.Position).Along);
        // Every block on the way was passed through, in road order, the end block last.
        Assert.Equal(world.World.FindObjectsOfType<Block>().OrderBy(b => RoadOffset.Of(road, b.Transform.Position).Along), entered);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
