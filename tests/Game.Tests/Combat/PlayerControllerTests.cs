/*
 * Checks how a base loses health, how its destruction ends the level, and which gun it shows for
 * its saved gun number. The tests start a CombatLevel of their own and dispose of it at the end,
 * so damage done in one does not reach the next. Arrive drives the real path by placing an enemy
 * at the base and running a frame, after which the controller's health, text and bar are read. The
 * gun tests compare the base's gun objects with the saved player data or with the shipped gun
 * catalogue.
 */
using System.Numerics;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class PlayerControllerTests
{
    /// <summary>
    /// Puts an enemy 0.6 units from the target along Z, aims it there and runs a single frame.
    /// Callers read the health straight afterwards, so the arrival has to be settled within that
    /// frame.
    /// </summary>
    private static void Arrive(CombatLevel level, Ammoforge.Engine.Core.GameObject target)
    {
        var p = target.Transform.Position;
        var enemy = level.Release(new Vector3(p.X, 1.35f, p.Z + 0.6f));
        enemy.Target = target.Transform;
        level.Game.Frames(1);
    }

    [Fact]
    public void A_base_starts_at_45_and_one_arrival_leaves_40_and_the_bar_at_0_892()
    {
        using var level = CombatLevel.Start();
        var controller = level.FirstBase.GetComponent<PlayerController>()!;
        Assert.Equal(45f, controller.Health);
        Assert.Equal("45", controller.healthValText!.Text);
        // The bar shows health / 100 × 2.23, so 45 gives 1.0035, slightly above 1, and 40 gives
        // the 0.892 expected below.
        Assert.Equal(0.45f * 2.23f, controller.healthFillBar!.FillAmount, 5);

        Arrive(level, level.FirstBase);
        Assert.Equal(40f, controller.Health);
        Assert.Equal("40", controller.healthValText.Text);
        Assert.Equal(0.892f, controller.healthFillBar.FillAmount, 5);
        Assert.Contains(level.Pools.AllTexts, t => t.GameObject.ActiveSelf && t.Text == "-5");

        // Damage can be called without an enemy. The fraction must survive in the text: 40 - 2.5
        // shows as 37.5, while whole values show no decimals.
        controller.Damage(2.5f);
        Assert.Equal("37.5", controller.healthValText.Text);
    }

    [Fact]
    public void Nine_arrivals_destroy_the_base_and_the_last_base_fails_the_level()
    {
        using var level = CombatLevel.Start();
        var b = level.FirstBase;
        var controller = b.GetComponent<PlayerController>()!;
        var gun = level.Gun;
        // Eight arrivals at 5 each take 45 down to 5, the last state in which the base still
        // stands; the ninth reaches exactly 0.
        for (var i = 0; i < 8; i++)
            Arrive(level, b);
        Assert.Equal(5f, controller.Health);
        Assert.True(b.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.GamePlay, level.Gm.m_GameState);
        Arrive(level, b);
        Assert.Equal(0f, controller.Health);
        Assert.Equal("0", controller.healthValText!.Text);
        Assert.False(b.ActiveSelf);
        Assert.True(gun.isDead);
        Assert.Empty(level.Gm.CurrentGuns);
        Assert.Equal(GameManager.e_GameState.LF, level.Gm.m_GameState);

        // Outside play a base takes nothing.
        controller.Damage(5f);
        Assert.Equal(0f, controller.Health);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, 2)]
    [InlineData(99, -1)]
    public void A_base_shows_the_gun_of_its_position_and_the_level_takes_that_gun(int gunNumber, int shown)
    {
        // The save is written before the level loads because the base picks its gun from it.
        // Seeding comes first, so that the values set after it stand. Position 0 keeps gun 1,
        // which leaves the level one gun even when the second position shows none.
        using var level = CombatLevel.Start(beforeLoad: () =>
        {
            GamePlayerData.SeedFirstRun(new Ammoforge.Engine.Logging.NullLog());
            GamePlayerData.SetTotalPlayers(2);
            GamePlayerData.SetPlayerGun(0, 1);
            GamePlayerData.SetPlayerGun(1, gunNumber);
        });
        var second = level.Game.Runtime.LiveObjects.First(o => o.Name == "Player_1").GetComponent<PlayerController>()!;
        // Saved gun numbers count from 1 and the list from 0, so 3 shows index 2. A shown value of
        // -1 equals no index, which makes this loop demand that every gun is inactive.
        for (var g = 0; g < second.playerGuns.Count; g++)
            Assert.Equal(g == shown, second.playerGuns[g].ActiveSelf);
        if (shown >= 0)
        {
            Assert.Equal(2, level.Gm.CurrentGuns.Count);
            Assert.Same(second.playerGuns[shown].GetComponent<MachineGun>(), level.Gm.CurrentGuns[1]);
            Assert.Equal(10, level.Gm.CurrentGuns[1].ProjectileList.Count);
        }
        else
        {
            // A position whose saved gun is missing from the base's list shows nothing; 0 is not opened at all.
            Assert.Single(level.Gm.CurrentGuns);
        }
    }

    [Fact]
    public void Each_catalogue_gun_carries_its_own_values()
    {
        using var level = CombatLevel.Start();
        var guns = new LevelSceneSettingsProbe().Guns;
        var controller = level.FirstBase.GetComponent<PlayerController>()!;
        Assert.Equal(guns.Count, controller.playerGuns.Count);
        for (var i = 0; i < guns.Count; i++)
        {
            // Guns are matched by position in the catalogue: entry 0 must be Gun_1. One shot
            // origin per barrel is expected, hence the comparison of Barrels with the length of
            // ShootInitPos.
            var gun = controller.playerGuns[i].GetComponent<MachineGun>()!;
            Assert.Equal("Gun_" + (i + 1), controller.playerGuns[i].Name);
            Assert.Equal((guns[i].GunPower, guns[i].ShootInterval, guns[i].Barrels), (gun.GunPower, gun.ShootInterval, gun.ShootInitPos.Length));
        }
    }

    private sealed class LevelSceneSettingsProbe
    {
        public IReadOnlyList<Ammoforge.Game.Content.GunContent> Guns { get; } =
            Ammoforge.Game.Content.GunsContent.Load(GameBootstrap.DefaultContentDirectory).Guns;
    }
}
