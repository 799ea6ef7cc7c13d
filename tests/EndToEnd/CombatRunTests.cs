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
}
