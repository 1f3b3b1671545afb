/*
 * Checks how a remote config text converts to a boolean, a long, a double or a string, and that an
 * unsuitable text throws and does not fall back to a default.
 */
using Tidewalk.Platform.Firebase;

namespace Tidewalk.Platform.Tests;

public sealed class ConfigValueTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("Yes", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Boolean_texts_convert(string text, bool expected) => Assert.Equal(expected, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    /// <summary>
    /// The last row is beyond the 32-bit range, so the whole number has to be read as a long.
    /// </summary>
    [Theory]
    [InlineData("42", 42L, 42.0)]
    [InlineData("-7", -7L, -7.0)]
    [InlineData("99999999999", 99999999999L, 99999999999.0)]
    public void Numbers_convert(string text, long asLong, double asDouble)
    {
        var value = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal((asLong, asDouble), (value.LongValue, value.DoubleValue));
    }

    [Fact]
    public void Text_that_does_not_fit_the_type_fails()
    {
        var word = new ConfigValue("abc", ValueSource.RemoteValue);
        Assert.Throws<FormatException>(() => word.BooleanValue);
        Assert.Throws<FormatException>(() => word.LongValue);
        Assert.Throws<FormatException>(() => word.DoubleValue);
        // A fraction is refused as a long and not rounded, though the same text is a valid double.
        Assert.Throws<FormatException>(() => new ConfigValue("1.5", ValueSource.RemoteValue).LongValue);
        Assert.Equal(1.5, new ConfigValue("1.5", ValueSource.RemoteValue).DoubleValue);
        // The raw text stays readable after the failed conversions.
        Assert.Equal("abc", word.StringValue);
    }
}
