using Ammoforge.Game.Tests.Hud;
using Corvane;

namespace Ammoforge.Game.Tests.Level;

/// <summary>Releasing enemies wave after wave feeds the garbage collector nothing once play has warmed up.</summary>
public class ReleaseChainAllocationTests
{
    [Fact]
    public void Links_of_the_release_chain_allocate_nothing()
    {
        // Small waves: each wave's chain has released all its enemies and ended before the wave bar, every
        // ten seconds, moves the level on and starts the next one.
        using var hud = new HudFixture([3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 1], spawnEnemies: true).Start();
        var level = hud.Level;
        // Past the first links, the first use of each stock enemy's parts and the JIT's tier-up.
        for (var second = 0; second < 20; second++)
            Release(hud);
        var released = 0;
        // Every line is still logged; the test's log only keeps them, and its list's growth is not the game's.
        hud.Game.Log.Reserve(10_000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 0; second < 25; second++)
        {
            var wave = level.CurrentWave;
            var was = level.ReleasedInWave;
            Release(hud);
            released += level.CurrentWave == wave ? level.ReleasedInWave - was : level.ReleasedInWave;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameManager.e_GameState.GamePlay, level.m_GameState);
        Assert.True(released >= 6, $"{released} released");
        Assert.Equal(0, allocated);
    }

    // A second of play; then the enemies released are switched off as a death does, so the crowd stays small
    // and only the chain is measured, not a field that fills up.
    private static void Release(HudFixture hud)
    {
        hud.Game.Seconds(1f);
        var walking = PoolingManager.Instance.ActiveEnemies;
        for (var i = walking.Count - 1; i >= 0; i--)
            walking[i].GetComponent<NormalEnemy>()!.DeActivate();
    }
}
