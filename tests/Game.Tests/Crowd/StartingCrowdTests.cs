/*
 * Installs a starting crowd of a given size, plays from the splash into a level, and checks that
 * the seats, tags and people count agree with it. The install has to come before the splash,
 * because the crowd is seated while the level starts. A short run then shows whether people met on
 * the road still join.
 */
using System.Numerics;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>The makers' starting crowd, played from the splash on level 12's own people.</summary>
public sealed class StartingCrowdTests
{
    /// <summary>
    /// Covers both ends, an empty crowd and a full one, with two sizes in between.
    /// </summary>
    public static TheoryData<int> Counts => [0, 12, 40, StartingCrowd.Most];

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_level_starts_with_its_crowd_seated_untagged_and_counted_with_the_levels_people(int count)
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 11);
        StartingCrowd.Install(count);
        world.StartFromSplash();
        world.Host.Step(2);
        var game = world.Game;
        // Riders are no longer collectible, so this counts just the people still waiting on the
        // road. Adding the installed count must then give the level's total.
        var onRoad = world.World.FindObjectsOfType<CollectableObject>().Count(c => c.IsPerson && c.isCollectible);

        Assert.Equal(count, game.Attempt.Crowd.Count);
        Assert.Equal(count, game.player!.carrySlotArr.Count(seat => seat is not null));
        Assert.All(game.Attempt.Crowd, person => Assert.Equal(GameManager.PersonTag, person.Tag));
        Assert.Equal(onRoad + count, game.peopleInLevel.Length);
        var carried = game.Attempt.Crowd.Select(p => p.Transform).ToHashSet();
        Assert.DoesNotContain(world.World.FindObjectsOfType<FloatingObject>(), mark => mark.target is { } target && carried.Contains(target));
        Assert.All(game.Attempt.Crowd, rider => Assert.Empty(rider.GetComponentsInChildren<BlobShadow>()));

        // Met on the road, people still join while a slot is free; with every slot taken they are refused.
        world.Host.Drag(new Vector2(270, 700), new Vector2(290, 700));
        world.Host.RunSeconds(8f);
        // A crowd with free slots has to gain at least one person, so 40 must end at 41 or more. A
        // full crowd has the same lower and upper bound and must stay exactly as it was.
        Assert.InRange(game.Attempt.Crowd.Count, count == StartingCrowd.Most ? count : count + 1, StartingCrowd.Most);
    }

    /// <summary>
    /// The refusal comes from the install call itself, so neither case needs to start the splash.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(51)]
    public void A_crowd_past_the_carry_slots_is_refused(int count)
    {
        using var world = new SessionWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => StartingCrowd.Install(count));
    }
}
