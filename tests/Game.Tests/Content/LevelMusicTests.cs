/*
 * Runs the opening of twelve levels headless and checks the background music twice: silent once
 * the splash has led into the level, playing five seconds after a short drag.
 */
using System.Numerics;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>Music starts only at a music door and stops at each level change, so every run must meet one early.</summary>
public sealed class LevelMusicTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Music_plays_within_five_seconds_of_the_run_starting(int level)
    {
        using var world = new SessionWorld();
        // Levels count from 1 here but are stored from 0, so level 1 writes 0. The write comes
        // before the splash, ahead of the level being played.
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, level - 1);
        world.StartFromSplash();
        var music = AudioManager.instance!.audioSourceBGM!;
        Assert.False(music.IsPlaying, "Music plays before the run meets a music door.");

        world.Host.Drag(new Vector2(270, 700), new Vector2(290, 700));
        world.Host.RunSeconds(5f);

        Assert.True(music.IsPlaying, $"Level {level} has no music door within the run's first five seconds.");
        Assert.Contains(music.clip, AudioManager.instance.bgms);
    }
}
