/*
 * Follows an enemy through its life in a loaded level: shield and health, death with its pay and
 * gems, arrival at a base, slowing, walking pose and reuse from the pool. Automatic release is
 * off, so tests place enemies themselves, through CombatLevel.Release when pool behaviour matters
 * or by cloning a template when the shield kind matters. Pool order counts in the reuse tests:
 * four normal enemies, then a boss, then a fifth normal one, after which an idle enemy comes back.
 * Game time moves only when a test asks for frames or seconds.
 */
using System.Numerics;
using Ammoforge.Engine.Animation;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class EnemyTests
{
    /// <summary>An enemy made from the normal template of the given index (2 has one shield layer, 5 two).</summary>
    private static NormalEnemy FromTemplate(CombatLevel level, int template, float health)
    {
        // The template is cloned directly because the pool decides for itself which enemy comes
        // next. The clone is not added to ActiveEnemies either, as Release would do.
        var go = level.Game.Runtime.Instantiate(level.Pools.PoolingData!.allEnemys[template]);
        go.Transform.Position = level.AheadOfGun(20f);
        var enemy = go.GetComponent<NormalEnemy>()!;
        enemy.Initialize(health);
        return enemy;
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as being under itself, and it
    /// ends with false once there is no parent left.
    /// </summary>
    private static bool IsUnder(Ammoforge.Engine.Core.Transform t, Ammoforge.Engine.Core.Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root)
                return true;
        return false;
    }

    /// <summary>
    /// A fresh layer takes 10, and a hit that breaks it passes on what exceeds 10. Two layers hit
    /// by 15 three times lose 5, 5 and then the full 15, leaving 75. Hits of 4, 4 and 4 wear one
    /// layer from 10 to 6 to 2 and then break it, and health stays at 100.
    /// </summary>
    public static TheoryData<int, float[], float, int> ShieldCases => new()
    {
        // template, hits, health after, layers broken
        { 0, [7f], 93f, 0 },
        { 5, [15f, 15f, 15f], 100f - 5f - 5f - 15f, 2 },
        { 2, [4f], 100f, 0 },
        // A worn layer at 6 taking 4 would pass 4 − 10 = −6 and heal; a hit never raises health.
        { 2, [4f, 4f], 100f, 0 },
        { 2, [4f, 4f, 4f], 100f, 1 },
        { 2, [10f], 100f, 1 },
        { 2, [12f, 9f], 100f - 2f - 9f, 1 },
    };

    [Theory]
    [MemberData(nameof(ShieldCases))]
    public void Hits_go_through_the_shield_layers_in_order(int template, float[] hits, float health, int broken)
    {
        using var level = CombatLevel.Start();
        var enemy = FromTemplate(level, template, 100f);
        foreach (var h in hits)
        {
            // Health is compared around each hit, because a hit that healed could be hidden in the
            // final total by a later one.
            var before = enemy.Health;
            enemy.Damage(h);
            Assert.True(enemy.Health <= before, "a hit raised health");
        }
        Assert.Equal(health, enemy.Health);
        // shieldIndex is the count of broken layers and so also the index of the first one
        // standing: layers below it are switched off and the rest stay on.
        Assert.Equal(broken, enemy.shieldIndex);
        for (var k = 0; k < enemy.protectiveshield.Count; k++)
        {
            var layer = enemy.protectiveshield[k];
            // Cloning has to point the list at the clone's own layers. Entries still pointing at
            // the template would make a hit switch off the template's layer instead.
            Assert.True(IsUnder(layer.Transform, enemy.Transform), "shield layers belong to the clone");
            Assert.Equal(k >= broken, layer.ActiveSelf);
        }
        // The line is logged once per broken layer. Counting over the whole log works because each
        // case starts its own game.
        Assert.Equal(broken, level.Game.Log.Lines.Count(l => l.Message == "EffectCall"));
        Assert.True(enemy.HealthObj!.ActiveSelf);
        Assert.Equal(health / 100f, enemy.HealthBar!.FillAmount, 4);
    }

    [Fact]
    public void A_broken_layer_leaves_its_shards_free_in_the_world_for_a_moment()
    {
        using var level = CombatLevel.Start();
        var enemy = FromTemplate(level, 2, 100f);
        // The shards are fetched before the hit, since breaking the layer detaches them and they
        // are then no longer its child.
        var shards = enemy.protectiveshield[0].Transform.GetChild(0).GameObject;
        Assert.False(shards.ActiveSelf);
        enemy.Damage(10f);
        Assert.True(shards.ActiveSelf);
        // The broken layer itself is switched off, and shards still parented to it would be hidden
        // along with it.
        Assert.Null(shards.Transform.Parent);
        // A hit of 10 on a fresh layer leaves 10 − 10 = 0 to pass on, and that remainder is what
        // gets logged.
        Assert.Contains(level.Game.Log.Lines, l => l.Message == "damageVal=0");
        level.Game.Seconds(1f);
        Assert.False(shards.ActiveSelf);
    }

    [Fact]
    public void Hits_through_a_shield_log_whole_amounts_from_lines_made_before_play()
    {
        using var level = CombatLevel.Start();
        // The array is made before the first reading of the allocation counter, so the zero
        // expected below covers the DamageLine calls alone. The expected strings are built after
        // the second reading for the same reason.
        var lines = new string[64];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var amount = 0; amount < lines.Length; amount++)
            lines[amount] = level.Pools.DamageLine(amount);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        for (var amount = 0; amount < lines.Length; amount++)
            Assert.Equal("damageVal=" + amount, lines[amount]);
        // Fractions and large amounts must still read correctly, but they are left out of the
        // allocation measurement.
        Assert.Equal("damageVal=2.5", level.Pools.DamageLine(2.5f));
        Assert.Equal("damageVal=300", level.Pools.DamageLine(300f));
    }

    [Fact]
    public void A_death_pays_cash_by_wave_counts_once_drops_gems_of_its_colour_and_vanishes_a_second_later()
    {
        using var level = CombatLevel.Start();
        // With CurrentWave at 2 the pay is a multiple of 3 from 12 to 27, that is 3 times 4 to 9.
        // The check on paid after the loop makes sure that the amount varies between kills.
        level.Gm.CurrentWave = 2;
        var paid = new HashSet<int>();
        for (var i = 0; i < 24; i++)
        {
            var enemy = level.Release(level.AheadOfGun(10f, i % 3));
            var cash = Staticvariables.TotalCash;
            var killed = level.Gm.KilledCount;
            var gems = level.Gm.DroppedGems;
            enemy.Damage(100f);
            var delta = Staticvariables.TotalCash - cash;
            Assert.InRange(delta, 12, 27);
            Assert.Equal(0, delta % 3);
            paid.Add(delta);
            Assert.Equal(killed + 1, level.Gm.KilledCount);
            var after = level.Gm.DroppedGems;
            // The gain is taken per kind. The enemy's own kind must have gained 2 to 5 gems, and
            // as the sum equals that gain, the other two kinds gained none.
            var dropped = new[] { after.Kind0 - gems.Kind0, after.Kind1 - gems.Kind1, after.Kind2 - gems.Kind2 };
            Assert.InRange(dropped[enemy.indexNo], 2, 5);
            Assert.Equal(dropped[enemy.indexNo], dropped.Sum());
            Assert.Same(level.Pools.PoolingData!.FadeMaterial, enemy.BodyRenderer!.Material);
            Assert.DoesNotContain(enemy.GameObject, level.Pools.ActiveEnemies);

            // A hit on the dead lowers health again but pays and counts nothing.
            enemy.Damage(5f);
            Assert.Equal(killed + 1, level.Gm.KilledCount);
            Assert.Equal(cash + delta, Staticvariables.TotalCash);
            // The dead enemy stays active for about a second. Waiting it out also lets the pool
            // hand it out again in a later round of the loop.
            level.Game.Seconds(1.1f);
            Assert.False(enemy.GameObject.ActiveSelf);
        }
        Assert.True(paid.Count > 2);
        Assert.Contains(level.Game.Log.Lines, l => l.Message == "---- Enemy Died" && l.Level == Ammoforge.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_gems_of_the_winning_kill_are_on_the_result_page()
    {
        // A single wave of one enemy makes the next kill the winning one. Nothing is damaged by
        // hand here: the gun's own timer fires the stacked bullets during the four seconds.
        using var level = CombatLevel.Start(waves: [1]);
        level.Release(level.AheadOfGun(6f));
        level.Stack(Enumerable.Repeat(15, 10).ToArray());
        level.Game.Seconds(4f);

        Assert.Equal(GameManager.e_GameState.LC, level.Gm.m_GameState);
        var dropped = level.Gm.DroppedGems;
        Assert.InRange(dropped.Kind0 + dropped.Kind1 + dropped.Kind2, 2, 5);
        // The collected gems must already include those of the last kill when the page is filled,
        // or its labels would show too few.
        Assert.Equal([dropped.Kind0, dropped.Kind1, dropped.Kind2], level.Gm.collectedGems);
        var page = UIHandler.Instance.levelComplete!.GetComponent<ResultHandler>()!;
        Assert.Equal(level.Gm.collectedGems.Select(g => "+" + g), page.earendGems.Select(t => t.Content));
    }

    [Fact]
    public void An_enemy_that_dies_slowed_is_reused_at_half_its_new_speed()
    {
        using var level = CombatLevel.Start();
        var enemies = Enumerable.Range(0, 4).Select(i => level.Release(level.AheadOfGun(12f, i - 2f))).ToList();
        level.Pools.SlowDownEnemys();
        var slowed = enemies[0];
        slowed.Damage(100f);
        level.Game.Seconds(1.1f);
        Assert.False(slowed.GameObject.ActiveSelf);
        // The slowed flag outlives death and the time in the pool. That is what makes the enemy
        // come back slowed below.
        Assert.True(slowed.slowDown);

        level.Release(level.AheadOfGun(12f, 3f)); // the fifth request is a boss
        level.Release(level.AheadOfGun(12f, 3f)); // the pool holds five normal enemies now: the idle one returns
        var reused = level.Release(level.AheadOfGun(12f, 3f));
        Assert.Same(slowed, reused);
        Assert.InRange(reused.origenSpeed, 0.3f, 0.5f);
        // origenSpeed holds the full speed and WalkSpeed the one in use: a full speed of 0.4 gives
        // 0.2 while slowed. The animation has to run at the same reduced speed.
        Assert.Equal(reused.origenSpeed * 0.5f, reused.WalkSpeed, 5);
        Assert.Equal(reused.WalkSpeed, reused.AnimController!.Speed, 5);
    }

    [Fact]
    public void An_enemy_released_during_a_slow_down_is_not_slowed_and_the_restore_leaves_it()
    {
        using var level = CombatLevel.Start();
        var early = level.Release(level.AheadOfGun(12f));
        var speed = early.WalkSpeed;
        level.Pools.SlowDownEnemys();
        Assert.Equal(speed * 0.5f, early.WalkSpeed, 5);
        var late = level.Release(level.AheadOfGun(12f, 2f));
        var lateSpeed = late.WalkSpeed;
        Assert.False(late.slowDown);
        // The restore may touch just the enemies that were slowed. Doubling every active enemy's
        // speed would leave the late one walking twice as fast as it should.
        level.Pools.ResetEnemysSpeed();
        Assert.Equal(lateSpeed, late.WalkSpeed);
        Assert.Equal(speed, early.WalkSpeed, 5);
        Assert.Equal(speed, early.AnimController!.Speed, 5);
    }

    [Fact]
    public void An_arrival_deals_exactly_five_counts_no_kill_and_is_gone_in_the_frame()
    {
        using var level = CombatLevel.Start();
        var basePosition = level.FirstBase.Transform.Position;
        // At 0.8 units from the base the enemy is already within reach, so one frame is enough for
        // it to arrive.
        var enemy = level.Release(new Vector3(basePosition.X, 1.35f, basePosition.Z + 0.8f));
        Assert.Same(level.FirstBase.Transform, enemy.Target);
        level.Game.Frames(1);
        var controller = level.FirstBase.GetComponent<PlayerController>()!;
        Assert.Equal(40f, controller.Health);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.DoesNotContain(enemy.GameObject, level.Pools.ActiveEnemies);
        // An arrival takes the enemy out of play without counting as a kill, and it pays no cash.
        Assert.Equal(0, level.Gm.KilledCount);
        Assert.Equal(100, Staticvariables.TotalCash + 95); // cash untouched at 5
    }

    [Fact]
    public void Enemies_walk_toward_their_base_and_their_pose_shows_it()
    {
        using var level = CombatLevel.Start();
        var enemy = level.Release(level.AheadOfGun(12f));
        var start = enemy.Transform.Position;
        level.Game.Seconds(2f);
        // The base lies toward lower Z, so the start minus the current Z is positive for an enemy
        // walking the right way. At 0.3 to 0.5 units a second, two seconds cover roughly 0.6 to 1.
        var moved = start.Z - enemy.Transform.Position.Z;
        Assert.InRange(moved, 0.3f, 1.1f);
        Assert.Equal(enemy.WalkSpeed, enemy.Agent!.Speed);
        var pose = enemy.AnimController!.Pose;
        Assert.True(pose.IsWalking);
        var model = enemy.Transform.Find("Model")!;
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            level.Game.Frames(1);
            heights.Add(model.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.02f, "the model bobs as it walks");

        enemy.Damage(1f);
        level.Game.Frames(1);
        Assert.True(enemy.AnimController.Pose.Flinch > 0f);
        enemy.Damage(100f);
        // The fall has to be complete after 0.7 s, before the enemy disappears at about one
        // second.
        level.Game.Seconds(0.7f);
        Assert.Equal(1f, enemy.AnimController.Pose.FallProgress);
        // The same backward tilt can be read as −90 or as 270 degrees, so both forms are accepted.
        Assert.True(Ammoforge.Engine.Mathematics.Rotation.ToEuler(model.LocalRotation).X is < -60f or > 260f, "the model lies down");
    }

    [Fact]
    public void A_reused_enemy_walks_afresh_and_picks_a_living_base()
    {
        // The save is filled before the scene loads, so the level starts with two bases and the
        // enemies have a second target to turn to.
        using var level = CombatLevel.Start(beforeLoad: () =>
        {
            GamePlayerData.SeedFirstRun(new Ammoforge.Engine.Logging.NullLog());
            GamePlayerData.SetTotalPlayers(2);
            GamePlayerData.SetPlayerGun(1, 2);
        });
        var gm = level.Gm;
        // Four normal enemies, a boss and a fifth normal one bring the pool to the point where the
        // next request returns an idle enemy instead of a new one.
        var enemies = Enumerable.Range(0, 4).Select(i => level.Release(level.AheadOfGun(12f, i))).ToList();
        level.Release(level.AheadOfGun(12f)); // boss
        level.Release(level.AheadOfGun(12f));
        var victim = enemies.First(e => e.Target == gm.players[0].Transform);
        // It arrives, and then its base falls while it is in the pool.
        var target = victim.Target!.Position;
        victim.Transform.Position = new Vector3(target.X, 1.35f, target.Z + 0.5f);
        level.Game.Frames(1);
        Assert.False(victim.GameObject.ActiveSelf);
        // The base is kept in a variable first, and players[0] is read afresh after its fall when
        // the new target is checked.
        var fallen = gm.players[0];
        gm.CheckForLevelFaild(fallen);
        level.Game.Seconds(0.3f);

        var reused = level.Release(level.AheadOfGun(12f));
        Assert.Same(victim, reused);
        Assert.Same(gm.players[0].Transform, reused.Target);
        // Reuse has to clear what the last life left behind: a stopped agent, the old target and a
        // visible health bar. An agent still stopped would leave the enemy standing at its release
        // point.
        Assert.False(reused.Agent!.IsStopped);
        var z = reused.Transform.Position.Z;
        level.Game.Seconds(1f);
        Assert.True(reused.Transform.Position.Z < z - 0.1f);
        Assert.True(reused.AnimController!.Pose.IsWalking);
        Assert.False(reused.HealthObj!.ActiveSelf);
    }
}
