/*
 * Checks what tapping the level's video offers gives while an advert runs, when no advert can be
 * had, and what both a pending load and a long advert cost per frame. Each test starts its own
 * HudFixture with altered network settings, drives it through taps and stepped frames, and reads
 * the result from the game's singletons and the saved gems. Pieces counts the occupied merge
 * points, so a grant shows as a rise over the count taken before the tap.
 */
using Ammoforge.Engine.Ads;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

/// <summary>The level's video offers through the rewarded-video service, tapped as a player would.</summary>
public class VideoOfferTests
{
    /// <summary>Pieces standing on the merge points.</summary>
    private static int Pieces(HudFixture hud) => AmmoCreator.Instance._MergePoints.Count(p => p.IsOccupied);

    [Fact]
    public void Tapping_the_free_piece_again_and_again_while_the_advert_runs_grants_one_piece()
    {
        using var hud = new HudFixture(kit: AdKit.Settings(network: n => n with { VideoSeconds = 1f })).Start();
        var before = Pieces(hud);
        hud.Tap(UIHandler.BuyByVideoButton);
        var overlay = AdKit.Networks(hud.Game.Runtime).Overlay;
        Assert.True(overlay.IsShowing);
        // The advert covers the button: the taps land on the advert, and the game's time stands still.
        var time = hud.Game.Runtime.Time.TimeAsDouble;
        // The overlay is already up when these five taps are sent, so a tap that reached the
        // button underneath would show later as a count above before + 1.
        for (var i = 0; i < 5; i++)
            hud.Tap(UIHandler.BuyByVideoButton);
        Assert.Equal(time, hud.Game.Runtime.Time.TimeAsDouble);
        hud.WatchVideo();
        hud.Game.Frames(5);
        Assert.Equal(before + 1, Pieces(hud));
        // A time scale of 1 shows that closing the advert also ended the standstill.
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Without_a_video_the_offer_toasts_gives_nothing_and_the_page_stays_usable()
    {
        // A fill rate of 0 leaves the network without a video, so the tap ends in the toast and
        // the overlay stays closed.
        using var hud = new HudFixture(kit: AdKit.Settings(network: n => n with { FillRate = 0f })).Start();
        var before = Pieces(hud);
        hud.Tap(UIHandler.BuyByVideoButton);
        Assert.False(AdKit.Networks(hud.Game.Runtime).Overlay.IsShowing);
        Assert.True(hud.Find("Toast").ActiveSelf);
        Assert.Equal(AdManager.NotAvailableToast, ToastHandler.Instance!.ToastTxt!.Content);
        hud.Game.Frames(5);
        Assert.Equal(before, Pieces(hud));

        // The callback never comes; the level's buttons work on.
        hud.Tap(UIHandler.BuyButton);
        Assert.Equal(before + 1, Pieces(hud));
        // These three gems are what the level pays out: the tap on Win2xClaim must leave the saved
        // total alone, and the plain claim then raises it by exactly 3.
        hud.Level.SpawnGems(0, 3, hud.Game.Runtime.CreateObject("dying enemy"));
        hud.Level.ShowLevelComplete();
        hud.Game.Seconds(0.4f);
        var gems = GamePlayerData.GetGems(0);
        hud.Tap("Win2xClaim");
        hud.Game.Frames(10);
        Assert.Equal(gems, GamePlayerData.GetGems(0));
        hud.Tap("WinCliam");
        Assert.Equal(gems + 3, GamePlayerData.GetGems(0));
        Assert.Equal("true", GamePlayerData.IsWorldUnlock(1));
    }

    [Fact]
    public void An_advert_on_screen_and_a_load_in_flight_allocate_nothing_from_frame_to_frame()
    {
        // The 30-second latency keeps the load pending through the first measurement, and the
        // 60-second video outlasts the second one.
        using var hud = new HudFixture(kit: AdKit.Settings(network: n => n with { VideoSeconds = 60f, LoadLatencySeconds = 30f })).Start();
        // Past the one-off launch action; the first load is still in flight.
        hud.Game.Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.Game.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Waiting 31 seconds outlasts the 30-second latency, so the tap finds a loaded video.
        hud.Game.Seconds(31f);
        hud.Tap(UIHandler.BuyByVideoButton);
        Assert.True(AdKit.Networks(hud.Game.Runtime).Overlay.IsShowing);
        hud.Game.Frames(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        hud.Game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
