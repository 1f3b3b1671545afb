/*
 * Damages or blocks the preferences database on disk, opens it through one of the store classes,
 * and checks what can still be read and how much is logged. SqlitePreferences works on the file
 * itself, while MemoryFallbackPreferences and BackgroundOpenedPreferences carry on in memory when
 * the file fails them. The LogCapture is made before any store opens, so that messages logged
 * during opening are counted too.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Tests.FaultInjection;

/// <summary>prefs.db as another program, an old version or a broken disk can leave it.</summary>
public sealed class PreferencesStoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DbPath => Path.Combine(_folder.Path, "prefs.db");

    /// <summary>A kind and an SQL value that does not fit it.</summary>
    public static TheoryData<int, string> MistypedRows => new()
    {
        { 0, "'three'" },
        { 0, "NULL" },
        { 0, "x'00ff'" },
        { 0, "5000000000" },
        { 1, "'loud'" },
        { 2, "x'00'" },
        { 7, "1" },
    };

    [Theory]
    [MemberData(nameof(MistypedRows))]
    public void A_row_that_does_not_fit_its_kind_reads_as_missing_with_one_warning(int kind, string sqlValue)
    {
        // Opened and closed first, so that the prefs table exists before the raw INSERT and a
        // sound row stands beside the bad one.
        using (var store = SqlitePreferences.Open(DbPath))
        {
            store.SetInt("good", 1);
        }

        PrefsDbFile.Sql(DbPath, $"INSERT INTO prefs (key, kind, value) VALUES ('bad', {kind}, {sqlValue})");

        using var again = SqlitePreferences.Open(DbPath);
        // The bad row is read through all three getters and must give the caller's fallback from
        // each. For example 5000000000 is past int.MaxValue, 2147483647, and must not come back
        // wrapped.
        Assert.Equal((-1, -1f, "none"), (again.GetInt("bad", -1), again.GetFloat("bad", -1f), again.GetString("bad", "none")));
        Assert.Equal(["good"], again.Entries().Select(e => e.Key));
        // Three reads and a listing have touched the row by now, yet the warning must not repeat.
        Assert.Single(_log.Messages(LogLevel.Warning), w => w.Contains("'bad'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_named_prefs_db_is_moved_aside_and_a_fresh_store_used()
    {
        // The inner folder makes DbPath a folder that is not empty, which a plain folder delete
        // would refuse.
        Directory.CreateDirectory(Path.Combine(DbPath, "inside"));

        using var store = SqlitePreferences.Open(DbPath);
        store.SetInt("coins", 3);

        Assert.Equal(3, store.GetInt("coins"));
        Assert.Single(Directory.GetDirectories(_folder.Path, "prefs.db.damaged-*"));
        Assert.Contains($"'{DbPath}'", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_can_not_be_opened_keeps_the_run_in_memory_with_one_error(bool inTheBackground)
    {
        // The parent of this path is a plain file, so no database can be created there.
        var underFile = Path.Combine(_folder.Write("plain-file", "x"), "prefs.db");

        using IPreferencesStore store = inTheBackground ? new BackgroundOpenedPreferences(underFile) : MemoryFallbackPreferences.Open(underFile);
        store.SetInt("coins", 3);

        // InMemory is read from the concrete type, and a store of another type fails the check.
        Assert.True(store switch
        {
            BackgroundOpenedPreferences background => background.InMemory,
            MemoryFallbackPreferences fallback => fallback.InMemory,
            _ => false,
        });
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Contains($"'{underFile}'", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_stops_taking_writes_says_so_once_and_keeps_what_it_had_and_what_came_after()
    {
        using (var store = SqlitePreferences.Open(DbPath))
        {
            store.SetInt("coins", 3);
        }

        PrefsDbFile.MakeReadOnly(DbPath);
        using var fallback = MemoryFallbackPreferences.Open(DbPath);

        // This is the write that fails and moves the store to memory; the next one must succeed
        // without a second error, which is why the error names 'level'.
        fallback.SetInt("level", 2);
        fallback.SetString("name", "Kai");

        Assert.True(fallback.InMemory);
        Assert.Equal((3, 2, "Kai"), (fallback.GetInt("coins"), fallback.GetInt("level"), fallback.GetString("name")));
        Assert.Contains("'level'", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // The file still holds what it had before the failure; 'level' and 'name' lived in memory
        // alone.
        using var reopened = SqlitePreferences.Open(DbPath);
        Assert.Equal(["coins"], reopened.Entries().Select(e => e.Key));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
