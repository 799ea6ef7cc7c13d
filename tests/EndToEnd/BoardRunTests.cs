/*
 * Plays one level headless from a generated input script, then checks the log and the scene dump
 * it leaves. Px projects world points through the level camera so that the script can aim at merge
 * points and cells, and Drag turns two such points into timed press, move and release lines. The
 * test obtains four pieces by watching videos, merges two of them and lays the resulting three on
 * the board. The drags depend on their order, since the second one picks up the piece that the
 * first one made.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Scenes.Level;

namespace Ammoforge.EndToEnd;

public class BoardRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>A world point in the level's window pixels (720 × 1280), through the level camera.</summary>
    private static Vector2 Px(Vector3 world)
    {
        var rotation = Rotation.LookRotation(LevelLayout.CameraLookAt - LevelLayout.CameraPosition);
        var p = CameraMaths.WorldToScreen(world, LevelLayout.CameraPosition, rotation, LevelLayout.CameraFieldOfView, LogicalScreen.Width, LogicalScreen.Height);
        return new Vector2(p.X, p.Y);
    }

    private static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    /// <summary>
    /// Here x runs along a row and y counts rows. The dump names the same cells "T n" with six to a
    /// row: Cell(3, 0) is T 3, Cell(5, 1) is T 11.
    /// </summary>
    private static Vector3 Cell(int x, int y) => LevelLayout.FirstCell + new Vector3(x * LevelLayout.CellSpacing, 0f, y * LevelLayout.CellSpacing);

    /// <summary>Press, carry over ten frames, hold still while the piece catches up with the finger, release.</summary>
    private static void Drag(StringBuilder s, float t, Vector3 from, Vector3 to)
    {
        // The invariant culture keeps the decimal point a point on every machine, whatever its
        // regional settings.
        string P(Vector2 v) => v.X.ToString("0.#", CultureInfo.InvariantCulture) + " " + v.Y.ToString("0.#", CultureInfo.InvariantCulture);
        var a = Px(from);
        var b = Px(to);
        s.Append(t.ToString(CultureInfo.InvariantCulture)).Append(" down ").AppendLine(P(a));
        // The last step, i = 10, reaches the target at t + 0.5, which leaves 0.4 seconds of
        // holding before the release at t + 0.9.
        for (var i = 1; i <= 10; i++)
            s.Append((t + 0.05f * i).ToString("0.##", CultureInfo.InvariantCulture)).Append(" move ").AppendLine(P(Vector2.Lerp(a, b, i / 10f)));
        s.Append((t + 0.9f).ToString("0.##", CultureInfo.InvariantCulture)).Append(" up ").AppendLine(P(b));
    }

    [Fact]
    public void Bought_pieces_are_merged_laid_from_the_corner_and_their_bullets_ride_the_track_into_the_stack()
    {
        var dir = AppProcess.TempDir();
        var script = new StringBuilder();
        // Four pieces for four watched videos, then the drags.
        for (var i = 0; i < 4; i++)
            foreach (var line in QuickAds.Watch(QuickAds.FirstVideoAt + 1.6 * i))
                script.AppendLine(line);
        // Seconds into the run. The drags start at 9.6, 10.8, 12 and 13.2 and last 0.9 each, so
        // 0.3 seconds pass between a release and the next press.
        const float t = 9.6f;
        Drag(script, t, MergePoint(1), MergePoint(0));
        // A tier-two piece stands centred on its point, so its anchor block is right of the point's centre.
        Drag(script, t + 1.2f, MergePoint(0) + new Vector3(0.2f, 0f, 0f), Cell(5, 0));
        Drag(script, t + 2.4f, MergePoint(2), Cell(3, 0));
        Drag(script, t + 3.6f, MergePoint(3), Cell(5, 1));
        var input = Path.Combine(dir, "board.txt");
        File.WriteAllText(input, script.ToString());
        var dump = Path.Combine(dir, "scene.json");

        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "1250", "--data-dir", dir, "--input", input, "--dump-scene", dump,
            "--kit", QuickAds.WriteKit(dir));
        Assert.True(code == 0, output);

        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Single(log, l => l.Contains("---------------MergeAmmos ammo at mergePoint=Ammo_Type1::currentAmmo=Ammo_Type1"));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        JsonElement Fields(JsonElement o, string type) => o.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");
        JsonElement Named(string name) => objects.First(o => o.GetProperty("name").GetString() == name);

        // Four pieces were bought and two became one, which leaves one of tier two and two of tier
        // one.
        Assert.Single(objects, o => o.GetProperty("name").GetString() == "Ammo_Type2");
        Assert.Equal(2, objects.Count(o => o.GetProperty("name").GetString() == "Ammo_Type1"));
        // The tier-two piece anchored at T 5 also covers T 4; the single pieces lie on T 3 and T
        // 11.
        foreach (var cell in new[] { "T 5", "T 4", "T 3", "T 11" })
        {
            var status = Fields(Named(cell), "GridStatus");
            Assert.True(status.GetProperty("IsOccupied").GetBoolean(), cell);
            Assert.True(status.GetProperty("IsBulletCreator").GetBoolean(), cell);
        }
        // Counting over the whole board catches a piece that also occupies a cell outside the list
        // above.
        Assert.Equal(4, objects.Count(o => o.GetProperty("tag").GetString() == "PlacableGrid"
            && Fields(o, "GridStatus").GetProperty("IsOccupied").GetBoolean()));

        var stacked = Fields(Named("GameManager"), "GameManager").GetProperty("BulletCount").GetInt32();
        Assert.InRange(stacked, 5, 100);
        var bullets = objects.Where(o => o.GetProperty("name").GetString() == "Bullet").ToList();
        // The scene may hold more bullets than the stack counts, but never fewer.
        Assert.True(bullets.Count >= stacked);
        Assert.True(bullets.All(b => b.GetProperty("parent").GetString() == "Bullets"));
    }
}
