using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>The board's side of a level: the ammo creator, the bullet track and the magazine stack.</summary>
public static class AmmoAssembly
{
    private sealed record Track(GameObject Spawn, GameObject[] Path, GameObject[] StackAnchors, GameObject Root);

    public static void Build(EngineRuntime rt, PoolingObjectData poolData, MergePoint[] mergePoints)
    {
        var track = BuildTrack(rt);
        var creator = rt.CreateObject("AmmoCreator").AddComponent<AmmoCreator>();
        creator.BulletSpawnPos = track.Spawn;
        creator.BulletParent = rt.CreateObject("Bullets");
        creator.TrackPath = track.Path;
        creator.StackBulletPos = track.StackAnchors;
        creator._MergePoints = mergePoints;
    }

    /// <summary>The conveyor from the board's corner to the magazine stack, with its waypoints and stack anchors.</summary>
    private static Track BuildTrack(EngineRuntime rt)
    {
        var path = new GameObject[LevelLayout.TrackPath.Length];
        var anchors = new GameObject[LevelLayout.StackColumns.Length];
        var belt = Shapes.Flat("Conveyor", "#2E3440");
        var rail = Shapes.Flat("ConveyorRail", "#EBCB8B");
        var track = rt.CreateObject("Track");
        var spawn = rt.CreateObject("BulletSpawnPos", track.Transform);
        spawn.Transform.Position = LevelLayout.BulletSpawn;
        var from = LevelLayout.BulletSpawn;
        for (var i = 0; i < LevelLayout.TrackPath.Length; i++)
        {
            var to = LevelLayout.TrackPath[i];
            var point = rt.CreateObject("TrackPath_" + i.ToString(CultureInfo.InvariantCulture), track.Transform);
            point.Transform.Position = to;
            path[i] = point;
            var mid = (from + to) * 0.5f;
            var len = Vector3.Distance(from, to);
            if (len > 0.01f)
            {
                var rot = Rotation.LookRotation(to - from);
                Shapes.Add(rt, track.Transform, "Belt_" + i.ToString(CultureInfo.InvariantCulture), Mesh.Cube, belt,
                    new Vector3(mid.X, 0.92f, mid.Z), new Vector3(0.32f, 0.1f, len + 0.32f), rot);
                Shapes.Add(rt, track.Transform, "Rail_" + i.ToString(CultureInfo.InvariantCulture), Mesh.Cube, rail,
                    new Vector3(mid.X, 0.86f, mid.Z), new Vector3(0.4f, 0.06f, len + 0.4f), rot);
            }
            from = to;
        }
        var stack = rt.CreateObject("MagazineStack", track.Transform);
        Shapes.Add(rt, stack.Transform, "Tray", Mesh.Cube, belt, new Vector3(2.05f, 0.9f, -1.75f), new Vector3(1.0f, 0.1f, 0.45f));
        for (var i = 0; i < LevelLayout.StackColumns.Length; i++)
        {
            var anchor = rt.CreateObject("StackBulletPos_" + i.ToString(CultureInfo.InvariantCulture), stack.Transform);
            anchor.Transform.Position = LevelLayout.StackColumns[i];
            anchors[i] = anchor;
        }
        return new Track(spawn, path, anchors, track);
    }

}
