using System.Globalization;

namespace Tidewalk.Sdk.Common;

/// <summary>
/// A date kept as the decimal text of a signed 64-bit value: ticks in bits 0-61 and the kind in
/// bits 62-63 (01 UTC, 10 local). A local date holds the ticks of the same instant in UTC, so it
/// decodes into whatever time zone the device has then. Agrees with DateTime.ToBinary/FromBinary.
/// </summary>
public static class BinaryDate
{
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;
    private const long KindUtc = 0x4000000000000000;
    private const ulong KindUtcBits = 0x4000000000000000;
    private const ulong KindLocal = 0x8000000000000000;
    private const ulong KindMask = 0xC000000000000000;

    public static long ToBinary(DateTime value, TimeZoneInfo? zone = null)
    {
        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                return value.Ticks | KindUtc;
            case DateTimeKind.Local:
                var ticks = value.Ticks - Zone(zone).GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified)).Ticks;
                if (ticks < 0)
                {
                    ticks += TicksCeiling;
                }

                return (long)((ulong)ticks | KindLocal);
            default:
                return value.Ticks;
        }
    }

    /// <exception cref="ArgumentException">The value is not a date.</exception>
    public static DateTime FromBinary(long value, TimeZoneInfo? zone = null)
    {
        var ticks = value & TicksMask;
        if (((ulong)value & KindLocal) != 0)
        {
            // Ticks just below the ceiling are a UTC instant before year 1 that was wrapped on encoding.
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
            {
                ticks -= TicksCeiling;
            }

            var utc = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
            ticks += Zone(zone).GetUtcOffset(utc).Ticks;
            if (ticks < 0)
            {
                ticks += TimeSpan.TicksPerDay;
            }

            return InRange(ticks) ? new DateTime(ticks, DateTimeKind.Local) : throw new ArgumentException("The value is not a date.", nameof(value));
        }

        if (!InRange(ticks))
        {
            throw new ArgumentException("The value is not a date.", nameof(value));
        }

        return new DateTime(ticks, ((ulong)value & KindMask) == KindUtcBits ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }

    public static string ToText(DateTime value, TimeZoneInfo? zone = null) => ToBinary(value, zone).ToString(CultureInfo.InvariantCulture);

    /// <summary>Decodes a stored text; false for text that is not a 64-bit integer or not a date.</summary>
    public static bool TryParse(string? text, out DateTime value, TimeZoneInfo? zone = null)
    {
        value = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            value = FromBinary(binary, zone);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static TimeZoneInfo Zone(TimeZoneInfo? zone) => zone ?? TimeZoneInfo.Local;

    private static bool InRange(long ticks) => ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
}
