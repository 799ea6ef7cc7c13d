/*
 * Plays the ability page on the real level scene: charges are earned by passing waves and spent by
 * picking a choice. ReachWave moves the level on through Check_WaveInfo, without needing enemies,
 * and Choose opens the page and taps a choice by its object name. Each test passes its own wave
 * sizes to HudFixture, with waves of one enemy to get through quickly and a larger or further wave
 * behind them so that the level is still being played when the ability is used.
 */
using System.Numerics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class AbilitiesTests
{
    private static Abilities Of(HudFixture hud) => hud.Find("UIHandler").GetComponent<Abilities>()!;

    /// <summary>
    /// Reads the caption on the HUD, while Of(hud).Charges reads the component's own count; the
    /// tests look at both.
    /// </summary>
    private static string Charges(HudFixture hud) => hud.Find("AbilityCharges").GetComponent<Text>()!.Content;

    /// <summary>Kills out waves until the level stands at <paramref name="wave"/>, one kill per wave.</summary>
    private static void ReachWave(HudFixture hud, int wave)
    {
        // One call counts one kill, so a wave of one enemy is passed per call. The loop ends only
        // if the wave list is long enough to reach the wanted wave.
        while (hud.Level.CurrentWave < wave)
            hud.Level.Check_WaveInfo();
        // Gives per-frame code a turn before the caller reads the charges.
        hud.Game.Frames(1);
    }

    /// <summary>Opens the ability page and picks a choice, as a player does.</summary>
    private static void Choose(HudFixture hud, int ability)
    {
        hud.Tap(nameof(UIHandler.Show_AbilityPage));
        hud.Game.Seconds(0.4f);
        // Builds the choice's object name from its number, such as "Select_Ability_1".
        hud.Tap(nameof(UIHandler.Select_Ability) + "_" + ability);
    }

    /// <summary>
    /// The marks seen here are waves 2 and 4: the count is 0 at wave 1, 1 at waves 2 and 3, and 2
    /// at wave 4.
    /// </summary>
    [Fact]
    public void A_charge_comes_with_each_ability_mark_passed_and_a_choice_takes_a_tap_only_with_one()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 9]).Start();
        Assert.Equal("x0", Charges(hud));
        ReachWave(hud, 1);
        Assert.Equal(0, Of(hud).Charges);

        // No charge: the page opens as ever, but its choices take no tap.
        hud.Tap(nameof(UIHandler.Show_AbilityPage));
        hud.Game.Seconds(0.4f);
        Assert.All(Of(hud).Choices, c => Assert.False(c.Interactable));
        // The refused tap leaves the page open and explains itself in the hint, so the page has to
        // be closed by its own control before play goes on.
        hud.Tap("Select_Ability_1");
        Assert.True(hud.Hud.Obj_Ability!.ActiveSelf);
        Assert.Contains("No charge", hud.Find("Hint").GetComponent<Text>()!.Content, StringComparison.Ordinal);
        hud.Tap("CloseAbilityPage");
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);

        ReachWave(hud, 2);
        Assert.Equal("x1", Charges(hud));
        ReachWave(hud, 3);
        Assert.Equal(1, Of(hud).Charges);
        ReachWave(hud, 4);
        Assert.Equal("x2", Charges(hud));

        Choose(hud, Abilities.Repair);
        Assert.False(hud.Hud.Obj_Ability!.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        Assert.Equal("x1", Charges(hud));
        Choose(hud, Abilities.Repair);
        Assert.Equal("x0", Charges(hud));
        hud.Tap(nameof(UIHandler.Show_AbilityPage));
        hud.Game.Seconds(0.4f);
        Assert.All(Of(hud).Choices, c => Assert.False(c.Interactable));
    }

    [Fact]
    public void Repair_gives_every_base_a_third_of_its_health_back_and_never_more_than_full()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 1, 9]).Start();
        ReachWave(hud, 6);
        var pc = hud.Level.players[0].GetComponent<PlayerController>()!;
        var full = pc.Health;
        // Leaves the base at 10 health. Three repairs would bring it to 10 plus its full health,
        // so the first two show the exact third and the last one shows the cap.
        pc.Damage(full - 10f);
        Choose(hud, Abilities.Repair);
        Assert.Equal(10f + full / 3f, pc.Health, 3);
        Assert.Equal(pc.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), pc.healthValText!.Text);
        Choose(hud, Abilities.Repair);
        Assert.Equal(10f + 2f * full / 3f, pc.Health, 3);
        Choose(hud, Abilities.Repair);
        Assert.Equal(full, pc.Health, 3);
    }

    [Fact]
    public void The_free_piece_is_two_tiers_above_the_bought_one_on_a_free_merge_point_and_needs_one()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 1, 9]).Start();
        ReachWave(hud, 6);
        // Waves 2, 4 and 6 have each given a charge, enough for the three pieces below.
        Assert.Equal(3, Of(hud).Charges);
        var points = AmmoCreator.Instance._MergePoints;
        Choose(hud, Abilities.FreePiece);
        Assert.True(points[0].IsOccupied);
        Assert.Equal(DragController.AmmoType.three, points[0]._CurrentAmmo!.CurrentAmmoType);
        // The piece arrives at tier three directly, so it must not count as a merge in the run's
        // statistics.
        Assert.Equal(0, RunStatistics.Current!.Merges);

        Choose(hud, Abilities.FreePiece);
        Choose(hud, Abilities.FreePiece);
        Assert.All(points[..3], p => Assert.True(p.IsOccupied));
        Assert.Equal(0, Of(hud).Charges);
        Assert.Equal(3, RunStatistics.Current.HighestTier);
    }

    [Fact]
    public void Rapid_fire_doubles_a_guns_shots_for_20_s()
    {
        // The waves of 999 keep the level in play during the long firing runs.
        using var hud = new HudFixture([1, 1, 999, 999, 999, 999, 999, 1]).Start();
        ReachWave(hud, 2);
        var pools = PoolingManager.Instance;
        var enemy = pools.GetEnemy()!;
        enemy.SetActive(true);
        // The fixture spawns no enemies by default, so one is taken from the pool and listed as
        // active by hand.
        pools.ActiveEnemies.Add(enemy);
        var target = enemy.GetComponent<NormalEnemy>()!;
        // Enough health to outlast the shots, so the gun keeps its target throughout.
        target.Health = target.InitialHealth = 1e9f;
        var basePosition = hud.Level.players[0].Transform.Position;
        var creator = AmmoCreator.Instance;

        // Adds 120 bullets to the stack so that the gun does not run dry, then returns how many it
        // used in the given time, at 60 frames a second.
        int BulletsUsedIn(float seconds)
        {
            for (var i = 0; i < 120; i++)
            {
                var bullet = hud.Game.Runtime.CreateObject("Bullet").AddComponent<SpawnnedBulletMovement>();
                bullet.BulletDefaultPower = 1;
                bullet.IsReached = bullet.IsAllignedonStack = true;
                creator.AllignBullet(bullet);
            }
            var before = creator.StackBulletsFinalList.Count;
            var frames = (int)(seconds * 60f);
            for (var f = 0; f < frames; f++)
            {
                // Held in front of the gun, so every tick has a target.
                enemy.Transform.Position = new Vector3(basePosition.X, 1.35f, basePosition.Z + 8f);
                hud.Game.Frames(1);
            }
            return before - creator.StackBulletsFinalList.Count;
        }

        var normal = BulletsUsedIn(6f);
        Assert.True(normal >= 4, "the gun should fire in front of an enemy: " + normal);
        Choose(hud, Abilities.RapidFire);
        Assert.True(Of(hud).RapidFireRunning);
        Assert.Equal("Rapid fire 20 s", hud.Find("RapidFireTime").GetComponent<Text>()!.Content);
        var boosted = BulletsUsedIn(6f);
        // A shot may fall just inside or outside the measured time, so one either way is allowed:
        // 4 normal shots accept 7 to 9.
        Assert.InRange(boosted, 2 * normal - 1, 2 * normal + 1);
        // With the 6 seconds already measured this makes 21, just past the 20 the boost lasts.
        BulletsUsedIn(15f);
        Assert.False(Of(hud).RapidFireRunning);
        Assert.Null(hud.Game.Runtime.Find("RapidFireTime"));
        Assert.InRange(BulletsUsedIn(6f), normal - 1, normal + 1);
    }
}
