/*
 * Loads each numbered road scene in a fresh headless world and measures what a run depends on:
 * road length, surface, block placement, ground under the feet and the names of level items.
 * Scenes and level templates share the same number, so "Level3" is both a scene and, under
 * "Levels/", a template. Positions are compared through RoadOffset, as distance along and across
 * the road, so the checks hold on bends too.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>The twelve road scenes and their level templates, as the level manager and the player use them.</summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Drives both the length test's loop and the theory data, so the numbers run from 1 to 12 with
    /// no gaps.
    /// </summary>
    private const int LevelCount = 12;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelCount)];

    [Fact]
    public void Roads_grow_from_a_short_first_level_to_a_long_last_one()
    {
        var lengths = new List<float>();
        for (var level = 1; level <= LevelCount; level++)
        {
            // Disposed at the end of each pass, so only one level's road is in the world when it
            // is measured.
            using var world = new ContentWorld();
            world.Host.LoadScene($"Level{level}");
            lengths.Add(Assert.Single(world.World.FindObjectsOfType<Road>()).Length);
        }

        Assert.InRange(lengths[0], 100f, 140f);
        Assert.InRange(lengths[^1], 220f, 250f);
        // Sorted order alone would allow two equal lengths; together with the distinct count
        // below, each road must be strictly longer than the one before.
        Assert.Equal(lengths.Order(), lengths);
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_boardwalk_is_one_surface_along_the_road_with_no_pieces_to_join(int level)
    {
        using var world = new ContentWorld();
        world.Host.LoadScene($"Level{level}");
        var road = Assert.Single(world.World.FindObjectsOfType<Road>());

        var surface = road.GetComponent<RoadSurface>();
        Assert.True(surface is { surface: not null, edge: not null }, $"Level{level}'s road has no boardwalk surface with rails.");
        // A renderer with the strip mesh would mean that the road is still laid in pieces beside
        // the single surface.
        Assert.DoesNotContain(world.World.FindObjectsOfType<MeshRenderer>(), m => m.mesh == MeshKind.RoadStrip);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Blocks_stand_across_the_road_and_the_end_block_stops_the_run_on_the_road(int level)
    {
        using var world = new ContentWorld();
        world.Host.LoadScene($"Level{level}");
        var road = world.World.FindObjectOfType<Road>()!;

        var blocks = world.World.FindObjectsOfType<Block>();
        var end = Assert.Single(blocks.OfType<EndBlock>());
        Assert.Contains(blocks, b => b is not EndBlock);
        foreach (var block in blocks)
        {
            Assert.Equal(block is EndBlock ? BlockState.END : BlockState.DEFAULT, block.state);
            var box = block.GetComponent<BoxCollider>();
            // The box must be a trigger, so that the character passes through it, and at least as
            // wide as the road, so that no one can run round it.
            Assert.True(box is { IsTrigger: true } && box.Size.X >= road.Width, $"{block.GameObject.Name} has no trigger across the road.");
            Assert.True(RoadOffset.Of(road, block.Transform.Position).Across < 0.6f, $"{block.GameObject.Name} is off the road.");
        }

        // The character walks on along the road to its end point, which the road still reaches; it stops short of the
        // tour cameras, so that the people it still carries stand behind them.
        var trigger = RoadOffset.Of(road, end.Transform.Position);
        var endPoint = RoadOffset.Of(road, end.characterEndPoint!.Position);
        // With the trigger 110 along the road, the end point must lie between 111 and 116, and the
        // road must run on more than 1 beyond that point.
        Assert.InRange(endPoint.Along - trigger.Along, 1f, 6f);
        Assert.True(endPoint.Across < 0.6f);
        Assert.True(endPoint.Along < road.Length - 1f);
        // An ordinary block at or past the end trigger would come after the run has stopped, so
        // each must lie strictly before it.
        Assert.True(blocks.Where(b => b is not EndBlock).All(b => RoadOffset.Of(road, b.Transform.Position).Along < trigger.Along));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_ground_is_within_a_footstep_ray_below_the_road_from_the_start_to_the_end_point(int level)
    {
        using var world = new ContentWorld();
        world.Host.LoadScene($"Level{level}");
        var road = world.World.FindObjectOfType<Road>()!;
        var end = world.World.FindObjectOfType<EndBlock>()!;

        // Every tenth centre point is sampled, starting with the first; the end point is added
        // because the sampling could step over it.
        var points = road.CentrePoints.Where((_, i) => i % 10 == 0).Append(end.characterEndPoint!.Position);
        foreach (var point in points)
        {
            // Probes both edges and the middle: a road 6 wide gives offsets of -3, 0 and 3 on the
            // world's X axis.
            foreach (var side in new[] { -road.Width / 2f, 0f, road.Width / 2f })
            {
                // The player's ground test: a ray of 0.02 straight down from its feet on the road.
                var origin = point + new Vector3(side, 0f, 0f);
                // A hit on a trigger fails as well, so a block's volume can't pass for ground.
                Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 0.02f, out var hit) && !hit.Collider.IsTrigger, $"No ground under {origin}.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_template_is_named_for_its_exclusion_key_and_its_items_by_names_of_their_own(int level)
    {
        using var world = new ContentWorld();
        world.Host.LoadScene($"Level{level}");
        var template = world.World.Content.LoadTemplate($"Levels/Level{level}")!;
        Assert.Equal($"Level{level}", template.Name);
        Assert.NotNull(template.GetComponent<Level>());

        var instance = world.Instantiate($"Levels/Level{level}");
        // Lets the new objects run for a few frames, so that errors raised as they start are
        // logged before the check at the end.
        world.Host.Step(3);

        // A remote exclusion finds an object by its exact name, so each item's name must pick it alone.
        var names = world.World.AllObjects().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        // Only the template's direct children count as items, but their names are looked up among
        // all objects in the world, so a clash with something in the road scene fails too.
        var items = instance.Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.True(items.Count >= 4);
        Assert.All(items, name => Assert.Equal(1, names[name]));
        Assert.Empty(world.Errors);
    }
}
