/*
 * Tests the level's rules as GameManager keeps them: board numbering, first-run data, waves, win
 * and loss, bases and gems. Each test loads the real level scene through StartLevel in its own
 * GameFixture and then calls the manager directly. Enemies are not spawned by default, so a kill
 * is simulated by one call of Check_WaveInfo. Player data that the level reads at its start, such
 * as the world or the guns, has to be set before StartLevel.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Level;

public class GameManagerTests
{
    /// <summary>
    /// Each array is one world and each number in it the enemies of one wave: [3, 5, 1] is a world
    /// of three waves.
    /// </summary>
    private static GameData Waves(params int[][] worlds)
    {
        var data = new GameData();
        foreach (var w in worlds)
            data._waveData.Add(new GameData.WaveData { Enemies_in_Wave = w });
        return data;
    }

    /// <summary>Loads the real level scene with the given waves and lets its first frame run.</summary>
    private static GameManager StartLevel(GameFixture game, GameData? waves = null, bool spawnEnemies = false)
    {
        LevelScene.Register(game.Runtime.Scenes, new LevelSceneSettings
        {
            Waves = waves ?? Waves([3, 5, 1]),
            SpawnEnemies = spawnEnemies,
        });
        game.Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        game.Frames(1);
        return GameManager.Instance;
    }

    [Fact]
    public void The_board_is_numbered_row_by_row_from_its_corner()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game);

        Assert.Equal(36, gm.AllGridTiles.Count);
        // A cell's number is y * 6 + x, here 2 * 6 + 5 = 17; for (3, 4) it is 4 * 6 + 3 = 27.
        var cell = gm.AllGrids[5, 2];
        Assert.Equal(("T 17", 17, 5, 2), (cell.Name, cell.MyID, cell.TileX, cell.TileY));
        Assert.True(Vector3.Distance(new Vector3(1.1f, 0.95f, -5.35f), cell.Transform.Position) < 1e-4f);
        Assert.Equal(27, gm.AllGrids[3, 4].MyID);
        Assert.All(gm.AllGridTiles, c => Assert.True(!c.IsOccupied && c.IsAvailable && !c.IsBulletCreator));
        for (var i = 0; i < 36; i++)
            Assert.Same(gm.AllGridTiles[i], gm.AllGrids[i % 6, i / 6]);
        Assert.NotNull(game.Runtime.Find("T 35"));
    }

    [Fact]
    public void A_level_start_seeds_first_run_data_once_sets_cash_and_opens_one_base()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game);
        Assert.Equal(5, Staticvariables.TotalCash);
        Assert.Equal(1, GamePlayerData.TotalPlayers());
        Assert.Single(gm.players);
        Assert.Single(gm.CurrentGuns);
        Assert.Equal(GameManager.e_GameState.GamePlay, gm.m_GameState);

        game.Runtime.Scenes.LoadScene(LevelScene.SceneName(0));
        game.Frames(2);
        // One "SetData" line after two level starts shows that the second did not seed again; the
        // new manager instance proves that the reload took place.
        Assert.Single(game.Log.Lines, l => l.Message == "SetData");
        Assert.NotSame(gm, GameManager.Instance);
    }

    [Fact]
    public void Waves_end_on_their_counts_and_the_first_kill_of_the_last_wave_wins()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game, Waves([3, 5, 1]));
        var raised = 0;
        Action count = () => raised++;
        // The event is static and outlives the fixture, hence the unsubscribe in the finally
        // block.
        GameManager.OnWaveCompleted.Subscribe(count);
        try
        {
            // The third kill fills the wave of 3: the wave index moves to 1, the event is raised
            // once and the kill count starts again at 0.
            for (var i = 0; i < 3; i++)
                gm.Check_WaveInfo();
            Assert.Equal((1, 1, 0), (gm.CurrentWave, raised, gm.KilledCount));
            for (var i = 0; i < 5; i++)
                gm.Check_WaveInfo();
            Assert.Equal((2, 2), (gm.CurrentWave, raised));
            Assert.Equal(GameManager.e_GameState.GamePlay, gm.m_GameState);
            // The winning kill ends the level without raising the wave event, so the count stays
            // at 2.
            gm.Check_WaveInfo();
            Assert.Equal(GameManager.e_GameState.LC, gm.m_GameState);
            Assert.Equal(2, raised);
        }
        finally
        {
            GameManager.OnWaveCompleted.Unsubscribe(count);
        }
    }

    /// <summary>
    /// The kills needed are the sum of the earlier waves plus one: 4 + 6 + 8 = 18 leave the level
    /// running and the 19th wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 4, 6, 8, 1 }, 19)]
    public void The_level_is_won_at_the_first_kill_of_its_last_wave(int[] waves, int killsToWin)
    {
        using var game = new GameFixture();
        var gm = StartLevel(game, Waves(waves));
        for (var i = 0; i < killsToWin - 1; i++)
            gm.Check_WaveInfo();
        Assert.Equal(GameManager.e_GameState.GamePlay, gm.m_GameState);
        gm.Check_WaveInfo();
        Assert.Equal(GameManager.e_GameState.LC, gm.m_GameState);
    }

    [Fact]
    public void The_waves_are_read_from_the_current_worlds_entry()
    {
        using var game = new GameFixture();
        // StartLevel loads scene 0 all the same, so the stored world alone selects [2, 1]. Two
        // kills end its first wave; under [5, 5, 1] they would leave the wave index at 0.
        GamePlayerData.SetWorld(1);
        var gm = StartLevel(game, Waves([5, 5, 1], [2, 1]));
        gm.Check_WaveInfo();
        gm.Check_WaveInfo();
        Assert.Equal(1, gm.CurrentWave);
        gm.Check_WaveInfo();
        Assert.Equal(GameManager.e_GameState.LC, gm.m_GameState);
    }

    [Fact]
    public void Past_the_last_wave_nothing_is_released_and_the_next_kill_still_completes()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game, Waves([2, 1]));
        gm.CurrentWave = 5; // the wave bar can advance past the list without kills
        // An unchanged count after StartCoroutine means that SpawnEnemy ended at once and left no
        // routine waiting.
        var released = game.Runtime.RunningRoutineCount;
        gm.StartCoroutine(gm.SpawnEnemy(0f));
        Assert.Equal(released, game.Runtime.RunningRoutineCount);
        gm.Check_WaveInfo();
        Assert.Equal(GameManager.e_GameState.LC, gm.m_GameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_is_decided_once(bool winFirst)
    {
        using var game = new GameFixture();
        var gm = StartLevel(game);
        if (winFirst)
        {
            gm.ShowLevelComplete();
            gm.ShowLevelFaild();
        }
        else
        {
            gm.ShowLevelFaild();
            gm.ShowLevelComplete();
        }
        Assert.Equal(winFirst ? GameManager.e_GameState.LC : GameManager.e_GameState.LF, gm.m_GameState);
        // One entry per gem kind; the ignored second result adds none.
        Assert.Equal(3, gm.collectedGems.Count);
        Assert.Equal(winFirst, UIHandler.Instance.levelComplete!.ActiveSelf);
        Assert.Equal(!winFirst, UIHandler.Instance.levelFaild!.ActiveSelf);
    }

    /// <summary>
    /// A gun of 0 means an empty position, and it does not use up the total: with a total of 1 and
    /// guns 0, 2, 0 the second position opens.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 }, 3)]
    [InlineData(2, new[] { 1, 2, 3 }, 2)]
    [InlineData(3, new[] { 1, 0, 3 }, 2)] // a position without a gun stays off
    [InlineData(1, new[] { 0, 2, 0 }, 1)]
    public void Bases_open_for_equipped_positions_up_to_the_total(int totalPlayers, int[] guns, int expectedBases)
    {
        using var game = new GameFixture();
        // Seeded by hand first, so that the level start finds the data present and does not
        // overwrite the total and guns set below.
        GamePlayerData.SeedFirstRun(game.Log);
        GamePlayerData.SetTotalPlayers(totalPlayers);
        for (var i = 0; i < guns.Length; i++)
            GamePlayerData.SetPlayerGun(i, guns[i]);
        var gm = StartLevel(game);
        Assert.Equal(expectedBases, gm.players.Count);
        Assert.Equal(expectedBases, gm.CurrentGuns.Count);
        foreach (var p in gm.players)
            Assert.True(p.ActiveInHierarchy);
    }

    [Fact]
    public void Losing_one_of_two_bases_goes_on_and_losing_both_fails_the_level()
    {
        using var game = new GameFixture();
        GamePlayerData.SeedFirstRun(game.Log);
        GamePlayerData.SetTotalPlayers(2);
        GamePlayerData.SetPlayerGun(1, 2);
        var gm = StartLevel(game);
        Assert.Equal(2, gm.players.Count);
        var first = gm.players[0];
        var firstGun = gm.CurrentGuns[0];

        // The gun is dropped and the base switched off at once, while the object itself is
        // destroyed a moment later, hence the wait before IsDestroyed.
        gm.CheckForLevelFaild(first);
        Assert.True(firstGun.isDead);
        Assert.Single(gm.CurrentGuns);
        Assert.False(first.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.GamePlay, gm.m_GameState);
        game.Seconds(0.3f);
        Assert.True(first.IsDestroyed);

        // The list is read again because the remaining base now stands first.
        gm.CheckForLevelFaild(gm.players[0]);
        Assert.Equal(GameManager.e_GameState.LF, gm.m_GameState);
        Assert.Empty(gm.CurrentGuns);
    }

    [Fact]
    public void Dropped_gems_are_counted_per_kind_and_handed_to_the_result()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game);
        var spot = game.Runtime.CreateObject("dying enemy");
        // Drops of one kind add up: 2 + 3 + 4 = 9 for kind 1, beside 2 for kind 0 and none for
        // kind 2.
        foreach (var n in new[] { 2, 3, 4 })
            gm.SpawnGems(1, n, spot);
        gm.SpawnGems(0, 2, spot);
        Assert.Equal((2, 9, 0), gm.DroppedGems);
        gm.ShowLevelComplete();
        Assert.Equal([2, 9, 0], gm.collectedGems);
    }

    [Fact]
    public void Collected_gems_stop_falling_fly_to_the_first_base_and_vanish()
    {
        using var game = new GameFixture();
        var gm = StartLevel(game);
        var spot = game.Runtime.CreateObject("dying enemy");
        spot.Transform.Position = new Vector3(0, 3, 2);
        gm.SpawnGems(2, 3, spot);
        game.Frames(10);
        gm.CollectGems();
        game.Seconds(0.5f);
        // References are kept while the gems are switched off but still alive, so that their
        // destruction can be checked after a further 5.1 seconds.
        var gems = new List<GameObject>();
        foreach (var o in game.Runtime.LiveObjects)
            if (o.Name.StartsWith("Gem", StringComparison.Ordinal))
                gems.Add(o);
        Assert.Equal(3, gems.Count);
        Assert.All(gems, g => Assert.False(g.ActiveSelf));
        game.Seconds(5.1f);
        Assert.All(gems, g => Assert.True(g.IsDestroyed));
    }
}
