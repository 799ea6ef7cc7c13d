using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Level;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The board's side of a level: the touch controller, the merge handler with the bullet materials, the ammo
/// creator, the piece and bullet templates, the bullet track and the magazine stack.
/// </summary>
public static class AmmoAssembly
{
    private const float StripeLength = 0.25f;

    /// <summary>How fast the belt's stripes run, in units per second (slower than the bullets, so they do not flicker).</summary>
    private const float BeltSpeed = 2f;

    private sealed record Track(GameObject Spawn, GameObject[] Path, GameObject[] StackAnchors, GameObject Root);

    public static void Build(EngineRuntime rt, PoolingObjectData poolData, MergePoint[] mergePoints, PiecesContent pieces)
    {
        rt.CreateObject("UserControls").AddComponent<UserControls>();

        var materials = new Material[pieces.BulletMaterials.Count];
        for (var i = 0; i < materials.Length; i++)
            materials[i] = Shapes.Flat("Bullet " + pieces.BulletMaterials[i].Name, pieces.BulletMaterials[i].Colour);
        var handler = rt.CreateObject("GameHandler").AddComponent<GameHandler>();
        handler.BulletMaterials = materials;
        handler.MergeMarkers = EffectModels.Markers(rt, "MergeMarker", "#FFF7C2", 1.5f, 4);

        for (var t = 0; t < AmmoKinds.TierCount; t++)
            poolData.AmmoObjects.Add(PieceTemplates.Build(rt, (DragController.AmmoType)t, pieces.Tiers[t]));
        poolData.Bullets.Add(BulletTemplate.Build(rt, materials[0]));

        BuildDragSurface(rt);
        var track = BuildTrack(rt);
        var creatorObject = rt.CreateObject("AmmoCreator");
        // The "+1" of each production pass shows where the bullets leave the board.
        creatorObject.Transform.Position = LevelLayout.BulletSpawn + new Vector3(0f, 0.4f, 0f);
        var creator = creatorObject.AddComponent<AmmoCreator>();
        creator.BulletSpawnPos = track.Spawn;
        creator.BulletParent = rt.CreateObject("Bullets");
        creator.TrackPath = track.Path;
        creator.StackBulletPos = track.StackAnchors;
        creator._MergePoints = mergePoints;
    }

    /// <summary>
    /// An unseen floor on the board's layer under the cells and merge points, so a held piece keeps following the
    /// finger between and beyond them; it carries no tag, so it is never a target.
    /// </summary>
    private static void BuildDragSurface(EngineRuntime rt)
    {
        var surface = rt.CreateObject("DragSurface");
        surface.Layer = BoardConventions.BoardLayer;
        var c = LevelLayout.BoardCentre;
        surface.Transform.Position = new Vector3(c.X, 0.75f, c.Z - 0.55f);
        var box = surface.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 0.1f, 5.6f);
        Shapes.HelperShape(rt, surface, box.Size);
    }

    /// <summary>The conveyor from the board's corner to the magazine stack, with its waypoints and stack anchors.</summary>
    private static Track BuildTrack(EngineRuntime rt)
    {
        var path = new GameObject[LevelLayout.TrackPath.Length];
        var anchors = new GameObject[LevelLayout.StackColumns.Length];
        var frame = Shapes.Flat("Conveyor", "#2E3440");
        var rail = Shapes.Flat("ConveyorRail", "#EBCB8B");
        var beltLight = new Colour(0.3f, 0.32f, 0.36f);
        var beltDark = new Colour(0.18f, 0.19f, 0.22f);
        var track = rt.CreateObject("Track");
        var spawn = rt.CreateObject("BulletSpawnPos", track.Transform);
        spawn.Transform.Position = LevelLayout.BulletSpawn;
        var from = LevelLayout.BulletSpawn;
        for (var i = 0; i < LevelLayout.TrackPath.Length; i++)
        {
            var to = LevelLayout.TrackPath[i];
            var point = rt.CreateObject("TrackPath_" + i.ToString(CultureInfo.InvariantCulture), track.Transform);
            point.Transform.Position = to;
            var len = Vector3.Distance(from, to);
            // Bullets turn toward each waypoint's rotation as they approach it: along the belt that leads there.
            if (len > 0.01f)
                point.Transform.Rotation = Rotation.LookRotation(to - from);
            else if (i > 0)
                point.Transform.Rotation = path[i - 1].Transform.Rotation;
            path[i] = point;
            if (len > 0.01f)
            {
                var mid = (from + to) * 0.5f;
                var rot = Rotation.LookRotation(to - from);
                var name = i.ToString(CultureInfo.InvariantCulture);
                Shapes.Add(rt, track.Transform, "Rail_" + name, Mesh.Cube, rail,
                    new Vector3(mid.X, 0.86f, mid.Z), new Vector3(0.4f, 0.06f, len + 0.4f), rot);
                Shapes.Add(rt, track.Transform, "Belt_" + name, Mesh.Cube, frame,
                    new Vector3(mid.X, 0.92f, mid.Z), new Vector3(0.32f, 0.1f, len + 0.32f), rot);
                // A striped top that runs toward the guns.
                // The plane is turned a quarter so the texture's second axis runs along the belt, toward the guns.
                var stripes = new Material("ConveyorBelt_" + name, Colour.White)
                {
                    Texture = GameArt.Stripes(beltLight, beltDark),
                    TextureScale = new Vector2(1f, (len + 0.3f) / StripeLength),
                };
                var top = Shapes.Add(rt, track.Transform, "BeltTop_" + name, Mesh.Plane, stripes,
                    new Vector3(mid.X, 0.975f, mid.Z), new Vector3(len + 0.3f, 1f, 0.28f), rot * Rotation.Euler(0f, 90f, 0f));
                var scroll = top.AddComponent<UVAnim>();
                scroll._mat = stripes;
                scroll.UVAnimSpeed = BeltSpeed / StripeLength;
            }
            from = to;
        }
        var stack = rt.CreateObject("MagazineStack", track.Transform);
        Shapes.Add(rt, stack.Transform, "Tray", Mesh.Cube, frame, new Vector3(2.05f, 0.9f, -1.75f), new Vector3(1.0f, 0.1f, 0.45f));
        for (var i = 0; i < LevelLayout.StackColumns.Length; i++)
        {
            var anchor = rt.CreateObject("StackBulletPos_" + i.ToString(CultureInfo.InvariantCulture), stack.Transform);
            anchor.Transform.Position = LevelLayout.StackColumns[i];
            anchors[i] = anchor;
        }
        return new Track(spawn, path, anchors, track);
    }
}
