/*
 * Follows rewarded videos from loading through showing to the reward callback, with networks that
 * can be told to fail or to reorder their events. An AdServiceRig takes the rotation, where 1 is
 * AdMob, 2 Skylark and 3 IronSource, and optional settings for each network. Launch brings the rig
 * past its first preload cycle, Show asks for a video, and Close ends it, early if toTheEnd is
 * false. Callback answers gather in Results, so a test can tell true, false and no answer at all
 * apart. Network events arrive on later frames, which is why many checks step some frames first.
 */
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Services;

/// <summary>The rewarded-video service over the three simulated networks, with a fixed seed.</summary>
public class RewardedVideoServiceTests
{
    /// <summary>
    /// The common base for the network settings. Tests derive variants using with, which copies the
    /// record, so a change made for one test can't leak into another.
    /// </summary>
    private static readonly SimulatedNetworkKitSettings Quick = AdServiceRig.Quick;
    /// <summary>
    /// A fill rate of zero makes each load fail with the message No fill.
    /// </summary>
    private static readonly SimulatedNetworkKitSettings NoFill = Quick with { FillRate = 0f };

    [Fact]
    public void Rotation_1_makes_one_AdMob_attempt_per_cycle_and_after_a_failed_load_a_show_only_toasts()
    {
        using var rig = new AdServiceRig([1], admob: NoFill).Launch();
        Assert.Equal([AdController.AdType.Admob], rig.Controller.Rewarded_Pref_Order);
        // One countable network gives a cycle of one attempt, and the loop count of 1 shows that
        // it was used up. The request flag is down again after the failure, so it does not block
        // later loads.
        Assert.Equal(1, rig.Controller.possibleRewardedRequestTypeCount);
        Assert.Equal(1, rig.Controller.RequestRewardedLoopCheckCount);
        Assert.False(rig.Controller.IsRewardAdRequested);
        Assert.True(rig.Game.Log.Contains("HandleRewardedAdFailedToLoad event received with message: No fill"));

        rig.Show();
        rig.Game.Frames(5);
        Assert.False(rig.Overlay.IsShowing);
        Assert.Equal(1, rig.Toasts(AdManager.NotAvailableToast));
        Assert.Empty(rig.Results);
        // Nothing loads again until a show closes.
        rig.Game.Seconds(2f);
        // An unchanged count after two seconds shows that neither the failed load nor the failed
        // show started a new cycle.
        Assert.Equal(1, rig.Controller.RequestRewardedLoopCheckCount);
    }

    [Fact]
    public void Rotation_3_1_shows_IronSource_first_and_its_cycles_load_nothing()
    {
        using var rig = new AdServiceRig([3, 1]).WithAllNetworks().Launch();
        // IronSource adds nothing to the count, so a cycle has one attempt although the rotation
        // names two networks. With IronSource in front, AdMob is not reached and its ad object
        // stays null.
        Assert.Equal(1, rig.Controller.possibleRewardedRequestTypeCount);
        Assert.Null(rig.Controller.AdmobRewardedAd);
        rig.Show();
        Assert.True(rig.Overlay.IsShowing);
        Assert.Equal("IronSource", rig.Game.Runtime.Find("AdNetwork")!.GetComponent<Engine.UI.Text>()!.Content);
        rig.Close();
        Assert.Equal([true], rig.Results);
        // The close starts a cycle, which loads nothing; IronSource loads its next video by itself.
        Assert.Null(rig.Controller.AdmobRewardedAd);
        Assert.True(rig.Controller.IsIronSourceRewardedVideoAvailable());
    }

