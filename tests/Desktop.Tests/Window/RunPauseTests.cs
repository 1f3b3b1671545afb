/*
 * Checks that pausing a run freezes it and that resuming lets it move on. Each test opens its own
 * window, brings the game scene up to its waiting menu with OpenGame, and then alternates between
 * giving input and running frames, because input takes effect only as frames run. One test sends
 * Escape as a real X event through the shared display and so needs xdotool; the other sets the
 * scripted pad directly and does not.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Game.Session;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// The player's pause in a run: Escape or the pad's Start hold game time and the sound behind the settings panel,
/// without the application pause; Escape on the panel goes on.
/// </summary>
[Collection("Window")]
public sealed class RunPauseTests(WindowFixture display)
{
    private readonly WindowFixture _display = display;

    [InputWindowFact]
    public void Escape_in_a_run_holds_game_time_behind_the_settings_and_Escape_again_goes_on()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        // Added before the run starts, so the empty list at the end covers the pause, the wait and
        // the resume.
        var probe = new GameObject("Probe").AddComponent<WindowPauseTests.PauseProbe>();
        game.StartGame();
        window.Frames(30);
        var id = _display.OwnWindow();

        _display.Xdotool("key", "--window", id, "Escape");
        Assert.True(window.FramesUntil(() => game.settingsMenu!.ActiveSelf, 10), "Escape did not open the settings");
        // Taken only once the panel is open, as the run may still advance during the frames that
        // takes. The comparison below is exact, so even one frame's progress in the 120 that
        // follow fails it.
        var (roadPos, gameTime) = (game.player!.roadPos, window.World.Time.GameTime);
        window.Frames(120);

        Assert.Equal((roadPos, gameTime), (game.player.roadPos, window.World.Time.GameTime));
        Assert.True(window.Audio.Paused, "the sound played on under the pause");
        Assert.True(window.World.Find("Canvas/SettingsMenu/Resume")!.ActiveSelf, "the panel has no resume button");
        // The panel's own opening ran on unscaled time.
        Assert.Equal(1f, game.settingsMenu!.Transform.LocalScale.X, 3);

        _display.Xdotool("key", "--window", id, "Escape");
        Assert.True(window.FramesUntil(() => !game.settingsMenu.ActiveSelf, 60), "Escape did not close the settings");
        window.Frames(30);

        Assert.True(game.player.roadPos > roadPos + 1f, "the run did not go on");
        Assert.False(window.Audio.Paused);
        // A pause in the run is not the application's: no session time, no reminder.
        Assert.Empty(probe.Calls);
    }

    [WindowFact]
    public void The_pads_Start_pauses_a_run_but_not_the_menu_and_the_resume_button_goes_on()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        var pause = RunPause.Current!;

        Press(window, () => window.Pad.ButtonStart = true, () => window.Pad.ButtonStart = false);
        Assert.False(pause.IsPaused, "Start paused the menu, with no run going");

        game.StartGame();
        window.Frames(10);
        Press(window, () => window.Pad.ButtonStart = true, () => window.Pad.ButtonStart = false);
        Assert.True(pause.IsPaused && game.settingsMenu!.ActiveSelf);

        var resume = window.World.Find("Canvas/SettingsMenu/Resume")!.GetComponent<Engine.UI.Button>()!;
        resume.onClick.Invoke();
        // Read after the click but before another frame, so the distance checked below comes from
        // the next 30 frames alone.
        var roadPos = game.player!.roadPos;
        window.Frames(30);

        Assert.False(pause.IsPaused);
        Assert.True(game.player.roadPos > roadPos + 1f, "the run did not go on after the resume button");
    }

    /// <summary>
    /// Holds the input for two frames and then releases it for two, so the game sees both edges and
    /// a second call counts as a new press.
    /// </summary>
    private static void Press(OpenWindow window, Action down, Action up)
    {
        down();
        window.Frames(2);
        up();
        window.Frames(2);
    }
}
