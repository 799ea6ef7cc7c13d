/*
 * Plays the gift box in a level scene: Open shows it, Continue starts a video, and a fully watched
 * video closes the box and opens the coins-added pop-up, whose claim pays the gems. The tests set
 * the configured amounts on AdManager and tell what is open by finding the objects by name. An
 * unfinished video, a refusal and an empty list must each end without a payout.
 */
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Level.Board;
using Ammoforge.Game.Tests.Menu;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Rewards;

/// <summary>The gift box and the coins-added pop-up it leads to, in a level scene with the kit's objects.</summary>
public sealed class GiftBoxTests
{
    private static BoardDriver Level(params int[] amounts)
    {
        var board = new BoardDriver(fullKit: true);
        // One frame runs first so that AdManager and the pop-ups have set their static instances.
        // Called without amounts, the method leaves an empty list.
        board.Frames(1);
        AdManager.instance!.M_Ad_Configs.GiftBoxCoinsList = [.. amounts];
        return board;
    }

    /// <summary>
    /// Finding by name skips hidden objects, so null means closed as well as absent.
    /// </summary>
    private static bool Shown(BoardDriver board, string name) => board.Game.Runtime.Find(name) is not null;

    [Fact]
    public void A_watched_video_opens_the_coins_added_pop_up_with_one_of_the_configured_amounts()
    {
        using var board = Level(100, 200, 300);
        GiftBoxPopUp.instance!.Open();
        Assert.True(Shown(board, "GiftBoxPopUp"));
        Assert.True(board.Game.Log.Contains("----------- welcomegift open"));

        GiftBoxPopUp.instance.ContinueBtnClick();
        AdKit.Watch(board.Game.Runtime, AdKit.Networks(board.Game.Runtime).Overlay.Close);

        Assert.False(Shown(board, "GiftBoxPopUp"));
        Assert.True(Shown(board, "CoinsAddedPopUp"));
        var coins = CoinsAddedPopUp.instance!;
        // The amount is one pick from the list, so the test accepts any of the three and later
        // compares with the value actually shown.
        Assert.Contains(coins.gotCoins, new[] { 100, 200, 300 });
        Assert.Equal("Claim your gift.", coins.Desc!.Content);
        // Read just before the claim, so the difference is the claim's payout alone.
        var before = GamePlayerData.GetGems(2);
        coins.ClaimBtnClick();
        Assert.Equal(before + coins.gotCoins, GamePlayerData.GetGems(2));
        Assert.False(Shown(board, "CoinsAddedPopUp"));
    }

    [Fact]
    public void A_video_closed_before_its_end_leaves_the_box_open_and_gives_nothing()
    {
        using var board = Level(100, 200, 300);
        GiftBoxPopUp.instance!.Open();
        GiftBoxPopUp.instance.ContinueBtnClick();
        // Closing early must not count as a reward, and the box stays so that the player can try
        // again or decline.
        AdKit.Watch(board.Game.Runtime, AdKit.Networks(board.Game.Runtime).Overlay.Close, toTheEnd: false);
        Assert.True(Shown(board, "GiftBoxPopUp"));
        Assert.False(Shown(board, "CoinsAddedPopUp"));
    }

    [Fact]
    public void Declining_hides_the_box_and_shows_nothing_else()
    {
        using var board = Level(100, 200, 300);
        GiftBoxPopUp.instance!.Open();
        GiftBoxPopUp.instance.NoThanksBtnClick();
        Assert.False(Shown(board, "GiftBoxPopUp"));
        Assert.False(Shown(board, "CoinsAddedPopUp"));
    }

    [Fact]
    public void With_no_amounts_configured_the_box_stays_closed_with_one_log_line()
    {
        using var board = Level();
        // With nothing to pick from, Open has to stop before showing the box, and says so once in
        // the log.
        GiftBoxPopUp.instance!.Open();
        Assert.False(Shown(board, "GiftBoxPopUp"));
        Assert.Single(board.Game.Log.Lines, l => l.Message.Contains("GiftBoxCoinsList is empty"));
    }
}
