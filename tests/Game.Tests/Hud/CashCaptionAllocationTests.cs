using System.Globalization;
using Ammoforge.Engine.UI;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class CashCaptionAllocationTests
{
    private const int KillsPerRound = 3;

    [Fact]
    public void Kills_that_raise_the_cash_show_it_on_the_hud_without_allocating()
    {
        // Many long waves, so the wave bar's timer never reaches the closing one while the test runs.
        using var hud = new HudFixture([.. Enumerable.Repeat(40, 30), 1], spawnEnemies: true).Start();
        var cash = hud.Find("Text_TotalCash").GetComponent<Text>()!;
        // Past the first deaths of each stocked enemy's parts and the JIT's tier-up.
        long ignored = 0;
        for (var i = 0; i < 8; i++)
            KillSome(hud, ref ignored);
        hud.Game.Log.Reserve(10_000);
        var startCash = Staticvariables.TotalCash;
        long allocated = 0;
        var kills = 0;
        for (var i = 0; i < 6; i++)
            kills += KillSome(hud, ref allocated);

        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        Assert.True(kills >= 6, $"{kills} kills");
        Assert.True(Staticvariables.TotalCash > startCash);
        Assert.Equal(Staticvariables.TotalCash.ToString(CultureInfo.InvariantCulture), cash.Content);
        Assert.Equal(0, allocated);
    }

    // A few seconds of play, then up to three walking enemies die of one big hit each, as shots kill them: the
    // death pays its cash and the HUD shows it. Only the kills are measured, not the walking in between.
    private static int KillSome(HudFixture hud, ref long allocated)
    {
        hud.Game.Seconds(3f);
        var walking = PoolingManager.Instance.ActiveEnemies;
        var killed = Math.Min(KillsPerRound, walking.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < killed; i++)
            walking[^1].GetComponent<NormalEnemy>()!.Damage(10_000f);
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        hud.Game.Seconds(1.5f);
        return killed;
    }
}
