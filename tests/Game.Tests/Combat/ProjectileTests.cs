/*
 * Checks how a projectile flies and strikes: the hit at close range, the behaviour while time
 * stands still, and two hits on one enemy in the same frame. Fire prepares the gun and launches
 * through the gun's own GetBullet, after which the tests advance frames and compare positions and
 * health. The last test also activates pooled projectiles by hand to control exactly where they
 * start.
 */
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class ProjectileTests
{
    /// <summary>
    /// The projectile's power is the stacked bullet's 10 plus the gun's 3, so 13. ID is read only
    /// after GetBullet, since it then points at the projectile just launched.
    /// </summary>
    private static BulletProjectileMovement Fire(CombatLevel level, int bullets = 1)
    {
        var gun = level.Gun;
        level.Stack(Enumerable.Repeat(10, bullets).ToArray());
        gun.GunPower = 3;
        gun.GetBullet(gun.ShootInitPos[0]);
        return gun.ProjectileList[gun.ID].GetComponent<BulletProjectileMovement>()!;
    }

    [Fact]
    public void An_enemy_within_two_units_of_the_barrel_is_struck_in_the_first_frame()
    {
        using var level = CombatLevel.Start();
        var muzzle = level.Gun.ShootInitPos[0].Position;
        // The sum turns a distance from the base into one from the muzzle: the enemy stands 1.6
        // units in front of the barrel, inside the two-unit reach.
        var enemy = level.Release(level.AheadOfGun(muzzle.Z - level.FirstBase.Transform.Position.Z + 1.6f));
        var projectile = Fire(level);
        Assert.Equal(13, projectile.BulletPower);
        level.Game.Frames(1);
        Assert.Equal(20f - 13f, enemy.Health);
        Assert.True(projectile.isHit);
        Assert.False(projectile.GameObject.ActiveSelf);
        Assert.True(level.Gun.ImpactList[1].ActiveSelf); // the hit effect from the first gun's pool
    }

    [Fact]
    public void A_paused_projectile_does_not_move_but_strikes_what_is_already_in_front()
    {
        using var level = CombatLevel.Start();
        var muzzle = level.Gun.ShootInitPos[0].Position;
        var enemy = level.Release(level.AheadOfGun(muzzle.Z - level.FirstBase.Transform.Position.Z + 1.6f));
        // With a time scale of 0 the frame still runs but covers no distance. The hit check does
        // not depend on movement, so health still falls from 20 to 7.
        level.Game.Runtime.Time.TimeScale = 0f;
        var projectile = Fire(level);
        var start = projectile.Transform.Position;
        level.Game.Frames(1);
        Assert.Equal(start, projectile.Transform.Position);
        Assert.Equal(7f, enemy.Health);
    }

    [Fact]
    public void A_projectile_flies_straight_and_two_on_one_enemy_both_count()
    {
        using var level = CombatLevel.Start();
        var projectile = Fire(level);
        var start = projectile.Transform.Position;
        level.Game.Frames(6);
        var moved = projectile.Transform.Position - start;
        // Six frames at 60 per second last 0.1 s, so a speed of 16 would give 1.6 units.
        Assert.Equal(projectile.Speed * 6f / 60f, moved.Z, 3);
        Assert.Equal(0f, moved.X, 4);
        Assert.True(projectile.GameObject.ActiveSelf); // nothing in the way: it flies on

        var enemy = level.Release(level.AheadOfGun(8f));
        var gun = level.Gun;
        level.Stack(10, 10);
        // Both projectiles start 1.5 units short of the enemy with power 6. Together they do 12,
        // less than its 20 health, so the enemy survives and a lost second hit would show as 14
        // instead of 8.
        foreach (var i in new[] { 2, 3 })
        {
            var p = gun.ProjectileList[i];
            p.Transform.SetPositionAndRotation(enemy.Transform.Position + new System.Numerics.Vector3(0f, -0.5f, -1.5f), System.Numerics.Quaternion.Identity);
            p.GetComponent<BulletProjectileMovement>()!.BulletPower = 6;
            p.SetActive(true);
        }
        level.Game.Frames(1);
        Assert.Equal(20f - 12f, enemy.Health);
    }
}
