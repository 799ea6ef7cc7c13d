/*
 * Plays pick-up, drag, ghost, merge and release on the level scene and checks where pieces end up.
 * BoardDriver buys pieces, which take the first free merge points, and turns each press, move and
 * release into scripted input. A piece rests either on a merge point or on grid cells, and the two
 * Assert helpers check the full set of links, flags, place and scale for each state. Where a test
 * needs to look at a piece in mid-drag, it calls Down, MoveTo and Up itself instead of Drag.
 */
using System.Numerics;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>Pick-up, drag, ghost and release, played through scripted input on the real level scene.</summary>
public class DragAndDropTests
{
    /// <summary>
    /// Checks the link in both directions, from point to piece and from piece to point, because a
    /// release has to restore both. A piece resting here has its base scale and must be gone from
    /// the grid list.
    /// </summary>
    private static void AssertOnMergePoint(BoardDriver board, DragController piece, int index)
    {
        var mp = board.MergePoint(index);
        Assert.Same(piece, mp._CurrentAmmo);
        Assert.True(mp.IsOccupied);
        Assert.Same(mp, piece.CurrentMergePoint);
        // PosMergePointOffset_Y shifts the piece along world Z, not Y, so the expected place keeps
        // the merge point's height.
        var at = mp.Transform.Position + new Vector3(piece.PosMergePointOffset_X, 0f, piece.PosMergePointOffset_Y);
        Assert.True(Vector3.Distance(at, piece.VisibleAmmo!.Transform.Position) < 1e-3f, $"the piece stands at {piece.VisibleAmmo.Transform.Position}, not on MergePoint_{index}");
        Assert.Equal(piece.BaseScaleValue, piece.VisibleAmmo.Transform.LocalScale);
        Assert.DoesNotContain(piece, board.Handler.AmmoOnGridList);
    }

    /// <summary>
    /// Cells are compared in order, so pass the anchor first: it is the cell the visible piece
    /// stands on. A tier three piece laid on (2, 0) gives (2, 0), (1, 0), (0, 0). On the grid a
    /// piece has its default scale and no merge point.
    /// </summary>
    private static void AssertLaidOn(BoardDriver board, DragController piece, params (int X, int Y)[] cells)
    {
        Assert.Equal(cells, piece.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
        Assert.All(cells, c => Assert.True(board.Cell(c.X, c.Y).IsOccupied));
        Assert.Contains(piece, board.Handler.AmmoOnGridList);
        Assert.Null(piece.CurrentMergePoint);
        var anchor = board.Cell(cells[0].X, cells[0].Y).Transform.Position;
        Assert.True(Vector3.Distance(anchor, piece.VisibleAmmo!.Transform.Position) < 1e-3f);
        Assert.Equal(piece.DefaultScaleValue, piece.VisibleAmmo.Transform.LocalScale);
    }

    /// <summary>
    /// Counts over the whole board, which also reveals cells left occupied that no list of expected
    /// cells names.
    /// </summary>
    private static int OccupiedCells(BoardDriver board) => board.Manager.AllGridTiles.Count(c => c.IsOccupied);

    [Fact]
    public void A_bought_piece_stands_on_the_first_free_merge_point_and_is_laid_where_it_is_dropped()
    {
        using var board = new BoardDriver();
        board.Buy(2);
        var first = board.OnMergePoint(0);
        AssertOnMergePoint(board, first, 0);
        AssertOnMergePoint(board, board.OnMergePoint(1), 1);
        Assert.Equal(AmmoType.one, first.CurrentAmmoType);
        Assert.Equal("Ammo_Type1", first.GameObject.Name);
        // LastPosObj is the target a release uses; before a drag it is the point the piece stands
        // on.
        Assert.Same(board.MergePoint(0).GameObject, first.LastPosObj);

        board.Drag(first, board.Cell(2, 3).GameObject);

        AssertLaidOn(board, first, (2, 3));
        Assert.False(board.MergePoint(0).IsOccupied);
        Assert.Null(board.MergePoint(0)._CurrentAmmo);
        Assert.Equal(1, OccupiedCells(board));
    }

    [Fact]
    public void A_tier_three_piece_does_not_fit_with_its_anchor_in_column_1_and_covers_columns_0_to_2_from_column_2()
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.three);
        var piece = board.OnMergePoint(0);

        // Column 1: column -1 would be off the board, so the piece goes back to its merge point.
        board.Down(piece.Transform.Position);
        board.MoveTo(board.Cell(1, 0).Transform.Position);
        // The wait lets the piece catch up with the pointer, so the target read next is the
        // settled one.
        board.Seconds(0.4f);
        Assert.Same(board.MergePoint(0).GameObject, piece.LastPosObj);
        Assert.True(Vector3.Distance(board.MergePoint(0).Transform.Position, piece.PossibilityAmmo!.Transform.Position) < 0.5f);
        board.Up();
        AssertOnMergePoint(board, piece, 0);
        Assert.Equal(0, OccupiedCells(board));

