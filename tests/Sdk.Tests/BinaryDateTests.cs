/*
 * Holds BinaryDate to the 64-bit format of .NET's DateTime.ToBinary and FromBinary, using the
 * framework's own results as the expected values. A further test passes explicit time zones, so
 * its outcome does not depend on the machine's zone.
 */
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Tests;

public sealed class BinaryDateTests
{
    /// <summary>
    /// Covers the three kinds and both ends of the range. The local time in year 1 falls below tick
    /// zero in UTC in a zone such as UTC+2.
    /// </summary>
    public static TheoryData<DateTime> Dates => new()
    {
        new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc),
        new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Local),
        new DateTime(2026, 7, 1, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567),
        new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Unspecified),
        new DateTime(1, 1, 1, 0, 30, 0, DateTimeKind.Local),
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Encoding_and_decoding_agree_with_dot_net(DateTime date)
    {
        var binary = BinaryDate.ToBinary(date);
        Assert.Equal(date.ToBinary(), binary);
        var decoded = BinaryDate.FromBinary(binary);
        var expected = DateTime.FromBinary(binary);
        // Kind is compared explicitly because DateTime equality looks at ticks alone.
        Assert.Equal((expected.Ticks, expected.Kind), (decoded.Ticks, decoded.Kind));
        Assert.True(BinaryDate.TryParse(BinaryDate.ToText(date), out var parsed));
        Assert.Equal(expected, parsed);
    }

    [Fact]
    public void A_local_date_holds_its_utc_instant_and_decodes_into_the_current_zone()
    {
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus-two", TimeSpan.FromHours(2), "plus-two", "plus-two");
        var minusFive = TimeZoneInfo.CreateCustomTimeZone("minus-five", TimeSpan.FromHours(-5), "minus-five", "minus-five");
        var local = new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

        var binary = BinaryDate.ToBinary(local, plusTwo);

        // The low 62 bits hold the ticks and the top two the kind, 10 meaning local. Noon at UTC+2
        // is stored as 10:00 UTC and read at UTC-5 as 05:00.
        Assert.Equal(new DateTime(2026, 3, 4, 10, 0, 0).Ticks, binary & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(0b10, (int)((ulong)binary >> 62));
        Assert.Equal(new DateTime(2026, 3, 4, 5, 0, 0), BinaryDate.FromBinary(binary, minusFive));
    }

    /// <summary>
    /// The last text is a valid long, 2^62 - 1, but its ticks lie beyond DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("12.5")]
    [InlineData("4611686018427387903")]
    public void Text_that_is_no_date_does_not_parse(string text) => Assert.False(BinaryDate.TryParse(text, out _));
}
