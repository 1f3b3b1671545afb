/*
 * Cuts level files short in a copy of the game's content, starts the game from the splash and
 * checks which level is loaded, what stays stored and what the error log says.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>A level file that can not be read: the game plays the next readable level, says so, and keeps the stored number.</summary>
public sealed class DamagedLevelTests
{
    /// <summary>
    /// The stored number is one less than the level's: 2 means Level3, so with 3 and 4 damaged
    /// Level5 is played. After Level12 the search wraps round to Level1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 2, "Level4")]
    [InlineData(new[] { 3, 4 }, 2, "Level5")]
    [InlineData(new[] { 12 }, 11, "Level1")]
    public void The_stored_level_damaged_plays_the_next_readable_one_and_says_which(int[] damaged, int storedLevelNo, string played)
    {
        using var world = new SessionWorld(content: RigContent.CopyOfGame);
        foreach (var level in damaged)
        {
            // The first 300 characters leave a file that exists but ends in mid-JSON, so reading
            // fails rather than finding.
            var file = Path.Combine(world.ContentRoot, "Levels", $"Level{level}.json");
            File.WriteAllText(file, File.ReadAllText(file)[..300]);
        }

        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, storedLevelNo);

        world.StartFromSplash();

        Assert.Equal(played + "(Clone)", world.Game.levelManager!.currentLevel!.Name);
        Assert.Equal(storedLevelNo, world.World.Prefs.GetInt(LevelManager.CurrentLevelNoKey, -1));
        var errors = world.Log.Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.Contains($"'Levels/Level{damaged[0]}.json'", StringComparison.Ordinal));
        Assert.Contains($"Level {storedLevelNo + 1} could not be read", Assert.Single(errors, e => e.Contains("is played instead", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
