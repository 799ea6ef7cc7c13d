/*
 * Evaluates which laid cells become bullet creators and which pieces become eligible as a result.
 * The theory writes occupancy straight into the cells, raises OnCheckAmmoStatus and reads the
 * flags back as text, with no pieces involved. The two facts drag real pieces instead and follow
 * the handler's list, including what a flag left from an earlier evaluation does to it.
 */
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>
/// Which cells feed the track. Boards are drawn as the player sees them: the top line is row 5, the bottom
/// line row 0, column 0 on the left; the chain starts at the bottom-right cell [5, 0].
/// In a board "X" is a laid cell; in the result "P" is a producer, "X" a laid cell that is not one.
/// </summary>
public class ProducerChainTests
{
    public static TheoryData<string, string[], string[]> Boards => new()
    {
        {
            "the corner alone produces",
            ["......", "......", "......", "......", "......", ".....X"],
            ["......", "......", "......", "......", "......", ".....P"]
        },
        {
            "with the corner empty nothing produces",
            ["......", "......", "......", "......", "XXXXXX", "XXXXX."],
            ["......", "......", "......", "......", "XXXXXX", "XXXXX."]
        },
        {
            "a row from the corner: each cell by its right neighbour",
            ["......", "......", "......", "......", "......", "...XXX"],
            ["......", "......", "......", "......", "......", "...PPP"]
        },
        {
            "a column from the corner: by the lower neighbour",
            ["......", "......", "......", "......", ".....X", ".....X"],
            ["......", "......", "......", "......", ".....P", ".....P"]
        },
        {
            "a gap breaks the chain",
            ["......", "......", "......", "......", "......", "XX.XXX"],
            ["......", "......", "......", "......", "......", "XX.PPP"]
        },
        {
            "one pass: a producer marks the laid cell below it, but a cell reached by going left and then down waits",
            ["......", "......", "......", "...XXX", "...X.X", "...X.X"],
            ["......", "......", "......", "...PPP", "...P.P", "...X.P"]
        },
    };

    private static void Lay(BoardDriver board, string[] rows)
    {
        for (var line = 0; line < 6; line++)
            for (var x = 0; x < 6; x++)
                board.Cell(x, 5 - line).IsOccupied = rows[line][x] == 'X';
    }

    private static string[] Read(BoardDriver board)
    {
        var rows = new string[6];
        for (var line = 0; line < 6; line++)
        {
            var chars = new char[6];
            for (var x = 0; x < 6; x++)
            {
                var c = board.Cell(x, 5 - line);
                // A '?' stands for a flag on an empty cell. No expected board contains one, so
                // such a leftover fails the comparison and shows up in the message.
                chars[x] = c.IsOccupied ? (c.IsBulletCreator ? 'P' : 'X') : (c.IsBulletCreator ? '?' : '.');
            }
            rows[line] = new string(chars);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_chain_is_found_in_one_pass_from_the_corner(string why, string[] laid, string[] expected)
    {
        using var board = new BoardDriver();
        Lay(board, laid);
        // The flags are read straight after this call with no frame stepped between, so the
        // evaluation has to finish within the raise.
        AmmoCreator.OnCheckAmmoStatus.Raise();
        Assert.True(expected.SequenceEqual(Read(board)), why + ":\n" + string.Join("\n", Read(board)));
    }

    [Fact]
    public void A_tier_two_piece_beside_an_empty_corner_produces_once_a_piece_covers_the_corner()
    {
        using var board = new BoardDriver();
        board.Buy(1, AmmoType.two);
        board.Buy(1, AmmoType.one);
        var pair = board.OnMergePoint(0);
        board.Drag(pair, board.Cell(4, 0).GameObject);
        Assert.Equal([(4, 0), (3, 0)], pair.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
        // The pair covers columns 4 and 3, but the chain starts at column 5, which is still empty.
        Assert.Empty(board.Handler.EligibleAmmosList);

        var corner = board.OnMergePoint(1);
        board.Drag(corner, board.Cell(5, 0).GameObject);
        // The list follows the order of laying, not the order of the chain: the pair comes first
        // although the corner cell feeds it.
        Assert.Equal([pair, corner], board.Handler.EligibleAmmosList);
    }

    [Fact]
    public void A_cell_emptied_by_a_pick_up_keeps_its_flag_for_one_evaluation_so_the_piece_behind_it_produces_once_more()
    {
        using var board = new BoardDriver();
        board.Buy(3);
        DragController[] row = [board.OnMergePoint(0), board.OnMergePoint(1), board.OnMergePoint(2)];
        // Lays the pieces at columns 5, 4 and 3, from the corner outward, so each has a producing
        // right neighbour when it lands.
        for (var i = 0; i < 3; i++)
            board.Drag(row[i], board.Cell(5 - i, 0).GameObject);
        Assert.Equal(row, board.Handler.EligibleAmmosList);

        board.Drag(row[1], board.MergePoint(1).GameObject);
        // Cell [3, 0] was still judged by the old flag of [4, 0], so row[2] stays eligible
        // although the chain is now broken.
        Assert.True(board.Cell(3, 0).IsBulletCreator);
        Assert.False(board.Cell(4, 0).IsBulletCreator, "its neighbour [3, 0] rewrote it");
        Assert.Equal([row[0], row[2]], board.Handler.EligibleAmmosList);

        // Nothing on the board changes here. The second evaluation finds [4, 0] without its flag,
        // so [3, 0] loses its own and row[2] drops out.
        AmmoCreator.OnCheckAmmoStatus.Raise();
        Assert.False(board.Cell(3, 0).IsBulletCreator);
        Assert.Equal([row[0]], board.Handler.EligibleAmmosList);
    }
}
