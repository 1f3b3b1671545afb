/*
 * Runs the program once, headless, and checks the JSON it leaves at the --state-out path: first
 * the kept scene's objects, then the cameras found across all scenes.
 */
using System.Text.Json.Nodes;

namespace Tidewalk.Desktop.Tests;

/// <summary>What --state-out holds beyond the scenes' objects: those kept across loads, and the cameras' blend properties.</summary>
public sealed class StateSnapshotTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_state_holds_the_kept_objects_and_each_virtual_cameras_priority_and_offsets()
    {
        var state = Path.Combine(_folder.Path, "state.json");
        var (code, _, error) = ProgramRun.Run("--headless", "--autoplay", "--seconds", "12", "--state-out", state, "--data-dir", _folder.Path);

        // The exit code comes first, so a failed run shows its error text instead of a missing or
        // half-written file.
        Assert.True(code == 0, error);
        var scenes = JsonNode.Parse(File.ReadAllText(state))!["scenes"]!.AsArray();
        // Single with a condition returns the one match, so a second scene or object of that name
        // fails the test too.
        var kept = Assert.Single(scenes, s => s!["name"]!.GetValue<string>() == "DontDestroyOnLoad")!["objects"]!.AsArray();
        var music = Assert.Single(kept, o => o!["path"]!.GetValue<string>() == "AudioManager/BGM")!;
        Assert.Contains(music["components"]!.AsArray(), c => c!["type"]!.GetValue<string>() == "AudioSource" && c["playing"] is not null);
        Assert.DoesNotContain(kept, o => o!["path"]!.GetValue<string>() == "AutoPilot");

        // Components without a "camera" entry yield null here, and OfType drops them.
        var cameras = scenes.SelectMany(s => s!["objects"]!.AsArray()).SelectMany(o => o!["components"]!.AsArray()).Select(c => c!["camera"]).OfType<JsonNode>().ToList();
        var followed = Assert.Single(cameras, c => c["priority"]!.GetValue<int>() == 10);
        Assert.Equal(3, followed["followOffset"]!.AsArray().Count);
        Assert.Equal([0f, 0f, 1f], followed["aimOffset"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    public void Dispose() => _folder.Dispose();
}
