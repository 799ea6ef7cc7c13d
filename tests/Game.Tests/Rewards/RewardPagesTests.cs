/*
 * Plays the reward pages over several runs of the game that share one preference store: the
 * welcome gift, offline earnings, the daily gift and the coins-added pop-up. Run builds a fresh
 * menu on that store with the clock moved on, and the pages then open by themselves when due.
 * Balances start at 100 of each gem kind and a claim adds the same amount to all three, so most
 * tests first claim the welcome gift and go on from 200. Payouts are checked against the balance
 * and the toast lines in the log.
 */
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Menu;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Rewards;

/// <summary>The menu's reward pages, opened by the kit as a player meets them and claimed by taps.</summary>
public sealed class RewardPagesTests
{
    /// <summary>One run of the game: the kit's surviving objects, then the menu, on a store that may hold earlier runs.</summary>
    private static MenuFixture Run(IPreferenceStore prefs, TimeSpan later = default, int[]? rotation = null)
    {
        // A new fixture starts its clock at the same moment, so `later` counts from the first run
        // and not from the previous one. The clock moves before the kit's objects are created, so
        // they start at the later time.
        var menu = new MenuFixture(prefs: prefs);
        menu.Clock.Advance(later);
        KitObjects.CreateSurviving(menu.Runtime, AdKit.Settings(rotation));
        // IronSource starts only when a configuration names it, as the document would.
        if (rotation?.Contains(3) == true)
            AdController.Instance!.InitIronsource();
        menu.Open();
        // The opener waits a moment after the menu appears.
        menu.Seconds(0.7f);
        return menu;
    }

    private static (int, int, int) Gems() => (GamePlayerData.GetGems(0), GamePlayerData.GetGems(1), GamePlayerData.GetGems(2));

    /// <summary>
    /// Toasts are counted from the log, so a claim paid twice shows up as a count of 2.
    /// </summary>
    private static int Toasts(MenuFixture menu, string text) => menu.Log.Lines.Count(l => l.Message == "Toast: " + text);

    [Fact]
    public void A_newcomer_gets_the_welcome_gift_once_and_the_gem_bar_counts_up_to_what_the_toast_says()
    {
        var prefs = new MemoryPreferenceStore();
        using var menu = Run(prefs);
        Assert.True(menu.IsShown("WelcomeGiftPage"));
        Assert.False(menu.IsShown("OfflineEarningsPage"));
        Assert.False(menu.IsShown("DailyGiftPage"));
        // The button is fetched while its page is open; once the page is hidden it could no longer
        // be found by name.
        var claim = menu.Find("claimBtnClick")!.GetComponent<Button>()!;

        menu.Tap("claimBtnClick");

        Assert.Equal((200, 200, 200), Gems());
        Assert.Equal(1, Toasts(menu, "100 gems added successfully"));
        Assert.False(menu.IsShown("WelcomeGiftPage"));
        Assert.False(claim.Interactable);
        // The balance is 200 at once, but the label is still counting up after 0.3 s and has
        // arrived by 1.3 s.
        menu.Seconds(0.3f);
        Assert.NotEqual("200", menu.Menu.gemsValText[0].Content);
        menu.Seconds(1f);
        Assert.All(menu.Menu.gemsValText, t => Assert.Equal("200", t.Content));

        // Neither a second claim nor a second showing pays again.
        claim.Click();
        WelcomeGiftPage.instance!.claimBtnClick();
        Assert.Equal((200, 200, 200), Gems());
    }

    [Fact]
    public void Hours_away_bring_the_offline_earnings_and_a_day_away_the_daily_gift_after_them_one_page_at_a_time()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");

        // 3.7 hours count as 3 whole hours at 10 gems each, so 30, and 200 becomes 230.
        using (var second = Run(prefs, TimeSpan.FromHours(3.7)))
        {
            Assert.True(second.IsShown("OfflineEarningsPage"));
            Assert.Equal("30", OfflineEarningsPage.Instance!.CoinsTxt!.Content);
            second.Tap("ClaimBtnClick");
            Assert.Equal((230, 230, 230), Gems());
            Assert.Equal(1, Toasts(second, "30 gems added successfully"));
            second.Seconds(1.6f);
            Assert.False(second.IsShown("OfflineEarningsPage"));
            // Not yet a day since the first run: no daily gift.
            Assert.False(second.IsShown("DailyGiftPage"));
        }

