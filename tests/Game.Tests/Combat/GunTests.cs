/*
 * Covers how a gun picks its target, turns, fires and draws on the shared magazine stack. Tests
 * either call ShootFrequently or GetBullet directly, which fires without any game time passing, or
 * let the gun's timer run for a set number of seconds. A shot takes the top bullet from the stack
 * and the next entry of the gun's projectile and muzzle pools, so BulletCount and ID show what was
 * fired. Tests that need a certain gun equip it in the save before the level loads.
 */
using System.Numerics;
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class GunTests
{
    [Fact]
    public void The_nearest_enemy_is_the_target_and_a_tie_keeps_the_earlier_one()
    {
        using var level = CombatLevel.Start();
        Assert.Null(level.Gun.GetClosestEnemy());
        var far = level.Release(level.AheadOfGun(9f));
        // Left and right are both 5 units away (3 sideways, 4 ahead), an exact tie. Taking left
        // out and adding it again puts it behind right in the list, and the answer changes: list
        // order settles a tie.
        var left = level.Release(level.AheadOfGun(4f, -3f));
        var right = level.Release(level.AheadOfGun(4f, 3f));
        Assert.Same(left.Transform, level.Gun.GetClosestEnemy());

        level.Pools.ActiveEnemies.Remove(left.GameObject);
        level.Pools.ActiveEnemies.Add(left.GameObject);
        Assert.Same(right.Transform, level.Gun.GetClosestEnemy());
        Assert.NotSame(far.Transform, level.Gun.GetClosestEnemy());
    }

    [Fact]
    public void The_turret_turns_about_the_vertical_only_toward_the_enemy()
    {
        using var level = CombatLevel.Start();
        var turret = level.Gun.TurretBase!.Transform;
        // Six ahead and six sideways is a bearing of 45 degrees. The range leaves 5 degrees either
        // way.
        var enemy = level.Release(level.AheadOfGun(6f, 6f));
        enemy.Agent!.Enabled = false; // hold it still
        level.Game.Seconds(3f);
        var euler = Rotation.ToEuler(turret.Rotation);
        Assert.InRange(euler.Y, 40f, 50f);
        // The signed difference from zero is used because a tiny negative tilt may be reported as
        // nearly 360 degrees.
        Assert.True(MathF.Abs(Maths.DeltaAngle(0f, euler.X)) < 0.01f && MathF.Abs(Maths.DeltaAngle(0f, euler.Z)) < 0.01f);
    }

    [Fact]
    public void Without_an_enemy_nothing_is_fired_nothing_used_and_the_turret_stays()
    {
        using var level = CombatLevel.Start();
        level.Stack(5, 5, 5);
        var turret = level.Gun.TurretBase!.Transform;
        // The turret starts at 30 degrees so that one drifting back to its rest position would be
        // noticed. Three seconds are long enough for several fire ticks.
        turret.Rotation = Rotation.Euler(0f, 30f, 0f);
        var before = turret.Rotation;
        level.Game.Seconds(3f);
        Assert.Equal(3, level.Gm.BulletCount);
        Assert.Equal(0, level.Gun.ID);
        Assert.All(level.Gun.ProjectileList, p => Assert.False(p.ActiveSelf));
        Assert.Equal(before, turret.Rotation);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void A_two_barrel_gun_fires_only_a_full_volley(int bullets, int fired)
    {
        using var level = CombatLevel.Start(beforeLoad: () => EquipFirstPosition(2));
        var gun = level.Gun;
        Assert.Equal(2, gun.ShootInitPos.Length);
        level.Release(level.AheadOfGun(5f));
        // Powers are stacked bottom first, so the 15 lies on top and the first barrel takes it.
        // With one bullet for two barrels nothing is fired and the bullet stays on the stack.
        level.Stack(bullets == 1 ? [8] : [5, 15]);

        gun.ShootFrequently();
        Assert.Equal(bullets - fired, level.Gm.BulletCount);
        Assert.Equal(bullets - fired, level.Ammo.StackBulletsFinalList.Count);
        if (fired == 2)
        {
            // Each barrel took the top bullet as it fired: first the 15, then the 5.
            Assert.Equal(gun.GunPower + 15, gun.ProjectileList[1].GetComponent<BulletProjectileMovement>()!.BulletPower);
            Assert.Equal(gun.GunPower + 5, gun.ProjectileList[2].GetComponent<BulletProjectileMovement>()!.BulletPower);
        }
        Assert.Equal(fired, gun.ProjectileList.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void A_barrel_whose_ray_meets_nothing_keeps_its_bullet_but_still_sounds()
    {
        using var level = CombatLevel.Start();
        var output = level.Game.Runtime.CreateObject("Speakers").AddComponent<AudioOutput>();
        // The output's backend here is the silent one, which counts plays by sound name, so the
        // test can tell that a shot sounded without any audio device.
        var speakers = (NullAudioBackend)output.Backend;
        KitObjects.CreateSoundController(level.Game.Runtime, sounds: TestSounds.Bank);
        level.Release(level.AheadOfGun(5f));
        level.Stack(5, 5);
        var gun = level.Gun;
        // The enemy stands ahead while the turret faces sideways, so the gun has a target but its
        // ray hits nothing. Calling ShootFrequently directly leaves no frame in which the turret
        // could turn back.
        gun.TurretBase!.Transform.Rotation = Rotation.Euler(0f, -90f, 0f); // facing the empty side of the field

        gun.ShootFrequently();
        Assert.Equal(1, speakers.PlaysByName.GetValueOrDefault("GunShot"));
        Assert.Equal(2, level.Gm.BulletCount);
        Assert.Equal(0, gun.ID);

        gun.TurretBase.Transform.Rotation = Quaternion.Identity;
        gun.ShootFrequently();
        // A second fire tick in the same frame restarts the one shared shot rather than adding another.
        Assert.Equal(1, speakers.PlaysByName.GetValueOrDefault("GunShot"));
        Assert.Equal(1, level.Gm.BulletCount);
    }

    [Fact]
    public void Without_a_sound_controller_a_gun_fires_in_silence()
    {
        using var level = CombatLevel.Start();
        // A working output is present, so a play count of zero shows that nothing was asked to
        // sound, not that there was nowhere to play it.
        var output = level.Game.Runtime.CreateObject("Speakers").AddComponent<AudioOutput>();
        level.Release(level.AheadOfGun(5f));
        level.Stack(5, 5);
        level.Gun.ShootFrequently();
        Assert.Equal(0, output.PlayCount);
        Assert.Equal(1, level.Gm.BulletCount);
    }

    [Fact]
    public void Pool_entries_are_used_from_one_round_to_zero_and_the_power_adds_the_bullets()
    {
        using var level = CombatLevel.Start();
        var gun = level.Gun;
        Assert.Equal((10, 10, 10), (gun.MuzzleList.Count, gun.ProjectileList.Count, gun.ImpactList.Count));
        // The muzzle flashes hang on the turret and so turn with the barrels.
        Assert.All(gun.MuzzleList, m => Assert.Same(gun.TurretBase!.Transform, m.Transform.Parent));
        gun.GunPower = 3;
        level.Stack(Enumerable.Repeat(15, 11).ToArray());
        var used = new List<int>();
        for (var i = 0; i < 11; i++)
        {
            gun.GetBullet(gun.ShootInitPos[0]);
            used.Add(gun.ID);
        }
        // The index moves on before an entry is used, so the first shot takes entry 1 and the
        // tenth takes entry 0. The eleventh uses entry 1 again, with a power of 3 + 15 = 18.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1], used);
        Assert.Equal(18, gun.ProjectileList[1].GetComponent<BulletProjectileMovement>()!.BulletPower);
        Assert.Equal(0, level.Gm.BulletCount);
        Assert.True(gun.MuzzleList[1].ActiveSelf);

        gun.GetImapct(new Vector3(1f, 2f, 3f));
        // Impacts keep an index of their own: eleven shots have gone by, yet the first impact
        // still takes entry 1.
        Assert.Equal(1, gun.impactID);
        Assert.Equal(new Vector3(1f, 2f, 3f), gun.ImpactList[1].Transform.Position);
    }

    [Fact]
    public void Effects_switch_themselves_off()
    {
        using var level = CombatLevel.Start();
        var gun = level.Gun;
        level.Stack(5);
        gun.GetBullet(gun.ShootInitPos[0]);
        gun.GetImapct(Vector3.Zero);
        level.Game.Seconds(0.3f);
        Assert.False(gun.MuzzleList[1].ActiveSelf);
        Assert.False(gun.ImpactList[1].ActiveSelf);
    }

    [Fact]
    public void The_timer_fires_from_creation_and_a_dead_gun_fires_no_more()
    {
        using var level = CombatLevel.Start();
        var gun = level.Gun;
        var enemy = level.Release(level.AheadOfGun(12f));
        // The high health keeps the target alive throughout, so the gun does not stop for want of
        // an enemy.
        enemy.Initialize(10_000f);
        level.Stack(Enumerable.Repeat(5, 30).ToArray());
        level.Game.Seconds(0.9f);
        Assert.Equal(30, level.Gm.BulletCount); // the first tick comes 1 s after the gun was made
        level.Game.Seconds(1f + gun.ShootInterval * 3f);
        var left = level.Gm.BulletCount;
        // At an interval of 0.55 s the clock stands at 3.55 s, with ticks at 1, 1.55, 2.1, 2.65
        // and 3.2 s: five bullets used. The range allows for other intervals.
        Assert.InRange(left, 30 - 5, 30 - 3);

        gun.isDead = true;
        level.Game.Seconds(gun.ShootInterval * 4f);
        Assert.Equal(left, level.Gm.BulletCount);
    }

    [Fact]
    public void Only_the_shown_gun_of_an_open_base_fires_and_hidden_guns_keep_the_stack()
    {
        // Positions 1 and 2 hold guns, but only one position is open: those bases are switched off at the start.
        using var level = CombatLevel.Start(beforeLoad: () =>
        {
            EquipFirstPosition(1);
            GamePlayerData.SetPlayerGun(1, 2);
            GamePlayerData.SetPlayerGun(2, 3);
        });
        Assert.Single(level.Gm.players);
        var enemy = level.Release(level.AheadOfGun(12f));
        enemy.Initialize(10_000f);
        level.Stack(Enumerable.Repeat(5, 40).ToArray());
        level.Game.Seconds(1f + level.Gun.ShootInterval * 3f);

        var guns = new List<MachineGun>();
        // Inactive objects have to be asked for, as the guns under test are the hidden ones.
        level.Game.Runtime.FindObjectsOfType(guns, includeInactive: true);
        // The other guns of the open base and every gun of the bases switched off at the start.
        var hidden = guns.Where(g => !g.GameObject.ActiveInHierarchy).ToList();
        // The checks on all hidden guns would pass on an empty list, so the test first makes sure
        // that there are some.
        Assert.True(hidden.Count > 5, $"only {hidden.Count} hidden guns");
        Assert.All(hidden, g => Assert.Equal(0, g.ID));
        Assert.All(hidden, g => Assert.All(g.ProjectileList, p => Assert.False(p.ActiveSelf)));
        var shots = 40 - level.Gm.BulletCount;
        Assert.InRange(shots, 3, 5);
        // One barrel uses one pool entry per shot, so the index equals the shots fired, wrapped at
        // the pool size. A hidden gun taking bullets would break this match.
        Assert.Equal(shots % GunBase.EffectPoolSize, level.Gun.ID);
    }

    [Theory]
    [InlineData("0_0_0", 2, 0.55f)]
    [InlineData("3_5_0", 5, 0.35f)]
    public void The_gun_fires_at_its_upgraded_interval_and_power(string record, int power, float interval)
    {
        using var level = CombatLevel.Start(beforeLoad: () =>
        {
            // The save is seeded first and the upgrade record written over it, both before the
            // level loads and the gun reads its values.
            EquipFirstPosition(1);
            Ammoforge.Game.Common.GamePrefs.Store.SetString("SGunNo1", record);
        });
        var gun = level.Gun;
        Assert.Equal((power, interval), (gun.GunPower, gun.ShootInterval));
        var enemy = level.Release(level.AheadOfGun(12f));
        enemy.Initialize(10_000f);
        level.Stack(Enumerable.Repeat(5, 60).ToArray());
        // Ten intervals in a row show up drift: a timer that lost part of a frame at each tick
        // would fall behind and miss the eleventh volley, leaving more than 49 bullets.
        level.Game.Seconds(1f + interval * 10f - 0.02f);
        // The first tick at one second, then one per interval: eleven volleys of one bullet.
        Assert.Equal(60 - 11, level.Gm.BulletCount);
        Assert.Equal(power + 5, gun.ProjectileList[1].GetComponent<BulletProjectileMovement>()!.BulletPower);
    }

    [Fact]
    public void No_fire_outside_play()
    {
        using var level = CombatLevel.Start();
        level.Release(level.AheadOfGun(5f));
        level.Stack(5);
        // An enemy in range and a bullet on the stack are both there, so the game state is the one
        // thing holding fire.
        level.Gm.m_GameState = GameManager.e_GameState.AbilityPage;
        level.Gun.ShootFrequently();
        Assert.Equal(1, level.Gm.BulletCount);
    }

    /// <summary>
    /// Sets up a first-run save and puts the given gun in position 0, which CombatLevel.Gun then
    /// returns. It has to run through beforeLoad, because a level that is already loaded has made
    /// its guns.
    /// </summary>
    internal static void EquipFirstPosition(int gun)
    {
        GamePlayerData.SeedFirstRun(new Ammoforge.Engine.Logging.NullLog());
        GamePlayerData.SetPlayerGun(0, gun);
    }
}
