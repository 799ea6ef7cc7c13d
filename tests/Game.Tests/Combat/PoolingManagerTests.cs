/*
 * Checks how the pools hand out enemies and floating texts: when a boss is due, when an object is
 * made new or reused, and which template a wave draws from. The tests request enemies through
 * level.Release and then read the pool's lists and counters. Order matters throughout, because one
 * request counter runs across normal and boss enemies and decides when the boss comes. Names such
 * as Enemy_3 reveal whether an object was created or taken back from the pool.
 */
using Ammoforge.Engine.Core;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class PoolingManagerTests
{
    [Fact]
    public void Every_fifth_request_is_a_boss_with_forty_health()
    {
        using var level = CombatLevel.Start();
        var pools = level.Pools;
        // Sixteen requests make numbers 5, 10 and 15 bosses, which gives 3 bosses and 13 normal
        // enemies. The counter iD starts over after a boss, so the sixteenth request leaves it at
        // 1.
        for (var request = 1; request <= 16; request++)
        {
            // The remainder by 4 varies the second argument, so that the enemies are not all
            // released at one spot.
            var enemy = level.Release(level.AheadOfGun(14f, request % 4));
            var boss = request % 5 == 0;
            Assert.Equal(boss, pools.BossEnemy1List.Contains(enemy.GameObject));
            Assert.Equal(boss ? 40f : 20f, enemy.Health);
            Assert.Equal(enemy.Health, enemy.InitialHealth);
            Assert.Same(enemy.GameObject, pools.GO);
            Assert.True(enemy.GameObject.ActiveSelf);
        }
        Assert.Equal(3, pools.BossEnemy1List.Count);
        Assert.Equal(13, pools.NormalEnemyList.Count); // all busy: the pool grew past five
        Assert.Equal(1, pools.iD);
        Assert.Equal(pools.PoolingData!.allBossEnemys[0].Name, pools.BossEnemy1List[0].Name);
    }

    [Fact]
    public void Past_its_templates_a_wave_draws_among_all_but_the_last()
    {
        using var level = CombatLevel.Start();
        var pools = level.Pools;
        var templates = pools.PoolingData!.allEnemys;
        // Cutting the list to five templates puts wave 7 past its end. The draw may then give
        // index 0 to 3, and index 4, the last one, must not appear.
        templates.RemoveRange(5, templates.Count - 5);
        level.Gm.CurrentWave = 7;
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            pools.iD = 0; // keep to normal enemies
            level.Release(level.AheadOfGun(14f));
            // Indexes go into a set because the draw is random. Asking for three of the four
            // possible values leaves room for chance while still showing that the choice varies.
            seen.Add(pools.enemyIndex);
            // At five enemies the pool could start to reuse, and a reused enemy needs no template.
            // Emptying the list keeps the releases creating new ones.
            if (pools.NormalEnemyList.Count == 5)
                pools.ForgetNormalEnemies();
        }
        Assert.All(seen, i => Assert.InRange(i, 0, 3));
        Assert.True(seen.Count >= 3);
        Assert.Contains(level.Game.Log.Lines, l => l.Message == "Wave=7");
    }

    [Fact]
    public void The_pool_fills_to_five_before_it_reuses_and_reuses_the_first_idle()
    {
        using var level = CombatLevel.Start();
        var pools = level.Pools;
        var first = Enumerable.Range(0, 3).Select(i => level.Release(level.AheadOfGun(14f, i))).ToList();
        first[0].DeActivate();
        first[2].DeActivate();
        // Two enemies are idle here, yet the list holds only three, so a new Enemy_3 is made
        // instead of reusing one.
        var fourth = level.Release(level.AheadOfGun(14f));
        Assert.Equal(4, pools.NormalEnemyList.Count);
        Assert.Equal("Enemy_3", fourth.Name);
        level.Release(level.AheadOfGun(14f)); // boss
        level.Release(level.AheadOfGun(14f));
        Assert.Equal(5, pools.NormalEnemyList.Count);
        // This is the seventh request. The list now holds five and both Enemy_0 and Enemy_2 are
        // idle; the earlier one in the list wins.
        var reused = level.Release(level.AheadOfGun(14f));
        Assert.Same(first[0], reused);
        Assert.Equal(5, pools.NormalEnemyList.Count);
        Assert.Equal(["Enemy_0", "Enemy_1", "Enemy_2", "Enemy_3", "Enemy_4"], pools.NormalEnemyList.Select(e => e.Name));
    }

    [Fact]
    public void After_a_wave_change_new_enemies_come_from_the_new_waves_template_named_from_zero()
    {
        // The first wave ends after two kills, so the test can change wave quickly. Three enemies
        // are released and two killed, which leaves Enemy_1 walking when the wave changes.
        using var level = CombatLevel.Start([2, 50, 50]);
        var pools = level.Pools;
        var old = level.Release(level.AheadOfGun(14f));
        level.Release(level.AheadOfGun(14f, 1f));
        old.Damage(100f);
        level.Release(level.AheadOfGun(14f, 2f)).Damage(100f); // the second kill ends wave 0
        Assert.Equal(1, level.Gm.CurrentWave);
        // The wave change empties the list for reuse, but does not deactivate enemies still
        // walking. Names are numbered from the list's size, so the next one is Enemy_0 again.
        Assert.Empty(pools.NormalEnemyList);
        var fresh = level.Release(level.AheadOfGun(14f));
        Assert.Equal("Enemy_0", fresh.Name);
        Assert.Equal(1, pools.enemyIndex);
        Assert.NotSame(old, fresh);
        Assert.Contains(pools.ActiveEnemies, e => e.Name == "Enemy_1"); // walking enemies of the old wave play on
    }

    [Fact]
    public void Floating_texts_grow_to_five_before_reuse_and_rise_half_a_unit()
    {
        using var level = CombatLevel.Start();
        var pools = level.Pools;
        var baseline = pools.AllTexts.Count;
        Assert.Equal(0, baseline);
        var shown = new List<GameObject>();
        // Six texts are requested while none has finished, so the sixth is also a new object: five
        // is the size before reuse starts, not an upper limit.
        for (var i = 0; i < 6; i++)
            shown.Add(pools.GetText(new System.Numerics.Vector3(i, 2f, 0f), "-5")!);
        Assert.Equal(6, pools.AllTexts.Count);
        Assert.Equal(6, shown.Distinct().Count());
        // After 0.45 s the first text has risen from 2 to 2.5. Another 0.5 s is enough for all six
        // to be hidden, and the next request takes the first idle one and replaces its text.
        level.Game.Seconds(0.45f);
        Assert.Equal(2.5f, shown[0].Transform.Position.Y, 3);
        level.Game.Seconds(0.5f);
        Assert.All(shown, t => Assert.False(t.ActiveSelf));
        var again = pools.GetText(new System.Numerics.Vector3(0f, 1f, 0f), "+1")!;
        Assert.Same(shown[0], again);
        Assert.Equal("+1", again.GetComponent<Ammoforge.Engine.Rendering.Text3D>()!.Text);
        Assert.Equal(6, pools.AllTexts.Count);
    }

    [Fact]
    public void Group_orders_reach_every_active_enemy()
    {
        using var level = CombatLevel.Start();
        var enemies = Enumerable.Range(0, 3).Select(i => level.Release(level.AheadOfGun(14f, i))).ToList();
        level.Pools.SlowDownEnemys();
        Assert.All(enemies, e => Assert.True(e.slowDown));
        level.Pools.ResetEnemysSpeed();
        Assert.All(enemies, e => Assert.False(e.slowDown));
        // Targets are cleared first, so the check below can pass only if ResetTargets assigns them
        // again.
        enemies.ForEach(e => e.Target = null);
        level.Pools.ResetTargets();
        Assert.All(enemies, e => Assert.Same(level.FirstBase.Transform, e.Target));
    }
}