        // 24.5 hours after the second run. Offline earnings stop at five hours, 5 x 10 = 50, and
        // the daily gift adds 50 more: 230 + 50 + 50 = 330. The daily page has to wait until the
        // offline page has closed.
        using var third = Run(prefs, TimeSpan.FromHours(3.7 + 24.5));
        Assert.True(third.IsShown("OfflineEarningsPage"));
        Assert.False(third.IsShown("DailyGiftPage"));
        Assert.Equal("50", OfflineEarningsPage.Instance!.CoinsTxt!.Content);
        third.Tap("ClaimBtnClick");
        third.Seconds(1.6f);
        Assert.True(third.IsShown("DailyGiftPage"));
        Assert.Equal("50", DailyGiftPage.Instance!.RewardValueTxt!.Content);
        third.Tap("ClaimBtnClick");
        Assert.Equal((330, 330, 330), Gems());
    }

    [Fact]
    public void A_doubled_daily_gift_pays_twice_the_bonus_once_and_the_page_closes_a_moment_later()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");
        // Half an hour is less than one whole hour and less than a day, so no page opens by itself
        // and the test opens the daily gift.
        using var menu = Run(prefs, TimeSpan.FromHours(0.5));
        AdManager.instance!.DailyBonus = 1000;
        var before = Gems();
        var stamp = prefs.GetString(DateController.DailyGiftKey, "");

        DailyGiftPage.Instance!.Open();
        // Opening the page already restarts the day, before anything is claimed.
        Assert.NotEqual(stamp, prefs.GetString(DateController.DailyGiftKey, ""));
        menu.Tap("ClaimVideoBtnClick");
        menu.WatchVideo();
        // A plain claim after the doubled one must add nothing: 2 x 1000 is paid once. The page
        // stays up for the coin effect before it closes.
        menu.Tap("ClaimBtnClick");

        Assert.Equal((before.Item1 + 2000, before.Item2 + 2000, before.Item3 + 2000), Gems());
        Assert.Equal(1, Toasts(menu, "2000 gems added successfully"));
        Assert.True(menu.IsShown("DailyGiftPage"));
        Assert.True(menu.IsShown("CoinEffect"));
        menu.Seconds(1.5f);
        Assert.False(menu.IsShown("DailyGiftPage"));
    }

    [Fact]
    public void A_video_closed_before_its_end_still_gives_the_offline_and_daily_single_claims()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");
        // IronSource reports an unfinished video as not rewarded (AdMob reports nothing, and the page simply stays).
        using var menu = Run(prefs, TimeSpan.FromHours(30), rotation: [3]);

        // 30 hours away make both pages due. The unfinished video falls back to the single claim
        // on each: 200 + 50 = 250, then + 50 = 300, not the doubled 100 each.
        menu.Tap("Claim_DoubleClick");
        menu.WatchVideo(toTheEnd: false);
        Assert.Equal((250, 250, 250), Gems());
        menu.Seconds(1.6f);
        Assert.True(menu.IsShown("DailyGiftPage"));
        menu.Tap("ClaimVideoBtnClick");
        menu.WatchVideo(toTheEnd: false);

        Assert.Equal((300, 300, 300), Gems());
        Assert.Equal(2, Toasts(menu, "50 gems added successfully"));
    }

    [Fact]
    public void A_claim_during_the_doubling_video_or_a_result_after_the_page_closed_pays_nothing_more()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");
        using var menu = Run(prefs, TimeSpan.FromMinutes(5));
        var page = DailyGiftPage.Instance!;

        page.Open();
        menu.Tap("ClaimVideoBtnClick");
        // The plain claim pays its 50 while the video is still running, so the video's later
        // result finds the gift already taken.
        page.ClaimBtnClick();
        menu.WatchVideo();
        Assert.Equal((250, 250, 250), Gems());

        page.Open();
        menu.Tap("ClaimVideoBtnClick");
        // Closing the page gives up the gift. The late result is only logged, and the balance
        // stays at 250.
        page.Close();
        menu.WatchVideo();
        Assert.Equal((250, 250, 250), Gems());
        Assert.Contains(menu.Log.Lines, l => l.Message.Contains("a video result came after the page was closed"));
    }

    [Fact]
    public void A_failed_video_on_the_coins_added_pop_up_pays_nothing_and_the_pop_up_stays_for_the_plain_claim()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");
        using var menu = Run(prefs, TimeSpan.FromMinutes(5));
        var page = CoinsAddedPopUp.instance!;

        page.Open(150, (int)AdManager.RewardDescType.Gift);
        menu.Tap("Claim2XBtnClick");
        // Unlike the daily and offline pages, this pop-up does not fall back to the single amount:
        // the balance stays at 200 until the player claims the 150.
        menu.WatchVideo(toTheEnd: false);
        Assert.True(menu.IsShown("CoinsAddedPopUp"));
        Assert.Equal((200, 200, 200), Gems());
        menu.Tap("ClaimBtnClick");

        Assert.Equal((350, 350, 350), Gems());
        Assert.False(menu.IsShown("CoinsAddedPopUp"));
    }

    /// <summary>
    /// Hours are cut to whole ones and held between 0 and 5, then multiplied by the rate: 3.7 gives
    /// 3 x 200 = 600, and 30 gives 5 x 200 = 1000. A clock put back and NaN give 0. 1e12 hours do
    /// not fit an int, so the limit has to apply before any conversion to one.
    /// </summary>
    [Theory]
    [InlineData(200, 0.9, 0)]
    [InlineData(200, 3.7, 600)]
    [InlineData(200, 5.0, 1000)]
    [InlineData(200, 30.0, 1000)]
    [InlineData(200, -2.0, 0)]
    [InlineData(200, double.NaN, 0)]
    [InlineData(10, 1e12, 50)]
    public void Offline_earnings_count_whole_hours_up_to_five(int rate, double hours, int expected) =>
        Assert.Equal(expected, OfflineEarningsPage.Earnings(rate, hours));

    [Fact]
    public void The_coins_added_pop_up_shows_its_line_and_pays_a_doubled_claim_once_closing_half_a_second_later()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Run(prefs))
            first.Tap("claimBtnClick");
        using var menu = Run(prefs, TimeSpan.FromMinutes(5));
        var page = CoinsAddedPopUp.instance!;
        var before = Gems();

        page.Open(150, (int)AdManager.RewardDescType.WatchVideo);
        Assert.Equal("Thank you for Watching!", page.Desc!.Content);
        Assert.Equal("150", page.RewardDesc!.Content);
        // A marker text shows that opening with the welcome-gift kind leaves the line untouched
        // instead of clearing it.
        page.Desc.Content = "kept";
        page.Open(150, (int)AdManager.RewardDescType.WelcomeGift);
        Assert.Equal("kept", page.Desc.Content);
        menu.Tap("Claim2XBtnClick");
        menu.WatchVideo();
        // Both claim buttons are tried again after the doubled payout; the total must stay at 2 x
        // 150 = 300, with a single toast.
        page.ClaimBtnClick();
        page.Claim2XBtnClick();

        Assert.Equal((before.Item1 + 300, before.Item2 + 300, before.Item3 + 300), Gems());
        Assert.Equal(1, Toasts(menu, "300 gems added successfully"));
        Assert.True(menu.IsShown("CoinsAddedPopUp"));
        menu.Seconds(0.5f);
        Assert.False(menu.IsShown("CoinsAddedPopUp"));
    }

    /// <summary>
    /// Null means the kind has no line, which differs from an empty line. Numbers outside the known
    /// kinds, 7 and -1, also give null instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Thank you for Watching!")]
    [InlineData(2, "Thank you for Sharing!")]
    [InlineData(3, "Thank you for Rating!")]
    [InlineData(4, "")]
    [InlineData(5, "Claim your gift.")]
    [InlineData(6, "")]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void Each_description_kind_has_its_line(int kind, string? line) => Assert.Equal(line, CoinsAddedPopUp.DescriptionLine(kind));
}
