/*
 * Puts a preferences store into a bad state and checks what a game run and the `--prefs` and
 * `--prefs-set` commands make of it. Most tests first let the program create a good store, then
 * spoil it with SQL or make it read-only, because the rows must exist before they can be damaged.
 * Runs on the same `_run` share one data directory, so a later `--prefs` call shows what an
 * earlier run left stored.
 */
using System.Text.Json;

namespace Tidewalk.Desktop.Tests.FaultInjection;

/// <summary>A preferences store that another program, an old version or a broken disk left behind.</summary>
public sealed class PreferencesFaultTests : IDisposable
{
    private readonly FaultRun _run = new();

    /// <summary>SQL values put where a level number (an int row) or the music volume (a float row) should be.</summary>
    public static TheoryData<string, string, string> MistypedRows => new()
    {
        { "currentLevelNo", "'three'", "'three'" },
        { "currentLevelNo", "NULL", "NULL" },
        { "currentLevelNo", "x'00ff'", "a blob of 2 bytes" },
        { "currentLevelNo", "5000000000", "5000000000" },
        { "musicVolume", "'loud'", "'loud'" },
    };

    [Theory]
    [MemberData(nameof(MistypedRows))]
    public void A_row_holding_another_kind_reads_as_missing_with_a_warning_and_the_game_and_prefs_go_on(string key, string sqlValue, string described)
    {
        // Both rows are stored with the right kind first, so that the UPDATE below has a row to
        // change whichever key the case names.
        Assert.Equal(0, _run.Program("--prefs-set", "currentLevelNo=int:1", "--prefs-set", "musicVolume=float:0.5").Code);
        // The value goes in as raw SQL, so the quotes in the case data matter: 'three' becomes
        // text and x'00ff' a two-byte blob. 5000000000 is a number, but it is past the int limit
        // of 2147483647.
        _run.Sql($"UPDATE prefs SET value = {sqlValue} WHERE key = '{key}'");

        var (code, _, _) = _run.Play();
        // The warning is looked for in this second run, so the mistyped row must still be in the
        // store after the game has played.
        var (printCode, printed, printError) = _run.Program("--prefs");

        Assert.Equal(0, code);
        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
        Assert.Equal(0, printCode);
        Assert.Contains(FaultRun.Lines(printError, "WARNING "), l => l.Contains($"'{key}'", StringComparison.Ordinal) && l.Contains(described, StringComparison.Ordinal));
        Assert.DoesNotContain(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => JsonDocument.Parse(l).RootElement.GetProperty("key").GetString() == key);
    }

    [Fact]
    public void A_stored_level_below_zero_plays_the_first_level_and_is_stored_as_it()
    {
        Assert.Equal(0, _run.Program("--prefs-set", "currentLevelNo=int:-3").Code);

        var (code, _, error) = _run.Play();

        Assert.Equal(0, code);
        Assert.Contains(FaultRun.Lines(error, "WARNING "), l => l.Contains("'currentLevelNo'", StringComparison.Ordinal) && l.Contains("-3", StringComparison.Ordinal));
        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
        // The level is printed as 0 by a separate run, which shows that the corrected number
        // reached the store and not just the game's memory.
        Assert.Contains("{\"key\":\"currentLevelNo\",\"type\":\"int\",\"value\":0}", _run.Program("--prefs").Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_only_store_plays_a_level_with_one_error_and_reports_nothing_it_could_not_save()
    {
        Assert.Equal(0, _run.Program("--prefs-set", "coins=int:5").Code);
        // The order matters: the store needs its one row before writing is shut off.
        _run.MakePrefsReadOnly();

        var (code, _, error) = _run.Play("--level", "3");

        Assert.Equal(0, code);
        // `Assert.Single` fails on a second error too, so the run may complain about the store
        // only once.
        var problem = Assert.Single(FaultRun.Lines(error, "ERROR "));
        Assert.Contains($"'{_run.PrefsDb}'", problem, StringComparison.Ordinal);
        Assert.Contains("\"LevelStart\"", File.ReadAllText(_run.Analytics), StringComparison.Ordinal);
        // The whole output is compared, so a row the game managed to add would fail the test as
        // surely as a changed `coins`.
        Assert.Equal("{\"key\":\"coins\",\"type\":\"int\",\"value\":5}\n", _run.Program("--prefs").Output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Prefs_set_on_a_read_only_store_exits_1_with_one_line_naming_the_key_and_file()
    {
        Assert.Equal(0, _run.Program("--prefs-set", "coins=int:5").Code);
        _run.MakePrefsReadOnly();

        var (code, output, error) = _run.Program("--prefs-set", "coins=int:9");

        Assert.Equal(1, code);
        Assert.Empty(output);
        // Standard error is split without a prefix filter, so no other line of any kind may appear
        // beside this one.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tidewalk: 'coins'", line, StringComparison.Ordinal);
        Assert.Contains($"'{_run.PrefsDb}'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Prefs_on_a_damaged_store_says_it_was_moved_aside_on_standard_error_and_in_the_log()
    {
        // 4096 '#' characters are not a database, so the store can't be opened as one.
        _run.Write("prefs.db", new string('#', 4096));

        var (code, output, error) = _run.Program("--prefs");

        Assert.Equal(0, code);
        Assert.Empty(output);
        var problem = Assert.Single(FaultRun.Lines(error, "ERROR "));
        Assert.Contains("moved to", problem, StringComparison.Ordinal);
        // The line from standard error is searched for in the log as it stands, its "ERROR "
        // prefix included, so both must word it alike.
        Assert.Contains(problem, File.ReadAllText(Path.Combine(_run.Data, "logs", "tidewalk.log")), StringComparison.Ordinal);
    }

    public void Dispose() => _run.Dispose();
}