        // From column 2 the piece reaches left over columns 1 and 0, so this is the leftmost
        // anchor at which it fits.
        board.Drag(piece, board.Cell(2, 0).GameObject);
        AssertLaidOn(board, piece, (2, 0), (1, 0), (0, 0));
        Assert.Equal(3, OccupiedCells(board));
    }

    [Fact]
    public void Over_occupied_and_locked_cells_the_ghost_stays_at_the_last_valid_target_where_the_release_lays_the_piece()
    {
        using var board = new BoardDriver();
        board.Buy(2);
        // This piece takes (2, 2) and the next step closes (4, 2), which leaves (3, 2) as a valid
        // cell between two that refuse, one for each reason.
        board.Drag(board.OnMergePoint(0), board.Cell(2, 2).GameObject);
        board.Cell(4, 2).IsAvailable = false; // as a closed reward lock leaves it
        var piece = board.OnMergePoint(1);
        var ghost = piece.PossibilityAmmo!;
        var ghostRenderer = ghost.GetComponent<Ammoforge.Engine.Rendering.MeshRenderer>()!;
        Assert.False(ghostRenderer.Visible);

        board.Down(piece.Transform.Position);
        Assert.True(ghostRenderer.Visible);
        board.MoveTo(board.Cell(3, 2).Transform.Position);
        board.Seconds(0.4f);
        // The ghost's place over the free cell is the reference for the refused cells that follow.
        var atValid = ghost.Transform.Position;
        Assert.True(Vector3.Distance(board.Cell(3, 2).Transform.Position, atValid) < 1e-3f);
        Assert.Equal(piece.DefaultScaleValue + piece.PossibleAmmoScaleAdjustValue, ghost.Transform.LocalScale);

        // Over each refused cell the ghost must not move at all, and LastPosObj must still name
        // (3, 2), because that is where the release will lay the piece.
        foreach (var (x, y) in new[] { (2, 2), (4, 2) })
        {
            board.MoveTo(board.Cell(x, y).Transform.Position);
            board.Seconds(0.4f);
            Assert.Equal(atValid, ghost.Transform.Position);
            Assert.Same(board.Cell(3, 2).GameObject, piece.LastPosObj);
        }
        // The pointer is over the closed cell (4, 2) at this moment, yet the piece has to land on
        // (3, 2).
        board.Up();

        Assert.False(ghostRenderer.Visible);
        AssertLaidOn(board, piece, (3, 2));
        Assert.False(board.Cell(4, 2).IsOccupied);
    }

    [Fact]
    public void A_tier_twelve_piece_shows_no_ghost_over_another_tier_twelve_and_is_not_merged()
    {
        using var board = new BoardDriver();
        board.Buy(2, AmmoType.twelve);
        var resident = board.OnMergePoint(0);
        var held = board.OnMergePoint(1);

        board.Down(held.Transform.Position);
        // Gives the ghost time to settle at the held piece's own point before its position is
        // recorded for the exact comparison below.
        board.Seconds(0.2f);
        var ghostAtHome = held.PossibilityAmmo!.Transform.Position;
        board.MoveTo(board.MergePoint(0).Transform.Position);
        board.Seconds(0.4f);
        Assert.Equal(ghostAtHome, held.PossibilityAmmo.Transform.Position);
        Assert.Same(board.MergePoint(1).GameObject, held.LastPosObj);
        board.Up();
        // A merge would need this frame to clear away its pieces, so the count of two is read only
        // afterwards.
        board.Frames(1);

        AssertOnMergePoint(board, resident, 0);
        AssertOnMergePoint(board, held, 1);
        Assert.Equal(2, board.Pieces().Count);
        Assert.DoesNotContain(board.Game.Log.Lines, l => l.Message.Contains("MergeAmmos"));
    }

    [Fact]
    public void Two_tier_four_pieces_merge_into_a_tier_five_which_a_tier_four_then_refuses()
    {
        using var board = new BoardDriver();
        board.Buy(2, AmmoType.four);
        var resident = board.OnMergePoint(0);
        var held = board.OnMergePoint(1);

        board.Drag(held, board.MergePoint(0).GameObject);
        // Merged pieces are gone only at the end of their frame, so one more is stepped before the
        // piece count is read.
        board.Frames(1);

        Assert.True(resident.IsDestroyed && held.IsDestroyed);
        // The merge puts a new piece on the target's point, and neither of the two old ones is
        // raised in place; hence the fresh lookup.
        var merged = board.OnMergePoint(0);
        Assert.Equal(AmmoType.five, merged.CurrentAmmoType);
        Assert.IsType<Ammo_Type5>(merged);
        AssertOnMergePoint(board, merged, 0);
        Assert.False(board.MergePoint(1).IsOccupied);
        Assert.Single(board.Pieces());
        Assert.Contains(board.Game.Log.Lines, l => l.Message == "---------------MergeAmmos ammo at mergePoint=Ammo_Type4::currentAmmo=Ammo_Type4");

        // Point 0 holds the merged piece, so this one lands on point 1.
        board.Buy(1, AmmoType.four);
        var four = board.OnMergePoint(1);
        // A tier five dropped on a tier four finds an unequal tier: nothing merges, and the piece
        // goes back to point 0.
        board.Drag(merged, board.MergePoint(1).GameObject);
        board.Frames(1);
        AssertOnMergePoint(board, merged, 0);
        AssertOnMergePoint(board, four, 1);
        Assert.Equal(2, board.Pieces().Count);
    }

    [Fact]
    public void A_piece_released_over_nothing_goes_back_to_its_merge_point_or_its_cells()
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.two);
        var piece = board.OnMergePoint(0);

        board.Down(piece.Transform.Position);
        board.MoveToScreen(new Vector2(5f, 1275f)); // the bottom-left corner: no cell, no merge point
        board.Seconds(0.3f);
        board.Up();
        AssertOnMergePoint(board, piece, 0);

        // A tier two piece covers its anchor and the cell to its left, here (3, 4) and (2, 4).
        board.Drag(piece, board.Cell(3, 4).GameObject);
        AssertLaidOn(board, piece, (3, 4), (2, 4));
        // A tap picks the piece up and releases it without a move, so it has to take the same two
        // cells again, with none lost.
        board.Tap(piece.Transform.Position);
        AssertLaidOn(board, piece, (3, 4), (2, 4));
        Assert.Equal(2, OccupiedCells(board));
    }

    [Fact]
    public void Picking_up_frees_exactly_the_cells_of_the_piece_and_its_merge_point()
    {
        using var board = new BoardDriver();
        board.Buy(2, AmmoType.eight);
        var square = board.OnMergePoint(0);
        // A tier eight piece is a square of two by two that reaches one column left and one row up
        // in index from its anchor. Anchors (3, 1) and (5, 1) therefore lie side by side, over
        // columns 2 to 3 and 4 to 5.
        board.Drag(square, board.Cell(3, 1).GameObject);
        AssertLaidOn(board, square, (3, 1), (2, 1), (3, 2), (2, 2));
        var other = board.OnMergePoint(1);
        board.Drag(other, board.Cell(5, 1).GameObject);
        Assert.Equal(8, OccupiedCells(board));

        board.Down(square.Transform.Position);
        // The press alone frees the cells, before any move: 8 drops to 4, and those left belong to
        // the other square.
        Assert.Equal(4, OccupiedCells(board));
        Assert.All(new[] { (3, 1), (2, 1), (3, 2), (2, 2) }, c => Assert.False(board.Cell(c.Item1, c.Item2).IsOccupied));
        Assert.DoesNotContain(square, board.Handler.AmmoOnGridList);
        Assert.True(square._canDrag);
        board.Up();

        // Held from its merge point, a piece leaves the point free for the next one bought.
        board.Buy(1, AmmoType.one);
        var bought = board.OnMergePoint(0);
        board.Down(bought.Transform.Position);
        Assert.False(board.MergePoint(0).IsOccupied);
        Assert.Null(bought.CurrentMergePoint);
        // Point 0 became free at the press, so it is again the first free one and takes this
        // purchase while the earlier piece is still held.
        board.Buy(1);
        Assert.NotSame(bought, board.MergePoint(0)._CurrentAmmo);
        Assert.True(board.MergePoint(0).IsOccupied);
        board.Up();
    }

    [Fact]
    public void A_touch_on_nothing_or_on_an_untagged_object_picks_nothing_up()
    {
        using var board = new BoardDriver();
        board.Buy(1);
        var piece = board.OnMergePoint(0);

        board.TapScreen(new Vector2(360f, 40f)); // the sky
        board.Tap(board.Cell(0, 5).Transform.Position); // a cell: tagged, but not a piece
        board.Tap(board.Cell(0, 5).Transform.Position + new Vector3(-1.2f, -0.2f, 0f)); // the drag floor beside the board

        // None of the three taps may leave a trace: the piece is not draggable, no cell is taken
        // and nothing is recorded as last picked.
        Assert.False(piece._canDrag);
        Assert.Null(board.Manager.AllGridTiles.FirstOrDefault(c => c.IsOccupied));
        Assert.Null(UserControls.Instance.LastPicked);
        AssertOnMergePoint(board, piece, 0);
    }

    [Fact]
    public void Buying_with_every_merge_point_taken_logs_the_error_and_creates_nothing()
    {
        using var board = new BoardDriver();
        // The board has four merge points with room for one piece each, so the fifth purchase
        // fails: four pieces and exactly one error line.
        board.Buy(5);
        Assert.Equal(4, board.Pieces().Count);
        Assert.Single(board.Game.Log.Lines, l => l.Message == "Merge points are not available to spawn ammo" && l.Level == Ammoforge.Engine.Logging.LogLevel.Error);
    }
}
