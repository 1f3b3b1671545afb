/*
 * Runs the program headless with the Adjust app secret set, absent or malformed in its
 * environment, and checks that it plays on and exits with 0 each time. What happened is read from
 * standard error, the log and services/adjust.jsonl, where the service's calls are recorded one
 * JSON object to a line. The tests also guard secrecy: the console and the files of the data
 * directory are searched for parts of the secret.
 */
using System.Text;
using System.Text.Json;
using Tidewalk.Sdk.Analytics.Adjust;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>The attribution app secret given to the program through its environment variable: well formed, missing, malformed.</summary>
public sealed class AppSecretSettingTests : IDisposable
{
    /// <summary>
    /// Five numbers joined by colons; the malformed case is the same text without the fifth.
    /// </summary>
    private const string Secret = "904417263518:1637204958371:2740593816620:3859160427735:4961827305148";

    /// <summary>
    /// The last four numbers of Secret, repeated by hand. Change both together, or the searches
    /// below look for text that was never given to the program and pass for nothing.
    /// </summary>
    private static readonly string[] SecretParts = ["1637204958371", "2740593816620", "3859160427735", "4961827305148"];

    private readonly FaultRun _run = new();

    /// <summary>The variable's value, the one console line about it (none for a good secret, nor for none: a player's build has none), and whether the library was given a secret.</summary>
    public static TheoryData<string?, string?, bool> Settings => new()
    {
        { Secret, null, true },
        { null, null, false },
        { "904417263518:1637204958371:2740593816620:3859160427735", "ERROR [Adjust] TIDEWALK_ADJUST_APP_SECRET is malformed", false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_secret_reaches_the_library_from_the_environment_and_no_part_of_it_is_written_anywhere(string? value, string? complaint, bool given)
    {
        // A child process: the variable is set in its environment alone, never in this one's.
        var result = ChildProgram.Run(
            new Dictionary<string, string?> { [AdjustAppSecretSetting.EnvironmentVariable] = value },
            "--headless", "--autoplay", "--seconds", FaultRun.PlaySeconds, "--data-dir", _run.Data);

        Assert.Equal(0, result.Code);
        // Only lines tagged [Adjust] count, so a warning about something else, such as a missing
        // sound card, does not fail the case.
        var lines = FaultRun.Lines(result.Error, "WARNING ").Concat(FaultRun.Lines(result.Error, "ERROR ")).Where(l => l.Contains("[Adjust]", StringComparison.Ordinal)).ToList();
        if (complaint is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.StartsWith(complaint, Assert.Single(lines), StringComparison.Ordinal);
        }

        var records = File.ReadAllLines(Path.Combine(_run.Data, "services", "adjust.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Gives null for a record without a call property, where GetProperty would throw.
        string? Call(JsonElement r) => r.TryGetProperty("call", out var c) ? c.GetString() : null;
        // Single demands exactly one start. The record holds a boolean in appSecret, so it tells
        // whether a secret was given without containing it.
        Assert.Equal(given, records.Single(r => Call(r) == "start").GetProperty("appSecret").GetBoolean());
        // Events and ad revenue are expected in all three cases: without a usable secret the
        // service still runs.
        Assert.Contains(records, r => Call(r) == "trackEvent");
        Assert.Contains(records, r => Call(r) == "trackAdRevenue" && r.GetProperty("source").GetString() == "applovin_max_sdk");

        // The malformed value contains three of these parts, so its error line must not quote the
        // value it rejects.
        Assert.DoesNotContain(SecretParts, p => result.Error.Contains(p, StringComparison.Ordinal));
        foreach (var file in Directory.EnumerateFiles(_run.Data, "*", SearchOption.AllDirectories))
        {
            // Latin-1 turns each byte into one character, so binary files can be searched too, and
            // digits keep their form.
            var text = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.DoesNotContain(SecretParts, p => text.Contains(p, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_secret_not_given_is_noted_once_in_the_log_and_on_the_console_only_when_verbose()
    {
        var unset = new Dictionary<string, string?> { [AdjustAppSecretSetting.EnvironmentVariable] = null };
        const string note = "[Adjust] No app secret is given (TIDEWALK_ADJUST_APP_SECRET is not set); starting without the app secret.";

        var quiet = ChildProgram.Run(unset, "--headless", "--autoplay", "--seconds", FaultRun.PlaySeconds, "--data-dir", _run.Data);
        // Read before the verbose run, which uses the same data directory and would add the note a
        // second time.
        var log = File.ReadAllText(Path.Combine(_run.Data, "logs", "tidewalk.log"));
        var verbose = ChildProgram.Run(unset, "--headless", "--autoplay", "--verbose", "--seconds", FaultRun.PlaySeconds, "--data-dir", _run.Data);

        Assert.Equal((0, string.Empty), (quiet.Code, quiet.Error));
        // A log line has other text before the message, hence the comparison of its end.
        Assert.Single(log.Split('\n'), l => l.TrimEnd().EndsWith(note, StringComparison.Ordinal));
        Assert.Equal(0, verbose.Code);
        Assert.Contains(note, verbose.Error, StringComparison.Ordinal);
    }

    public void Dispose() => _run.Dispose();
}