    [Fact]
    public void Rotation_2_1_passes_a_failed_Skylark_load_to_AdMob_in_the_same_cycle_and_shows_it()
    {
        using var rig = new AdServiceRig([2, 1], skylark: Quick with { FailLoad = true }).WithAllNetworks().Launch();
        // Both networks count here, so the cycle has a second attempt left when Skylark's load
        // fails, and AdMob gets it.
        Assert.Equal(2, rig.Controller.possibleRewardedRequestTypeCount);
        Assert.Equal(2, rig.Controller.RequestRewardedLoopCheckCount);
        // This flag belongs to Skylark alone; AdMob's readiness is read from its own ad object on
        // the next line.
        Assert.False(rig.Controller.IsRewardedAdLoaded);
        Assert.True(rig.Controller.AdmobRewardedAd!.IsLoaded());
        rig.Show();
        Assert.Equal("AdMob", rig.Game.Runtime.Find("AdNetwork")!.GetComponent<Engine.UI.Text>()!.Content);
        rig.Close();
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void Rotation_1_3_counts_only_AdMob_towards_a_cycle()
    {
        // The 7 matches no network and is dropped from the order. The rig is not launched, so the
        // index is still -1, its value before the first cycle.
        using var rig = new AdServiceRig([1, 3, 7]);
        Assert.Equal([AdController.AdType.Admob, AdController.AdType.IronSource], rig.Controller.Rewarded_Pref_Order);
        Assert.Equal(1, rig.Controller.possibleRewardedRequestTypeCount);
        Assert.Equal(-1, rig.Manager.AdIndexAtVideoRAdsList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdMob_reward_and_close_in_either_order_pay_true_once_a_frame_after_the_last(bool rewardFirst)
    {
        // AdMob reports the reward and the close as separate events, and the callback waits for
        // both. Running both orders proves that neither one pays alone and that the pair pays
        // once.
        using var rig = new AdServiceRig([1], admob: Quick with { RewardBeforeClose = rewardFirst }).Launch();
        rig.Show();
        // The opening event waits for a later frame than the show.
        Assert.False(rig.Game.Log.Contains("HandleRewardedAdOpening event received"));
        rig.Game.Frames(1);
        Assert.True(rig.Game.Log.Contains("HandleRewardedAdOpening event received"));
        rig.Close();
        Assert.Equal([true], rig.Results);
        Assert.Single(rig.Game.Log.Lines, l => l.Message.Contains("Firebase event: Admob_RWD_Rewarded"));
        // Ten more frames give a late second payment time to show itself.
        rig.Game.Frames(10);
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void AdMob_closed_early_calls_nothing_and_the_next_show_replaces_the_waiting_callback()
    {
        using var rig = new AdServiceRig([1]).Launch();
        var first = new List<bool>();
        rig.Show(r => first.Add(r));
        // Closing before the end earns no reward, and AdMob then gives no answer at all, not even
        // false. The callback therefore stays stored until the next show overwrites it.
        rig.Close(toTheEnd: false);
        rig.Game.Frames(5);
        Assert.Empty(first);
        Assert.NotNull(rig.Manager.RewardSuccessEvent);

        rig.Show();
        rig.Close();
        Assert.Empty(first);
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void A_skipped_Skylark_video_still_pays_true()
    {
        // The video lasts five seconds but may be closed after one, so at 1.1 seconds the button
        // offers to skip and the advert can be left well before its end.
        using var rig = new AdServiceRig([2], skylark: Quick with { VideoSeconds = 5f, CloseAfterSeconds = 1f }).WithAllNetworks().Launch();
        rig.Show();
        rig.Game.Seconds(1.1f);
        Assert.Equal("Skip", rig.Game.Runtime.Find("AdCloseCaption")!.GetComponent<Engine.UI.Text>()!.Content);
        rig.Close(toTheEnd: false);
        Assert.True(rig.Overlay.Elapsed < 5f);
        Assert.Equal([true], rig.Results);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void IronSource_pays_only_when_its_reward_comes_before_the_close(bool rewardFirst, bool expected)
    {
        // IronSource settles the result at the close: a reward already received gives true,
        // otherwise false. With the reward second, the three extra frames let it arrive, and the
        // single false shows that it no longer changes the answer.
        using var rig = new AdServiceRig([3], ironSource: Quick with { RewardBeforeClose = rewardFirst }).WithAllNetworks().Launch();
        rig.Show();
        rig.Close();
        rig.Game.Frames(3);
        Assert.Equal([expected], rig.Results);
        Assert.Single(rig.Game.Log.Lines, l => l.Message.Contains(expected ? "Admob_RWD_Rewarded" : "Admob_RWD_NotRewarded"));
    }

    [Fact]
    public void Two_show_requests_before_the_first_video_ends_call_only_the_second()
    {
        using var rig = new AdServiceRig([1]).Launch();
        var first = new List<bool>();
        rig.Show(r => first.Add(r));
        // This request finds no video ready, since the first is still playing, and so it toasts.
        // Its callback has already replaced the first one, however, and receives the running
        // video's reward.
        rig.Show();
        Assert.Equal(1, rig.Toasts(AdManager.NotAvailableToast));
        rig.Close();
        Assert.Empty(first);
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void A_show_before_the_first_preload_cycle_does_nothing_not_even_the_toast()
    {
        // Without Launch no cycle has run. The show stores its callback and then stops before it
        // reaches either a network or the toast, which is why the callback is still waiting at the
        // end.
        using var rig = new AdServiceRig([1]);
        rig.Game.Frames(5);
        rig.Show();
        rig.Game.Frames(5);
        Assert.False(rig.Overlay.IsShowing);
        Assert.Equal(0, rig.Toasts(AdManager.NotAvailableToast));
        Assert.Empty(rig.Results);
        Assert.Same(rig.Callback, rig.Manager.RewardSuccessEvent);
    }

    [Fact]
    public void A_configuration_read_after_the_first_preload_starts_a_cycle_on_the_new_rotation_so_shows_still_work()
    {
        using var rig = new AdServiceRig([1]).WithAllNetworks().Launch();
        Assert.Equal(0, rig.Manager.AdIndexAtVideoRAdsList);
        // What the configuration reader does with a document's rotation.
        rig.Manager.M_Ad_Configs.RotationVideoAdsList = [2, 1];
        // Sets the index for the new rotation. It must come out as 0 and not as the -1 of the time
        // before the first preload, because a show at -1 is ignored without a toast.
        rig.Controller.SetInitialAdIndex();
        Assert.Equal(0, rig.Manager.AdIndexAtVideoRAdsList);
        rig.Game.Frames(3);
        rig.Show();
        Assert.True(rig.Overlay.IsShowing);
        rig.Close();
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void After_a_failed_Skylark_show_the_request_flag_is_cleared_and_a_new_cycle_loads_again()
    {
        using var rig = new AdServiceRig([2], skylark: Quick with { FailShow = true }).WithAllNetworks().Launch();
        // A video was loaded, so the failure below comes from showing it and not from loading. No
        // callback is made, and within three frames a new cycle has loaded the next video.
        Assert.True(rig.Controller.IsRewardedAdLoaded);
        rig.Show();
        rig.Game.Frames(3);
        Assert.True(rig.Game.Log.Contains("Error showing Ad Unit Rewarded_Desktop: VideoPlayerError - Simulated show failure"));
        Assert.Empty(rig.Results);
        // Left set, the shared flag would have stopped every later AdMob and Skylark load of the run.
        Assert.True(rig.Controller.IsRewardedAdLoaded);
    }

    [Fact]
    public void The_advert_stops_game_time_and_keys_and_gives_back_exactly_the_time_scale_it_found()
    {
        using var rig = new AdServiceRig([1]).Launch();
        // An unusual scale is used on purpose: code that simply set the time scale back to 1 after
        // the advert would fail the last check.
        rig.Game.Runtime.Time.TimeScale = 0.25f;
        rig.Show();
        Assert.Equal(0f, rig.Game.Runtime.Time.TimeScale);
        rig.Presentation.Input.PressKey(Engine.Input.Key.Escape);
        rig.Game.Frames(1);
        // Escape is swallowed while the advert is up, so the game behind it doesn't see a back
        // press.
        Assert.False(rig.Presentation.Input.BackPressed);
        rig.Close();
        Assert.Equal(0.25f, rig.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_the_advert_reaches_IronSource_as_a_click_a_frame_later_and_the_advert_plays_on()
    {
        using var rig = new AdServiceRig([3], ironSource: Quick with { VideoSeconds = 2f }).WithAllNetworks().Launch();
        var clicks = 0;
        rig.Networks.IronSource.RewardedVideoAdClickedEvent += _ => clicks++;
        rig.Show();
        rig.Tap("AdStage");
        // The tap is only queued for the network, so the count is still 0 in the same frame and
        // becomes 1 on the next.
        Assert.Equal(0, clicks);
        rig.Game.Frames(1);
        Assert.Equal(1, clicks);
        Assert.True(rig.Overlay.IsShowing);
        rig.Close();
        Assert.Equal([true], rig.Results);
    }

    [Fact]
    public void Losing_focus_pauses_IronSource_and_its_advert_until_focus_returns()
    {
        using var rig = new AdServiceRig([3], ironSource: Quick with { VideoSeconds = 2f }).WithAllNetworks().Launch();
        rig.Show();
        rig.Game.Frames(6);
        rig.Window.IsFocused = false;
        // Two frames let the change of focus reach the network and the overlay before the elapsed
        // time is read.
        rig.Game.Frames(2);
        Assert.True(rig.Networks.IronSource.IsPaused);
        var at = rig.Overlay.Elapsed;
        rig.Game.Seconds(1f);
        // Exact equality is right here, as a paused advert adds nothing to its elapsed time over
        // the whole second.
        Assert.Equal(at, rig.Overlay.Elapsed);
        rig.Window.IsFocused = true;
        rig.Game.Frames(2);
        Assert.False(rig.Networks.IronSource.IsPaused);
        rig.Close();
        Assert.Equal([true], rig.Results);
    }
}
