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

    public int Balance => Prefs.GetInt(CurrencyKey, 0);

    /// <summary>Adds (or takes, when negative); a balance past either end of the range stays at that end instead of wrapping round.</summary>
    public int Add(int amount)
    {
        var sum = (long)Balance + amount;
        return Store((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Pays the price when the balance covers it; when it does not, nothing is written and nothing raised.</summary>
    public bool TrySpend(int price)
    {
        var balance = Balance;
        if (balance < price)
        {
            return false;
        }

        Store(balance - price);
        return true;
    }

    private int Store(int balance)
    {
        Prefs.SetInt(CurrencyKey, balance);
        Changed?.Invoke(balance);
        return balance;
    }
}
