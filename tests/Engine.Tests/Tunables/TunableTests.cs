/*
 * Checks that a Tunable tells its listeners about real changes only, and that a binding also hears
 * the starting value.
 */
using Tidewalk.Engine.Tuning;

namespace Tidewalk.Engine.Tests.Tunables;

public sealed class TunableTests
{
    /// <summary>
    /// The tunable starts at 1, so a first set of 1 is silent. NaN counts as equal to itself here,
    /// unlike with the == operator, so setting it twice is heard once.
    /// </summary>
    public static TheoryData<float[], float[]> Sets => new()
    {
        { [1.2f, 1.2f], [1.2f] },
        { [1f, 2f, 2f, 1f], [2f, 1f] },
        { [float.NaN, float.NaN], [float.NaN] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Changed_is_raised_only_when_a_set_really_changes_the_value(float[] sets, float[] raised)
    {
        var speed = new Tunable<float>(1f);
        var heard = new List<float>();
        speed.Changed += heard.Add;

        foreach (var value in sets)
        {
            speed.Value = value;
        }

        Assert.Equal(raised, heard);
    }

    [Fact]
    public void A_binding_hears_the_current_value_at_once_then_every_change_until_disposed()
    {
        var speed = new Tunable<float>(1.5f);
        var heard = new List<float>();

        var binding = speed.Bind(heard.Add);
        speed.Value = 2f;
        binding.Dispose();
        // Disposing a binding a second time does no harm.
        binding.Dispose();
        speed.Value = 3f;

        Assert.Equal([1.5f, 2f], heard);
    }
}
