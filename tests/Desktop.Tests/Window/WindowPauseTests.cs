/*
 * Takes an open window out of focus or minimises it, then checks that the run, the frame counter
 * and the sound hold and later go on. Each test sets flags on the window's State or Pad, calls
 * Frames so that the loop can act on them, and copies the values it needs while that state lasts.
 * The assertions come at the end and compare those copies.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>Losing focus or minimising the window holds the game and its sound; the behaviours are told.</summary>
[Collection("Window")]
public sealed class WindowPauseTests
{
    [WindowFact]
    public void Five_seconds_out_of_focus_leave_the_player_where_it_was_with_the_music_held_until_a_press()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        var probe = new GameObject("Probe").AddComponent<PauseProbe>();
        var banner = Game.Session.RunPause.Current!.pausedBanner!;
        game.StartGame();
        window.Frames(30);
        var before = game.player!.roadPos;

        window.State.Focused = false;
        window.Frames(300);
        var during = game.player.roadPos;
        var heldMeanwhile = window.Audio.Paused;
        window.State.Focused = true;
        window.Frames(30);
        // Copied before the press, because the frames after it change all three values.
        var heldAfterFocus = (game.player.roadPos, window.Audio.Paused, banner.ActiveSelf);
        window.Pad.ButtonA = true;
        window.Frames(2);
        window.Pad.ButtonA = false;
        window.Frames(30);

        Assert.Equal(before, during, 4);
        Assert.True(heldMeanwhile, "the sound played on while the window was out of focus");
        // Back in focus the run waits under "PAUSED" for the player.
        Assert.Equal((during, true, true), heldAfterFocus);
        Assert.False(window.Audio.Paused);
        Assert.False(banner.ActiveSelf);
        Assert.True(game.player.roadPos > during + 1f, "the run did not go on after the press");
        // The whole list is compared, so a repeated, missing or swapped call fails; each focus
        // change comes before its pause change.
        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], probe.Calls);
    }

    [WindowFact]
    public void A_minimised_window_holds_the_game_until_it_is_restored()
    {
        using var window = new OpenWindow();
        var game = window.OpenGame();
        game.StartGame();
        window.Frames(10);
        var frame = window.World.Time.FrameCount;

        window.State.Minimised = true;
        window.Frames(60);
        var held = (window.World.Time.FrameCount, window.Audio.Paused);
        window.State.Minimised = false;
        window.Frames(1);

        Assert.Equal((frame, true), held);
        // Exactly one more: the 60 frames spent minimised are not caught up on restoring.
        Assert.Equal(frame + 1, window.World.Time.FrameCount);
    }

    public sealed class PauseProbe : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
    }
}
