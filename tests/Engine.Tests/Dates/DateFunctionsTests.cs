/*
 * Checks the two text forms of a date: a binary form that keeps the moment and the kind, and a
 * culture form meant for people. The binary form is compared with DateTime.ToBinary in the
 * machine's zone, then tested bit by bit and across zones that are passed in. Fake time providers
 * fix the current moment, so results don't depend on the clock. Both readers return false for bad
 * text instead of throwing.
 */
using System.Globalization;
using Ammoforge.Engine.Dates;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Dates;

public sealed class DateFunctionsTests
{
    // Custom zones keep the tests independent of the machine's zone database.
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Tokyo", "Tokyo");
    /// <summary>
    /// Like Tokyo above, it has one offset all year and no daylight saving rule, so expected values
    /// follow by simple addition.
    /// </summary>
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.CreateCustomTimeZone("Test/NewYork", TimeSpan.FromHours(-5), "New York", "New York");
    /// <summary>
    /// One hour ahead of UTC and two in summer, from 02:00 on the last Sunday of March to 03:00 on
    /// the last Sunday of October; week 5 means the last one. In 2025 those days are 30 March and
    /// 26 October.
    /// </summary>
    private static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// Midnight UTC, so that Tokyo and New York are on different calendar days at the same moment.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2025, 3, 1, 0, 0, 0, TimeSpan.Zero);

    private static TimeZoneInfo Zone(string name) => name switch
    {
        "Tokyo" => Tokyo,
        "NewYork" => NewYork,
        "Central" => Central,
        _ => TimeZoneInfo.Local,
    };

