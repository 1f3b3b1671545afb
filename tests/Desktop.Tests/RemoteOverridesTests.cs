/*
 * Checks where a remote value comes from when several places set it, and how an override is
 * refused, kept and removed. The first test runs the program with a server file, perhaps an
 * overrides file and perhaps --remote-set, then looks in the final state for the value that
 * reached the player. The second gives --remote-set values of the wrong type. The last calls
 * RemoteOverridesFile directly and watches its file appear and go.
 */
using System.Text.Json.Nodes;

namespace Tidewalk.Desktop.Tests;

/// <summary>Remote values a maker sets: --remote-set over the kept overrides file over the server's values over the defaults.</summary>
public sealed class RemoteOverridesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The server always says 1.3, so each row shows which layer hides it: with 1.6 kept and 1.9
    /// for the run, 1.9 is read.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1.3f)]
    [InlineData("1.6", null, 1.6f)]
    [InlineData("1.6", "1.9", 1.9f)]
    [InlineData(null, "1.9", 1.9f)]
    public void A_read_answers_the_run_value_then_the_kept_override_then_the_server(string? kept, string? forRun, float read)
    {
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        var server = Path.Combine(_folder.Path, "server.json");
        File.WriteAllText(server, """{"values": {"PlayerSensitivityX": "1.3"}}""");
        if (kept is not null)
        {
            File.WriteAllText(Path.Combine(data, RemoteOverridesFile.FileName), $$"""{"PlayerSensitivityX": "{{kept}}"}""");
        }

        var state = Path.Combine(_folder.Path, "state.json");
        string[] set = forRun is null ? [] : ["--remote-set", $"PlayerSensitivityX={forRun}"];
        var (code, _, error) = ProgramRun.Run(["--headless", "--autoplay", "--verbose", "--seconds", "12", "--remote-config", server, "--state-out", state, "--data-dir", data, .. set]);

        Assert.True(code == 0, error);
        // Taken from the Player component in the state dump, so the value must have been applied
        // in the game, not merely resolved. Single also fails if there is no player or more than
        // one.
        var player = JsonNode.Parse(File.ReadAllText(state))!["scenes"]!.AsArray().SelectMany(s => s!["objects"]!.AsArray())
            .SelectMany(o => o!["components"]!.AsArray()).Single(c => c!["type"]!.GetValue<string>() == "Player")!;
        Assert.Equal(read, player["fields"]!["sensitivityX"]!.GetValue<float>());
        // The log names the kept value even when the run's value wins, as in the row with 1.6 and
        // 1.9. With nothing kept, no such line may appear.
        Assert.Equal(kept is not null, error.Contains($"Remote overrides from {Path.Combine(data, RemoteOverridesFile.FileName)}: PlayerSensitivityX={kept}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides plain words, 99999999999 is refused because it exceeds the 32-bit int range, and NaN
    /// although .NET can parse it as a float.
    /// </summary>
    [Theory]
    [InlineData("PreventIntAfterRewarded=yes", "PreventIntAfterRewarded", "bool")]
    [InlineData("IntRuleThreshold=five", "IntRuleThreshold", "int")]
    [InlineData("IntRuleThreshold=99999999999", "IntRuleThreshold", "int")]
    [InlineData("PlayerSensitivityX=NaN", "PlayerSensitivityX", "float")]
    public void A_value_that_is_not_of_its_keys_type_is_one_line_naming_the_key_and_exit_2(string assignment, string key, string type)
    {
        var (code, _, error) = ProgramRun.Run("--headless", "--seconds", "1", "--remote-set", assignment, "--data-dir", _folder.Path);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"tidewalk: --remote-set: remote value '{key}' is read as {type}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_kept_and_cleared_is_written_to_the_data_directory_and_removed_with_the_last()
    {
        var path = Path.Combine(_folder.Path, RemoteOverridesFile.FileName);
        using var rig = new RigSetup { Data = RigData.Fresh }.Launch();
        var overrides = RemoteOverridesFile.Install(rig.Host.World, [], _folder.Path);

        overrides.Keep("IntRuleThreshold", "7", Sdk.RemoteConfig.RemoteVariableType.Int);
        Assert.Equal("7", JsonNode.Parse(File.ReadAllText(path))!["IntRuleThreshold"]!.GetValue<string>());
        // A value of the wrong type throws.
        Assert.Throws<FormatException>(() => overrides.Keep("IntRuleThreshold", "seven", Sdk.RemoteConfig.RemoteVariableType.Int));
        // This was the only override, so clearing it must delete the file instead of leaving an
        // empty one.
        overrides.Clear("IntRuleThreshold");

        Assert.False(File.Exists(path));
    }

    public void Dispose() => _folder.Dispose();
}
