using System.Globalization;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class CashCaptionAllocationTests
{
    [Fact]
    public void Kills_that_raise_the_cash_show_it_on_the_hud_without_allocating()
    {
        // Many long waves, so the wave bar's timer never reaches the closing one while the test runs.
        using var hud = new HudFixture([.. Enumerable.Repeat(40, 30), 1], spawnEnemies: true).Start();
        var cash = hud.Find("Text_TotalCash").GetComponent<Ammoforge.Engine.UI.Text>()!;
        // Past the first deaths of each stocked enemy's parts and the JIT's tier-up.
        for (var i = 0; i < 8; i++)
            KillWalking(hud);
        hud.Game.Log.Reserve(10_000);
        var startCash = Staticvariables.TotalCash;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var kills = 0;
        for (var i = 0; i < 6; i++)
            kills += KillWalking(hud);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(kills >= 3, $"{kills} kills");
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        Assert.True(Staticvariables.TotalCash > startCash);
        Assert.Equal(Staticvariables.TotalCash.ToString(CultureInfo.InvariantCulture), cash.Content);
        Assert.Equal(0, allocated);
    }

    // A few seconds of play, then every walking enemy dies of one big hit, as a shot kills it.
    private static int KillWalking(HudFixture hud)
    {
        hud.Game.Seconds(3f);
        var walking = PoolingManager.Instance.ActiveEnemies;
        var killed = walking.Count;
        for (var i = walking.Count - 1; i >= 0; i--)
            walking[i].GetComponent<NormalEnemy>()!.Damage(10_000f);
        hud.Game.Seconds(1.5f);
        return killed;
    }
}
