using Tidewalk.Game.Shop;

namespace Tidewalk.Game.Party;

/// <summary>
/// The currency a level's result pays: every couple after the first adds the multiplier gap, times the
/// cocktails picked up, times the crowd (at least one). Computed in 32-bit floats in that order, as
/// the result screen announces it, so that what it shows and what a claim pays never differ.
/// </summary>
public static class ResultPayout
{
    /// <summary>n people count as ⌈n / 2⌉ couples; no people count as one fewer couple than one.</summary>
    public static float Multiplier(float multiplierGap, int people) =>
        (multiplierGap * (MathF.Ceiling(people * 0.5f) - 1f)) + 1f;

    /// <summary>The normal claim's reward.</summary>
    public static int Base(float multiplierGap, int currencyLevel, int people) => Bonus(multiplierGap, currencyLevel, people, 1);

    /// <summary>The reward times the bonus value, truncated only after the multiplication.</summary>
    public static int Bonus(float multiplierGap, int currencyLevel, int people, int bonusValue) =>
        Truncate(Multiplier(multiplierGap, people) * currencyLevel * Math.Max(1, people) * bonusValue);

    /// <summary>
    /// Pays into the wallet, with what else the payment settles stored in the same transaction; a balance past the top of
    /// the range stays there instead of wrapping round.
    /// </summary>
    public static int AddCurrency(int amount, Action? alongside = null) => Wallet.Current.Add(amount, alongside);

    private static int Truncate(float value) =>
        float.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
}
