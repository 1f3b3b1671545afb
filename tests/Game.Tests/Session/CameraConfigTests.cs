/*
 * Checks that a semicolon-separated text becomes two camera offsets, or null with an error naming
 * the cause.
 */
using System.Numerics;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Session;

public sealed class CameraConfigTests
{
    [Fact]
    public void Six_numbers_give_the_follow_and_the_aim_offsets()
    {
        var config = CameraConfig.Parse("0.7;2.5;2.5;0;0;1", out var error);

        Assert.Null(error);
        Assert.Equal(new CameraConfig(new Vector3(0.7f, 2.5f, 2.5f), new Vector3(0f, 0f, 1f)), config);
    }

    /// <summary>
    /// Parsing without an exception is not enough: 1e39 is a valid number but exceeds the float
    /// maximum of about 3.4e38, so it has no finite float value and must be refused.
    /// </summary>
    [Theory]
    [InlineData("NaN;NaN;NaN;NaN;NaN;NaN", "'NaN'")]
    [InlineData("0;1;2;Infinity;4;5", "'Infinity'")]
    [InlineData("0;1;2;3;4;1e39", "'1e39'")]
    [InlineData("0;1;2;3;4;x", "'x'")]
    [InlineData("0;1;2", "3 numbers")]
    [InlineData("", "1 numbers")]
    public void Anything_but_six_finite_numbers_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(CameraConfig.Parse(text, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
