using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes.Level;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The 3D world map: a camera, the three slots (centre, next on the right, previous on the left, both set back)
/// and one floating island per world in that world's colours, with a few of its props. The camera frames the
/// centre slot so that a model two units to either side of it is out of view.
/// </summary>
public static class WorldMapAssembly
{
    public static readonly Vector3 CentreSlot = new(0f, 0f, 0f);
    public static readonly Vector3 NextSlot = new(1.5f, 0.2f, 2f);
    public static readonly Vector3 PreviousSlot = new(-1.5f, 0.2f, 2f);

    public static readonly Vector3 CameraPosition = new(0f, 1.55f, -6.2f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.05f, 0.5f);
    public const float FieldOfView = 40f;

    public sealed record Parts(GameObject Camera, Transform Centre, Transform Next, Transform Previous, List<GameObject> Models);

    public static Parts Build(EngineRuntime rt, IReadOnlyList<WorldContent> worlds, int shownWorld)
    {
        var cameraObject = rt.CreateObject("MapsCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = Rotation.LookRotation(CameraLookAt - CameraPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColour = MenuPalette.Sky;

        var sun = rt.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // A glowing stand under the centre slot, so the shown world reads as chosen.
        var stand = rt.CreateObject("MapStand");
        Shapes.Add(rt, stand.Transform, "Glow", Mesh.Cylinder, Shapes.Flat("StandGlow", new Colour(0.45f, 0.6f, 1f, 0.35f)),
            new Vector3(0f, -0.8f, 0f), new Vector3(1.35f, 0.04f, 1.35f));
        Shapes.Add(rt, stand.Transform, "Core", Mesh.Cylinder, Shapes.Flat("StandCore", new Colour(0.55f, 0.7f, 1f, 0.55f)),
            new Vector3(0f, -0.78f, 0f), new Vector3(0.9f, 0.05f, 0.9f));

        var centre = Slot(rt, "MapPos", CentreSlot);
        var next = Slot(rt, "MapPos1", NextSlot);
        var previous = Slot(rt, "MapPos2", PreviousSlot);

        var models = new List<GameObject>(worlds.Count);
        for (var w = 0; w < worlds.Count; w++)
        {
            // Worlds before the shown one wait out of view on the left, later ones on the right.
            var side = w < shownWorld ? -2f : w > shownWorld ? 2f : 0f;
            models.Add(Island(rt, w, worlds[w].Scenery, CentreSlot + new Vector3(side, 0f, 0f)));
        }
        return new Parts(cameraObject, centre, next, previous, models);
    }

    private static Transform Slot(EngineRuntime rt, string name, Vector3 position)
    {
        var slot = rt.CreateObject(name);
        slot.Transform.Position = position;
        return slot.Transform;
    }

    private static GameObject Island(EngineRuntime rt, int world, SceneryContent scenery, Vector3 position)
    {
        var root = rt.CreateObject("Map_" + world.ToString(CultureInfo.InvariantCulture));
        root.Transform.Position = position;
        // The spinner turns about its own forward axis, so the turntable stands with that axis up and the island
        // on it is stood back upright.
        var turntable = rt.CreateObject("Turntable", root.Transform);
        turntable.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        turntable.AddComponent<Rotateobject>().speed = 14f;
        var island = rt.CreateObject("Island", turntable.Transform);
        island.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f) * Rotation.Euler(0f, 20f * world, 0f);
        var t = island.Transform;

        var ground = Colour.FromHex(scenery.Ground);
        var props = Colour.FromHex(scenery.PropColour);
        var earth = Colour.Lerp(ground, Colour.FromHex("#5A3B22"), 0.65f);
        Shapes.Add(rt, t, "Top", Mesh.Cylinder, Shapes.Flat("IslandTop" + world, ground), new Vector3(0f, 0f, 0f), new Vector3(1.15f, 0.16f, 1.15f));
        Shapes.Add(rt, t, "Rim", Mesh.Cylinder, Shapes.Flat("IslandRim" + world, Colour.Lerp(ground, Colour.Black, 0.25f)),
            new Vector3(0f, -0.12f, 0f), new Vector3(1.1f, 0.12f, 1.1f));
        Shapes.Add(rt, t, "Rock", Mesh.Cone, Shapes.Flat("IslandRock" + world, earth),
            new Vector3(0f, -0.5f, 0f), new Vector3(1.05f, 0.7f, 1.05f), Rotation.Euler(180f, 0f, 0f));
        Shapes.Add(rt, t, "Pebble", Mesh.Cone, Shapes.Flat("IslandPebble" + world, Colour.Lerp(earth, Colour.Black, 0.2f)),
            new Vector3(0.32f, -0.42f, 0.1f), new Vector3(0.35f, 0.45f, 0.35f), Rotation.Euler(180f, 0f, 0f));

        var main = Shapes.Flat(scenery.Props + "Map", props);
        var accent = Shapes.Flat(scenery.Props + "MapAccent", Colour.Lerp(props, Colour.White, 0.35f));
        var neutrals = PropShapes.Neutrals.Create();
        Vector3[] spots = [new(-0.25f, 0.08f, 0.2f), new(0.28f, 0.08f, 0.22f), new(0.05f, 0.08f, -0.3f), new(-0.32f, 0.08f, -0.18f), new(0.3f, 0.08f, -0.2f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var prop = rt.CreateObject("Prop_" + i.ToString(CultureInfo.InvariantCulture), t);
            prop.Transform.LocalPosition = spots[i];
            var size = i < 2 ? 0.28f : 0.2f;
            prop.Transform.LocalScale = new Vector3(size, size, size);
            prop.Transform.LocalRotation = Rotation.Euler(0f, 70f * i, 0f);
            PropShapes.Add(rt, prop.Transform, scenery.Props, main, accent, neutrals);
        }
        // A little base with a gun on it: the world is a place to defend.
        Shapes.Add(rt, t, "Bunker", Mesh.Cylinder, Shapes.Flat("MapBunker", "#4C566A"), new Vector3(0f, 0.14f, 0.02f), new Vector3(0.26f, 0.14f, 0.26f));
        Shapes.Add(rt, t, "Turret", Mesh.Cube, Shapes.Flat("MapTurret", "#BF616A"), new Vector3(0f, 0.26f, 0.02f), new Vector3(0.14f, 0.09f, 0.16f));
        Shapes.Add(rt, t, "Barrel", Mesh.Cylinder, Shapes.Flat("MapBarrel", "#3B4252"), new Vector3(0f, 0.27f, -0.1f), new Vector3(0.04f, 0.13f, 0.04f),
            Rotation.Euler(90f, 0f, 0f));
        return root;
    }
}