    /// <summary>
    /// Covers each kind as well as both ends of the range. A local value at the very start of year
    /// 1 matters because converting it to UTC east of Greenwich would need negative ticks.
    /// </summary>
    public static TheoryData<DateTime> MachineValues => new()
    {
        new DateTime(2025, 3, 1, 9, 30, 15, 123, DateTimeKind.Local),
        new DateTime(2025, 7, 14, 23, 59, 59, DateTimeKind.Utc),
        new DateTime(2025, 7, 14, 23, 59, 59, DateTimeKind.Unspecified),
        new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Local),
        DateTime.MinValue,
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(MachineValues))]
    public void The_binary_form_is_dot_nets_own_in_the_machine_s_zone(DateTime value)
    {
        var text = DateFunctions.ToBinaryText(value);

        Assert.Equal(value.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        // Passing the machine's zone explicitly must give the same text as leaving it out.
        Assert.Equal(text, DateFunctions.ToBinaryText(value, TimeZoneInfo.Local));
        Assert.True(DateFunctions.TryFromBinaryText(text, out var back));
        Assert.True(DateFunctions.TryFromBinaryText(text, TimeZoneInfo.Local, out var backInZone));
        // Sent through .NET's own pair instead of using the input directly, so that the
        // expectation follows the platform at the ends of the range too.
        var expected = DateTime.FromBinary(value.ToBinary());
        // Ticks and kind are compared as a pair because DateTime equality ignores the kind.
        Assert.Equal((expected.Ticks, expected.Kind), (back.Ticks, back.Kind));
        Assert.Equal((expected.Ticks, expected.Kind), (backInZone.Ticks, backInZone.Kind));
    }

    /// <summary>
    /// Takes the stored number apart into its two top bits, which hold the kind, and the 62 bits of
    /// ticks below them. The Central rows show that the offset is that of the date itself: noon is
    /// stored as 11:00 in January and as 10:00 in July.
    /// </summary>
    [Theory]
    // A local value is stored as the ticks of its moment in UTC, with bit 63 set.
    [InlineData("Tokyo", "2025-03-01T09:00:00", DateTimeKind.Local, "2025-03-01T00:00:00", 0b10)]
    [InlineData("NewYork", "2025-03-01T09:00:00", DateTimeKind.Local, "2025-03-01T14:00:00", 0b10)]
    [InlineData("Central", "2025-01-15T12:00:00", DateTimeKind.Local, "2025-01-15T11:00:00", 0b10)]
    [InlineData("Central", "2025-07-15T12:00:00", DateTimeKind.Local, "2025-07-15T10:00:00", 0b10)]
    // UTC and unspecified values keep their ticks whatever the zone; UTC sets bit 62.
    [InlineData("Tokyo", "2025-03-01T09:00:00", DateTimeKind.Utc, "2025-03-01T09:00:00", 0b01)]
    [InlineData("Tokyo", "2025-03-01T09:00:00", DateTimeKind.Unspecified, "2025-03-01T09:00:00", 0b00)]
    public void The_binary_form_holds_the_moment_and_the_kind(string zone, string wall, DateTimeKind kind, string storedTicksAsUtc, int kindBits)
    {
        // Parsing gives an unspecified value; SpecifyKind then marks it without shifting the
        // clock.
        var value = DateTime.SpecifyKind(DateTime.Parse(wall, CultureInfo.InvariantCulture), kind);

        var binary = long.Parse(DateFunctions.ToBinaryText(value, Zone(zone)), CultureInfo.InvariantCulture);

        // The cast to ulong stops the shift from copying the sign bit, so a local value gives 2
        // and not -2.
        Assert.Equal(kindBits, (int)((ulong)binary >> 62));
        // The mask clears the two kind bits and leaves the ticks.
        Assert.Equal(DateTime.Parse(storedTicksAsUtc, CultureInfo.InvariantCulture).Ticks, binary & 0x3FFF_FFFF_FFFF_FFFF);
    }

    [Fact]
    public void A_moment_stored_as_a_local_value_keeps_its_utc_ticks_even_in_the_repeated_hour()
    {
        // 00:30 and 01:30 UTC on 26 October are both 02:30 on Central's wall clock.
        var first = new DateTimeOffset(2025, 10, 26, 0, 30, 0, TimeSpan.Zero);
        var second = first.AddHours(1);

        // Writing starts from the moment itself, so no wall clock has to be converted back and the
        // repeated hour can't be ambiguous.
        var a = long.Parse(DateFunctions.ToLocalBinaryText(first), CultureInfo.InvariantCulture);
        var b = long.Parse(DateFunctions.ToLocalBinaryText(second), CultureInfo.InvariantCulture);

        Assert.Equal((first.UtcTicks, second.UtcTicks), (a & 0x3FFF_FFFF_FFFF_FFFF, b & 0x3FFF_FFFF_FFFF_FFFF));
        // Bit 63 is the sign bit of a long, so a value marked local is negative.
        Assert.True(a < 0 && b < 0);
        // Summer time ends at 01:00 UTC that day, so 01:30 UTC is read with the winter offset of
        // one hour, giving 02:30.
        Assert.True(DateFunctions.TryFromBinaryText(DateFunctions.ToLocalBinaryText(second), Central, out var read));
        Assert.Equal((new DateTime(2025, 10, 26, 2, 30, 0), DateTimeKind.Local), (read, read.Kind));
    }

    [Fact]
    public void A_local_value_written_in_one_zone_and_read_in_another_keeps_the_moment_not_the_wall_clock()
    {
        // Two machines at the same moment, differing only in their zone.
        var inTokyo = new FakeTimeProvider(Moment);
        inTokyo.SetLocalTimeZone(Tokyo);
        var inNewYork = new FakeTimeProvider(Moment);
        inNewYork.SetLocalTimeZone(NewYork);

        var written = DateFunctions.LocalNow(inTokyo);
        var text = DateFunctions.ToBinaryText(written, inTokyo.LocalTimeZone);
        Assert.True(DateFunctions.TryFromBinaryText(text, inNewYork.LocalTimeZone, out var read));

        // 09:00 on 1 March in Tokyo is 19:00 on 28 February in New York: same moment, and marked local again.
        Assert.Equal(new DateTime(2025, 3, 1, 9, 0, 0), written);
        Assert.Equal(new DateTime(2025, 2, 28, 19, 0, 0), read);
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(DateFunctions.LocalNow(inNewYork), read);
        // Cross-checks with the platform's own conversion. The kind is removed first because
        // ConvertTime rejects a local value whose source zone is not the machine's.
        Assert.Equal(
            TimeZoneInfo.ConvertTime(DateTime.SpecifyKind(written, DateTimeKind.Unspecified), Tokyo, NewYork),
            DateTime.SpecifyKind(read, DateTimeKind.Unspecified));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_utc_or_unspecified_value_reads_back_unchanged_in_any_zone(DateTimeKind kind)
    {
        var value = new DateTime(2025, 3, 1, 9, 0, 0, kind);

        // Written with one zone and read with another 14 hours away, so a shift on either side
        // would show in the ticks.
        Assert.True(DateFunctions.TryFromBinaryText(DateFunctions.ToBinaryText(value, Tokyo), NewYork, out var read));

        Assert.Equal((value.Ticks, kind), (read.Ticks, read.Kind));
    }

    /// <summary>
    /// The number must be plain decimal digits that fit a long: a leading space, a fraction and a
    /// hex prefix are refused, and so is the twenty-digit value, which overflows.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData(" 42")]
    [InlineData("0x10")]
    [InlineData("99999999999999999999")]
    // Unspecified with ticks past DateTime.MaxValue.
    [InlineData("4611686018427387903")]
    public void Text_that_is_not_a_binary_date_is_refused(string? text)
    {
        Assert.False(DateFunctions.TryFromBinaryText(text, out var value));
        // A failed read leaves the default value in the out parameter, not a partial result.
        Assert.Equal(default, value);
        Assert.False(DateFunctions.TryFromBinaryText(text, Tokyo, out _));
    }

    /// <summary>
    /// Thai years run 543 ahead, so 2025 is written as 2568. The US text has a narrow no-break
    /// space before PM, which looks like an ordinary space but doesn't compare equal to one.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1/2/2025 3:04:05\u202FPM")]
    [InlineData("en-GB", "02/01/2025 15:04:05")]
    [InlineData("de-DE", "02.01.2025 15:04:05")]
    [InlineData("ja-JP", "2025/01/02 15:04:05")]
    [InlineData("th-TH", "2/1/2568 15:04:05")]
    [InlineData("fa-IR", "1403/10/13 15:04:05")]
    [InlineData("", "01/02/2025 15:04:05")]
    public void The_culture_form_round_trips_in_its_own_culture_to_the_second_without_its_kind(string name, string expectedText)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var value = new DateTime(2025, 1, 2, 15, 4, 5, 678, DateTimeKind.Local);

        var text = DateFunctions.ToCultureText(value, culture);
        Assert.True(DateFunctions.TryParseCultureText(text, culture, out var back));

        // Each culture writes in its own calendar (Thai Buddhist, Persian); milliseconds and the kind are dropped.
        Assert.Equal(expectedText, text);
        // This equality ignores the kind, so the next line checks it separately.
        Assert.Equal(new DateTime(2025, 1, 2, 15, 4, 5), back);
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
    }

    /// <summary>
    /// 2 January is chosen because both numbers are valid as a month. The swapped reading, 1
    /// February, is therefore a real date and nothing signals the mistake.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("en-GB", "en-US")]
    public void The_culture_form_read_in_another_culture_swaps_day_and_month_without_failing(string writer, string reader)
    {
        var text = DateFunctions.ToCultureText(new DateTime(2025, 1, 2, 15, 4, 5), CultureInfo.GetCultureInfo(writer));

        // Why the game keeps the binary form for anything it must read back on another machine.
        Assert.True(DateFunctions.TryParseCultureText(text, CultureInfo.GetCultureInfo(reader), out var misread));
        Assert.Equal(new DateTime(2025, 2, 1, 15, 4, 5), misread);
    }

    /// <summary>
    /// In day-first order, 31/31 has no such month. Null is refused like any other bad text and
    /// doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("31/31/2025")]
    [InlineData("not a date")]
    [InlineData(null)]
    public void Text_that_is_not_a_date_in_the_culture_is_refused(string? text) =>
        Assert.False(DateFunctions.TryParseCultureText(text, CultureInfo.GetCultureInfo("en-GB"), out _));

    [Fact]
    public void Local_now_is_the_provider_s_wall_clock_marked_local()
    {
        var time = new FakeTimeProvider(Moment);
        time.SetLocalTimeZone(Central);

        var now = DateFunctions.LocalNow(time);

        // Midnight UTC plus Central's winter offset of one hour.
        Assert.Equal(new DateTime(2025, 3, 1, 1, 0, 0), now);
        Assert.Equal(DateTimeKind.Local, now.Kind);
        // 150 days after 1 March is 29 July, when summer time applies, so the same midnight UTC
        // now reads 02:00.
        time.Advance(TimeSpan.FromDays(150));
        Assert.Equal(new DateTime(2025, 7, 29, 2, 0, 0), DateFunctions.LocalNow(time));
    }
}
