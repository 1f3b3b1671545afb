/*
 * Pins each easing curve at its start, middle and end, and makes sure that no member of Ease goes
 * without a case.
 */
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Engine.Tests.Tweens;

public sealed class EaseCurveTests
{
    /// <summary>
    /// The values follow from the curves at 0.5: InQuad is 0.5 squared, OutQuad is 1 less that, and
    /// OutExpo is 1 - 2^-5. InBack dips below 0 and OutBack passes 1 by the same amount.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.OutExpo, 0.96875f },
        { Ease.OutBounce, 0.765625f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Each_ease_starts_at_zero_passes_its_midpoint_and_ends_at_one(Ease ease, float middle)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(middle, EaseCurves.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// A new member of Ease fails here until it gets a row above.
    /// </summary>
    [Fact]
    public void Every_ease_has_a_midpoint_case()
    {
        var covered = Midpoints.Select(row => (Ease)row[0]).ToHashSet();
        Assert.All(Enum.GetValues<Ease>(), ease => Assert.Contains(ease, covered));
    }
}
