using System.Numerics;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>How the held piece follows the finger, and that a tap leaves a piece alone, at any frame rate.</summary>
public class HoldAndTapTests
{
    private static (int, int)[] Cells(DragController piece) => [.. piece.CurrentGridsList.Select(c => (c.TileX, c.TileY))];

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_tap_anywhere_on_a_laid_piece_leaves_it_where_it_lay_and_producing(int fps)
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.three);
        var piece = board.OnMergePoint(0);
        board.Drag(piece, board.Cell(5, 0).GameObject);
        (int, int)[] laid = [(5, 0), (4, 0), (3, 0)];
        Assert.Equal(laid, Cells(piece));
        Assert.Equal([piece], board.Handler.EligibleAmmosList);
        var at = piece.VisibleAmmo!.Transform.Position;

        board.FrameRate = fps;
        foreach (var x in new[] { 3, 4, 5 })
        {
            board.Tap(board.Cell(x, 0).Transform.Position);
            Assert.Equal(laid, Cells(piece));
            Assert.True(Vector3.Distance(at, piece.VisibleAmmo.Transform.Position) < 1e-4f, $"moved to {piece.VisibleAmmo.Transform.Position}");
            Assert.True(board.Cell(5, 0).IsOccupied, "the corner cell was emptied");
            Assert.Equal([piece], board.Handler.EligibleAmmosList);
        }

        // A press that wanders a few pixels and is held a while is still a tap.
        board.Down(board.Cell(3, 0).Transform.Position);
        board.MoveToScreen(board.Pointer + new Vector2(5f, -4f));
        board.Seconds(0.3f);
        board.Up();
        Assert.Equal(laid, Cells(piece));
        Assert.True(Vector3.Distance(at, piece.VisibleAmmo.Transform.Position) < 1e-4f);
        Assert.Equal(3, board.Manager.AllGridTiles.Count(c => c.IsOccupied));
    }

    [Fact]
    public void A_piece_grabbed_by_its_far_end_keeps_that_hold_while_dragged()
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.three);
        var piece = board.OnMergePoint(0);
        board.Drag(piece, board.Cell(5, 0).GameObject);

        // Held by its left end (column 3) and carried two rows up: the anchor stays two columns right of the finger.
        board.Down(board.Cell(3, 0).Transform.Position);
        board.MoveTo(board.Cell(3, 2).Transform.Position);
        board.Seconds(0.4f);
        board.Up();
        Assert.Equal([(5, 2), (4, 2), (3, 2)], Cells(piece));
    }

    [Fact]
    public void The_held_piece_follows_the_same_path_at_30_60_and_144_frames_a_second()
    {
        var paths = new[] { 30, 60, 144 }.Select(FollowPath).ToArray();
        for (var i = 1; i < paths.Length; i++)
        {
            for (var k = 0; k < paths[0].Length; k++)
                Assert.True(Vector3.Distance(paths[0][k], paths[i][k]) < 0.005f,
                    $"sample {k}: {paths[0][k]} at 30 fps, {paths[i][k]} at {(i == 1 ? 60 : 144)} fps");
        }
        // It did travel: the samples run from the merge point toward the far cell.
        Assert.True(Vector3.Distance(paths[0][0], paths[0][^1]) > 1f);
    }

    /// <summary>
    /// Presses on a bought piece, holds still, then jumps the finger to a far cell in one move; the model's
    /// position at the jump, a sixth, two sixths and one second after it (times every rate steps on).
    /// </summary>
    private static Vector3[] FollowPath(int fps)
    {
        using var board = new BoardDriver();
        board.Buy(1);
        var piece = board.OnMergePoint(0);
        board.FrameRate = fps;
        board.Down(piece.Transform.Position);
        board.Seconds(0.5f);
        var model = piece.VisibleAmmo!.Transform;
        var samples = new List<Vector3> { model.Position };
        // The move lands at the next frame's poll; that frame is the first of the follow.
        board.Play("move " + BoardDriver.Px(board.Screen(board.Cell(1, 4).Transform.Position)));
        board.Frames(fps / 6 - 1);
        samples.Add(model.Position);
        board.Frames(fps / 6);
        samples.Add(model.Position);
        board.Frames(fps - 2 * (fps / 6));
        samples.Add(model.Position);
        board.Up();
        return [.. samples];
    }

    [Fact]
    public void A_release_that_comes_with_the_last_move_drops_the_piece_where_the_finger_let_go()
    {
        using var board = new BoardDriver();
        board.Buy(1);
        var piece = board.OnMergePoint(0);
        board.Down(piece.Transform.Position);
        board.MoveTo(board.Cell(1, 1).Transform.Position, steps: 3);
        // One frame carries both the last move and the release.
        board.Play("up " + BoardDriver.Px(board.Screen(board.Cell(2, 4).Transform.Position)));
        board.Frames(1);
        Assert.Equal([(2, 4)], Cells(piece));
        Assert.False(board.MergePoint(0).IsOccupied);
    }
}
