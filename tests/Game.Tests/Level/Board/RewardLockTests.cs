/*
 * Tests the locks that close cells of the 6 by 6 board until they are opened by cash or by a
 * rewarded video. Each test builds a BoardDriver with its own LockContent list, lets about a
 * second of play pass so that the locks close their cells, then taps and checks three things: the
 * lock object, the cells and the stored preference. Cash sits in static state, while an opened
 * lock is remembered in the preferences under its key, which is what Restart relies on.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Game.Content;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Level.Board;

public sealed class RewardLockTests
{
    /// <summary>
    /// The index is the lock's place in the list given to BoardDriver. A missing lock throws with
    /// that index, so the test stops here and not at a later null.
    /// </summary>
    private static GameObject Lock(BoardDriver board, int index) =>
        board.Game.Runtime.Find("GridReward_" + index) ?? throw new InvalidOperationException("no open lock " + index);

    /// <summary>
    /// Yields the six cells of row y from x = 0 to 5, read as the caller enumerates, so a new call
    /// is needed to see the state after a tap.
    /// </summary>
    private static IEnumerable<GridStatus> Row(BoardDriver board, int y)
    {
        for (var x = 0; x < 6; x++)
            yield return board.Cell(x, y);
    }

    /// <summary>
    /// 21999 and 22000 pin the threshold as inclusive: one short stays shut, the exact sum opens.
    /// </summary>
    [Theory]
    [InlineData("GridUnlockStr2", 21999, false)]
    [InlineData("GridUnlockStr2", 22000, true)]
    [InlineData("GridUnlockStr5", 22000, true)]
    [InlineData("GridUnlockStr1", 99999, false)]
    [InlineData("GridUnlockStr1", 100000, true)]
    // The video keys never open by cash, and a key outside the five opens by nothing.
    [InlineData("GridUnlockStr9", 1000000, false)]
    public void A_cash_lock_opens_on_a_tap_once_the_level_s_cash_reaches_its_threshold_and_keeps_the_cash(string key, int cash, bool opens)
    {
        using var board = new BoardDriver(locks: [new LockContent(key, 0, 5, 5, 5)]);
        // Cells close a little after the level starts, not with it; checked earlier, row 5 would
        // still be available.
        board.Seconds(1.1f);
        var lockObject = Lock(board, 0);
        Assert.All(Row(board, 5), c => Assert.False(c.IsAvailable));
        Assert.All(Row(board, 4), c => Assert.True(c.IsAvailable));

        // Written only once the board is up, because a level start sets the cash itself.
        Staticvariables.TotalCash = cash;
        board.Tap(lockObject.Transform.Position);

        Assert.Equal(opens, !lockObject.ActiveSelf);
        Assert.All(Row(board, 5), c => Assert.Equal(opens, c.IsAvailable));
        // An opened lock stores 1 under its key; the default of 0 stands for a key not yet
        // written.
        Assert.Equal(opens ? 1 : 0, board.Game.Prefs.GetInt(key, 0));
        Assert.Equal(cash, Staticvariables.TotalCash);
    }

    [Fact]
    public void A_closed_lock_refuses_pieces_and_once_opened_by_a_video_it_stays_open_after_a_restart_where_its_cells_take_a_piece()
    {
        using var board = new BoardDriver(locks: [new LockContent("GridUnlockStr3", 0, 5, 5, 5)]);
        board.Seconds(1.1f);
        board.Buy();
        var piece = board.OnMergePoint(0);
        board.Drag(piece, board.Cell(2, 5).GameObject);
        // It stays at the last free cell it passed over, short of the lock.
        Assert.All(Row(board, 5), c => Assert.False(c.IsOccupied));
        Assert.Same(board.Cell(2, 4).GameObject, piece.LastPosObj);
        board.Drag(piece, board.MergePoint(0).GameObject);

        board.Tap(Lock(board, 0).Transform.Position);
        board.WatchVideo();
        Assert.Equal(1, board.Game.Prefs.GetInt("GridUnlockStr3", 0));
        Assert.True(board.Game.Log.Contains("SetGridAvailable"));

        // The preference outlives the reload, so the lock is gone from the start. The wait that
        // follows passes the moment when a lock would close its cells, which shows that nothing
        // shuts row 5 later.
        board.Restart();
        Assert.Null(board.Game.Runtime.Find("GridReward_0"));
        board.Seconds(1.1f);
        Assert.All(Row(board, 5), c => Assert.True(c.IsAvailable));
        board.Buy();
        board.Drag(board.OnMergePoint(0), board.Cell(2, 5).GameObject);
        Assert.True(board.Cell(2, 5).IsOccupied);
    }

    [Fact]
    public void A_video_lock_stays_closed_after_a_video_closed_before_its_end_and_opens_after_one_watched()
    {
        using var board = new BoardDriver(locks: [new LockContent("GridUnlockStr3", 0, 5, 5, 5)]);
        board.Seconds(1.1f);
        var lockObject = Lock(board, 0);

        board.Tap(lockObject.Transform.Position);
        // Closing the advert early must earn nothing, yet leave the lock able to take the second
        // tap below.
        AdKit.Watch(board.Game.Runtime, AdKit.Networks(board.Game.Runtime).Overlay.Close, toTheEnd: false);
        Assert.True(lockObject.ActiveSelf);
        Assert.All(Row(board, 5), c => Assert.False(c.IsAvailable));

        board.Tap(lockObject.Transform.Position);
        board.WatchVideo();
        Assert.False(lockObject.ActiveSelf);
        Assert.All(Row(board, 5), c => Assert.True(c.IsAvailable));
    }

    [Fact]
    public void A_lock_opened_before_its_cells_were_closed_leaves_them_open()
    {
        using var board = new BoardDriver(locks: [new LockContent("GridUnlockStr4", 0, 5, 4, 4)]);
        // Tapped without the usual wait, while row 4 is still open. The 1.5 seconds then run past
        // the closing moment, so the row stays available only if the opened lock drops its pending
        // close.
        board.Tap(Lock(board, 0).Transform.Position);
        board.Seconds(1.5f);
        Assert.All(Row(board, 4), c => Assert.True(c.IsAvailable));
    }

    [Fact]
    public void Two_locks_sharing_a_key_open_together_in_the_next_level_though_only_the_tapped_one_opens_now()
    {
        using var board = new BoardDriver(locks:
        [
            new LockContent("GridUnlockStr2", 0, 2, 5, 5),
            new LockContent("GridUnlockStr2", 3, 5, 5, 5),
        ]);
        board.Seconds(1.1f);
        var left = Lock(board, 0);
        var right = Lock(board, 1);

        // The tap stores the shared key but opens only cells 0 to 2; the right lock, already on
        // the board, does not react. After the restart both find the key set, so neither appears.
        Staticvariables.TotalCash = 22000;
        board.Tap(left.Transform.Position);

        Assert.False(left.ActiveSelf);
        Assert.True(right.ActiveSelf);
        Assert.True(board.Cell(0, 5).IsAvailable);
        Assert.False(board.Cell(5, 5).IsAvailable);

        board.Restart();
        board.Seconds(1.1f);
        Assert.Null(board.Game.Runtime.Find("GridReward_0"));
        Assert.Null(board.Game.Runtime.Find("GridReward_1"));
        Assert.All(Row(board, 5), c => Assert.True(c.IsAvailable));
    }
}
