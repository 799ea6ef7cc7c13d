/*
 * Checks the daily reward calendar by driving a menu from MenuFixture, whose clock and preference
 * store the tests control. Progress sits in saved keys: "Day" counts opened days, "LastClaimTime"
 * holds the last opening as culture text, and "DReward" plus a zero-based index becomes "Claim"
 * once paid. Opening the menu compares the clock with the saved time and may raise the day, so
 * tests write their keys before calling Open. Results are then read from the store, the calendar's
 * buttons and captions, the log and the static GamePlayerData balances.
 */
using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Progression;

public class DailyRewardTests
{
    /// <summary>
    /// Drops the offset and uses the culture's general format, which keeps whole seconds. The same
    /// moment gives different text per culture, so an expected value must name the culture that was
    /// current when the game wrote it.
    /// </summary>
    private static string Stored(DateTimeOffset moment, string culture = "en-US") =>
        moment.DateTime.ToString(CultureInfo.GetCultureInfo(culture));

    /// <summary>
    /// Index 0 is day 1, so a true at index 6 means the seventh day can be claimed.
    /// </summary>
    private static bool[] Claimable(MenuFixture menu) => [.. menu.Calendar.rewardsButtons.Select(b => b.Interactable)];

    /// <summary>Runs <paramref name="body"/> with the given current culture.</summary>
    private static void InCulture(string culture, Action body)
    {
        // The finally block puts the old culture back even when an assertion throws, so a failing
        // test does not change how later code on the thread formats dates.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_fresh_install_opens_day_1_and_claiming_it_pays_50_gems_of_kind_0() => InCulture("en-US", () =>
    {
        // With nothing saved, the first Open moves Day from 0 to 1 and stores the current time as
        // the opening.
        using var menu = new MenuFixture().Open();
        Assert.Equal(1, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(Stored(MenuFixture.Start), menu.Prefs.GetString("LastClaimTime", ""));
        Assert.Equal([true, false, false, false, false, false, false], Claimable(menu));
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], menu.Calendar.daysText.Select(t => t.Content));

        // The start balance is 100 gems, so the 50 paid for day 1 bring kind 0 to 150, both in the
        // saved data and in the menu text.
        menu.TapAll("OnShop", "ClaimDailyReward_0");
        Assert.Equal(150, GamePlayerData.GetGems(0));
        Assert.Equal("150", menu.Menu.gemsValText[0].Content);
        Assert.Equal("Claim", menu.Prefs.GetString("DReward0", ""));
        Assert.Equal([false, false, false, false, false, false, false], Claimable(menu));
        Assert.True(menu.Calendar.claimedMarks[0].ActiveSelf);
        Assert.Contains(menu.Log.Lines, l => l.Message == "Daily reward claimed: 100");

        // A disabled day takes the tap but pays nothing.
        menu.Tap("ClaimDailyReward_1");
        Assert.Equal(100, GamePlayerData.GetGems(1));
    });

    [Fact]
    public void Three_opened_days_with_none_claimed_are_all_claimable() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetInt("Day", 3);
        // Two hours is short of the 24 needed, so Open leaves Day at 3 instead of raising it to 4,
        // and the buttons show just the three saved days.
        menu.Prefs.SetString("LastClaimTime", Stored(MenuFixture.Start.AddHours(-2)));
        menu.Open();
        Assert.Equal(3, menu.Prefs.GetInt("Day", 0));
        Assert.Equal([true, true, true, false, false, false, false], Claimable(menu));
    });

    [Fact]
    public void A_day_opens_24_hours_after_the_last_opening_not_at_23_point_9() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture().Open();
        var opened = menu.Prefs.GetString("LastClaimTime", "");

        // A check that comes too early must leave the stored time alone as well; moving it would
        // push the next opening further away with each visit.
        menu.Clock.Advance(TimeSpan.FromHours(23.9));
        menu.Open();
        Assert.Equal(1, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(opened, menu.Prefs.GetString("LastClaimTime", ""));

        // 23.9 + 0.1 makes exactly 24 hours since the opening, so the limit itself already counts
        // as due.
        menu.Clock.Advance(TimeSpan.FromHours(0.1));
        menu.Open();
        Assert.Equal(2, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(Stored(MenuFixture.Start.AddHours(24)), menu.Prefs.GetString("LastClaimTime", ""));
        Assert.Equal([true, true, false, false, false, false, false], Claimable(menu));

        // Within one run the calendar rises at most once: a later check re-times the opening but keeps the day.
        menu.Clock.Advance(TimeSpan.FromHours(25));
        // The tap on the shop runs the check without reopening the menu. The clock stands at 24 +
        // 25 = 49 hours after the start, which is the time then stored.
        menu.Tap("OnShop");
        Assert.Equal(2, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(Stored(MenuFixture.Start.AddHours(49)), menu.Prefs.GetString("LastClaimTime", ""));
    });

    [Fact]
    public void The_seventh_day_pays_250_of_each_kind_and_later_openings_enable_nothing() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetInt("Day", 7);
        menu.Prefs.SetString("LastClaimTime", Stored(MenuFixture.Start));
        // Marks indices 0 to 5 as paid, which leaves index 6, the seventh day, to claim. The saved
        // time equals the clock, so Open does not raise Day first.
        for (var d = 0; d < 6; d++)
            menu.Prefs.SetString("DReward" + d, "Claim");
        menu.Open();
        menu.TapAll("OnShop", "ClaimDailyReward_6");
        // Each of the three kinds goes from its start balance of 100 to 350.
        Assert.Equal([350, 350, 350], Enumerable.Range(0, 3).Select(GamePlayerData.GetGems));

        menu.Frames(1);
        Assert.Equal(DailyRewardManager.AllClaimedCaption, menu.Calendar.nextRewardText!.Content);

        // A further day raises Day to 8, one past the last button. The counter is not capped at
        // seven, so code that turns it into an index needs its own bound.
        menu.Clock.Advance(TimeSpan.FromDays(1));
        menu.Open();
        Assert.Equal(8, menu.Prefs.GetInt("Day", 0));
        Assert.All(Claimable(menu), Assert.False);
        // Three hours into the eighth day a countdown would have something to show, yet the
        // caption must stay on the all-claimed text.
        menu.Clock.Advance(TimeSpan.FromHours(3));
        menu.Frames(1);
        Assert.Equal(DailyRewardManager.AllClaimedCaption, menu.Calendar.nextRewardText!.Content);
    });

    [Fact]
    public void With_every_day_open_and_one_left_to_claim_the_caption_asks_for_the_claim() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetInt("Day", 7);
        menu.Prefs.SetString("LastClaimTime", Stored(MenuFixture.Start));
        for (var d = 0; d < 6; d++)
            menu.Prefs.SetString("DReward" + d, "Claim");
        menu.Open();
        // No eighth reward exists to count down to, so the caption asks for the open claim; taking
        // index 6 then switches it to the all-claimed text.
        Assert.Equal(DailyRewardManager.AllOpenCaption, menu.Calendar.nextRewardText!.Content);
        menu.TapAll("OnShop", "ClaimDailyReward_6");
        Assert.Equal(DailyRewardManager.AllClaimedCaption, menu.Calendar.nextRewardText!.Content);
    });

    [Fact]
    public void The_countdown_starts_just_under_a_day_and_runs_negative_once_overdue() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture().Open();
        var text = menu.Calendar.nextRewardText!;
        // Whole days are dropped from the text, so a full 24 hours would read 00:00:00. Seeing
        // 23:59:59 means the remaining span is already a little under a day.
        Assert.Equal("Next Reward In: 23:59:59", text.Content);

        // Passing frames redraw the countdown but do not open the next day or re-time the last
        // one. 24:00:00 less 24:05:10 leaves minus 5 minutes and 10 seconds, and minutes and
        // seconds carry their own sign.
        menu.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(10));
        menu.Frames(1);
        Assert.Equal("Next Reward In: 00:-05:-10", text.Content);
    });

    /// <summary>
    /// 30 hours 5 minutes is one day and 06:05:00, and the day is not shown. Padding applies to the
    /// digits and not to the sign, so -5 becomes -05.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(23, 59, 59, "23:59:59")]
    [InlineData(30, 5, 0, "06:05:00")]
    [InlineData(0, -5, -10, "00:-05:-10")]
    public void Spans_show_hours_minutes_and_seconds_without_whole_days(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, DailyRewardManager.FormatTimeSpan(new TimeSpan(hours, minutes, seconds)));

    [Theory]
    // Written under US English, read after the language changed to German: the invariant form reads it.
    [InlineData("en-US", "de-DE")]
    // Written under German, read under German.
    [InlineData("de-DE", "de-DE")]
    // Written under Japanese, read under US English, which reads that form itself.
    [InlineData("ja-JP", "en-US")]
    public void A_stored_time_survives_a_change_of_language(string written, string reading)
    {
        // The start is the 14th of its month, so this moment falls on the 13th or later and its
        // day cannot be mistaken for a month. Two hours also keeps Day at 2 if the text is read
        // correctly.
        var last = MenuFixture.Start.AddHours(-2);
        InCulture(reading, () =>
        {
            using var menu = new MenuFixture();
            menu.Prefs.SetInt("Day", 2);
            menu.Prefs.SetString("LastClaimTime", Stored(last, written));
            menu.Open();
            // The stored text has no fractions of a second, so the expected value is cut down to
            // the whole second too.
            Assert.Equal(last.DateTime.AddTicks(-(last.Ticks % TimeSpan.TicksPerSecond)), menu.Calendar.lastClaimTime);
            Assert.Equal(2, menu.Prefs.GetInt("Day", 0));
            Assert.DoesNotContain(menu.Log.Lines, l => l.Level == LogLevel.Error);
        });
    }

    [Fact]
    public void A_day_still_opens_after_the_language_changes_to_one_that_swaps_day_and_month()
    {
        // Both fixtures share this store, so the second one starts from what the first saved, like
        // a restart after a language change.
        var prefs = new Ammoforge.Engine.Persistence.MemoryPreferenceStore();
        // Opened on 12 April under US English ("4/12/2026"), which British English would read as 4 December.
        var opened = MenuFixture.Start.AddDays(29);
        InCulture("en-US", () =>
        {
            using var menu = new MenuFixture(prefs: prefs);
            // The clock has to be set before Open, because Open stores the current time as the
            // opening.
            menu.Clock.SetUtcNow(opened);
            menu.Open();
            Assert.Equal(1, menu.Prefs.GetInt("Day", 0));
            Assert.Equal(Stored(opened), menu.Prefs.GetString("LastClaimTime", ""));
            menu.TapAll("OnShop", "ClaimDailyReward_0");
        });
        InCulture("en-GB", () =>
        {
            using var menu = new MenuFixture(prefs: prefs);
            // 25 hours later the next day is due. Read as 4 December, the last opening would lie
            // in the future and Day would stay at 1.
            menu.Clock.SetUtcNow(opened.AddHours(25));
            menu.Open();
            Assert.Equal(opened.DateTime.AddHours(25), menu.Calendar.lastClaimTime);
            Assert.Equal(2, menu.Prefs.GetInt("Day", 0));
            // Index 0 was claimed in the first session and stays closed; index 1 has just opened.
            Assert.Equal([false, true, false, false, false, false, false], Claimable(menu));
            // The culture text is still written, now in the new language.
            Assert.Equal(Stored(opened.AddHours(25), "en-GB"), menu.Prefs.GetString("LastClaimTime", ""));
            menu.Frames(1);
            Assert.Equal("Next Reward In: 23:59:59", menu.Calendar.nextRewardText!.Content);
        });
    }

    [Fact]
    public void A_round_trip_time_is_read_and_an_opening_is_written_in_the_current_culture() => InCulture("de-DE", () =>
    {
        using var menu = new MenuFixture();
        // Two days have passed, but one Open raises Day by one step, from nothing saved to 1, and
        // replaces the round-trip text with the German form.
        menu.Prefs.SetString("LastClaimTime", MenuFixture.Start.AddDays(-2).DateTime.ToString("O", CultureInfo.InvariantCulture));
        menu.Open();
        Assert.Equal(1, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(Stored(MenuFixture.Start, "de-DE"), menu.Prefs.GetString("LastClaimTime", ""));
    });

    [Fact]
    public void An_unreadable_stored_time_is_logged_and_counts_from_the_minimum_date() => InCulture("en-US", () =>
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetInt("Day", 2);
        // This text parses in no culture. Counting from the minimum date makes the next day long
        // overdue, so Day goes from 2 to 3 and a readable time replaces the bad one.
        menu.Prefs.SetString("LastClaimTime", "yesterday-ish");
        menu.Open();
        Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("yesterday-ish", StringComparison.Ordinal));
        Assert.Equal(3, menu.Prefs.GetInt("Day", 0));
        Assert.Equal(Stored(MenuFixture.Start), menu.Prefs.GetString("LastClaimTime", ""));

        // The shop page and its countdown work on the rewritten time.
        menu.Tap("OnShop");
        menu.Frames(2);
        Assert.Equal("Next Reward In: 23:59:59", menu.Calendar.nextRewardText!.Content);
        // Still the single error from Open: later checks read the rewritten time and have nothing
        // to report.
        Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Error);
    });
}
