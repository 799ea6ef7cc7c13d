using System.Globalization;

namespace Ammoforge.Engine.Dates;

/// <summary>
/// The two text forms the game stores dates in. The binary form is .NET's <see cref="DateTime.ToBinary"/> as a decimal:
/// a UTC or unspecified value keeps its ticks, with the kind in the top two bits; a local value is stored as the ticks
/// of the same moment in UTC with bit 63 set, and is turned back into the wall clock of whichever zone reads it.
/// The culture form is what <see cref="DateTime.ToString(IFormatProvider)"/> writes: whole seconds, no kind, no zone.
/// </summary>
public static class DateFunctions
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The binary form of <paramref name="value"/>, a local value read in the machine's time zone; the same as .NET's.</summary>
    public static string ToBinaryText(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The binary form of <paramref name="value"/>, a local value taken as the wall clock of <paramref name="localZone"/>
    /// (for instance a <see cref="TimeProvider.LocalTimeZone"/>). With the machine's zone this matches .NET's,
    /// except in the repeated hour of a daylight-saving change, which .NET resolves by a flag only it can see.
    /// </summary>
    public static string ToBinaryText(DateTime value, TimeZoneInfo localZone)
    {
        ArgumentNullException.ThrowIfNull(localZone);
        if (value.Kind != DateTimeKind.Local)
            return ToBinaryText(value);
        var offset = localZone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified));
        var stored = value.Ticks - offset.Ticks;
        if (stored < 0)
            stored += TicksCeiling;
        return (stored | LocalFlag).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The binary form of a local value taken straight from a moment: the local flag with the moment's UTC ticks.
    /// No wall clock is involved, so the repeated hour of a daylight-saving change cannot shift it.
    /// </summary>
    public static string ToLocalBinaryText(DateTimeOffset moment) =>
        (moment.UtcTicks | LocalFlag).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the binary form; a local value comes back as the machine's wall clock, as .NET's own reading gives.</summary>
    public static bool TryFromBinaryText(string? text, out DateTime value)
    {
        value = default;
        if (!TryParseBinary(text, out var binary))
            return false;
        try
        {
            value = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads the binary form; a local value comes back as the wall clock of <paramref name="localZone"/> at the stored moment.</summary>
    public static bool TryFromBinaryText(string? text, TimeZoneInfo localZone, out DateTime value)
    {
        ArgumentNullException.ThrowIfNull(localZone);
        value = default;
        if (!TryParseBinary(text, out var binary))
            return false;
        if ((binary & LocalFlag) == 0)
            return TryFromBinaryText(text, out value);

        // The same steps as DateTime.FromBinary, with the reading zone given instead of the machine's.
        var ticks = binary & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
            ticks -= TicksCeiling;
        var offset = ticks < DateTime.MinValue.Ticks ? localZone.GetUtcOffset(DateTime.MinValue)
            : ticks > DateTime.MaxValue.Ticks ? localZone.GetUtcOffset(DateTime.MaxValue)
            : localZone.GetUtcOffset(new DateTime(ticks, DateTimeKind.Utc));
        ticks += offset.Ticks;
        if (ticks < 0)
            ticks += TimeSpan.TicksPerDay;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return false;
        value = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    /// <summary>The culture form: <paramref name="value"/> written the way <paramref name="culture"/> shows a date and time.</summary>
    public static string ToCultureText(DateTime value, CultureInfo culture) => value.ToString(culture);

    /// <summary>Reads the culture form as <paramref name="culture"/> writes it; the result's kind is unspecified.</summary>
    public static bool TryParseCultureText(string? text, CultureInfo culture, out DateTime value) =>
        DateTime.TryParse(text, culture, DateTimeStyles.None, out value);

    /// <summary>The wall clock now in the provider's local time zone, marked as local.</summary>
    public static DateTime LocalNow(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        return DateTime.SpecifyKind(time.GetLocalNow().DateTime, DateTimeKind.Local);
    }

    private static bool TryParseBinary(string? text, out long binary) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out binary);
}
