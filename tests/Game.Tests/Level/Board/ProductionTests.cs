/*
 * Steps the board frame by frame and watches bullets go from producing pieces along the track to
 * the stack, and from there to the pool and back. Lay puts a piece where it produces at once, and
 * Bullets counts what exists in the scene. Timing comes from the runtime's clock rather than from
 * frame counts, and waiting loops are bounded so that a stalled bullet fails an assertion instead
 * of hanging the run.
 */
using System.Numerics;
using Ammoforge.Game.Content;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>Once a second the producing pieces emit their bullets, 0.05 s apart; the bullets fill the magazine stack.</summary>
public class ProductionTests
{
    /// <summary>
    /// Inactive bullets are included, so a bullet that is switched off still counts and the
    /// difference between two counts shows the newly created ones.
    /// </summary>
    private static List<SpawnnedBulletMovement> Bullets(BoardDriver board)
    {
        var list = new List<SpawnnedBulletMovement>();
        board.Game.Runtime.FindObjectsOfType(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// The piece must be eligible as soon as it lands, so callers lay from the corner outward: tier
    /// one on column 5, tier two on 4 and 3, tier three on 2, 1 and 0.
    /// </summary>
    private static DragController Lay(BoardDriver board, AmmoType tier, int x, int y)
    {
        board.Buy(1, tier);
        var piece = board.Creator._MergePoints.First(mp => mp._CurrentAmmo?.CurrentAmmoType == tier)._CurrentAmmo!;
        board.Drag(piece, board.Cell(x, y).GameObject);
        Assert.Contains(piece, board.Handler.EligibleAmmosList);
        return piece;
    }

    [Fact]
    public void Of_three_pieces_of_ten_bullets_the_first_emits_ten_the_second_the_rest_of_the_second_and_the_third_none()
    {
        var shipped = PiecesContent.Load(GameBootstrap.DefaultContentDirectory);
        // At 0.05 s apart, one second has room for 20 bullets. Three pieces of 10 ask for 30, so
        // the third gets no turn before the next pass begins.
        var pieces = new PiecesContent([.. shipped.Tiers.Select(t => t.Tier <= 3 ? t with { BulletsCount = 10 } : t)], shipped.BulletMaterials);
        using var board = new BoardDriver(pieces);
        Lay(board, AmmoType.one, 5, 0);
        Lay(board, AmmoType.two, 4, 0);
        Lay(board, AmmoType.three, 2, 0);

        // Passes start on the timer, 0.6 s after the level began and every second after that.
        var time = board.Game.Runtime.Time;
        // Gives the pass start after the coming one, so sampling begins clear of the laying. At
        // 3.2 s: Ceiling(2.6) = 3, and 3 + 0.6 + 1.0 = 4.6, which skips the start at 3.6.
        var next = Math.Ceiling(time.TimeAsDouble - 0.6) + 0.6 + 1.0;
        var counts = new List<int[]>();
        while (counts.Count < 3)
        {
            var before = time.TimeAsDouble;
            board.Frames(1);
            // True just on the frame that crosses a pass start, so samples lie one pass apart.
            if (before < next && time.TimeAsDouble >= next)
            {
                counts.Add([.. Enum.GetValues<AmmoType>().Take(3).Select(t => Bullets(board).Count(b => b._AmmoType == t))]);
                next += 1.0;
            }
        }
        // Three samples enclose two whole passes. The first sample serves only as the baseline,
        // because it also holds bullets from earlier passes.
        for (var pass = 1; pass < counts.Count; pass++)
        {
            var emitted = counts[pass].Zip(counts[pass - 1], (a, b) => a - b).ToArray();
            Assert.Equal([10, 10, 0], emitted);
        }
    }

    [Fact]
    public void The_stack_fills_three_columns_a_level_at_a_time_up_to_a_hundred_and_a_bullet_finding_it_full_is_pooled()
    {
        using var board = new BoardDriver();
        Lay(board, AmmoType.twelve, 5, 0);
        var stack = board.Creator.StackBulletsFinalList;
        var anchors = board.Creator.StackBulletPos;
        var baseY = anchors[0].Transform.Position.Y;

        void RunUntilStacked(int n)
        {
            for (var i = 0; i < 2000 && stack.Count < n; i++)
                board.Frames(1);
            Assert.Equal(n, stack.Count);
        }

        // Bullet n has index n - 1; its column is the index modulo 3 and its level the index
        // divided by 3. Bullet 8 has index 7, so column 1, level 2; bullet 100 has index 99, so
        // column 0, level 33.
        foreach (var (n, column, level) in new[] { (7, 0, 2), (8, 1, 2), (100, 0, 33) })
        {
            RunUntilStacked(n);
            Assert.Equal((column, level), board.Creator.LastStackSlot);
            var at = stack[n - 1].Transform.Position;
            Assert.Equal(anchors[column].Transform.Position.X, at.X, 4);
            Assert.Equal(baseY + 0.15f * level, at.Y, 4);
            Assert.Equal(anchors[0].Transform.Position.Z, at.Z, 4);
            Assert.Equal(Quaternion.Identity, stack[n - 1].Transform.Rotation);
            Assert.Equal(n, board.Manager.BulletCount);
        }

        var top = stack[^1];
        // Stops at the first bullet to reach the pool, which is why exactly one is expected there.
        for (var i = 0; i < 2000 && board.Creator.StackBulletsPool.Count == 0; i++)
            board.Frames(1);
        var turnedAway = Assert.Single(board.Creator.StackBulletsPool);
        Assert.False(turnedAway.GameObject.ActiveSelf);
        Assert.False(turnedAway.GameObject.IsDestroyed);
        Assert.DoesNotContain(turnedAway, stack);
        Assert.Equal((100, 100), (stack.Count, board.Manager.BulletCount));
        Assert.Same(top, stack[^1]);
    }

    [Fact]
    public void A_fired_bullet_is_reused_for_its_tier_and_starts_again_at_the_first_waypoint_after_the_wait()
    {
        using var board = new BoardDriver();
        Lay(board, AmmoType.one, 5, 0);
        var stack = board.Creator.StackBulletsFinalList;
        for (var i = 0; i < 600 && stack.Count == 0; i++)
            board.Frames(1);
        var bullet = stack[^1];
        Assert.True(bullet.IsReached && bullet.IsAllignedonStack);
        Assert.Equal(board.Creator.TrackPath.Length - 1, bullet.WaypointIndex);

        board.Creator.RemoveBulletFromStack(); // what the gun does for each projectile
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(0, board.Manager.BulletCount);

        // Waits for a later pass to take the bullet out of the pool. The pool being empty
        // afterwards shows that this same object was used again.
        for (var i = 0; i < 600 && !bullet.GameObject.ActiveSelf; i++)
            board.Frames(1);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Empty(board.Creator.StackBulletsPool);
        Assert.Equal(0, bullet.WaypointIndex);
        Assert.False(bullet.IsReached || bullet.IsAllignedonStack || bullet.CanStartMove);
        Assert.Same(board.Creator.BulletParent!.Transform, bullet.Transform.Parent);

        var start = board.Game.Runtime.Time.TimeAsDouble;
        for (var i = 0; i < 60 && !bullet.CanStartMove; i++)
            board.Frames(1);
        // The clock can be read only between frames, so the 0.23 s wait may appear up to a frame
        // late; one and a half frames at 60 a second allow for that, giving 0.255 s at most.
        Assert.InRange(board.Game.Runtime.Time.TimeAsDouble - start, 0.23, 0.23 + 1.5 / 60);
        for (var i = 0; i < 600 && !bullet.IsAllignedonStack; i++)
            board.Frames(1);
        Assert.Contains(bullet, stack);
    }
}
