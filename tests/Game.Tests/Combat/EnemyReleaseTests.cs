/*
 * Runs the level's own release timer, which the other combat tests leave off, and checks how many
 * enemies are out at chosen moments. The first wave size, 3, sets where the chain must stop.
 */
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

public class EnemyReleaseTests
{
    [Fact]
    public void The_level_releases_enemies_link_by_link_until_the_wave_is_out()
    {
        using var level = CombatLevel.Start([3, 5, 1], spawnEnemies: true);
        var gm = level.Gm;
        var pools = level.Pools;
        Assert.Empty(pools.ActiveEnemies);
        level.Game.Seconds(1.05f);
        Assert.Single(pools.ActiveEnemies);
        Assert.Equal(1, gm.ReleasedInWave);
        var first = pools.ActiveEnemies[0].Transform.Position;
        Assert.Equal(1.35f, first.Y);
        gm.SpawnRegion!.GetWorldBounds(out var min, out var max);
        Assert.InRange(first.X, min.X, max.X);
        Assert.InRange(first.Z, min.Z, max.Z);

        // Links come 2 to 3.5 s apart: by 2.9 s no second one, by 8.1 s all three, and no fourth.
        level.Game.Seconds(1.85f);
        Assert.Single(pools.ActiveEnemies);
        level.Game.Seconds(5.2f);
        Assert.Equal(3, pools.ActiveEnemies.Count);
        // Six more seconds outlast the longest gap of 3.5 s, so a fourth release would have
        // happened by now if the chain ran past the wave size.
        level.Game.Seconds(6f);
        Assert.Equal(3, gm.ReleasedInWave);
        Assert.Equal(3, pools.ActiveEnemies.Count);
        Assert.All(pools.ActiveEnemies, e => Assert.Equal(20f, e.GetComponent<NormalEnemy>()!.Health));
    }
}
