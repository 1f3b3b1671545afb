using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Game.Shop;

/// <summary>
/// The player's cocktails, kept in the "currency" preference: the one place that reads and writes it.
/// Every write raises <see cref="Changed"/> with the stored balance; one per world, kept across scene loads,
/// so a scene's listener leaves when it goes.
/// </summary>
public sealed class Wallet
{
    public const string CurrencyKey = "currency";

    /// <summary>The running world's wallet.</summary>
    public static Wallet Current => World.Current.Instances.GetOrAdd(static () => new Wallet());

    /// <summary>Raised with the balance after every write.</summary>
    public event Action<int>? Changed;

    /// <summary>Never below 0: a negative stored balance is mended to 0 with a warning.</summary>
    public int Balance => StoredRange.IntAtLeast(CurrencyKey, 0);

    /// <summary>
    /// Adds (or takes, when negative); a balance past the top of the range stays there instead of wrapping round, and one taken below 0 stays at 0.
    /// What the payment pays for (<paramref name="alongside"/>) is stored in the same transaction, so a crash keeps both or neither.
    /// </summary>
    public int Add(int amount, Action? alongside = null) =>
        Store(() => (int)Math.Clamp((long)Balance + amount, 0, int.MaxValue), alongside);

    /// <summary>
    /// Pays the price when the balance covers it, storing what it buys (<paramref name="alongside"/>) in the same transaction;
    /// when it does not, nothing is written and nothing raised.
    /// </summary>
    public bool TrySpend(int price, Action? alongside = null)
    {
        if (Balance < price)
        {
            return false;
        }

        Store(() => Balance - price, alongside);
        return true;
    }

    /// <summary>The balance is worked out inside the transaction, so that one made again in memory after the file failed starts from what memory holds.</summary>
    private int Store(Func<int> newBalance, Action? alongside)
    {
        var balance = 0;
        Prefs.InOneTransaction(() =>
        {
            balance = newBalance();
            Prefs.SetInt(CurrencyKey, balance);
            alongside?.Invoke();
        });
        Changed?.Invoke(balance);
        return balance;
    }
}
