/*
 * Checks the list extension GetRandom, which draws an entry and can leave one value out. Draws are
 * random, so the tests repeat them and judge the distinct results, not a single pick.
 */
using Tidewalk.Game.Party;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

public sealed class CoralhopExtensionsTests
{
    [Fact]
    public void Excluding_one_of_two_values_always_gives_the_other_and_leaves_the_list_alone()
    {
        using var world = new RunnerTestWorld();
        List<string> list = ["Checker", "Stripes"];

        var picks = Enumerable.Range(0, 50).Select(_ => list.GetRandom("Checker")).Distinct().ToList();

        Assert.Equal(["Stripes"], picks);
        Assert.Equal(["Checker", "Stripes"], list);
    }

    [Fact]
    public void Every_entry_but_the_excluded_one_comes_up()
    {
        using var world = new RunnerTestWorld();
        List<int> list = [1, 2, 3, 4];

        // With three even candidates, the chance that one is missing after 400 draws is about 3 x
        // (2/3)^400, which is practically zero.
        var picks = Enumerable.Range(0, 400).Select(_ => list.GetRandom(3)).ToHashSet();

        Assert.Equal([1, 2, 4], picks.Order());
    }

    [Fact]
    public void A_list_with_nothing_besides_the_excluded_entry_gives_that_entry()
    {
        using var world = new RunnerTestWorld();

        Assert.Equal("Checker", new List<string> { "Checker" }.GetRandom("Checker"));
        // Exclusion goes by value: both entries match, no candidate is left, and the excluded
        // value comes back.
        Assert.Equal("Checker", new List<string> { "Checker", "Checker" }.GetRandom("Checker"));
    }

    [Fact]
    public void An_empty_list_is_a_clear_error()
    {
        using var world = new RunnerTestWorld();

        var error = Assert.Throws<ArgumentException>(() => new List<int>().GetRandom());
        Assert.Contains("empty list", error.Message, StringComparison.Ordinal);
    }
}
