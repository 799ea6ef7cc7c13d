/*
 * Checks bought pieces and their templates against a table of shapes and against the loaded piece
 * content. One theory lays each tier on a board and compares its cells, colliders, probe and label
 * with the same offsets; another test compares materials, bullet counts and template scales with
 * the content. The colour test needs no board: it works on the content's tier colours alone.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Level;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

public class PieceTemplateTests
{
    /// <summary>
    /// Offsets are relative to the anchor cell, x growing to the right and y toward higher rows.
    /// The anchor is not listed, which is why tier one is empty. Order counts, because the theory
    /// compares sequences.
    /// </summary>
    public static TheoryData<AmmoType, (int, int)[]> Shapes => new()
    {
        { AmmoType.one, [] },
        { AmmoType.two, [(-1, 0)] },
        { AmmoType.three, [(-1, 0), (-2, 0)] },
        { AmmoType.four, [(-1, 0), (0, 1)] },
        { AmmoType.five, [(-1, 0), (-2, 0), (-1, 1)] },
        { AmmoType.six, [(-1, 0), (-2, 0), (0, 1)] },
        { AmmoType.seven, [(-1, 0), (-1, 1), (-2, 1)] },
        { AmmoType.eight, [(-1, 0), (0, 1), (-1, 1)] },
        { AmmoType.nine, [(-1, 0), (-1, -1), (-1, 1)] },
        { AmmoType.ten, [(-1, 0), (-2, 0), (-1, 1), (-2, 1)] },
        { AmmoType.eleven, [(-1, 0), (-2, 0), (0, -1), (0, 1)] },
        { AmmoType.twelve, [(-1, 0), (-2, 0), (0, 1), (-2, 1)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_tier_lays_its_shape_in_order_and_its_model_covers_exactly_those_cells(AmmoType tier, (int, int)[] offsets)
    {
        using var board = new BoardDriver();
        board.Buy(1, tier);
        var piece = board.OnMergePoint(0);
        // The enum starts at zero, so one is added: AmmoType.twelve is 11 and gives "Ammo_Type12".
        Assert.Equal("Ammo_Type" + ((int)tier + 1), piece.GetType().Name);
        Assert.Equal(offsets, piece.xyList);

        // Anchored at (3, 2), the offsets reach columns 1 to 3 and rows 1 to 3, so each shape fits
        // on the board.
        board.Drag(piece, board.Cell(3, 2).GameObject);

        // For tier four this gives (3, 2), (2, 2), (3, 3): the anchor, then the offsets in table
        // order.
        var cells = new[] { (3, 2) }.Concat(offsets.Select(o => (3 + o.Item1, 2 + o.Item2))).ToArray();
        Assert.Equal(cells, piece.CurrentGridsList.Select(c => (c.TileX, c.TileY)));
        // One "Ammo" collider over each covered cell, so a touch on any of its cells picks the piece up.
        var colliders = piece.GameObject.Components.OfType<BoxCollider>().ToList();
        Assert.Equal(cells.Length, colliders.Count);
        foreach (var (x, y) in cells)
        {
            var cell = board.Cell(x, y).Transform.Position;
            // Exactly one collider may be centred on each cell. Together with the equal counts
            // above, that pairs colliders and cells one to one. Centres are compared in X and Z;
            // in height, the collider's bottom may not lie more than 0.01 below the cell's
            // position.
            Assert.Single(colliders, c =>
            {
                c.GetWorldBounds(out var min, out var max);
                var centre = (min + max) / 2f;
                return MathF.Abs(centre.X - cell.X) < 0.01f && MathF.Abs(centre.Z - cell.Z) < 0.01f && min.Y >= cell.Y - 0.01f;
            });
        }
        Assert.Equal(BoardConventions.PieceTag, piece.GameObject.Tag);
        Assert.Equal(BoardConventions.PieceLayer, piece.GameObject.Layer);

        var probe = piece.RayCastObj!.Transform.Position;
        var anchor = board.Cell(3, 2).Transform.Position;
        // The probe has to stand straight above the anchor cell, not above the middle of the
        // shape.
        Assert.True(MathF.Abs(probe.X - anchor.X) < 0.01f && MathF.Abs(probe.Z - anchor.Z) < 0.01f && probe.Y > anchor.Y);
        Assert.Equal(((int)tier + 1).ToString(), piece.GetComponentInChildren<Text3D>()!.Text);
    }

    [Fact]
    public void The_ghost_is_a_translucent_copy_in_the_tiers_colour_and_pieces_take_their_bullets_from_content()
    {
        using var board = new BoardDriver();
        var content = PiecesContent.Load(GameBootstrap.DefaultContentDirectory);
        board.Buy(1, AmmoType.six);
        var piece = board.OnMergePoint(0);
        var model = piece.VisibleAmmo!.GetComponentInChildren<MeshRenderer>()!;
        var ghost = piece.PossibilityAmmo!.GetComponent<MeshRenderer>()!;
        // Tiers is indexed from zero, so index 5 is tier six.
        var colour = Colour.FromHex(content.Tiers[5].Colour);
        Assert.Equal(colour, model.Material!.Colour);
        Assert.True(ghost.Material!.IsTransparent);
        // Alpha is left out of the comparison, because the ghost shares the tier's red, green and
        // blue but is transparent.
        Assert.Equal((colour.R, colour.G, colour.B), (ghost.Material.Colour.R, ghost.Material.Colour.G, ghost.Material.Colour.B));
        // Physics queries find colliders, so a ghost without one cannot be hit in place of a piece
        // or a cell.
        Assert.Null(piece.PossibilityAmmo.GetComponent<Collider>());
        Assert.Equal(content.Tiers[5].BulletsCount, piece.bulletsCount);
        // Every piece fits its merge point: they stand 0.9 apart.
        foreach (var template in PoolingManager.Instance.PoolingData!.AmmoObjects)
        {
            var drag = template.GetComponentInChildren<DragController>()!;
            Assert.InRange(drag.BaseScaleValue.X, 0.4f, 1f);
        }
    }

    [Fact]
    public void The_twelve_tier_colours_stay_apart_for_colour_blind_players()
    {
        var tiers = PiecesContent.Load(GameBootstrap.DefaultContentDirectory).Tiers;
        foreach (var (vision, matrix) in ColourVision.Kinds)
        {
            // Each colour is first changed to what that kind of vision sees and then converted to
            // Lab, so the distance below measures perceived difference. The inner loop starts at i
            // + 1 to take each pair once: 66 pairs for twelve tiers.
            var seen = tiers.Select(t => ColourVision.Lab(ColourVision.Simulate(t.Colour, matrix))).ToArray();
            for (var i = 0; i < seen.Length; i++)
                for (var j = i + 1; j < seen.Length; j++)
                    Assert.True(Vector3.Distance(seen[i], seen[j]) >= 15f, $"{vision}: tiers {i + 1} and {j + 1} are only {Vector3.Distance(seen[i], seen[j]):0.0} apart");
        }
    }
}
