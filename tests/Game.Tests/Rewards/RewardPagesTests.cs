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
    private static MenuFixture Run(IPreferenceStore prefs, TimeSpan later = default)
    {
        var menu = new MenuFixture(prefs: prefs);
        menu.Clock.Advance(later);
        KitObjects.CreateSurviving(menu.Runtime, AdKit.Settings());
        menu.Open();
        // The opener waits a moment after the menu appears.
        menu.Seconds(0.7f);
        return menu;
    }

    private static (int, int, int) Gems() => (GamePlayerData.GetGems(0), GamePlayerData.GetGems(1), GamePlayerData.GetGems(2));

    private static int Toasts(MenuFixture menu, string text) => menu.Log.Lines.Count(l => l.Message == "Toast: " + text);

    [Fact]
    public void A_newcomer_gets_the_welcome_gift_once_and_the_gem_bar_counts_up_to_what_the_toast_says()
    {
        var prefs = new MemoryPreferenceStore();
        using var menu = Run(prefs);
        Assert.True(menu.IsShown("WelcomeGiftPage"));
        Assert.False(menu.IsShown("OfflineEarningsPage"));
        Assert.False(menu.IsShown("DailyGiftPage"));
        var claim = menu.Find("claimBtnClick")!.GetComponent<Button>()!;

        menu.Tap("claimBtnClick");

        Assert.Equal((200, 200, 200), Gems());
        Assert.Equal(1, Toasts(menu, "100 gems added successfully"));
        Assert.False(menu.IsShown("WelcomeGiftPage"));
        Assert.False(claim.Interactable);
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
        using var menu = Run(prefs, TimeSpan.FromHours(0.5));
        AdManager.instance!.DailyBonus = 1000;
        var before = Gems();
        var stamp = prefs.GetString(DateController.DailyGiftKey, "");

        DailyGiftPage.Instance!.Open();
        Assert.NotEqual(stamp, prefs.GetString(DateController.DailyGiftKey, ""));
        menu.Tap("ClaimVideoBtnClick");
        menu.WatchVideo();
        menu.Tap("ClaimBtnClick");

        Assert.Equal((before.Item1 + 2000, before.Item2 + 2000, before.Item3 + 2000), Gems());
        Assert.Equal(1, Toasts(menu, "2000 gems added successfully"));
        Assert.True(menu.IsShown("DailyGiftPage"));
        Assert.True(menu.IsShown("CoinEffect"));
        menu.Seconds(1.5f);
        Assert.False(menu.IsShown("DailyGiftPage"));
    }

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
        page.Desc.Content = "kept";
        page.Open(150, (int)AdManager.RewardDescType.WelcomeGift);
        Assert.Equal("kept", page.Desc.Content);
        menu.Tap("Claim2XBtnClick");
        menu.WatchVideo();
        page.ClaimBtnClick();
        page.Claim2XBtnClick();

        Assert.Equal((before.Item1 + 300, before.Item2 + 300, before.Item3 + 300), Gems());
        Assert.Equal(1, Toasts(menu, "300 gems added successfully"));
        Assert.True(menu.IsShown("CoinsAddedPopUp"));
        menu.Seconds(0.5f);
        Assert.False(menu.IsShown("CoinsAddedPopUp"));
    }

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
