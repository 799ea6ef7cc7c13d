using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Scenes.Level;

namespace Ammoforge.EndToEnd;

public class HudRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    private static string Line(double time, string action) => FormattableString.Invariant($"{time:0.000} {action}");

    private static Vector3 Cell(int id) =>
        new((id % 6) * LevelLayout.CellSpacing + LevelLayout.FirstCell.X, LevelLayout.FirstCell.Y, (id / 6) * LevelLayout.CellSpacing + LevelLayout.FirstCell.Z);

    private static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    /// <summary>Presses on a piece, moves the finger to a cell in even steps, holds until the piece follows, releases.</summary>
    private static IEnumerable<string> Carry(Camera camera, double time, Vector3 from, Vector3 to)
    {
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        yield return Line(time, FormattableString.Invariant($"down {a.X:0} {a.Y:0}"));
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector3.Lerp(a, b, i / 12f);
            yield return Line(time + 0.05 + i * 0.03, FormattableString.Invariant($"move {p.X:0} {p.Y:0}"));
        }
        yield return Line(time + 0.9, FormattableString.Invariant($"up {b.X:0} {b.Y:0}"));
    }

    /// <summary>The level's camera, to turn board points into the pixels a player would press.</summary>
    private static (EngineRuntime, Camera) LevelCamera()
    {
        var rt = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog() });
        var go = rt.CreateObject("Main Camera");
        go.Transform.Position = LevelLayout.CameraPosition;
        go.Transform.Rotation = Rotation.LookRotation(LevelLayout.CameraLookAt - LevelLayout.CameraPosition);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = LevelLayout.CameraFieldOfView;
        return (rt, camera);
    }

    private static Dictionary<string, int> Gems(string dir)
    {
        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        var gems = new Dictionary<string, int>();
        foreach (var line in prefs.Split('\n'))
        {
            var parts = line.Trim().Split('\t');
            if (parts.Length == 3 && parts[0].StartsWith("Gem", StringComparison.Ordinal))
                gems[parts[0]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        return gems;
    }

    /// <summary>A script that wins world 0 through the HUD (pieces bought and carried to the board), then claims the gems.</summary>
    internal static string WinWorld0Script(string dir)
    {
        var (rt, camera) = LevelCamera();
        using var _ = rt;
        var lines = new List<string>
        {
            "# the first piece is bought with the starting cash, the rest come free from the video button",
            Line(0.5, "tap-object Btn_BuyAmmo"),
        };
        lines.AddRange(Carry(camera, 0.8, MergePoint(0), Cell(5)));
        var t = QuickAds.FirstVideoAt;
        foreach (var cell in new[] { 4, 3, 2, 1, 0, 11, 10, 9, 8, 7, 6 })
        {
            lines.AddRange(QuickAds.Watch(t));
            lines.AddRange(Carry(camera, t + QuickAds.CloseAfter + 0.7, MergePoint(0), Cell(cell)));
            t += 3.5;
        }
        lines.Add("# by now the level is won: claim the gems once");
        lines.Add(Line(175, "tap-object WinCliam"));
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, lines);
        return script;
    }

    [Fact]
    public void World_0_is_played_through_the_hud_and_drags_to_the_win_page_whose_claim_pays_the_gems_and_leaves()
    {
        var dir = AppProcess.TempDir();
        var script = WinWorld0Script(dir);

        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "11000", "--seed", "4",
            "--input", script, "--data-dir", dir, "--dump-scene", dump, "--kit", QuickAds.WriteKit(dir));
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.True(code == 0, output);
        Assert.Contains("Level complete", log);
        Assert.DoesNotContain("Level failed", log);

        var paid = log.Single(l => l.StartsWith("Gems paid:", StringComparison.Ordinal)).Split(' ')[2..].Select(int.Parse).ToArray();
        Assert.True(paid.Sum() > 0, "no gems were collected");
        var gems = Gems(dir);
        for (var k = 0; k < 3; k++)
            Assert.Equal(100 + paid[k], gems.GetValueOrDefault("Gem" + k, 100));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Menu", doc.RootElement.GetProperty("scene").GetString());
    }
}
