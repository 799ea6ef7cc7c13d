/*
 * Checks the worlds in levels.json: the shipped ones for sensible progression, and small broken
 * ones for exact error reports. The shipped content is loaded whole and also converted with
 * ToGameData, whose wave data the level tests examine. Broken cases go through Dir, which writes
 * the JSON into a new temporary folder, and then through GameContent.Load, whose problems are
 * searched for the expected beginning.
 */
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Tests.Content;

public class LevelsContentTests
{
    /// <summary>
    /// It has to be a constant, because the attribute arguments below are built from it. It is
    /// valid, so rows using it fail for their own fault only.
    /// </summary>
    private const string Scenery = """{ "ground": "#6FAE4B", "skyTop": "#7EC8F2", "skyBottom": "#DDF2FF", "props": "Trees", "propColour": "#2F7D32", "propCount": 3 }""";

    /// <summary>
    /// Null creates the folder without the file, which is the case of a missing levels.json.
    /// </summary>
    private static string Dir(string? levelsJson)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (levelsJson is not null)
            File.WriteAllText(Path.Combine(dir, LevelsContent.FileName), levelsJson);
        return dir;
    }

    /// <summary>
    /// The timer check below allows each gap half of the extra 1.5 s. A wave of 12 with a 2 s gap
    /// has 11 gaps of 2.75 s, so its world needs more than 30.25 s.
    /// </summary>
    [Fact]
    public void The_shipped_content_loads_with_ten_worlds_whose_last_wave_closes_the_level()
    {
        var content = GameContent.Load(GameBootstrap.DefaultContentDirectory);
        Assert.Equal(10, content.Levels.Worlds.Count);
        var data = content.Levels.ToGameData();
        Assert.Equal(10, data._waveData.Count);
        // The shipped worlds need at least two waves, which is stricter than the loader: it
        // refuses only a world with none.
        Assert.All(data._waveData, w => Assert.True(w.Enemies_in_Wave.Length >= 2 && w.Enemies_in_Wave.All(n => n >= 1)));
        // Later worlds hold more enemies than earlier ones.
        var totals = data._waveData.Select(w => w.Enemies_in_Wave.Sum()).ToArray();
        // Comparing the totals with their sorted copy shows that they never fall from one world to
        // the next; equal totals pass.
        Assert.Equal(totals.Order(), totals);
        // Each world's wave timer gives its largest wave time to come out in full (gaps of up to 1.5 s more).
        Assert.All(data._waveData, w => Assert.True(w.WaveCompletionTime > (w.Enemies_in_Wave.Max() - 1) * (w.TimetoSpawnEnemies + 0.75f),
            $"{w.Name}: {w.WaveCompletionTime} s for a wave of {w.Enemies_in_Wave.Max()}"));
        // No locks in the first world; a video lock comes before any cash lock.
        Assert.Empty(content.Levels.Worlds[0].Locks);
        // FindIndex gives the position of the first world with such a lock, or -1 when there is
        // none. Whether a lock opens by video or cash is decided from its key alone.
        var firstVideo = content.Levels.Worlds.ToList().FindIndex(w => w.Locks.Any(l => Corvane.GridWithRewardHandler.OpensByVideo(l.Key)));
        var firstCash = content.Levels.Worlds.ToList().FindIndex(w => w.Locks.Any(l => Corvane.GridWithRewardHandler.CashNeeded(l.Key) > 0));
        // The video lock must come after the first world and strictly before the first cash lock.
        // If either kind were absent, its -1 would fail the range as well.
        Assert.InRange(firstVideo, 1, firstCash - 1);
    }

    /// <summary>
    /// Cells are written [column, row] and counted from 0, with columns up to 5. Columns 3 to 5 and
    /// rows 0 to 1 thus cover [5, 0], which must stay open. In the overlap row the first lock takes
    /// all of row 5 and the second takes column 2 in rows 4 and 5, so they meet at [2, 5] and the
    /// second is blamed. Paths starting with $ belong to an unknown field or an unknown props
    /// value, where the world's name is not given.
    /// </summary>
    [Theory]
    [InlineData(null, "levels.json: missing")]
    [InlineData("{ \"worlds\": [ ", "levels.json: ")]
    [InlineData("{ \"worlds\": [] }", "levels.json: worlds: worlds: at least one world is needed")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [3, 0], \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): waves[1]: a wave needs at least one enemy, found 0")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [], \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): waves: a world needs at least one wave")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": { \"ground\": \"green\", \"skyTop\": \"#7EC8F2\", \"skyBottom\": \"#DDF2FF\", \"props\": \"Trees\", \"propColour\": \"#2F7D32\", \"propCount\": 3 } } ] }", "levels.json: worlds[0] (A): scenery.ground: 'green' is not a colour")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"colour\": 3, \"scenery\": " + Scenery + " } ] }", "levels.json: $.worlds[0].colour")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1] } ] }", "levels.json: ")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": { \"ground\": \"#6FAE4B\", \"skyTop\": \"#7EC8F2\", \"skyBottom\": \"#DDF2FF\", \"props\": \"Castles\", \"propColour\": \"#2F7D32\", \"propCount\": 3 } } ] }", "levels.json: $.worlds[0].scenery.props")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": " + Scenery + ", \"locks\": [ { \"key\": \"GridUnlockStr7\", \"firstColumn\": 0, \"lastColumn\": 5, \"firstRow\": 5, \"lastRow\": 5 } ] } ] }", "levels.json: worlds[0] (A): locks[0].key: 'GridUnlockStr7' is not a lock key")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": " + Scenery + ", \"locks\": [ { \"key\": \"GridUnlockStr3\", \"firstColumn\": 4, \"lastColumn\": 6, \"firstRow\": 5, \"lastRow\": 5 } ] } ] }", "levels.json: worlds[0] (A): locks[0]: columns 4 to 6 are not a span of 0 to 5")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": " + Scenery + ", \"locks\": [ { \"key\": \"GridUnlockStr3\", \"firstColumn\": 3, \"lastColumn\": 5, \"firstRow\": 0, \"lastRow\": 1 } ] } ] }", "levels.json: worlds[0] (A): locks[0]: must not lock cell [5, 0]")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"scenery\": " + Scenery + ", \"locks\": [ { \"key\": \"GridUnlockStr3\", \"firstColumn\": 0, \"lastColumn\": 5, \"firstRow\": 5, \"lastRow\": 5 }, { \"key\": \"GridUnlockStr2\", \"firstColumn\": 2, \"lastColumn\": 2, \"firstRow\": 4, \"lastRow\": 5 } ] } ] }", "levels.json: worlds[0] (A): locks[1]: cell [2, 5] is already locked")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"waveTime\": 2, \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): waveTime: must be 5 to 600 seconds, found 2")]
    [InlineData("{ \"worlds\": [ { \"name\": \"A\", \"waves\": [1], \"spawnGap\": 0, \"scenery\": " + Scenery + " } ] }", "levels.json: worlds[0] (A): spawnGap: must be 0.5 to 30 seconds, found 0")]
    public void Broken_level_data_names_the_file_entry_and_field(string? json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Dir(json)));
        // The folder holds no other content file, so the expected line only has to be among the
        // problems, not the only one.
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
