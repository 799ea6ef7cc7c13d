using System.Text.Json;
using System.Numerics;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Scenes.Level;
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

    private static string Line(double time, string action) => FormattableString.Invariant($"{time:0.000} {action}");

    private static Vector3 Cell(int x, int y) => new(x * LevelLayout.CellSpacing + LevelLayout.FirstCell.X, LevelLayout.FirstCell.Y, y * LevelLayout.CellSpacing + LevelLayout.FirstCell.Z);

    private static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    /// <summary>
    /// Press on what stands at <paramref name="from"/>, move the finger to <paramref name="to"/> in even steps,
    /// hold it there until the piece has caught up, release: pixel lines, as the level's camera shows the points.
    /// </summary>
    private static IEnumerable<string> Carry(double time, Vector3 from, Vector3 to)
    {
        using var rt = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog() });
        var go = rt.CreateObject("Main Camera");
        go.Transform.Position = LevelLayout.CameraPosition;
        go.Transform.Rotation = Rotation.LookRotation(LevelLayout.CameraLookAt - LevelLayout.CameraPosition);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = LevelLayout.CameraFieldOfView;
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        yield return Line(time, FormattableString.Invariant($"down {a.X:0} {a.Y:0}"));
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector3.Lerp(a, b, i / 12f);
            yield return Line(time + 0.05 + i * 0.03, FormattableString.Invariant($"move {p.X:0} {p.Y:0}"));
        }
        yield return Line(time + 1.0, FormattableString.Invariant($"up {b.X:0} {b.Y:0}"));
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
        foreach (var cell in new[] { 5, 4, 3, 2, 11, 10, 9, 8 })
        {
            lines.AddRange(QuickAds.Watch(t));
            lines.AddRange(Carry(t + QuickAds.CloseAfter + 0.7, MergePoint(0), Cell(cell % 6, cell / 6)));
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
