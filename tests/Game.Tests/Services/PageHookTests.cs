/*
 * Drives AdManager's page hook, RunActions, and the pages reached from the menu, then checks which
 * pages are visible, which links were opened and what was stored. The Kit helper creates the
 * surviving objects without start-up, loads a scene and replaces the pop-up level lists, so the
 * results depend on the test's own lists. A test then calls the hook, taps a button or lets time
 * pass. Preferences carry the state that outlasts a page, such as ratings, follows and the
 * position in the game list, and one test shares them between two runs.
 */
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Services;

/// <summary>Which pop-ups the page hooks open after which level, over the kit a directly started scene gets.</summary>
public class PageHookTests
{
    /// <summary>
    /// Returns a kit with its scene already running for two frames. The level lists are set after
    /// the load but well before the menu's own hook call a second in, and configure comes last so
    /// that a test's values win over these defaults.
    /// </summary>
    private static KitFixture Kit(bool online = true, Action<Ad_Configs>? configure = null, string scene = "GameScene_1")
    {
        var kit = new KitFixture(online: online);
        KitObjects.CreateSurviving(kit.Runtime, kit.Kit, runsStartUp: false, kit.Services);
        // This run's greeting pages have been seen, so the menu's own pop-ups are the kit's alone.
        RewardPagesOpener.Instance!.MenuOpened = true;
        kit.Runtime.Scenes.LoadSceneNow(scene);
        kit.Frames(2);
        var configs = kit.Ads.M_Ad_Configs;
        configs.RatingPopInLevels = [2, 5];
        configs.SharingPopInLevels = [5, 7];
        configs.GiftPopInLevels = [5];
        configure?.Invoke(configs);
        return kit;
    }

    /// <summary>
    /// Level 5 is in all three lists, which shows the precedence: an unrated player gets the rate
    /// page and not the share page, a rated one gets the share page, and the gift box opens in both
    /// cases. Level 2 is only in the rating list, so a rated player sees nothing; level 7 is only
    /// in the sharing list; level 3 is in none. The offline row repeats the first with the network
    /// gone, and no page opens.
    /// </summary>
    [Theory]
    [InlineData(5, false, true, true, false, true)]
    [InlineData(5, true, true, false, true, true)]
    [InlineData(2, false, true, true, false, false)]
    [InlineData(2, true, true, false, false, false)]
    [InlineData(7, false, true, false, true, false)]
    [InlineData(3, false, true, false, false, false)]
    [InlineData(5, false, false, false, false, false)]
    public void A_level_complete_page_opens_rate_or_share_and_the_gift_box_by_level_rating_and_network(
        int level, bool rated, bool online, bool rate, bool share, bool gift)
    {
        using var kit = Kit(online);
        if (rated)
            kit.Prefs.SetString("IsRated", "true");

        kit.Ads.RunActions(AdManager.PageType.LCPage, level, 0);
        kit.Frames(1);

        Assert.Equal(rate, kit.IsShown("RatePage"));
        Assert.Equal(share, kit.IsShown("SharePage"));
        Assert.Equal(gift, kit.IsShown("GiftBoxPopUp"));
    }

    [Fact]
    public void Winning_a_world_tells_the_hook_its_number()
    {
        // Only level 1 opens the rate page here, so the page appears only if the win in
        // GameScene_1 passes the number 1 to the hook. The default list of 2 and 5 would stay
        // silent.
        using var kit = Kit(configure: c => c.RatingPopInLevels = [1]);
        Corvane.GameManager.Instance.ShowLevelComplete();
        kit.Frames(1);
        Assert.True(kit.IsShown("RatePage"));
    }

    [Fact]
    public void The_menu_ad_opens_once_per_run_after_its_delay_and_closing_it_runs_the_hook_again()
    {
        using var kit = Kit(configure: c => c.IsMenuAdOn = 1, scene: MenuScene.Name);
        // The menu itself runs the hook a second after it starts; the page follows a second later.
        kit.Seconds(1.9f);
        // Kit's two frames and these 1.9 seconds stay just short of the two-second total; the next
        // 0.2 passes it.
        Assert.False(kit.IsShown("MenuAdPage"));
        kit.Seconds(0.2f);
        Assert.True(kit.IsShown("MenuAdPage"));
        Assert.True(kit.Ads.IsMenuAdShown);
        var close = kit.Runtime.Find("MenuAdClose")!;
        // The close button starts at scale zero and has grown to full size three seconds later, so
        // the test waits before it taps.
        Assert.Equal(0f, close.Transform.LocalScale.X);

        kit.Seconds(3f);
        Assert.Equal(1f, close.Transform.LocalScale.X, 3);
        kit.Tap("MenuAdClose");
        Assert.False(kit.IsShown("MenuAdPage"));
        // Calls the hook by hand with the switch still on. The three seconds outlast the page's
        // delay, so a page that stays hidden shows the once-per-run rule at work and not just a
        // page still to come.
        kit.Ads.RunActions(AdManager.PageType.Menu, 1, 0);
        kit.Seconds(3f);
        Assert.False(kit.IsShown("MenuAdPage"));
    }

