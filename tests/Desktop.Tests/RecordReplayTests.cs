/*
 * Checks that a recorded run plays back to exactly the state it ended in, and that recording files
 * are written, read and refused as they should be. Two tests record a level, one steered by
 * PlaySteeredLevel and one by the autopilot, replay it through the program's entry point and
 * compare the two state files as text. The others work on the file itself: a round trip of events,
 * files that cannot be played, a target that takes no writes, and a recording that was never
 * finished. Each test has its own temporary folder.
 */
using System.Numerics;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Tests;

public sealed class RecordReplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void A_steered_level_replays_from_its_recording_to_the_same_state()
    {
        var recording = Path.Combine(_folder.Path, "run.rec.json");
        var recordedState = Path.Combine(_folder.Path, "recorded.json");
        var replayedState = Path.Combine(_folder.Path, "replayed.json");
        var server = Path.Combine(_folder.Path, "server.json");
        // The replay below is given no remote config, so these server values can reach it only
        // through the recording.
        File.WriteAllText(server, """{"values": {"FIRName": "bigger_crowds", "FIRVariant": "b"}}""");
        PlaySteeredLevel(new DesktopOptions { Headless = true, Level = 2, RemoteConfig = server, Record = recording, StateOut = recordedState });

        // The replay uses a data directory of its own, so no preferences or other saved data carry
        // over from the recorded run.
        var (code, _, error) = ProgramRun.Run("--replay", recording, "--headless", "--state-out", replayedState, "--data-dir", Path.Combine(_folder.Path, "replay"));

        Assert.True(code == 0, error);
        var saved = RunRecording.Read(recording);
        // Input is null for a resize, hence the conditional access.
        Assert.Contains(saved.Events, e => e.Input?.Kind == InputEventKind.PointerMove);
        // Level 2 is stored as 1, as the preference counts from zero.
        Assert.Contains(saved.Preferences, p => p.Key == LevelManager.CurrentLevelNoKey && p.Value.IntValue == 1);
        Assert.Contains("bigger_crowds", saved.RemoteConfig, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(recordedState), File.ReadAllText(replayedState));
    }

    /// <summary>The autopilot answers the consent question, starts the level and steers through input events alone, so its recording plays without it.</summary>
    [Fact]
    public void An_autoplay_run_replays_without_the_autopilot_to_the_same_state()
    {
        var recording = Path.Combine(_folder.Path, "autoplay.rec");
        var played = Path.Combine(_folder.Path, "played.json");
        var replayed = Path.Combine(_folder.Path, "replayed.json");

        var (code, _, error) = ProgramRun.Run("--headless", "--autoplay", "--level", "3", "--seconds", "40", "--record", recording, "--state-out", played, "--data-dir", Path.Combine(_folder.Path, "played"));
        Assert.True(code == 0, error);
        (code, _, error) = ProgramRun.Run("--replay", recording, "--headless", "--state-out", replayed, "--data-dir", Path.Combine(_folder.Path, "replayed"));
        Assert.True(code == 0, error);

        // Guards the comparison below, which two runs that did nothing would also pass.
        Assert.True(RunRecording.Read(recording).Events.Count(e => e.Input?.Kind == InputEventKind.PointerMove) > 100, "the autopilot did not steer by dragging");
        // Read from the replay's own data directory, so it proves that the level started there
        // too.
        Assert.Contains("\"LevelStart\"", File.ReadAllText(Path.Combine(_folder.Path, "replayed", "services", "firebase-analytics.jsonl")), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));
    }

    [Fact]
    public void Every_kind_of_input_and_a_resize_read_back_as_they_were_written()
    {
        var file = Path.Combine(_folder.Path, "kinds.rec.json");
        // Frame 8 has two events, which checks that order within a frame is kept, and the entry
        // for frame 7 is a resize: no input, only a size.
        RecordedInput[] events =
        [
            new(1, InputEvent.PointerDown(new Vector2(10f, 20f))), new(2, InputEvent.PointerMove(new Vector2(11.5f, 20f))),
            new(3, InputEvent.PointerUp(new Vector2(12f, 21f))), new(4, InputEvent.KeyDown(Key.Escape)), new(5, InputEvent.KeyUp(Key.Escape)),
            new(6, InputEvent.Scroll(new Vector2(270f, 480f), -1.5f)), new(7, null, (720, 1280)),
            new(8, InputEvent.KeyDown(Key.PadA)), new(8, InputEvent.PadStick(-0.75f)), new(9, InputEvent.PadStick(0f)),
        ];
        new RunRecording(3, "Splash", 540, 960, 10, [], null, events).Write(file);

        Assert.Equal(events, RunRecording.Read(file).Events);
    }

    /// <summary>
    /// In order: text that is not JSON, an unknown version, an unknown event kind, a press with one
    /// coordinate, a screen with one dimension, an int beyond the 32-bit range, a float that is not
    /// a number, and an unknown preference type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"version": 7}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540, 960], "frames": 10, "preferences": [], "events": [[1, "wave", 0, 0]]}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540, 960], "frames": 10, "preferences": [], "events": [[1, "down", 3]]}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540], "frames": 10, "preferences": [], "events": []}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540, 960], "frames": 10, "preferences": [["currency", "int", "99999999999"]], "events": []}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540, 960], "frames": 10, "preferences": [["speed", "float", "NaN"]], "events": []}""")]
    [InlineData("""{"version": 1, "seed": 1, "scene": "Splash", "screen": [540, 960], "frames": 10, "preferences": [["speed", "double", "1"]], "events": []}""")]
    public void A_file_that_is_no_playable_recording_is_a_usage_error_naming_it(string text)
    {
        var file = Path.Combine(_folder.Path, "bad.rec.json");
        File.WriteAllText(file, text);

        var (code, _, error) = ProgramRun.Run("--replay", file, "--headless", "--data-dir", _folder.Path);

        Assert.Equal(2, code);
        Assert.StartsWith($"tidewalk: recording '{file}' cannot be played", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_to_a_place_that_takes_no_writes_is_one_line_and_exit_1_before_the_run()
    {
        // On Linux /dev/full can be opened but every write to it fails as if the disk were full,
        // so opening the file is not enough to notice. The failure must come before the 600
        // seconds are played, and the absence of prefs.db bears that out.
        var (code, _, error) = ProgramRun.Run("--headless", "--seconds", "600", "--record", "/dev/full", "--data-dir", _folder.Path);

        Assert.Equal(1, code);
        Assert.StartsWith("tidewalk: --record: '/dev/full' can not be written", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder.Path, "prefs.db")));
    }

    /// <summary>What a crash leaves: the file as far as the last frame with events, never finished.</summary>
    [Fact]
    public void A_recording_cut_short_by_a_crash_plays_back_up_to_its_last_whole_event()
    {
        var file = Path.Combine(_folder.Path, "cut.rec.json");
        RecordedInput[] events = [new(5, InputEvent.PointerDown(new Vector2(10f, 20f))), new(9, InputEvent.PointerUp(new Vector2(12f, 21f)))];
        var writer = RecordingWriter.Create(file);
        // The frame count is given as 0 here, yet 9 is expected on reading: for an unfinished file
        // it comes from the last event's frame.
        writer.Begin(new RunRecording(3, "Splash", 540, 960, 0, [], null, []));
        foreach (var e in events)
        {
            writer.Add(e);
            writer.Flush();
        }

        // Read while the writer is still open, so the text has what each Flush put out and nothing
        // that Dispose may add.
        var cut = File.ReadAllText(file);
        writer.Dispose();
        // The second text breaks off inside an event at frame 12. That event must be dropped
        // whole, leaving the frame count at 9.
        foreach (var text in new[] { cut, cut + "[12,\"do" })
        {
            File.WriteAllText(file, text);
            var read = RunRecording.Read(file);
            Assert.Equal(events, read.Events);
            Assert.Equal(9, read.Frames);
        }
    }

    /// <summary>A player's run: says yes to the consent question, taps until the level starts, then weaves across the road in drags.</summary>
    private void PlaySteeredLevel(DesktopOptions options)
    {
        using var run = GameRun.Create(options, Path.Combine(_folder.Path, "record"), replay: null);
        var host = run.Host;
        // This run is built directly instead of through the program, so it is given an audio
        // output here, one with a silent backend.
        host.World.AddSystem(new Engine.Audio.AudioOutput(new Engine.Audio.SilentAudioBackend()));
        host.LoadScene(run.Scene);
        var centre = new Vector2(270, 600);
        // GameManager.instance may still be null, and the pattern counts that as not started.
        // Forty tries of 30 frames bound the wait, and the assertion after the loop reports a
        // level that never began.
        for (var tries = 0; tries < 40 && GameManager.instance is not { isStarted: true }; tries++)
        {
            host.Step(30);
            // Taps the middle of the yes button while the popup waits for an answer. If any link
            // in the pattern is missing or false, the tap goes to the centre of the road.
            host.Tap(VeskCore.ConsentManager is ConsentInitializer { Popup: { IsWaitingForAnswer: true, YesButton: { } yes } }
                ? yes.GetComponent<RectTransform>()!.GetScreenRect().Center
                : centre);
        }

        Assert.True(GameManager.instance is { isStarted: true }, "the level did not start");
        for (var i = 0; i < 6; i++)
        {
            // Even turns drag from x 270 to 390, odd ones from 270 to 150.
            var side = i % 2 == 0 ? 120f : -120f;
            host.Drag(centre, centre + new Vector2(side, 0f), frames: 20);
            host.Step(40);
        }

        run.Finish();
    }

    public void Dispose() => _folder.Dispose();
}
