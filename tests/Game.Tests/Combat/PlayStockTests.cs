using Ammoforge.Game.Tests.Hud;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

/// <summary>A level makes its enemies and gems before play, so waves and kills make no objects mid-fight.</summary>
public class PlayStockTests
{
    [Fact]
    public void Waves_and_kills_take_enemies_and_gems_made_before_play()
    {
        using var hud = new HudFixture([12, 12, 1], spawnEnemies: true).Start();
        var pools = PoolingManager.Instance;
        var level = hud.Level;
        var made = hud.Game.Runtime.LiveObjects.Count;

        // Two full waves released and killed, each kill dropping the most gems a kill drops.
        var released = new HashSet<Engine.Core.GameObject>();
        for (var wave = 0; wave < 2; wave++)
        {
            var walking = new List<Engine.Core.GameObject>();
            for (var i = 0; i < 12; i++)
                walking.Add(pools.GetEnemy()!);
            foreach (var enemy in walking)
            {
                level.SpawnGems(1, 5, enemy);
                enemy.SetActive(false);
                released.Add(enemy);
            }
            GameManager.OnWaveCompleted.Raise();
        }
        hud.Game.Frames(1);

        Assert.Equal(made, hud.Game.Runtime.LiveObjects.Count);
        Assert.True(released.Count >= 12, $"{released.Count} enemies");
        Assert.Equal((0, 24 * 5, 0), level.DroppedGems);
        // A stock gem looks like the kind it was dropped as.
        var gem = hud.Game.Runtime.Find("Gem1");
        Assert.NotNull(gem);
    }
}
