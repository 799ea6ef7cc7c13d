/*
 * Checks the figures gathered during one run, the records kept per world and the menu page that
 * shows them. The first test plays a whole level in a fixed order of buying, merging, shooting and
 * blasting, and compares the counters with what it can count in the scene. The other two write
 * records directly: one reads them back after good and damaged values, the other reads them off
 * the menu page.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Scenes.Level;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class RunStatisticsTests
{
    /// <summary>
    /// Cells are numbered row by row, six to a row: id 5 is column 5 of row 0, and id 6 would start
    /// row 1.
    /// </summary>
    private static Vector3 Cell(int id) =>
        LevelLayout.FirstCell + new Vector3(id % 6 * LevelLayout.CellSpacing, 0f, id / 6 * LevelLayout.CellSpacing);

    private static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    [Fact]
    public void A_scripted_level_is_counted_as_played_and_written_to_the_records_once_at_its_end()
    {
        using var hud = new HudFixture([3, 1]);
        GamePlayerData.UnlockPower(0);
        hud.Start();
        // Taken once after Start and kept, so that the same run's counters are read through to the
        // end.
        var stats = RunStatistics.Current!;

        // A bought piece laid on the chain's corner, then two free ones merged into a tier 2.
        hud.Tap(UIHandler.BuyButton);
        Assert.Equal(5, stats.CashSpent);
        // Moving the bought piece away frees merge point 0, so the two video pieces land on points
        // 0 and 1, where the merge below expects them.
        hud.Carry(MergePoint(0), Cell(5));
        hud.Tap(UIHandler.BuyByVideoButton);
        hud.WatchVideo();
        hud.Tap(UIHandler.BuyByVideoButton);
        hud.WatchVideo();
        hud.Carry(MergePoint(1), MergePoint(0));
        Assert.Equal(DragController.AmmoType.two, AmmoCreator.Instance._MergePoints[0]._CurrentAmmo!.CurrentAmmoType);
        hud.Game.Seconds(3f);
        Assert.Equal(1, stats.Merges);
        Assert.Equal(2, stats.HighestTier);
        var bullets = new List<SpawnnedBulletMovement>();
        hud.Game.Runtime.FindObjectsOfType(bullets);
        Assert.True(stats.BulletsProduced > 0);
        // Compared before any enemy is released, while the bullets produced are still in the scene
        // to be counted.
        Assert.Equal(bullets.Count, stats.BulletsProduced);

        // One enemy in front of the gun takes its shots; four more near the blast are killed by it.
        var pools = PoolingManager.Instance;
        // Keeps every enemy the test releases, so that the dead can be counted from this list
        // after the blast.
        var released = new List<GameObject>();
        void Release(Vector3 at)
        {
            var go = pools.GetEnemy()!;
            go.SetActive(true);
            pools.ActiveEnemies.Add(go);
            go.Transform.Position = at;
            released.Add(go);
        }
        var ahead = hud.Level.players[0].Transform.Position + new Vector3(0f, 0.35f, 9f);
        Release(ahead);
        hud.Game.Seconds(2f);
        Assert.True(stats.ShotsFired > 0);
        Assert.True(stats.ShotsFired <= stats.BulletsProduced);
        for (var i = 0; i < 4; i++)
            Release(HudAssembly.TotalBlastCentre + new Vector3(i - 1.5f, 0f, 2f));
        // Read after the shooting, because an enemy killed by the gun may already have earned
        // cash; just the blast's share is compared below.
        var cashBefore = Staticvariables.TotalCash;
        var earnedBefore = stats.CashEarned;
        hud.Tap(nameof(UIHandler.TotalBlast));
        var dead = released.Where(e => e.GetComponent<NormalEnemy>()!.Is_Dead).ToList();
        // The pool decides which enemy comes next, so the split into bosses and normal enemies is
        // worked out from the pool's boss list and not fixed in the test.
        var bosses = dead.Count(pools.BossEnemy1List.Contains);
        Assert.True(dead.Count >= 4, "the blast should kill the four beside it");
        Assert.Equal(GameManager.e_GameState.LC, hud.Level.m_GameState);

        hud.Game.Frames(2);
        Assert.Equal((dead.Count - bosses, bosses), (stats.NormalKills, stats.BossKills));
        Assert.Equal(Staticvariables.TotalCash - cashBefore, stats.CashEarned - earnedBefore);
        var (g0, g1, g2) = hud.Level.DroppedGems;
        Assert.Equal(g0 + g1 + g2, stats.GemsCollected);
        Assert.True(stats.GemsCollected > 0);
        // The steps of 3 s and 2 s above set the lower bound, and the runtime's clock sets the
        // upper one.
        Assert.InRange(stats.TimePlayed, 5f, hud.Game.Runtime.Time.Time);

        // The page shows the figures under the payout.
        var view = hud.Hud.levelComplete!.GetComponent<RunStatisticsView>()!;
        Assert.Equal(RunStatisticsView.Clock(stats.TimePlayed), view.Values[0].Content);
        Assert.Equal("2", view.Values[2].Content);
        Assert.Equal("1", view.Values[5].Content);
        Assert.Equal("5", view.Values[7].Content);

        // Written once: one try, one win, the time and the tier; later frames add nothing.
        Assert.Equal(1, PlayerRecords.Tries(0));
        Assert.Equal(1, PlayerRecords.Wins(0));
        // The best time is stored in whole seconds, rounded up: 5.2 s would be kept as 6.
        Assert.Equal((int)MathF.Ceiling(stats.TimePlayed), PlayerRecords.BestTime(0));
        Assert.Equal(2, PlayerRecords.TopTier(0));
        hud.Game.Seconds(1f);
        // A second ending of the same run, this time as a loss, must add neither a try nor a win.
        hud.Level.ShowLevelFaild();
        hud.Game.Frames(2);
        Assert.Equal((1, 1), (PlayerRecords.Tries(0), PlayerRecords.Wins(0)));
    }

    [Fact]
    public void Records_keep_the_fastest_win_and_the_highest_tier_and_read_damaged_values_as_none()
    {
        using var game = new Support.GameFixture();
        // Four runs, three of them won. The 50 s of the lost run is the shortest but does not
        // count, so the best time is the least of 200, 150 and 170; the top tier is the greatest
        // value, 6, although it came last.
        PlayerRecords.RecordRun(3, won: false, seconds: 50, topTier: 4);
        PlayerRecords.RecordRun(3, won: true, seconds: 200, topTier: 2);
        PlayerRecords.RecordRun(3, won: true, seconds: 150, topTier: 3);
        PlayerRecords.RecordRun(3, won: true, seconds: 170, topTier: 6);
        Assert.Equal((4, 3, 150, 6), (PlayerRecords.Tries(3), PlayerRecords.Wins(3), PlayerRecords.BestTime(3), PlayerRecords.TopTier(3)));

        // The keys end in the world number. A tier of 40 and negative numbers are out of range,
        // and each reads as 0.
        game.Prefs.SetInt("RunTopTier3", 40);
        game.Prefs.SetInt("RunTries3", -2);
        game.Prefs.SetInt("RunBestTime3", -1);
        Assert.Equal((0, 0, 0), (PlayerRecords.TopTier(3), PlayerRecords.Tries(3), PlayerRecords.BestTime(3)));
        // More wins than tries cannot be: the wins read as at most the tries.
        Assert.Equal(0, PlayerRecords.Wins(3));
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("Stored \"RunTopTier3\" is 40", StringComparison.Ordinal));
    }

    [Fact]
    public void The_records_page_opens_from_the_world_page_and_shows_each_worlds_records()
    {
        using var menu = new Menu.MenuFixture();
        PlayerRecords.RecordRun(0, won: true, seconds: 125, topTier: 5);
        PlayerRecords.RecordRun(0, won: false, seconds: 80, topTier: 3);
        menu.Open();
        menu.Tap("OnRecords");
        Assert.True(menu.IsShown("RecordsPage"));
        // Columns 0 to 3 hold tries, wins, best time and top tier.
        string Cell(int world, int column) => menu.Find("Record" + world + "_" + column)!.GetComponent<Text>()!.Content;
        // The win's 125 s shows as 2:05; the lost run adds a try, but its shorter 80 s is no best
        // time.
        Assert.Equal(["2", "1", "2:05", "5"], [Cell(0, 0), Cell(0, 1), Cell(0, 2), Cell(0, 3)]);
        // A world without runs shows zeros for the counts and a dash for time and tier, so 0 is
        // not taken for a result.
        Assert.Equal(["0", "0", "–", "–"], [Cell(1, 0), Cell(1, 1), Cell(1, 2), Cell(1, 3)]);
        menu.Tap("CloseRecords");
        Assert.False(menu.IsShown("RecordsPage"));
    }
}
