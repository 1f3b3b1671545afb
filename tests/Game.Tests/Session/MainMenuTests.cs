/*
 * Taps fixed screen points in the game scene and checks that the menus and the start of the run do
 * not take each other's touches. Both tests begin with StartFromSplash, which returns only once
 * the level is ready and the transition overlay is gone. One test then stays within the settings
 * panel, where no tap may start the run; the other taps the road, which must start it.
 */
using System.Numerics;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Session;

/// <summary>The game scene's menus under the pointer, at 540 x 960 (half the canvas's reference units).</summary>
public sealed class MainMenuTests
{
    private static readonly Vector2 SettingsButton = new(60, 60);
    private static readonly Vector2 SoundRow = new(270, 360);
    private static readonly Vector2 CloseButton = new(480, 205);
    private static readonly Vector2 OutsideTheCard = new(100, 900);
    private static readonly Vector2 Road = new(270, 700);

    [Fact]
    public void The_settings_panel_opens_from_the_menu_switches_and_closes_without_starting_the_run()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;

        world.Host.Tap(SettingsButton);
        Assert.True(game.settingsMenu!.ActiveSelf);

        // The card grows in from nothing; its switches can be hit once it has opened.
        world.Host.RunSeconds(Tidewalk.Game.Settings.Settings.OpenSeconds);
        world.Host.Tap(SoundRow);
        // The fallback is 1, so reading 0 proves that the switch wrote the preference.
        Assert.Equal(0, Prefs.GetInt(AudioManager.SfxKey, 1));
        Assert.False(AudioManager.instance!.isSFXOn);
        // With the panel open, a tap beside the card must not fall through to the road; isStarted
        // is checked for that below.
        world.Host.Tap(OutsideTheCard);
        world.Host.Tap(CloseButton);
        world.Host.RunSeconds(0.4f);

        Assert.False(game.settingsMenu.ActiveSelf);
        Assert.False(game.isStarted);
        Assert.True(game.mainMenu!.ActiveSelf);
    }

    [Fact]
    public void The_first_touch_on_the_road_starts_the_run_and_stops_the_swipe_hint()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;
        var hand = (RectTransform)game.swipeToPlay!.Transform;
        world.Host.RunSeconds(0.5f);
        var swinging = hand.anchoredPosition.X;
        world.Host.RunSeconds(0.2f);
        // Two samples 0.2 seconds apart prove that the hint was moving, without which the later
        // equality would show nothing.
        Assert.NotEqual(swinging, hand.anchoredPosition.X);

        world.Host.Tap(Road);
        var stopped = hand.anchoredPosition.X;
        world.Host.RunSeconds(0.5f);

        Assert.True(game.isStarted);
        Assert.Equal(stopped, hand.anchoredPosition.X);
        Assert.True(game.player!.Enabled);
    }
}
