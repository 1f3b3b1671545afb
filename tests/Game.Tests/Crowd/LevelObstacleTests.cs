/*
 * Opens one level from the splash with a remote exclusion list in force and reads which of its
 * obstacles are switched off. The stored level and the remote values are both set before the
 * splash runs, as the session picks them up while starting.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Obstacles;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>The level's obstacles over the game's own content.</summary>
public sealed class LevelObstacleTests
{
    [Fact]
    public void The_remote_exclusion_list_switches_off_a_kid_by_its_generated_name()
    {
        using var world = new SessionWorld();
        // Stored levels count from zero: 2 opens level 3, the one that the key "Level3_excluded"
        // below speaks of.
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 2);
        world.RemoteValues("""{"Level3_excluded": "KID1"}""");
        world.StartFromSplash();

        var level = world.Game.levelManager!.currentLevel!;
        // Inactive objects must be included, or the excluded KID1 would drop out of the list
        // instead of showing up as switched off.
        var obstacles = level.GameObject.GetComponentsInChildren<ObstacleObject>(includeInactive: true);
        var kids = obstacles.Where(obstacle => obstacle.type == ObstacleType.KID).ToList();
        Assert.Equal(["KID1", "KID2"], kids.Select(kid => kid.Name));
        Assert.Equal([false, true], kids.Select(kid => kid.GameObject.ActiveSelf));
        Assert.Contains(obstacles, obstacle => obstacle.Name == "OBS1");
        Assert.Contains(obstacles, obstacle => obstacle.Name == "SHIP1");
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
