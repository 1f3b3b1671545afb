/*
 * Checks that grouped preference writes are stored together or dropped together. One test runs
 * against three kinds of store and throws halfway through. Another makes the database file
 * read-only and expects the fallback store to carry on in memory. The last starts ChildProcess
 * under strace and kills it at successive syncs, then reopens the file to see what survived.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Tests.FaultInjection;

/// <summary>Writes that belong together: stored all together or not at all, through a failure, a full store and a kill.</summary>
public sealed class PreferencesTransactionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string DbPath => Path.Combine(_folder.Path, "prefs.db");

    public static TheoryData<string> Stores => ["memory", "sqlite", "fallback"];

    /// <summary>
    /// Any name other than "memory" or "sqlite" opens the fallback store, so a new kind needs its
    /// own case here.
    /// </summary>
    private IPreferencesStore Open(string kind) => kind switch
    {
        "memory" => new MemoryPreferences(),
        "sqlite" => SqlitePreferences.Open(DbPath),
        _ => MemoryFallbackPreferences.Open(DbPath),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_failure_part_of_the_way_leaves_none_of_the_writes_and_a_nested_transaction_joins_the_outer(string kind)
    {
        using var store = Open(kind);
        store.SetInt("currency", 400);

        Assert.Throws<InvalidOperationException>(() => store.InOneTransaction(() =>
        {
            store.SetInt("currency", 150);
            // The inner transaction finishes normally, yet its write must vanish when the outer
            // one fails, as the HasKey check below shows.
            store.InOneTransaction(() => store.SetInt("ShopItem_hat", 1));
            // Reads inside the transaction see its own unfinished writes.
            Assert.Equal(150, store.GetInt("currency"));
            throw new InvalidOperationException("the purchase went wrong");
        }));

        Assert.Equal((400, false), (store.GetInt("currency"), store.HasKey("ShopItem_hat")));
        store.InOneTransaction(() =>
        {
            store.SetInt("currency", 150);
            store.InOneTransaction(() => store.SetInt("ShopItem_hat", 1));
        });
        Assert.Equal((150, 1), (store.GetInt("currency"), store.GetInt("ShopItem_hat")));
    }

    [Fact]
    public void A_file_that_refuses_the_transaction_says_so_once_and_the_run_keeps_every_write_in_memory()
    {
        // The store is closed before the file becomes read-only, so the 400 is already on disk.
        using (var before = SqlitePreferences.Open(DbPath))
        {
            before.SetInt("currency", 400);
        }

        PrefsDbFile.MakeReadOnly(DbPath);
        using var store = MemoryFallbackPreferences.Open(DbPath);

        store.InOneTransaction(() =>
        {
            // Reads before it writes, so a deduction applied twice would leave -100 instead of
            // 150.
            store.SetInt("currency", store.GetInt("currency") - 250);
            store.SetInt("ShopItem_hat", 1);
        });

        Assert.True(store.InMemory);
        Assert.Equal((150, 1), (store.GetInt("currency"), store.GetInt("ShopItem_hat")));
        Assert.Contains($"'{DbPath}'", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>A real SIGKILL at the first, second, ... sync the purchase's process makes, until one runs to its end.</summary>
    [StraceFact]
    public void A_kill_at_every_sync_of_a_purchase_leaves_it_paid_and_owned_or_neither()
    {
        var kills = 0;
        var paidNotOwned = 0;
        for (var sync = 1; ; sync++)
        {
            // Every round starts from a fresh file holding 400, so an earlier kill cannot affect
            // the result.
            File.Delete(DbPath);
            using (var store = SqlitePreferences.Open(DbPath))
            {
                store.SetInt("currency", 400);
            }

            // With sync at 3, strace kills the child at its third fsync or fdatasync call.
            string[] strace = ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=KILL:when={sync}"];
            using var child = ChildProcess.Start(strace, ChildProcess.Purchase, DbPath, "ShopItem_hat", "250");
            // Reads until the child closes its output, which happens when it exits or is killed.
            var said = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            using (var after = SqlitePreferences.Open(DbPath))
            {
                var (currency, owned) = (after.GetInt("currency"), after.GetInt("ShopItem_hat"));
                // 400 and 0 means nothing was stored; 150 and 1 means both writes were.
                Assert.Contains((currency, owned), new[] { (400, 0), (150, 1) });
                paidNotOwned += currency < 400 && owned != 1 ? 1 : 0;
            }

            // The child prints this only after its transaction returns, so the purchase got
            // through and the search ends.
            if (said.Contains("written", StringComparison.Ordinal))
            {
                break;
            }

            kills++;
            Assert.True(sync < 50, "The purchase was still being killed after 50 syncs.");
        }

        Assert.Equal(0, paidNotOwned);
        // Guards against a pass in which the kills never landed, which would prove nothing.
        Assert.True(kills >= 2, $"Only {kills} kills landed in the purchase's syncs.");
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
