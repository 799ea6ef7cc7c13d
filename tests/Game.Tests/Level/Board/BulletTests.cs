/*
 * Follows bullets made by the creator's GetBullet from the spawn point along the track to the
 * stack. Each test has its own BoardDriver, whose level spawns no enemies, and the rides are
 * stepped at its default 60 frames a second. Two tests check how a tier sets material and power;
 * the other two ride along, watching WaypointIndex until the bullet is aligned on the stack.
 */
using System.Numerics;
using Corvane;
using static Corvane.DragController;

namespace Ammoforge.Game.Tests.Level.Board;

public class BulletTests
{
    /// <summary>
    /// Neighbouring tiers share a material and a power. The rows take both ends of each band: one
    /// and three give material 0 and power 5, four and six give 1 and 8, seven and nine 2 and 10,
    /// ten and twelve 3 and 15.
    /// </summary>
    [Theory]
    [InlineData(AmmoType.one, 0, 5)]
    [InlineData(AmmoType.three, 0, 5)]
    [InlineData(AmmoType.four, 1, 8)]
    [InlineData(AmmoType.five, 1, 8)]
    [InlineData(AmmoType.six, 1, 8)]
    [InlineData(AmmoType.seven, 2, 10)]
    [InlineData(AmmoType.nine, 2, 10)]
    [InlineData(AmmoType.ten, 3, 15)]
    [InlineData(AmmoType.twelve, 3, 15)]
    public void A_bullet_takes_its_tiers_material_and_power_and_appears_at_the_spawn_point(AmmoType tier, int material, int power)
    {
        using var board = new BoardDriver();
        var bullet = board.Creator.GetBullet(tier)!.GetComponent<SpawnnedBulletMovement>()!;
        Assert.Equal(tier, bullet._AmmoType);
        Assert.Equal(power, bullet.BulletDefaultPower);
        Assert.Same(board.Handler.BulletMaterials[material], bullet._BulletMeshRenderer!.Material);
        Assert.Equal(board.Creator.BulletSpawnPos!.Transform.Position, bullet.Transform.Position);
        Assert.Same(board.Creator.BulletParent!.Transform, bullet.Transform.Parent);
    }

    [Fact]
    public void A_tier_outside_the_twelve_keeps_the_material_and_power_it_had()
    {
        using var board = new BoardDriver();
        var bullet = board.Creator.GetBullet(AmmoType.ten)!.GetComponent<SpawnnedBulletMovement>()!;
        // The value 12 matches none of the twelve tiers: the type is stored all the same, while
        // material 3 and power 15 remain from tier ten.
        bullet.SetAmmoType((AmmoType)12);
        Assert.Equal((AmmoType)12, bullet._AmmoType);
        Assert.Equal(15, bullet.BulletDefaultPower);
        Assert.Same(board.Handler.BulletMaterials[3], bullet._BulletMeshRenderer!.Material);
    }

    [Fact]
    public void A_bullet_waits_near_the_board_then_rides_every_waypoint_and_flies_to_the_top_of_the_stack()
    {
        using var board = new BoardDriver();
        var bullet = board.Creator.GetBullet(AmmoType.one)!.GetComponent<SpawnnedBulletMovement>()!;
        var path = board.Creator.TrackPath;
        var first = path[0].Transform.Position;
        var start = bullet.Transform.Position;

        board.Frames(6); // waiting: toward the first waypoint at 4 units a second, whatever its speed
        Assert.False(bullet.CanStartMove);
        // Six frames at 4 units a second cover 0.4 units. A waypoint nearer than that is where the
        // bullet stops, so it must not overshoot.
        var expected = Vector3.Distance(start, first) <= 4f * 6f / 60f ? first : start + Vector3.Normalize(first - start) * (4f * 6f / 60f);
        Assert.True(Vector3.Distance(expected, bullet.Transform.Position) < 1e-3f);

        var reached = new HashSet<int>();
        // The limit of 900 frames, 15 seconds, makes a stuck bullet fail the checks below instead
        // of looping for ever.
        for (var i = 0; i < 900 && !bullet.IsAllignedonStack; i++)
        {
            board.Frames(1);
            reached.Add(bullet.WaypointIndex);
            // Until IsReached is set the bullet must stay above height 1; its flight to the stack
            // is exempt.
            if (!bullet.IsReached)
                Assert.True(bullet.Transform.Position.Y > 1f);
        }
        Assert.Equal(Enumerable.Range(0, path.Length), reached.Order());
        Assert.True(bullet.IsReached);
        Assert.Same(bullet, Assert.Single(board.Creator.StackBulletsFinalList));
        Assert.Equal(board.Creator.StackBulletPos[0].Transform.Position, bullet.Transform.Position);
    }

    [Fact]
    public void On_a_track_of_one_waypoint_a_bullet_goes_there_and_then_straight_to_the_stack()
    {
        using var board = new BoardDriver();
        var path = board.Creator.TrackPath;
        // Replaced before GetBullet, so that the new bullet takes the one-point track, as its
        // TrackPosPoints confirm.
        board.Creator.TrackPath = [path[1]];
        var bullet = board.Creator.GetBullet(AmmoType.two)!.GetComponent<SpawnnedBulletMovement>()!;
        Assert.Single(bullet.TrackPosPoints);
        var nearWaypoint = false;
        for (var i = 0; i < 900 && !bullet.IsAllignedonStack; i++)
        {
            board.Frames(1);
            // The bullet is near the waypoint for some frames only, so the flag stays set once it
            // has been true.
            nearWaypoint |= Vector3.Distance(bullet.Transform.Position, path[1].Transform.Position) < 0.1f;
            Assert.Equal(0, bullet.WaypointIndex);
        }
        Assert.True(nearWaypoint);
        Assert.Same(bullet, Assert.Single(board.Creator.StackBulletsFinalList));
    }
}
