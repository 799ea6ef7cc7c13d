/*
 * Checks how DateController stores and reads the two moments behind offline earnings and the daily
 * gift. A fake clock with a settable time zone drives a game fixture; starting a controller writes
 * both moments if the offline key is missing, and the two query methods return the time passed
 * since. The stored form is UTC ticks with a mark for local time, while the difference is taken
 * between local wall clocks, so daylight-saving changes show in the result. Damaged and future
 * moments count as no time passed.
 */
using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Game.Tests.Rewards;

public sealed class DateControllerTests
{
    /// <summary>
    /// DateTime.ToBinary keeps the kind in the top two bits, and this bit marks a local time. The
    /// literal is larger than long.MaxValue, so the conversion needs `unchecked`; the result is
    /// negative.
    /// </summary>
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);

    // Custom zones keep the tests off the machine's zone database. Central: +1, summer +2 from the last Sunday of
    // March 02:00 to the last Sunday of October 03:00 (01:00 UTC both times).
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Tokyo", "Tokyo");
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.CreateCustomTimeZone("Test/NewYork", TimeSpan.FromHours(-5), "New York", "New York");
    /// <summary>
    /// In a floating rule, week 5 means the last such weekday of the month. The first time is given
    /// in standard time and the second in summer time.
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
    /// Any name other than the first two gives Central.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name switch
    {
        "Tokyo" => Tokyo,
        "NewYork" => NewYork,
        _ => Central,
    };

    /// <summary>
    /// One clock and one preference store shared by several starts, so a test can restart the game
    /// without losing what was saved.
    /// </summary>
    private sealed class Clocked : IDisposable
    {
        public Clocked(string start, TimeZoneInfo zone)
        {
            Time = new FakeTimeProvider(DateTimeOffset.Parse(start, CultureInfo.InvariantCulture));
            // The zone is set before the game exists, so the first controller already sees it.
            Time.SetLocalTimeZone(zone);
            Game = new GameFixture(clock: Time);
        }

        public FakeTimeProvider Time { get; }

        public GameFixture Game { get; }

        /// <summary>A start of the game: a new controller, run to its first frame.</summary>
        public DateController Start()
        {
            // A second call adds another controller over the same preferences, which is what a
            // restart looks like to the saved data. One frame is needed for the controller to run
            // its start.
            var controller = Game.Runtime.CreateObject("DateController").AddComponent<DateController>();
            Game.Frames(1);
            return controller;
        }

        public string Stored(string key) => Game.Prefs.GetString(key, "");

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_start_stores_both_moments_as_utc_ticks_marked_local_and_a_later_start_writes_nothing()
    {
        using var run = new Clocked("2025-06-01T08:00:00Z", Tokyo);
        var controller = run.Start();

        var expected = (run.Time.GetUtcNow().UtcTicks | LocalFlag).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, run.Stored(DateController.OfflineEarningsKey));
        Assert.Equal(expected, run.Stored(DateController.DailyGiftKey));
        Assert.Contains((LogLevel.Error, "------------------- Saving timings for the first time"), run.Game.Log.Lines);
        Assert.Equal(TimeSpan.Zero, controller.GetTimeSpanDifference_OfflineEarnings());
        // 08:00 UTC is 17:00 at +9: the controller's current date is local although the stored
        // ticks are UTC.
        Assert.Equal(new DateTime(2025, 6, 1, 17, 0, 0), controller.currentDate_OfflineEarnings);

        // Three hours later the stored text must still be that of the first start; rewriting it
        // would wipe out the time the player was away.
        run.Time.Advance(TimeSpan.FromHours(3));
        run.Start();
        Assert.Equal(expected, run.Stored(DateController.OfflineEarningsKey));
        Assert.Equal(expected, run.Stored(DateController.DailyGiftKey));
        Assert.Contains((LogLevel.Error, "---------------- Timings already saved"), run.Game.Log.Lines);
    }

    [Fact]
    public void Only_the_offline_key_is_tested_so_a_missing_daily_key_stays_missing_and_its_query_answers_about_zero()
    {
        using var run = new Clocked("2025-06-01T08:00:00Z", Central);
        // With only the offline key saved, the start takes the timings as already stored and
        // leaves the daily key alone. The daily query must cope with the gap and answer zero.
        run.Game.Prefs.SetString(DateController.OfflineEarningsKey, (run.Time.GetUtcNow().UtcTicks | LocalFlag).ToString(CultureInfo.InvariantCulture));

        var controller = run.Start();

        Assert.False(run.Game.Prefs.HasKey(DateController.DailyGiftKey));
        Assert.Equal(TimeSpan.Zero, controller.GetTimeSpanDifference_DailyGift());
        Assert.Contains(run.Game.Log.Lines, l => l.Message.StartsWith("oldDate: ", StringComparison.Ordinal) && l.Message.Contains("::CurrentDate_Dailygift="));
    }

    /// <summary>
    /// Worked through for Central: spring 00:30 UTC is 01:30, and an hour later the clock shows
    /// 03:30, so 2 hours. Autumn 00:30 UTC is 02:30 summer time, and three hours later it is 04:30
    /// winter time, again 2. In the last row 02:30 winter time becomes 03:30, so 1.
    /// </summary>
    [Theory]
    // Another zone keeps the real elapsed time: the stored ticks are UTC.
    [InlineData("2025-06-01T08:00:00Z", "Tokyo", "NewYork", 5.0, 5.0)]
    [InlineData("2025-06-01T08:00:00Z", "NewYork", "Tokyo", 30.0, 30.0)]
    // Over the spring change the wall clock gains an hour; over the autumn one it loses it.
    [InlineData("2025-03-30T00:30:00Z", "Central", "Central", 1.0, 2.0)]
    [InlineData("2025-10-26T00:30:00Z", "Central", "Central", 3.0, 2.0)]
    // Stored inside the repeated hour (02:30 winter time, the second 02:30 of the night): one real hour later.
    [InlineData("2025-10-26T01:30:00Z", "Central", "Central", 1.0, 1.0)]
    public void Elapsed_time_is_the_local_wall_clock_difference(string start, string storedIn, string readIn, double hoursLater, double expectedHours)
    {
        using var run = new Clocked(start, Zone(storedIn));
        var controller = run.Start();
        var stored = long.Parse(run.Stored(DateController.OfflineEarningsKey), CultureInfo.InvariantCulture);
        // The mask clears the two kind bits and leaves the plain UTC ticks, equal to the start
        // whatever the zone.
        Assert.Equal(DateTimeOffset.Parse(start, CultureInfo.InvariantCulture).UtcTicks, stored & 0x3FFF_FFFF_FFFF_FFFF);

        run.Time.Advance(TimeSpan.FromHours(hoursLater));
        // The zone changes only before reading, so both moments are converted in the new zone and
        // the offset between the two zones cancels out.
        run.Time.SetLocalTimeZone(Zone(readIn));

        Assert.Equal(TimeSpan.FromHours(expectedHours), controller.GetTimeSpanDifference_OfflineEarnings());
        Assert.Equal(TimeSpan.FromHours(expectedHours), controller.GetTimeSpanDifference_DailyGift());
    }

    /// <summary>
    /// Text that is not a number, no text, and a number too large for a long take the same path.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    public void A_damaged_moment_counts_as_now_and_is_rewritten(string damaged)
    {
        using var run = new Clocked("2025-06-01T08:00:00Z", Tokyo);
        var controller = run.Start();
        // The start has to come first: it writes valid moments, and only then is one damaged under
        // a running controller.
        run.Game.Prefs.SetString(DateController.OfflineEarningsKey, damaged);

        Assert.Equal(TimeSpan.Zero, controller.GetTimeSpanDifference_OfflineEarnings());

        Assert.Contains(run.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a stored moment"));
        // Proves the rewrite: had the damaged text stayed, this query would count as now again and
        // return zero instead of 2 hours.
        run.Time.Advance(TimeSpan.FromHours(2));
        Assert.Equal(TimeSpan.FromHours(2), controller.GetTimeSpanDifference_OfflineEarnings());
    }

    [Fact]
    public void A_clock_put_back_before_the_stored_moment_counts_no_time_as_passed()
    {
        using var run = new Clocked("2025-06-01T08:00:00Z", Tokyo);
        var controller = run.Start();
        // As if the clock had stood two days ahead when the page was last shown.
        var ahead = run.Time.GetUtcNow().AddDays(2).UtcTicks | LocalFlag;
        // The plain difference would be minus two days; it is held at zero so that no negative
        // time reaches the rewards.
        run.Game.Prefs.SetString(DateController.OfflineEarningsKey, ahead.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(TimeSpan.Zero, controller.GetTimeSpanDifference_OfflineEarnings());
        Assert.Contains(run.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("in the future"));
    }
}
