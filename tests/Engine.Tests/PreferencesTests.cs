/*
 * Tests the SQLite preference store on a file in a temporary folder: typed reads and their
 * defaults, unusual floats, persistence, opening in the background and recovery from a damaged
 * file. The persistence tests end the first user of the file, by disposal or by killing its
 * process, and then read the values through a newly opened store.
 */
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a TempFolder of its own and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string DbPath => Path.Combine(_folder.Path, "prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Keeps_ints_floats_and_strings_with_has_key_and_delete()
    {
        using var store = SqlitePreferences.Open(DbPath);
        store.SetInt("currency", 120);
        store.SetFloat("volume", 0.35f);
        store.SetString("SelectedSkin", "sailor");
        Assert.Equal((120, 0.35f, "sailor"), (store.GetInt("currency"), store.GetFloat("volume"), store.GetString("SelectedSkin")));
        Assert.Equal((7, 1.5f, "none"), (store.GetInt("missing", 7), store.GetFloat("missing", 1.5f), store.GetString("missing", "none")));

        store.SetInt("currency", -3);
        Assert.Equal(-3, store.GetInt("currency"));
        Assert.True(store.HasKey("volume"));
        store.DeleteKey("volume");
        Assert.False(store.HasKey("volume"));
        // Three keys were written, one of them twice, and one was deleted. That leaves currency
        // and SelectedSkin, so the overwrite must not have added an entry.
        Assert.Equal(2, store.Entries().Count);
        store.DeleteAll();
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void A_read_of_another_kind_gives_the_default()
    {
        using var store = SqlitePreferences.Open(DbPath);
        store.SetString("s", "12");
        store.SetInt("i", 12);
        store.SetFloat("f", 12f);
        // Nothing is converted: the text "12" is not parsed as a number, nor is the integer 12
        // widened to a float. The defaults differ from 12, so a conversion would show.
        Assert.Equal((5, 5f), (store.GetInt("s", 5), store.GetFloat("s", 5f)));
        Assert.Equal((5f, "d"), (store.GetFloat("i", 5f), store.GetString("i", "d")));
        Assert.Equal((5, "d"), (store.GetInt("f", 5), store.GetString("f", "d")));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    public void Odd_floats_read_back_as_written(float value)
    {
        using var store = SqlitePreferences.Open(DbPath);
        store.SetFloat("f", value);
        // The default of 7 differs from each value tried, so a value lost in storage would be
        // noticed. Assert.Equal compares with Equals, under which NaN equals NaN.
        Assert.Equal(value, store.GetFloat("f", 7f));
        Assert.Single(store.Entries());
    }

    [Fact]
    public void Values_survive_a_reopen_of_the_store()
    {
        // The block disposes of the first store before the file is opened again, so the values
        // must come from the file.
        using (var store = SqlitePreferences.Open(DbPath))
        {
            store.SetInt("currentLevelNo", 4);
            store.SetFloat("f", float.MaxValue);
            store.SetString("s", "ünïcode ✓");
        }

        using var again = SqlitePreferences.Open(DbPath);
        Assert.Equal((4, float.MaxValue, "ünïcode ✓"), (again.GetInt("currentLevelNo"), again.GetFloat("f"), again.GetString("s")));
    }

    [Fact]
    public void A_store_opened_in_the_background_reads_the_file_and_writes_to_it()
    {
        using (var store = SqlitePreferences.Open(DbPath))
        {
            store.SetInt("currentLevelNo", 4);
        }

        using (var background = new BackgroundOpenedPreferences(DbPath))
        {
            // The stored 4 must come back even though the store is still free to be opening in the
            // background when the read is made.
            Assert.Equal(4, background.GetInt("currentLevelNo"));
            background.SetString("s", "written");
            // Shows that the values went to the file and not to a store held in memory; the
            // reopening below confirms it.
            Assert.False(background.InMemory);
        }

        using var again = SqlitePreferences.Open(DbPath);
        Assert.Equal("written", again.GetString("s"));
    }

    [Fact]
    public void A_write_survives_a_kill_of_the_process_right_after_it_returns()
    {
        using var child = ChildProcess.Start(ChildProcess.WritePreference, DbPath, "currency", "250");
        try
        {
            // Blocks until the child reports its write as done, so the kill comes after the write
            // has returned and not during it.
            Assert.Equal("written", child.StandardOutput.ReadLine());
        }
        finally
        {
            // Process.Kill sends SIGKILL: no clean-up of any kind runs in the child.
            child.Kill();
            // The child must be gone before this process opens the same file. Being in the finally
            // block, this also ends the child when the check above fails.
            child.WaitForExit();
        }

        using var store = SqlitePreferences.Open(DbPath);
        Assert.Equal(250, store.GetInt("currency"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_used()
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);
        // Capturing starts before the store is opened, because opening it is what logs the error.
        using var log = new Logging.LogCapture();

        using var store = SqlitePreferences.Open(DbPath);
        store.SetInt("currency", 1);
        Assert.Equal(1, store.GetInt("currency"));

        // Exactly one file must have been set aside, with its bytes unchanged, so that its content
        // is not lost.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var error = Assert.Single(log.Messages(Logging.LogLevel.Error));
        // The one error must name both the path that was opened and the place the damaged file was
        // moved to.
        Assert.Contains($"'{DbPath}'", error, StringComparison.Ordinal);
        Assert.Contains($"'{aside}'", error, StringComparison.Ordinal);
    }
}
