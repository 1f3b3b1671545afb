/*
 * Checks the result screen's arithmetic: the base reward, the bonus zone under the needle, and
 * adding a claim to the stored currency. Most cases are plain calls; only the balance needs a
 * world, for its preferences.
 */
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

/// <summary>What the result screen pays: the crowd multiplier, the needle's bonus zones and the stored balance.</summary>
public sealed class ResultPayoutTests
{
    /// <summary>
    /// The rows fit gap x (1 + half the people, rounded up) x people x cocktails, with an empty
    /// crowd counted as one. Five people: 0.5 x 4 x 5 x 10 = 100; nobody: 0.5 x 1 x 1 x 10 = 5.
    /// </summary>
    public static TheoryData<int, int, int> Payouts => new()
    {
        // people, cocktails, payout with a multiplier gap of 0.5
        { 0, 10, 5 },
        { 1, 10, 10 },
        { 2, 10, 20 },
        { 4, 10, 60 },
        { 5, 10, 100 },
        { 7, 10, 175 },
        { 6, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_base_reward_multiplies_the_cocktails_by_the_crowd_and_its_couples(int people, int cocktails, int payout) =>
        Assert.Equal(payout, ResultPayout.Base(0.5f, cocktails, people));

    /// <summary>
    /// Only the distance from zero counts: up to 72 gives 5, up to 180 gives 4, up to 290 gives 3,
    /// and beyond that 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(72f, 5)]
    [InlineData(-72.5f, 4)]
    [InlineData(100f, 4)]
    [InlineData(180f, 4)]
    [InlineData(-180.5f, 3)]
    [InlineData(290f, 3)]
    [InlineData(290.5f, 2)]
    [InlineData(-370f, 2)]
    public void The_needle_nearer_the_centre_gives_the_larger_bonus_with_each_bound_in_the_inner_zone(float x, int bonus) =>
        Assert.Equal(bonus, BonusBar.BonusValueAt(x));

    [Fact]
    public void The_bonus_multiplies_before_truncating() =>
        // 2.5 x 10 x 7 at the needle's x = 100 (bonus 4).
        Assert.Equal(700, ResultPayout.Bonus(0.5f, 10, 7, BonusBar.BonusValueAt(100f)));

    /// <summary>
    /// The first row would wrap to a negative number in plain int addition; the sum stops at
    /// int.MaxValue instead, both in the return value and in the preferences.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(40, 60, 100)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_claim_adds_to_the_stored_currency_and_a_full_balance_stays_full(int stored, int added, int expected)
    {
        using var world = new RunnerTestWorld();
        world.World.Prefs.SetInt(GameManager.CurrencyKey, stored);

        Assert.Equal(expected, ResultPayout.AddCurrency(added));
        Assert.Equal(expected, world.World.Prefs.GetInt(GameManager.CurrencyKey, 0));
    }

    [Fact]
    public void A_payout_past_the_integer_range_is_the_largest_integer_not_a_negative_one() =>
        Assert.Equal(int.MaxValue, ResultPayout.Base(0.5f, int.MaxValue, 1000));
}
