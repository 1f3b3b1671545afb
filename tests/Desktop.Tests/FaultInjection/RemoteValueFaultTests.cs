namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>What a remote configuration server can hand the game: values far outside what they mean, or far too much of it.</summary>
public sealed class RemoteValueFaultTests : IDisposable
{
    private readonly FaultRun _run = new();

    /// <summary>A server value and what the warning about it must say; null when the value is taken and the game must merely hold.</summary>
    public static TheoryData<string, string, string?> Values => new()
    {
        { "GameSpeed", "\"NaN\"", "'NaN'" },
        { "GameSpeed", "\"-Infinity\"", "'-Infinity'" },
        { "GameSpeed", "1e39", "'Infinity'" },
        { "GameSpeed", "1e38", "GameSpeed 1E+38 is outside" },
        { "PlayerSensitivityX", "\"NaN\"", "'NaN'" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_remote_value_past_any_sense_is_refused_or_held_and_the_level_plays(string key, string json, string? warning)
    {
        _run.Write("remote-config.json", "{\"values\": {\"" + key + "\": " + json + "}}");

        var (code, _, error) = _run.Play();

        Assert.Equal(0, code);
        if (warning is not null)
        {
            Assert.Contains(FaultRun.Lines(error, "WARNING "), l => l.Contains(warning, StringComparison.Ordinal));
        }

        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
    }

    /// <summary>The key refused and the server's values: one outside the range its key allows, or a bool written as other text.</summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "SuccessRequirement", "\"SuccessRequirement\": 2" },
        { "SuccessRequirement", "\"SuccessRequirement\": -1" },
        { "InterstitialIntervalBeforeThreshold", "\"InterstitialIntervalBeforeThreshold\": -5" },
        { "InterstitialIntervalAfterThreshold", "\"InterstitialIntervalLevelThreshold\": 0, \"InterstitialIntervalAfterThreshold\": -5" },
        { "InterstitialIntervalLevelThreshold", "\"InterstitialIntervalLevelThreshold\": -5" },
        { "EnableBanners", "\"EnableBanners\": \"yes\"" },
        { "AuraEffectsGood", "\"AuraEffectsGood\": \"1\"" },
    };

    /// <summary>Played through the first level's end, where the ad rule, the banners and the judgement read their keys.</summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_remote_value_outside_its_range_is_one_warning_naming_the_key_and_the_default_wins_the_level(string key, string values)
    {
        _run.Write("remote-config.json", "{\"values\": {" + values + "}}");

        var (code, _, error) = _run.Program("--headless", "--autoplay", "--seconds", "100");

        Assert.Equal(0, code);
        Assert.Single(FaultRun.Lines(error, "WARNING "), l => l.Contains($"[VESK][REMOTE]{key} ", StringComparison.Ordinal));
        Assert.Contains("\"LevelSuccess\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
    }

    [Fact]
    public void A_remote_config_file_past_its_size_limit_is_an_error_naming_it_and_the_defaults_play()
    {
        var file = _run.Write("remote-config.json", "{\"values\": {\"Cities\": \"" + new string('A', 2 * 1024 * 1024) + "\"}}");

        var (code, _, error) = _run.Play();

        Assert.Equal(0, code);
        Assert.Contains(FaultRun.Lines(error, "ERROR "), l => l.Contains($"'{file}'", StringComparison.Ordinal) && l.Contains("limit", StringComparison.Ordinal));
        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
    }

    public void Dispose() => _run.Dispose();
}
