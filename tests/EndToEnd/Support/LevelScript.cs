using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Scenes.Level;

namespace Ammoforge.EndToEnd.Support;

/// <summary>Lines of an input script that play a level as a player would: board points turned into the pixels pressed.</summary>
internal static class LevelScript
{
    public static string Line(double time, string action) => FormattableString.Invariant($"{time:0.000} {action}");

    public static Vector3 Cell(int id) =>
        new((id % 6) * LevelLayout.CellSpacing + LevelLayout.FirstCell.X, LevelLayout.FirstCell.Y, (id / 6) * LevelLayout.CellSpacing + LevelLayout.FirstCell.Z);

    public static Vector3 MergePoint(int i) => new(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);

    /// <summary>Presses on a piece, moves the finger to a cell in even steps, holds until the piece follows, releases <paramref name="releaseAfter"/> seconds after the press.</summary>
    public static IEnumerable<string> Carry(Camera camera, double time, Vector3 from, Vector3 to, double releaseAfter = 0.9)
    {
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        yield return Line(time, FormattableString.Invariant($"down {a.X:0} {a.Y:0}"));
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector3.Lerp(a, b, i / 12f);
            yield return Line(time + 0.05 + i * 0.03, FormattableString.Invariant($"move {p.X:0} {p.Y:0}"));
        }
        yield return Line(time + releaseAfter, FormattableString.Invariant($"up {b.X:0} {b.Y:0}"));
    }

    /// <summary>The level's camera, to turn board points into the pixels a player would press.</summary>
    public static (EngineRuntime, Camera) LevelCamera()
    {
        var rt = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog() });
        var go = rt.CreateObject("Main Camera");
        go.Transform.Position = LevelLayout.CameraPosition;
        go.Transform.Rotation = Rotation.LookRotation(LevelLayout.CameraLookAt - LevelLayout.CameraPosition);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = LevelLayout.CameraFieldOfView;
        return (rt, camera);
    }

    /// <summary>
    /// Wins world 1 from a level that starts at <paramref name="start"/>: one piece bought with the starting cash,
    /// the rest from the video button (with <see cref="QuickAds"/>' settings), from <paramref name="firstVideoAt"/>
    /// on, laid along the chain from the corner; <paramref name="freePieces"/> of them at most.
    /// </summary>
    public static List<string> WinFirstWorld(Camera camera, double start, double firstVideoAt, int freePieces = 11)
    {
        var lines = new List<string>
        {
            "# the first piece is bought with the starting cash, the rest come free from the video button",
            Line(start + 0.5, "tap-object Btn_BuyAmmo"),
        };
        lines.AddRange(Carry(camera, start + 0.8, MergePoint(0), Cell(5)));
        var t = firstVideoAt;
        foreach (var cell in new[] { 4, 3, 2, 1, 0, 11, 10, 9, 8, 7, 6 }.Take(freePieces))
        {
            lines.AddRange(QuickAds.Watch(t));
            lines.AddRange(Carry(camera, t + QuickAds.CloseAfter + 0.7, MergePoint(0), Cell(cell)));
            t += 3.5;
        }
        return lines;
    }
}
