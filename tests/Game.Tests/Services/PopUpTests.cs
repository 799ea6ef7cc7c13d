/*
 * Plays the pop-ups as a player would, tapping named buttons or pressing Escape, and reads the
 * outcome from visible objects, preferences, opened links, the time scale and the window's
 * recorded calls. The Kit helper gives most tests a running scene without start-up, so nothing
 * else opens a page or touches the window. The full-screen test instead runs the whole start-up
 * twice over one preference store, since the behaviour depends on what the first run saved.
 */
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Services;

/// <summary>The rate, share and exit pop-ups and the first-run full screen, played through taps and keys.</summary>
public class PopUpTests
{
    private static KitFixture Kit(string scene = "GameScene_1", IPreferenceStore? prefs = null)
    {
        var kit = new KitFixture(prefs: prefs);
        KitObjects.CreateSurviving(kit.Runtime, kit.Kit, runsStartUp: false, kit.Services);
        // This run's greeting pages have been seen, so the menu's own pop-ups are the kit's alone.
        RewardPagesOpener.Instance!.MenuOpened = true;
        kit.Runtime.Scenes.LoadSceneNow(scene);
        kit.Frames(2);
        return kit;
    }

    /// <summary>
    /// Counts the visible fill images FillStar_1 to FillStar_5, so the result runs from 0 to 5.
    /// </summary>
    private static int FilledStars(KitFixture kit) => Enumerable.Range(1, 5).Count(i => kit.IsShown("FillStar_" + i));

    [Fact]
    public void Stars_five_then_two_leave_two_filled_and_the_thank_you_button_which_ends_the_asking()
    {
        using var kit = Kit();
        var raised = 0;
        // The callback is static and outlives the kit. The delegate is kept in a variable so the
        // finally block removes this same listener even when an assertion fails; otherwise it
        // would go on counting in later tests.
        RatePage.RateSuccessCheck listener = () => raised++;
        RatePage.RateSuccessCallBack += listener;
        try
        {
            kit.Ads.ShowRatePopUp();
            kit.Frames(1);
            Assert.Equal(0, FilledStars(kit));
            Assert.False(kit.IsShown("RateClick") || kit.IsShown("ThankYouClick"));

            // The higher rating comes first, so the second tap must empty stars 3 to 5 as well as
            // swap the button: five stars offer RateClick, two offer ThankYouClick.
            kit.Tap("StarClick_5");
            Assert.Equal(5, FilledStars(kit));
            Assert.True(kit.IsShown("RateClick"));
            kit.Tap("StarClick_2");
            Assert.Equal(2, FilledStars(kit));
            Assert.False(kit.IsShown("RateClick"));
            Assert.True(kit.IsShown("ThankYouClick"));

            kit.Tap("ThankYouClick");
            Assert.False(kit.IsShown("RatePage"));
            Assert.Equal("true", kit.Prefs.GetString("IsRated", "false"));
            Assert.Equal(1, raised);
            // A low rating counts as rated, so the asking ends, but it does not send the player to
            // the store.
            Assert.Empty(kit.Urls.Opened);
        }
        finally
        {
            RatePage.RateSuccessCallBack -= listener;
        }
    }

    [Fact]
    public void A_good_rating_opens_the_app_s_store_page()
    {
        using var kit = Kit();
        kit.Ads.ShowRatePopUp();
        kit.Tap("StarClick_4");
        kit.Tap("RateClick");
        Assert.Equal(["market://details?id=com.ammoforge.game"], kit.Urls.Opened);
        Assert.Equal("true", kit.Prefs.GetString("IsRated", "false"));
        Assert.False(kit.IsShown("RatePage"));
    }

    [Fact]
    public void Sharing_remembers_the_click_and_closes_and_the_close_button_grows_in_late()
    {
        using var kit = Kit();
        kit.Ads.ShowSharePopUp();
        kit.Seconds(1f);
        // At one second the button still has scale zero, and at 3.5 seconds it is full size. The
        // check to three decimals allows for rounding in the growth.
        Assert.Equal(0f, kit.Runtime.Find("ShareClose")!.Transform.LocalScale.X);
        kit.Seconds(2.5f);
        Assert.Equal(1f, kit.Runtime.Find("ShareClose")!.Transform.LocalScale.X, 3);
        kit.Tap("ShareClick");
        Assert.Equal("true", kit.Prefs.GetString("IsFBShared", "false"));
        Assert.False(kit.IsShown("SharePage"));
    }

    /// <summary>
    /// Crosses the two ways of closing, Escape again or the No button, with a game that was running
    /// or already paused. A running game goes from 1 to 0 and back to 1; a paused one stays at 0
    /// throughout, since closing must not undo the player's own pause.
    /// </summary>
    [Theory]
    [InlineData(false, "key", 1f)]
    [InlineData(false, "NoClick", 1f)]
    [InlineData(true, "key", 0f)]
    [InlineData(true, "NoClick", 0f)]
    public void Back_opens_the_exit_pop_up_stopping_time_and_closing_restores_only_what_it_stopped(bool paused, string close, float after)
    {
        using var kit = Kit();
        if (paused)
            kit.Tap("OnPause");
        Assert.Equal(paused ? 0f : 1f, kit.Runtime.Time.TimeScale);

        kit.Key(Key.Escape);
        Assert.True(kit.IsShown("PopUp_NoAd"));
        Assert.Equal(0f, kit.Runtime.Time.TimeScale);
        // This flag, taken as the pop-up opens, is what tells the two cases apart afterwards,
        // because the time scale is 0 in both while the pop-up is up.
        Assert.Equal(paused, ExitPopUp.instance!.IsTimeScalezeroAlready);
        // No promotion link is configured, so its button stays away.
        Assert.False(kit.IsShown("ExitAdClick"));

        if (close == "key")
            kit.Key(Key.Escape);
        else
            kit.Tap("NoClick");
        Assert.False(kit.IsShown("PopUp_NoAd"));
        Assert.Equal(after, kit.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Yes_quits_through_the_window_and_the_promotion_opens_its_link()
    {
        using var kit = Kit(MenuScene.Name);
        // The link has to be set before Escape, because the pop-up decides on opening whether to
        // show the promotion button.
        kit.Ads.M_Ad_Configs.ExitAdLinkTo = "market://details?id=other";
        kit.Key(Key.Escape);
        Assert.True(kit.IsShown("ExitAdClick"));
        kit.Tap("ExitAdClick");
        Assert.Equal(["market://details?id=other"], kit.Urls.Opened);
        kit.Tap("YesClick");
        // Quitting is only a request recorded on the test window, so it can be checked without
        // ending the process.
        Assert.True(kit.Window.QuitRequested);
    }

    [Fact]
    public void The_first_run_goes_full_screen_once_a_second_after_start()
    {
        var prefs = new MemoryPreferenceStore();
        // The block disposes the first run before the second starts, leaving the preference store
        // as the one thing they share.
        using (var first = new KitFixture(prefs: prefs).Start())
        {
            first.Frames(2);
            Assert.Equal(["SetFullScreen(False)"], first.Window.Calls);
            first.Seconds(1f);
            Assert.Equal(["SetFullScreen(False)", "SetFullScreen(True)"], first.Window.Calls);
            Assert.Equal(1, prefs.GetInt("EnableFullScreen", 0));
        }
        using var second = new KitFixture(prefs: prefs).Start();
        second.Seconds(2f);
        // Two seconds is past the one-second delay, and the list must be empty: a later run skips
        // the initial switch to windowed mode as well as the switch to full screen.
        Assert.Empty(second.Window.Calls);
    }
}
