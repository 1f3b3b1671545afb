/*
 * Plays a short run with X key events while the program records it, replays the recording
 * headless, and requires both runs to write the same state text. Log lines pace the opening keys:
 * each wait returns before the next key is sent. The two runs keep separate data directories under
 * one temporary folder, so the replay does not start from what the played run saved.
 */
using Tidewalk.Desktop.Tests.Window;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// A run played in the window with real keys and recorded, then replayed without a window: the keys answer the
/// consent question, start the level and steer in the replay as they did in the window.
/// </summary>
[Collection("Window")]
public sealed class WindowedRecordingTests(WindowFixture window) : IDisposable
{
    private readonly TempFolder _folder = new();

    [InputWindowFact]
    public void A_run_played_with_keys_in_the_window_replays_headless_to_the_same_state()
    {
        var recording = Path.Combine(_folder.Path, "keys.rec");
        var played = Path.Combine(_folder.Path, "played.json");
        var replayed = Path.Combine(_folder.Path, "replayed.json");
        using (var program = new RunningProgram(_folder.Path, window.X.Display, "--seconds", "16", "--record", recording, "--state-out", played, "--data-dir", Path.Combine(_folder.Path, "played")))
        {
            // The keys go to this window by its id, so it has to be found before the first one is
            // sent.
            var id = window.WindowOf(program.Id);
            program.WaitForLine("Opening pre-permission popup");
            program.WaitForLine("Callback called");
            window.Xdotool("key", "--window", id, "Escape");
            program.WaitForLine("[SCENE] Loaded Game");
            window.Xdotool("key", "--window", id, "space");
            program.WaitForLine("Sending LevelStart");
            foreach (var arrow in new[] { "Right", "Left", "Right" })
            {
                window.Xdotool("keydown", "--window", id, arrow);
                window.Xdotool("sleep", "0.4");
                window.Xdotool("keyup", "--window", id, arrow);
            }

            // The exit is awaited before the replay reads the recording and the state file is
            // compared.
            Assert.Equal(0, program.WaitForExit().Code);
        }

        var (code, _, error) = ProgramRun.Run("--replay", recording, "--headless", "--state-out", replayed, "--data-dir", Path.Combine(_folder.Path, "replayed"));

        Assert.True(code == 0, error);
        var state = File.ReadAllText(played);
        // Guards against two equal states that never got as far as the level.
        Assert.Contains("\"Game\"", state, StringComparison.Ordinal);
        Assert.Equal(state, File.ReadAllText(replayed));
    }

    public void Dispose() => _folder.Dispose();
}
