using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.EndToEnd;

public class CombatRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>Saved data as the menu leaves it when the player has chosen <paramref name="world"/>.</summary>
    private static void ChooseWorld(string dir, int world)
    {
        var store = SqlitePreferenceStore.Open(dir, new NullLog(), TimeProvider.System);
        store.SetInt("WorldNo", world);
        store.Flush();
        (store as IDisposable)?.Dispose();
    }

    private static List<JsonElement> Objects(JsonDocument doc) => doc.RootElement.GetProperty("objects").EnumerateArray().ToList();

    private static JsonElement Fields(List<JsonElement> objects, string name, string component) =>
        objects.First(o => o.GetProperty("name").GetString() == name)
            .GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == component)
            .GetProperty("fields");

    [Fact]
    public void With_no_ammunition_built_the_enemies_reach_the_base_and_the_level_is_lost()
    {
        var dir = AppProcess.TempDir();
        // The tenth world opens with a wave of ten: more than the 45 health of a base can take at 5 a visit.
        ChooseWorld(dir, 9);
        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_10", "--frames", "6600", "--seed", "4",
            "--data-dir", dir, "--dump-scene", dump);
        Assert.True(code == 0, output);

        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains("Level failed", log);
        Assert.DoesNotContain("Level complete", log);
        Assert.DoesNotContain(log, l => l.Contains("---- Enemy Died", StringComparison.Ordinal));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = Objects(doc);
        var gm = Fields(objects, "GameManager", "GameManager");
        Assert.Equal("LF", gm.GetProperty("m_GameState").GetString());
        Assert.Equal(0, gm.GetProperty("players.Count").GetInt32());
        Assert.Equal(0, gm.GetProperty("CurrentGuns.Count").GetInt32());
        Assert.Equal(0, gm.GetProperty("KilledCount").GetInt32());
        Assert.DoesNotContain(objects, o => o.GetProperty("tag").GetString() == "Player" && o.GetProperty("activeInHierarchy").GetBoolean());
    }

    [Fact]
    public void Pieces_bought_and_laid_on_the_chain_feed_the_gun_whose_kills_end_the_waves_and_win_the_level()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        // Buy a piece, carry it from the first merge point onto the chain from the corner cell [5, 0]; eight times,
        // two rows of four: T 5, T 4, T 3, T 2 and above them T 11, T 10, T 9, T 8.
        var lines = new List<string> { "# build producers on the chain from the corner cell" };
        var t = QuickAds.FirstVideoAt;
        var (rt, camera) = LevelScript.LevelCamera();
        using var _ = rt;
        foreach (var cell in new[] { 5, 4, 3, 2, 11, 10, 9, 8 })
        {
            lines.AddRange(QuickAds.Watch(t));
            lines.AddRange(LevelScript.Carry(camera, t + QuickAds.CloseAfter + 0.7, LevelScript.MergePoint(0), LevelScript.Cell(cell), releaseAfter: 1.0));
            t += 3.6;
        }
        File.WriteAllLines(script, lines);
        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "10800", "--seed", "4",
            "--input", script, "--data-dir", dir, "--dump-scene", dump, "--kit", QuickAds.WriteKit(dir));
        Assert.True(code == 0, output);

        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains("Level complete", log);
        Assert.DoesNotContain("Level failed", log);
        // A wave ends when its enemies are killed or when the wave bar's timer runs out first; the level is won
        // by the first kill of its last wave.
        Assert.Contains(log, l => l.Contains("---- Enemy Died", StringComparison.Ordinal));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = Objects(doc);
        var gm = Fields(objects, "GameManager", "GameManager");
        Assert.Equal("LC", gm.GetProperty("m_GameState").GetString());
        Assert.Equal(4, gm.GetProperty("CurrentWave").GetInt32());
        Assert.Equal(3, gm.GetProperty("collectedGems.Count").GetInt32());
        Assert.Equal(1, gm.GetProperty("players.Count").GetInt32());
        Assert.Equal(8, objects.Count(o => o.GetProperty("tag").GetString() == "PlacableGrid"
            && o.GetProperty("components").EnumerateArray().Any(c => c.GetProperty("type").GetString() == "GridStatus"
                && c.GetProperty("fields").GetProperty("IsBulletCreator").GetBoolean())));
    }
}