    [Fact]
    public void The_menu_ad_stays_away_when_switched_off()
    {
        // No configure action is given, so this relies on the built-in configuration leaving the
        // menu ad off. Three seconds is past the two at which the page would open.
        using var kit = Kit(scene: MenuScene.Name);
        kit.Seconds(3f);
        Assert.False(kit.IsShown("MenuAdPage"));
        Assert.False(kit.Ads.IsMenuAdShown);
    }

    [Fact]
    public void The_more_games_page_takes_the_next_game_each_opening_across_runs_and_skips_one_without_its_picture()
    {
        // One store serves both runs, and it is what carries LastShownMGIndex from the first run
        // to the second.
        var prefs = new Ammoforge.Engine.Persistence.MemoryPreferenceStore();
        var shown = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            // The using sits inside the loop, so the first run's kit is disposed before the second
            // is built.
            using var kit = new KitFixture(prefs: prefs);
            KitObjects.CreateSurviving(kit.Runtime, kit.Kit, runsStartUp: false, kit.Services);
            RewardPagesOpener.Instance!.MenuOpened = true;
            kit.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
            kit.Frames(2);
            kit.Ads.M_Ad_Configs.MgImgLinkList = ["a", "b", "c"];
            kit.Ads.M_Ad_Configs.MgLinkToList = ["market://details?id=a", "market://details?id=b", "market://details?id=c"];
            var picture = Ammoforge.Engine.Graphics.Sprite.FromImage("p", new Ammoforge.Engine.Graphics.ImageData(1, 1, new byte[4]));
            // Pictures and links are matched by position. In the second run the third place holds
            // null, which keeps the list at three entries while game c has no picture.
            kit.Ads.MgImgList.AddRange([picture, picture, run == 0 ? picture : null]);
            for (var opening = 0; opening < 3; opening++)
            {
                kit.Tap("MoreGames");
                var page = kit.Runtime.Find("MoreGamesPage");
                var index = prefs.GetInt("LastShownMGIndex", -1);
                // A page that did not stay open is recorded as -1 - index, so it can't be mistaken
                // for a shown one: index 2 becomes -3, and even index 0 would become -1.
                shown.Add(page is null ? -1 - index : index);
                if (page is not null)
                {
                    kit.Seconds(1.5f);
                    kit.Tap("MGBtnClick");
                    // The stored index also picks the letter, so picture, link and saved position
                    // must agree: index 1 has to open the link ending in b.
                    Assert.Equal("market://details?id=" + "abc"[index], kit.Urls.Opened[^1]);
                }
            }
        }
        // Run one shows games 0, 1, 2; run two goes on with 0 and 1, and closes at once on game 2, whose picture is missing.
        Assert.Equal([0, 1, 2, 0, 1, -3], shown);
    }

    [Fact]
    public void Publisher_pages_open_by_the_configured_publisher_and_a_follow_is_remembered_and_pays_later()
    {
        using var kit = Kit(scene: MenuScene.Name);
        var due = new List<int>();
        // Collects the coin amounts as they fall due, so the test can tell the moment of the click
        // from the moment of payment.
        kit.Ads.CoinsDue += (coins, _, _) => due.Add(coins);
        kit.Ads.ShowMoreGames();
        kit.Ads.PrivayPolicyClick();
        Assert.Equal([kit.Kit.Services.Publishers[kit.Kit.Services.Publisher].DeveloperPage,
            kit.Kit.Services.Publishers[kit.Kit.Services.Publisher].PrivacyPolicy], kit.Urls.Opened);

        kit.Tap("ShowSocialBtns");
        Assert.True(kit.IsShown("FacebookClick"));
        // The follow is stored at the tap and the panel moves on to the next service at once,
        // while the coins are still outstanding; they come due within the following 2.1 seconds.
        kit.Tap("FacebookClick");
        Assert.Equal("true", kit.Prefs.GetString("FacebookUsed", "false"));
        Assert.True(kit.IsShown("YoutubeClick"));
        Assert.Empty(due);
        kit.Seconds(2.1f);
        Assert.Equal([kit.Kit.Services.SocialRewardCoins.Facebook], due);
    }

    [Fact]
    public void The_social_panel_skips_services_already_followed_and_shows_none_when_all_are()
    {
        using var kit = Kit(scene: MenuScene.Name);
        // The stored position is larger than the number of services, so the panel has to bring it
        // back into range. With Facebook and Youtube followed it settles on Twitter, though
        // Instagram is open too, and stores 3.
        kit.Prefs.SetInt("ScocialBtnType", 7);
        kit.Prefs.SetString("FacebookUsed", "true");
        kit.Prefs.SetString("YoutubeUsed", "true");
        kit.Ads.ShowSocialBtns();
        kit.Frames(1);
        Assert.True(kit.IsShown("TwitterClick"));
        Assert.Equal(3, kit.Prefs.GetInt("ScocialBtnType", -1));

        kit.Prefs.SetString("TwitterUsed", "true");
        kit.Prefs.SetString("InstagramUsed", "true");
        // Hides the panel first, so that the Twitter button from the earlier opening can't be
        // taken for a result of this one.
        kit.Ads.HideSocialBtns();
        kit.Ads.ShowSocialBtns();
        kit.Frames(1);
        foreach (var name in new[] { "FacebookClick", "YoutubeClick", "TwitterClick", "InstagramClick" })
            Assert.False(kit.IsShown(name));
    }
}
