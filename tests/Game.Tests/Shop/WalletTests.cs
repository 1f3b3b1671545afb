/*
 * Checks the wallet against the preferences of a throwaway game world: most tests prepare a
 * balance under the wallet's key, act through Wallet.Current, then compare the result, the stored
 * value and what Changed reported. Wallet.Current belongs to the world created last, so a test
 * creates its world before it touches the wallet or subscribes to it. The last test runs a whole
 * session instead, to see how the menu's label and GameManager's own currency figure follow the
 * balance.
 */
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Shop;

/// <summary>The one owner of the cocktails: what it stores, what it refuses, whom it tells, and where the menu shows it.</summary>
public sealed class WalletTests
{
    /// <summary>
    /// The sum must not wrap: int.MaxValue - 5 plus 100 stops at int.MaxValue, and 5 - 10 stops at
    /// 0. The second row starts at the top and stays there, yet Changed still has to report the
    /// value once.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -5, 0)]
    [InlineData(5, -10, 0)]
    [InlineData(40, 60, 100)]
    public void An_add_stores_the_sum_kept_between_0_and_the_integer_top_and_tells_it(int stored, int added, int expected)
    {
        using var world = new RunnerTestWorld();
        world.World.Prefs.SetInt(Wallet.CurrencyKey, stored);
        var told = new List<int>();
        Wallet.Current.Changed += told.Add;

        Assert.Equal(expected, Wallet.Current.Add(added));

        Assert.Equal(expected, world.World.Prefs.GetInt(Wallet.CurrencyKey, 0));
        Assert.Equal([expected], told);
    }

    [Fact]
    public void A_negative_stored_balance_reads_as_0_is_stored_so_and_warns_once()
    {
        using var world = new RunnerTestWorld();
        world.World.Prefs.SetInt(Wallet.CurrencyKey, int.MinValue);
        using var log = new Tidewalk.Engine.Logging.LogCapture();

        // The first read repairs the stored value and warns; the second finds 0 and stays silent,
        // so two reads leave a single warning.
        Assert.Equal((0, 0), (Wallet.Current.Balance, Wallet.Current.Balance));

        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, world.World.Prefs.GetInt(Wallet.CurrencyKey, -1));
        Assert.Contains("'currency'", Assert.Single(log.Messages(Tidewalk.Engine.Logging.LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A price equal to the balance is covered (100 - 100 leaves 0), while 99 against 100 changes
    /// nothing and raises no Changed.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(250, 100, true, 150)]
    [InlineData(99, 100, false, 99)]
    public void A_spend_pays_a_covered_price_and_refuses_one_short(int balance, int price, bool paid, int after)
    {
        using var world = new RunnerTestWorld();
        world.World.Prefs.SetInt(Wallet.CurrencyKey, balance);
        var told = new List<int>();
        Wallet.Current.Changed += told.Add;

        Assert.Equal(paid, Wallet.Current.TrySpend(price));

        Assert.Equal(after, Wallet.Current.Balance);
        Assert.Equal(paid ? [after] : [], told);
    }

    [Fact]
    public void A_refused_spend_writes_nothing_not_even_the_balance_it_read()
    {
        using var world = new RunnerTestWorld();
        var told = 0;
        Wallet.Current.Changed += _ => told++;

        Assert.False(Wallet.Current.TrySpend(1));

        // No balance was set up, so the key could exist here only if the refused spend had written
        // one.
        Assert.False(world.World.Prefs.HasKey(Wallet.CurrencyKey));
        Assert.Equal(0, told);
    }

    [Fact]
    public void Each_world_has_its_own_wallet()
    {
        using var first = new RunnerTestWorld();
        var wallet = Wallet.Current;
        Assert.Same(wallet, Wallet.Current);

        using var second = new RunnerTestWorld();
        Assert.NotSame(wallet, Wallet.Current);
    }

    [Fact]
    public void The_menu_follows_the_wallet_until_the_run_starts_and_the_next_attempt_shows_a_later_claim()
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(Wallet.CurrencyKey, 20);
        world.StartFromSplash();
        Assert.Equal("20", world.Game.currencyText!.text);

        // A write while the menu is up, as the shop's are, counts up to the new balance.
        Wallet.Current.Add(5);
        Assert.Equal(25, world.Game.currency);
        world.Host.RunSeconds(Game.UI.CountingNumber.CountSeconds);
        Assert.Equal("25", world.Game.currencyText.text);

        // From here the label and currency stay at 25, although the wallet goes on to hold 125.
        world.Game.StartGame();
        world.Host.Step(2);
        Wallet.Current.Add(100);
        Assert.Equal(("25", 25), (world.Game.currencyText.text, world.Game.currency));

        var finished = world.Game;
        Engine.Scenes.SceneManager.LoadScene(GameManager.GameSceneName);
        // The finished GameManager might pass the initialised check too, so the wait also asks for
        // a different object.
        Assert.True(world.Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } next && !ReferenceEquals(next, finished), 60 * 10));
        Assert.Equal(("125", 125), (world.Game.currencyText!.text, world.Game.currency));
    }
}
