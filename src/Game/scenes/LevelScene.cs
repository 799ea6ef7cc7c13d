/*
 * Builds a level in code, with one routine behind ten registered scenes. Register ties build
 * indexes 2 to 11 to the same Build, which asks GamePlayerData for the world to play, so the
 * scene's own number does not choose the content. Build creates the GameManager early and then
 * fills it with the board, tile template, spawn region, gems and worlds. One PoolingObjectData
 * goes through the combat assembly and then the ammo assembly, so those two calls must keep their
 * order. The HUD and the reward pages come last.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Level;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes.Level;
using Ammoforge.Game.Scenes.Rewards;
using Corvane;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Assembles a level scene: camera and light, the level controller with its board template, merge points,
/// bases with their guns, the enemies' spawn region, the bullet track and stack anchors, gem templates and
/// the scenery of every world. One routine serves all ten level scenes; the world played is the saved one.
/// </summary>
public static class LevelScene
{
    /// <summary>
    /// Sets both how many scenes are registered and how many sceneries each level builds, so a
    /// change here moves the two loops together.
    /// </summary>
    public const int WorldCount = 10;

    /// <summary>Build index of the first level scene (0 is start-up, 1 the menu).</summary>
    public const int FirstBuildIndex = 2;

    /// <summary>
    /// Worlds count from 0 but names from 1: world 0 gives "GameScene_1" and world 9 gives
    /// "GameScene_10".
    /// </summary>
    public static string SceneName(int world) => "GameScene_" + (world + 1).ToString(CultureInfo.InvariantCulture);

    public static void Register(SceneManager scenes, LevelSceneSettings settings)
    {
        // The loop variable sets only the index and the name; the lambda captures the settings
        // alone, so the scenes differ in nothing else.
        for (var w = 0; w < WorldCount; w++)
            scenes.Register(FirstBuildIndex + w, SceneName(w), rt => Build(rt, settings));
    }

    public static void Build(EngineRuntime rt, LevelSceneSettings settings)
    {
        // The saved number is not clamped, so each list below checks it against its own length.
        // With ten entries in each list, a world of 12 would give no scenery, leave the
        // GameManager's own pace values and place no locks.
        var world = GamePlayerData.GetWorld();
        var scenery = world >= 0 && world < settings.Scenery.Count ? settings.Scenery[world] : null;

        BuildCamera(rt, scenery);
        var gmObject = rt.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.GameDataContainer = settings.Waves;
        gm.SpawnEnemies = settings.SpawnEnemies;
        // The world's pace: how long the wave bar gives a wave, and how far apart enemies come.
        if (world >= 0 && world < settings.Waves._waveData.Count)
        {
            gm.WaveCompletionTime = settings.Waves._waveData[world].WaveCompletionTime;
            gm.TimetoSpawnEnemies = settings.Waves._waveData[world].TimetoSpawnEnemies;
        }

        gm.MainGrid = BuildBoard(rt, out var tile);
        gm.GridTile = tile;
        var mergePoints = BuildMergePoints(rt);
        // One asset of templates and materials, filled by the board's and the combat's assembly. The pools
        // come before the bases, whose guns fill their effect pools under the pool keeper when they wake.
        var poolData = new PoolingObjectData();
        CombatAssembly.Build(rt, poolData, settings);
        gm.SpawnRegion = BuildSpawnRegion(rt);
        BuildGemTemplates(rt, gm);

        AmmoAssembly.Build(rt, poolData, mergePoints, settings.Pieces);
        RewardLockAssembly.Build(rt, world >= 0 && world < settings.Locks.Count ? settings.Locks[world] : []);
        // The position in allWorlds is the world number. A world past the end of the scenery list
        // is still built, from null, so the entries after it do not shift.
        for (var w = 0; w < WorldCount; w++)
            gm.allWorlds.Add(SceneryBuilder.Build(rt, w, w < settings.Scenery.Count ? settings.Scenery[w] : null));
        // Must follow the loop, which fills the list of worlds held by the GameManager.
        gm.SetWorld();

        HudAssembly.Build(rt, settings.WaveTimer);
        RewardPagesAssembly.BuildLevelPages(rt);
    }

    private static void BuildCamera(EngineRuntime rt, Content.SceneryContent? scenery)
    {
        var camObject = rt.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.Transform.Position = LevelLayout.CameraPosition;
        // LookRotation takes a direction, hence target minus position; the other way round the
        // camera would face away from the board.
        camObject.Transform.Rotation = Rotation.LookRotation(LevelLayout.CameraLookAt - LevelLayout.CameraPosition);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = LevelLayout.CameraFieldOfView;
        // The background takes the bottom sky colour of the scenery, or a pale blue when the world
        // has none.
        cam.ClearColour = scenery is null ? new Colour(0.62f, 0.8f, 0.93f) : Colour.FromHex(scenery.SkyBottom);

        var sun = rt.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(55f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    private static GameObject BuildBoard(EngineRuntime rt, out GameObject tile)
    {
        var grid = rt.CreateObject("MainGrid");
        var slab = Shapes.Flat("BoardSlab", "#3B4252");
        var c = LevelLayout.BoardCentre;
        // With a cube one unit high, a centre at 0.45 and a height of 0.9 put the slab between 0
        // and 0.9, just below the merge points at 0.95.
        Shapes.Add(rt, grid.Transform, "BoardBase", Mesh.Cube, slab, new Vector3(c.X, 0.45f, c.Z), new Vector3(3.75f, 0.9f, 3.75f));

        // The tile is a template handed to the GameManager, not a cell on the board. Tag, layer
        // and collider are set here so that they belong to the template itself.
        tile = rt.CreateTemplate("GridTile");
        tile.Tag = BoardConventions.CellTag;
        tile.Layer = BoardConventions.BoardLayer;
        tile.AddComponent<GridStatus>();
        var box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.58f, 0.1f, 0.58f);
        // Half the height below the origin: the box spans -0.1 to 0, so the tile's own position
        // lies on its top face.
        box.Center = new Vector3(0f, -0.05f, 0f);
        Shapes.AddToTemplate(rt, tile.Transform, "Tile", Mesh.Cube, Shapes.Flat("Cell", "#D8DEE9"),
            new Vector3(0f, -0.04f, 0f), new Vector3(0.56f, 0.08f, 0.56f));
        return grid;
    }

    private static MergePoint[] BuildMergePoints(EngineRuntime rt)
    {
        // Sized from MergePointX, so each point keeps the index of its X position in the layout;
        // the array then goes to the ammo assembly.
        var points = new MergePoint[LevelLayout.MergePointX.Length];
        var pad = Shapes.Flat("MergePad", "#81A1C1");
        var parent = rt.CreateObject("MergePoints");
        for (var i = 0; i < LevelLayout.MergePointX.Length; i++)
        {
            var mp = rt.CreateObject("MergePoint_" + i.ToString(CultureInfo.InvariantCulture), parent.Transform);
            mp.Tag = BoardConventions.MergePointTag;
            mp.Layer = BoardConventions.BoardLayer;
            mp.Transform.Position = new Vector3(LevelLayout.MergePointX[i], 0.95f, LevelLayout.MergePointZ);
            points[i] = mp.AddComponent<MergePoint>();
            var box = mp.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.1f, 0.8f);
            box.Center = new Vector3(0f, -0.05f, 0f);
            Shapes.Add(rt, mp.Transform, "Pad", Mesh.Cylinder, pad, new Vector3(0f, -0.06f, 0f), new Vector3(0.78f, 0.12f, 0.78f));
        }
        return points;
    }

    private static Collider BuildSpawnRegion(EngineRuntime rt)
    {
        var region = rt.CreateObject("SpawnRegion");
        // The region only marks out a volume, and this layer keeps it out of the way of ray casts
        // that skip the layer.
        region.Layer = Layers.IgnoreRaycast;
        region.Transform.Position = LevelLayout.SpawnRegionCentre;
        var box = region.AddComponent<BoxCollider>();
        box.Size = LevelLayout.SpawnRegionSize;
        Shapes.HelperShape(rt, region, box.Size);
        return box;
    }

    private static void BuildGemTemplates(EngineRuntime rt, GameManager gm)
    {
        // The array's length sets the number of gem kinds, and a kind's index here is also its
        // index in allGems. A fourth colour would add a fourth template without further changes.
        string[] colours = ["#E5484D", "#30A46C", "#3E63DD"];
        for (var kind = 0; kind < colours.Length; kind++)
        {
            var gem = rt.CreateTemplate("Gem" + kind.ToString(CultureInfo.InvariantCulture));
            var body = gem.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0f, 2.5f, 0f);
            var material = Shapes.Flat("Gem" + kind, colours[kind]);
            Shapes.AddToTemplate(rt, gem.Transform, "Crown", Mesh.Cone, material, new Vector3(0f, 0.09f, 0f), new Vector3(0.26f, 0.12f, 0.26f));
            // The same cone turned half a circle about X, so its tip points down and the two cones
            // meet base to base as a cut gem.
            Shapes.AddToTemplate(rt, gem.Transform, "Point", Mesh.Cone, material, new Vector3(0f, -0.06f, 0f), new Vector3(0.26f, 0.2f, 0.26f),
                Rotation.Euler(180f, 0f, 0f));
            gm.allGems.Add(gem);
        }
    }
}
