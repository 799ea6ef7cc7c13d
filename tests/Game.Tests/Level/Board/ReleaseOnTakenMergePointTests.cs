using System.Numerics;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>
/// A piece's last valid target can be taken while the player holds it: a piece bought or merged meanwhile
/// stands on that merge point. The release then never merges two tiers, never merges tier twelve and never puts
/// two pieces on one point: the held piece goes home if it can, else to the first free merge point, else to the
/// first place on the board where it fits.
/// </summary>
public class ReleaseOnTakenMergePointTests
{
    private static readonly Vector2 Nowhere = new(5f, 1275f);

    /// <summary>Picks the piece on MergePoint_0 up, lets a bought piece of <paramref name="bought"/> take that point, releases over nothing.</summary>
    private static (DragController Held, DragController Bought) HoldWhileBuying(BoardDriver board, AmmoType bought)
    {
        var held = board.OnMergePoint(0);
        board.Down(held.Transform.Position);
        board.Buy(1, bought);
        var newcomer = board.OnMergePoint(0);
        Assert.NotSame(held, newcomer);
        board.MoveToScreen(Nowhere);
        board.Seconds(0.3f);
        board.Up();
        board.Frames(1);
        return (held, newcomer);
    }

    [Theory]
    [InlineData(AmmoType.one, AmmoType.two)]
    [InlineData(AmmoType.twelve, AmmoType.twelve)]
    public void A_piece_of_another_tier_or_tier_twelve_is_not_merged_and_the_held_piece_takes_the_first_free_merge_point(AmmoType held, AmmoType bought)
    {
        using var board = new BoardDriver();
        board.Buy(1, held);
        var (piece, newcomer) = HoldWhileBuying(board, bought);

        Assert.False(piece.IsDestroyed || newcomer.IsDestroyed);
        Assert.Same(newcomer, board.MergePoint(0)._CurrentAmmo);
        Assert.Same(piece, board.MergePoint(1)._CurrentAmmo);
        Assert.Same(board.MergePoint(1), piece.CurrentMergePoint);
        Assert.Same(board.MergePoint(1).GameObject, piece.LastPosObj);
        Assert.Equal(piece.BaseScaleValue, piece.VisibleAmmo!.Transform.LocalScale);
        Assert.Equal((held, bought), (piece.CurrentAmmoType, newcomer.CurrentAmmoType));
        Assert.DoesNotContain(board.Game.Log.Lines, l => l.Message.Contains("MergeAmmos"));
    }

    [Fact]
    public void A_piece_of_the_same_tier_that_arrived_meanwhile_is_merged_as_a_drop_there_would_be()
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.one);
        HoldWhileBuying(board, AmmoType.one);
        Assert.Single(board.Pieces());
        Assert.Equal(AmmoType.two, board.OnMergePoint(0).CurrentAmmoType);
    }

    [Fact]
    public void A_piece_picked_from_the_board_goes_back_to_its_cells()
    {
        using var board = new BoardDriver();
        board.Buy(3);
        var piece = board.OnMergePoint(0);
        board.Drag(piece, board.Cell(4, 3).GameObject);
        // MergePoint_0 is now the first free one: hover it, then let a bought tier-two piece take it.
        board.Down(piece.Transform.Position);
        board.MoveTo(board.MergePoint(0).Transform.Position);
        board.Seconds(0.4f);
        Assert.Same(board.MergePoint(0).GameObject, piece.LastPosObj);
        board.Buy(1, AmmoType.two);
        board.MoveToScreen(Nowhere);
        board.Up();

        Assert.Equal(AmmoType.two, board.OnMergePoint(0).CurrentAmmoType);
        Assert.Equal([(4, 3)], piece.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
        Assert.True(board.Cell(4, 3).IsOccupied);
        Assert.Contains(piece, board.Handler.AmmoOnGridList);
        Assert.True(Vector3.Distance(board.Cell(4, 3).Transform.Position, piece.VisibleAmmo!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void With_every_merge_point_taken_the_held_piece_is_laid_at_the_first_place_it_fits()
    {
        using var board = new BoardDriver();
        board.Buy(4, AmmoType.two);
        // Column 0 has no room for a tier-two piece's left cell, so the first fit is anchored at [1, 0].
        var (piece, _) = HoldWhileBuying(board, AmmoType.three);

        Assert.Equal([(1, 0), (0, 0)], piece.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
        Assert.Contains(piece, board.Handler.AmmoOnGridList);
        Assert.Null(piece.CurrentMergePoint);
        Assert.Equal(4, board.Creator._MergePoints.Count(mp => mp.IsOccupied));
        Assert.Equal(5, board.Pieces().Count);
    }

    [Fact]
    public void A_piece_moved_from_the_board_to_a_merge_point_no_longer_frees_its_old_cells_when_picked_again()
    {
        using var board = new BoardDriver();
        board.Buy(2);
        var first = board.OnMergePoint(0);
        board.Drag(first, board.Cell(5, 0).GameObject);
        board.Drag(first, board.MergePoint(0).GameObject);
        Assert.Empty(first.CurrentGridsList);
        var second = board.OnMergePoint(1);
        board.Drag(second, board.Cell(5, 0).GameObject);

        board.Down(first.Transform.Position);
        Assert.True(board.Cell(5, 0).IsOccupied, "the cell of the other piece was freed");
        board.Up();
    }
}
