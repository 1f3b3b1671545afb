/*
 * Plays the real content from the splash into the menu and on through a run, checking what the
 * player sees and what is reported. A session without a stored level opens the first one, and a
 * stored number picks a later level and its city. The last test starts with a drag and lets the
 * run go on by itself to the end block.
 */
using System.Numerics;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.Session;

using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Flow;

/// <summary>The game's own content, headless, from the splash with a fresh data directory.</summary>
public sealed class SplashToMenuTests
{
    [Fact]
    public void A_fresh_start_shows_level_one_in_Honolulu_tuned_and_reported()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();

        Assert.True(world.Log.Contains("[SPLASH] Activating scene"));
        Assert.True(world.Log.Contains("[REMOTE] GameSpeed: 1, Sens: 1"));
        Assert.True(world.Log.Contains("[ADRULE] Try load banner"));
        Assert.Equal("LEVEL 1", world.Game.levelNoText!.text);
        Assert.Equal("HONOLULU", world.Game.cityText!.text);
        world.Host.RunSeconds(2f);
        var start = Assert.Single(world.AnalyticsEvents("LevelStart"));
        // The reported number counts from one, like the label on screen, not from zero like the
        // stored value.
        Assert.Equal("1", start["no"]);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_stored_level_five_starts_level_six_in_the_second_city()
    {
        using var world = new SessionWorld();
        // The stored value is one less than the level shown, so 5 gives LEVEL 6, which already
        // belongs to the next city.
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 5);
        world.StartFromSplash();

        Assert.Equal("LEVEL 6", world.Game.levelNoText!.text);
        Assert.Equal("LAHAINA", world.Game.cityText!.text);
    }

    [Fact]
    public void A_drag_starts_the_run_and_the_run_stops_at_the_end_block()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;

        // The drag is what starts the run: it hides the main menu, shows the in-game one and
        // enables the player.
        world.Host.Drag(new Vector2(270, 700), new Vector2(300, 700));
        Assert.True(game.isStarted);
        Assert.False(game.mainMenu!.ActiveSelf);
        Assert.True(game.inGameMenu!.ActiveSelf);
        Assert.True(game.player!.Enabled);

        Assert.True(world.Host.RunUntil(() => game.currentState == BlockState.END, 60 * 90), "The run never reached the end block.");
        Assert.False(game.player.Enabled);
        Assert.False(game.inGameMenu.ActiveSelf);
        var stoppedAt = game.player.roadPos;
        world.Host.RunSeconds(1f);
        // Compared without tolerance: the disabled player must not creep on at all during the
        // extra second.
        Assert.Equal(stoppedAt, game.player.roadPos);
    }
}
