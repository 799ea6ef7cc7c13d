/*
 * Plays the last world with the shipped content to show that its cash locks can be afforded during
 * the level. A Newcomer buys and lays pieces until the threshold is reached, then each lock is
 * tapped and must open, store its key and free its cells without taking cash. Play continues the
 * same level on each call, so the steps depend on their order.
 */
using Ammoforge.Game.Scenes;
using Corvane;
using Xunit.Abstractions;

namespace Ammoforge.Game.Tests.Level;

/// <summary>The shipped cash locks open for cash earned by play, before the level ends (the figures the README gives).</summary>
public class CashLockTests(ITestOutputHelper output)
{
    private const int LastWorld = LevelScene.WorldCount - 1;

    [Fact]
    public void In_the_last_world_a_newcomer_earns_the_cash_the_cash_locks_ask_and_a_tap_opens_them_without_spending_it()
    {
        using var player = new Newcomer(LastWorld, seed: 1);
        var all = new List<GridWithRewardHandler>();
        player.Game.Runtime.FindObjectsOfType(all);
        var locks = all.Where(l => GridWithRewardHandler.CashNeeded(l.GridUnlockRewardStr) > 0).ToList();
        Assert.Equal(["GridUnlockStr2", "GridUnlockStr5"], locks.Select(l => l.GridUnlockRewardStr).Order());
        Assert.All(locks, l => Assert.Equal(GridWithRewardHandler.CashThreshold, GridWithRewardHandler.CashNeeded(l.GridUnlockRewardStr)));

        // Early on a tap does nothing.
        player.Play(limit: 30f);
        // The refused tap is tried on a single lock, as both ask for the same threshold.
        player.Tap(locks[0].GameObject.Name);
        Assert.True(locks[0].GameObject.ActiveSelf);

        // The limit counts from the level's start, not from this call, so the 30 seconds already
        // played are part of the 3000.
        var (seconds, state) = player.Play(limit: 3000f, until: () => Staticvariables.TotalCash >= GridWithRewardHandler.CashThreshold);
        output.WriteLine($"{GridWithRewardHandler.CashThreshold} cash after {seconds:0} s");
        Assert.Equal(GameManager.e_GameState.GamePlay, state);

        foreach (var cashLock in locks)
        {
            // Read anew for each lock; the tap steps frames of a running level, so cash may rise
            // meanwhile but must not drop.
            var cash = Staticvariables.TotalCash;
            player.Tap(cashLock.GameObject.Name);
            Assert.False(cashLock.GameObject.ActiveSelf);
            Assert.Equal(1, player.Game.Prefs.GetInt(cashLock.GridUnlockRewardStr, 0));
            Assert.All(cashLock.xyList, c => Assert.True(GameManager.Instance.AllGrids[c.X, c.Y].IsAvailable));
            Assert.True(Staticvariables.TotalCash >= cash);
        }

        // The rest of the level plays out to a win.
        Assert.Equal(GameManager.e_GameState.LC, player.Play(limit: 3000f).End);
    }
}
