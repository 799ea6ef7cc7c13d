/*
 * Buys pieces onto merge points through a BoardDriver, drops one on another's point and steps a
 * frame before reading the outcome. The tests then compare the surviving piece with the merge
 * point flags, the cells and the handler's lists, since a merge has to leave them agreeing with
 * each other. Each test builds and disposes its own board, so nothing carries over between them.
 */
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>Dropping a piece on the merge point of another of its tier makes one piece of the next tier there.</summary>
public class MergeTests
{
    [Fact]
    public void Two_tier_one_pieces_make_a_tier_two_piece_on_the_same_merge_point_that_covers_two_cells_when_laid()
    {
        using var board = new BoardDriver();
        board.Buy(3);
        board.Drag(board.OnMergePoint(1), board.MergePoint(2).GameObject);
        board.Frames(1);

        var pair = board.OnMergePoint(2);
        Assert.Equal(AmmoType.two, pair.CurrentAmmoType);
        Assert.Equal([(-1, 0)], pair.xyList);
        // Three pieces were bought, two were used up and one was made: 3 - 2 + 1 = 2.
        Assert.Equal(2, board.Pieces().Count);
        Assert.False(board.MergePoint(1).IsOccupied);
        Assert.Same(board.MergePoint(2).GameObject, pair.LastPosObj);

        board.Drag(pair, board.Cell(3, 3).GameObject);
        // The anchor cell comes first, then the anchor plus each xyList offset: (3, 3) + (-1, 0) =
        // (2, 3).
        Assert.Equal([(3, 3), (2, 3)], pair.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
    }

    [Fact]
    public void A_tier_eleven_pair_makes_tier_twelve()
    {
        using var board = new BoardDriver();
        board.Buy(2, AmmoType.eleven);
        board.Drag(board.OnMergePoint(0), board.MergePoint(1).GameObject);
        board.Frames(1);
        Assert.IsType<Ammo_Type12>(board.OnMergePoint(1));
        Assert.Equal(AmmoType.twelve, board.OnMergePoint(1).CurrentAmmoType);
    }

    [Fact]
    public void A_producing_piece_merged_away_leaves_both_lists_and_the_merge_point_holds_only_the_result()
    {
        using var board = new BoardDriver();
        board.Buy(2);
        var producer = board.OnMergePoint(0);
        var resident = board.OnMergePoint(1);
        // Laid on the corner cell, the producer enters the handler's lists, so the empty lists
        // asserted below show a removal.
        board.Drag(producer, board.Cell(5, 0).GameObject);
        Assert.Equal([producer], board.Handler.EligibleAmmosList);

        board.Drag(producer, board.MergePoint(1).GameObject);
        board.Frames(1);

        Assert.True(producer.IsDestroyed && resident.IsDestroyed);
        Assert.Empty(board.Handler.AmmoOnGridList);
        Assert.Empty(board.Handler.EligibleAmmosList);
        Assert.False(board.Cell(5, 0).IsOccupied);
        var result = Assert.Single(board.Pieces());
        Assert.Same(result, board.MergePoint(1)._CurrentAmmo);
        Assert.True(board.MergePoint(1).IsOccupied);
        Assert.Equal(1, board.Creator._MergePoints.Count(mp => mp.IsOccupied));
    }
}
