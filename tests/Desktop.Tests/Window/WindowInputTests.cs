/*
 * Checks that clicks, keys and the pad act on the game once each and only when they should. Mouse
 * and key events are sent by xdotool to this process's own window, while the pad is a scripted
 * object whose values stay until changed. Xdotool returns only when the command has finished, and
 * the game reacts in the frames run after it, so each test sends, runs frames up to a limit and
 * then looks at the game's state.
 */
using Tidewalk.Engine.UI;
using Tidewalk.Game.UI;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The window's real input path, driven with X events: clicks, keys and the pad reach the game.</summary>
[Collection("Window")]
public sealed class WindowInputTests(WindowFixture display)
{
    private readonly WindowFixture _display = display;

    [InputWindowFact]
    public void A_press_and_release_between_two_frames_still_clicks_the_button()
    {
        using var content = new TempFolder();
        content.Write("Scenes/Buttons.json", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Press", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [400, 200]}},
               "components": [{"type": "Image"}, {"type": "Button"}]}]}]}
            """);
        using var window = new OpenWindow(content.Path);
        window.Host.LoadScene("Buttons");
        var clicks = 0;
        window.World.Find("Press")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        window.Frames(3);
        // Read after a few frames have run, as the click below is aimed at this point in the
        // window.
        var centre = ((RectTransform)window.World.Find("Press")!.Transform).GetScreenRect().Center;

        // Both events are sent while the game is between frames, so they arrive in one poll of the window.
        _display.Xdotool("mousemove", "--window", _display.OwnWindow(), $"{(int)centre.X}", $"{(int)centre.Y}", "click", "1");

        Assert.True(window.FramesUntil(() => clicks > 0, 30), "the quick click was lost");
        // Further frames give a second, unwanted click time to show before the count is compared
        // with 1.
        window.Frames(5);
        Assert.Equal(1, clicks);
    }

    [InputWindowFact]
    public void Space_starts_the_run_and_the_right_arrow_steers_the_player_right()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        var id = _display.OwnWindow();

        _display.Xdotool("key", "--window", id, "space");
        Assert.True(window.FramesUntil(() => game.isStarted, 60), "Space did not start the run");
        // Taken once the run has started, so the range below measures only what the arrow key
        // adds.
        var before = game.player!.playerSlide.LocalPosition.X;
        // Sent as separate down and up events so that the key stays held for 20 frames; "key"
        // would release it at once.
        _display.Xdotool("keydown", "--window", id, "Right");
        window.Frames(20);
        _display.Xdotool("keyup", "--window", id, "Right");
        window.Frames(5);

        // 20 frames of 600 canvas units a second move the player a good part of the way to the road's edge.
        Assert.InRange(game.player.playerSlide.LocalPosition.X - before, 1f, game.player.xLimit * 2f);
    }

    [InputWindowFact]
    public void The_pads_A_button_starts_the_run_and_its_stick_steers_like_a_drag()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();

        window.Pad.ButtonA = true;
        Assert.True(window.FramesUntil(() => game.isStarted, 60), "A did not start the run");
        // Released before steering, so that only the stick acts on the player from here on.
        window.Pad.ButtonA = false;
        // A slight push inside the dead zone, which must leave the player at 0 after ten frames.
        window.Pad.StickX = 0.1f;
        window.Frames(10);
        var centred = game.player!.playerSlide.LocalPosition.X;
        window.Pad.StickX = -1f;
        window.Frames(20);

        // The dead zone keeps a resting stick from drifting; a full push steers as far as a held key.
        Assert.Equal(0f, centred, 3);
        Assert.InRange(game.player.playerSlide.LocalPosition.X, -game.player.xLimit, -1f);
    }

    [InputWindowFact]
    public void Escape_opens_the_settings_on_the_menu_and_closes_them_again()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        var id = _display.OwnWindow();

        _display.Xdotool("key", "--window", id, "Escape");
        Assert.True(window.FramesUntil(() => game.settingsMenu!.ActiveSelf, 10), "Escape did not open the settings");
        // Runs on with the panel open, so the second Escape comes as a press of its own, well
        // after the first.
        window.Frames(30);
        _display.Xdotool("key", "--window", id, "Escape");

        Assert.True(window.FramesUntil(() => !game.settingsMenu!.ActiveSelf, 60), "Escape did not close the settings");
        Assert.False(game.isStarted);
    }

    [InputWindowFact]
    public void Escape_leaves_a_popup_that_asks_as_its_cancel_would_and_leaves_the_settings_alone()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        var answers = new List<bool>();
        // Each answer is added to the list, so the check below proves both that it was false and
        // that it came just once.
        Assert.NotNull(Game.UI.MessagePopup.ask("Sure?", answers.Add));
        window.Frames(30);

        _display.Xdotool("key", "--window", _display.OwnWindow(), "Escape");

        Assert.True(window.FramesUntil(() => answers.Count > 0, 60), "Escape did not leave the popup");
        // Leaves time for a second answer, or for the settings to open from the same key press.
        window.Frames(10);
        Assert.Equal([false], answers);
        Assert.False(game.settingsMenu!.ActiveSelf);
    }

    [InputWindowFact]
    public void Under_a_full_screen_ad_keys_and_the_pad_reach_nothing_even_after_its_close_and_a_new_press_then_does()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        // Taken from this window's world, and cast because the test closes the ad itself through
        // Close.
        var ads = (LocalMediation)MediationServices.For(window.World);
        ads.LoadInterstitial("unit-under-test");
        Assert.True(window.FramesUntil(() => ads.IsInterstitialReady("unit-under-test"), 180), "no interstitial loaded");
        ads.ShowInterstitial("unit-under-test", null);
        var id = _display.OwnWindow();

        _display.Xdotool("key", "--window", id, "space");
        _display.Xdotool("key", "--window", id, "Escape");
        // Left held through the close, unlike the two keys, which are already up again. The second
        // check thus covers both queued key presses and a button still down when the ad goes.
        window.Pad.ButtonA = true;
        window.Frames(20);
        Assert.False(game.isStarted || game.settingsMenu!.ActiveSelf, "input reached the game under the ad");
        ads.Close();
        window.Frames(20);
        Assert.False(game.isStarted || game.settingsMenu!.ActiveSelf, "input given under the ad arrived after it");

        // The button must be seen up for a while before it goes down again; only that makes a new
        // press, which has to start the run.
        window.Pad.ButtonA = false;
        window.Frames(2);
        window.Pad.ButtonA = true;
        Assert.True(window.FramesUntil(() => game.isStarted, 60), "a press after the close did not start the run");
    }
}
