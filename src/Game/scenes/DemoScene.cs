/*
 * Builds a whole scene in code on the runtime it is given: the world first, then the UI, then one
 * object with a Heartbeat. Shape makes the single-mesh world objects, and Widget makes each UI
 * element as a placed child to which the caller adds an image, text or button. The class holds
 * only constants and fixed values, so the result lives entirely in the runtime's objects. Once
 * Build returns, movement and reactions come from the attached components, such as Spinner,
 * DemoWalker and DemoButtonReaction.
 */
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Navigation;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// A lit 6 × 6 board ("T 0" … "T 35"), a few primitives, a conveyor, world text and a UI with a button
/// ("DemoButton") that logs "Demo button clicked". Shows the engine's drawing until the game's scenes take its place.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string ButtonName = "DemoButton";
    /// <summary>
    /// Distance between neighbouring cell centres. Six cells span 5 × 0.6 = 3 units, which puts the
    /// board's middle at 1.5, the x the camera uses. The camera and the shapes have literal
    /// positions, so they do not follow a change here.
    /// </summary>
    public const float CellSpacing = 0.6f;

    /// <summary>Where the button sits: centre (360, 1060) on the canvas, 360 × 120.</summary>
    public static readonly Vector2 ButtonCentre = new(360f, 1060f);
    public static readonly Vector2 ButtonSize = new(360f, 120f);

    public static readonly Colour SkyColour = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// Nothing here looks for an earlier build, so call it once for a scene; a second call would go
    /// through every creation again.
    /// </summary>
    public static void Build(EngineRuntime runtime)
    {
        BuildWorld(runtime);
        BuildUi(runtime);
        runtime.CreateObject("Heartbeat").AddComponent<Heartbeat>();
    }

    private static void BuildWorld(EngineRuntime runtime)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColour = SkyColour;
        // The position is set before LookAt, because the direction to the target is worked out
        // from where the camera stands at that moment.
        cameraObject.Transform.Position = new Vector3(1.5f, 6.2f, -3.6f);
        cameraObject.Transform.LookAt(new Vector3(1.5f, 0f, 1.9f));

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // Two materials serve all 36 cells, 18 each, so a new look for either one applies to half
        // the board.
        var light = new Material("Cell Light", new Colour(0.85f, 0.8f, 0.7f));
        var dark = new Material("Cell Dark", new Colour(0.55f, 0.5f, 0.45f));
        var board = runtime.CreateObject("Board");
        // Both components are added before the cells exist, so code that runs during the adding
        // finds a board without children.
        board.AddComponent<DemoBoardTaps>();
        board.AddComponent<AudioSource>();
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                // Numbers run along x first, then y: x = 2, y = 1 gives "T 8", and the last cell,
                // x = 5, y = 5, gives "T 35". The loop's y becomes the world's z.
                var cell = runtime.CreateObject("T " + (6 * y + x), board.Transform);
                cell.Transform.LocalPosition = new Vector3(x * CellSpacing, 0f, y * CellSpacing);
                // 0.55 against a spacing of 0.6 leaves a gap of 0.05 between cells made from a
                // unit cube.
                cell.Transform.LocalScale = new Vector3(0.55f, 0.1f, 0.55f);
                var r = cell.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cube;
                // Adding x and y makes a checkerboard: "T 0" is light, "T 1" and "T 6" are dark,
                // "T 7" is light again. Testing the cell number instead would give stripes, since
                // each row has an even length.
                r.Material = (x + y) % 2 == 0 ? light : dark;
            }
        }

        // The x and z values are multiples of the cell spacing, so the shapes stand on cell
        // centres: the sphere on "T 0", the capsule on "T 14", the cylinder on "T 28" and the cone
        // on "T 11".
        Shape(runtime, "Sphere", Mesh.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f), new Colour(0.9f, 0.25f, 0.2f));
        Shape(runtime, "Capsule", Mesh.Capsule, new Vector3(1.2f, 0.4f, 1.2f), new Vector3(0.35f), new Colour(0.25f, 0.5f, 0.95f));
        Shape(runtime, "Cylinder", Mesh.Cylinder, new Vector3(2.4f, 0.3f, 2.4f), new Vector3(0.4f, 0.25f, 0.4f), new Colour(0.95f, 0.8f, 0.2f));
        var cone = Shape(runtime, "Cone", Mesh.Cone, new Vector3(3f, 0.35f, 0.6f), new Vector3(0.45f), new Colour(0.6f, 0.3f, 0.85f));
        cone.AddComponent<Spinner>().DegreesPerSecond = 90f;

        var gun = Mesh.Compound("Gun",
            new MeshPart(PrimitiveKind.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.3f, 0.7f)),
            new MeshPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0.6f), Rotation.Euler(90f, 0f, 0f), new Vector3(0.14f, 0.3f, 0.14f), new Colour(0.6f, 0.6f, 0.65f)),
            new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.2f, -0.1f), new Vector3(0.25f), new Colour(1f, 0.6f, 0.2f)));
        var turret = Shape(runtime, "Gun", gun, new Vector3(1.5f, 0.3f, 4.2f), Vector3.One, new Colour(0.3f, 0.33f, 0.38f));
        turret.AddComponent<Spinner>().DegreesPerSecond = 30f;

        var belt = new Material("Conveyor", Colour.White) { Texture = GameArt.Stripes(new Colour(0.25f, 0.25f, 0.28f), new Colour(0.95f, 0.75f, 0.1f)), TextureScale = new Vector2(1f, 6f) };
        var conveyor = runtime.CreateObject("Conveyor");
        conveyor.Transform.Position = new Vector3(-0.9f, 0.02f, 1.5f);
        conveyor.Transform.LocalScale = new Vector3(0.5f, 1f, 3.6f);
        var beltRenderer = conveyor.AddComponent<MeshRenderer>();
        beltRenderer.Mesh = Mesh.Plane;
        beltRenderer.Material = belt;
        conveyor.AddComponent<ScrollTexture>();

        // At 3.6 on both axes it stands one cell step beyond the last cell, whose centre is at 3.
        // The fourth colour value, 0.45, is the alpha that makes it see-through.
        var glass = Shape(runtime, "Glass", Mesh.Cube, new Vector3(3.6f, 0.3f, 3.6f), new Vector3(0.4f), new Colour(0.4f, 0.9f, 1f, 0.45f));
        glass.AddComponent<Spinner>().DegreesPerSecond = 45f;

        // A walker that heads for wherever the ground is tapped.
        var walker = Shape(runtime, "Walker", Mesh.Capsule, new Vector3(-0.6f, 0.5f, -0.4f), new Vector3(0.35f, 0.5f, 0.35f), new Colour(0.95f, 0.45f, 0.15f));
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Speed = 2.5f;
        agent.Radius = 0.25f;
        walker.AddComponent<DemoWalker>();

        var label = runtime.CreateObject("Label");
        label.Transform.Position = new Vector3(1.5f, 1.2f, 4.2f);
        var text = label.AddComponent<Text3D>();
        text.Text = "Ammoforge";
        text.Size = 0.35f;
        text.Colour = new Colour(1f, 0.85f, 0.3f);

        var number = runtime.CreateObject("Floating Number");
        number.Transform.Position = new Vector3(0f, 1f, 0f);
        var numberText = number.AddComponent<Text3D>();
        numberText.Text = "+100";
        numberText.Size = 0.3f;
        number.AddComponent<FloatUp>();
    }

    /// <summary>
    /// Makes a new material on each call, named after the object, so shapes do not share one as the
    /// cells do. The object is returned so that the caller can add behaviour to it.
    /// </summary>
    private static Engine.Core.GameObject Shape(EngineRuntime runtime, string name, Mesh mesh, Vector3 position, Vector3 scale, Colour colour)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, colour);
        return go;
    }

    private static void BuildUi(EngineRuntime runtime)
    {
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var bar = Widget(runtime, "Top Bar", canvas, new Vector2(0.5f, 0f), new Vector2(680f, 110f), new Vector2(0f, 20f));
        var barImage = bar.AddComponent<Image>();
        barImage.Colour = new Colour(0.1f, 0.12f, 0.2f, 0.85f);
        barImage.CornerRadius = 24f;

        var title = Widget(runtime, "Title", bar, new Vector2(0.5f, 0.5f), new Vector2(640f, 100f), Vector2.Zero);
        var titleText = title.AddComponent<Text>();
        titleText.Content = "Ammo<color=#FFC83C>forge</color> demo";
        titleText.FontSize = 54f;

        for (var i = 0; i < 3; i++)
        {
            // Steps of 84 put the gems at x = 30, 114 and 198, leaving 12 between icons 72 wide.
            var gem = Widget(runtime, "Gem " + i, canvas, new Vector2(0f, 0f), new Vector2(72f, 72f), new Vector2(30f + i * 84f, 150f));
            gem.AddComponent<Image>().Sprite = GameArt.Gem(i);
        }
        var star = Widget(runtime, "Star", canvas, new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-30f, 146f));
        star.AddComponent<Image>().Sprite = GameArt.Star();
        var bell = Widget(runtime, "Bell", canvas, new Vector2(1f, 0f), new Vector2(72f, 72f), new Vector2(-124f, 150f));
        bell.AddComponent<Image>().Sprite = GameArt.Bell();

        var progress = Widget(runtime, "Progress", canvas, new Vector2(0f, 1f), new Vector2(110f, 110f), new Vector2(30f, -300f));
        var ring = progress.AddComponent<Image>();
        ring.Sprite = GameArt.Disc();
        ring.Colour = new Colour(0.3f, 0.9f, 0.5f);
        ring.FillMethod = ImageFillMethod.Radial;
        ring.FillAmount = 0.7f;

        var backdrop = Widget(runtime, "World Picture", canvas, new Vector2(0f, 1f), new Vector2(72f, 128f), new Vector2(20f, -10f));
        backdrop.AddComponent<RawImage>().Texture = GameArt.WorldBackground(1);
        var gunIcon = Widget(runtime, "Gun Icon", canvas, new Vector2(1f, 1f), new Vector2(160f, 80f), new Vector2(-20f, -30f));
        gunIcon.AddComponent<Image>().Sprite = GameArt.Gun(1);
        var lockIcon = Widget(runtime, "Lock Icon", canvas, new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-190f, -36f));
        lockIcon.AddComponent<Image>().Sprite = GameArt.Lock();

        // Widget wants an offset from the anchor, here the canvas centre, so the centre of a 720 ×
        // 1280 canvas is taken away: (360, 1060) - (360, 640) = (0, 420), which is below the
        // middle.
        var button = Widget(runtime, ButtonName, canvas, new Vector2(0.5f, 0.5f), ButtonSize, ButtonCentre - new Vector2(360f, 640f));
        var image = button.AddComponent<Image>();
        image.Colour = DemoButtonReaction.Idle;
        image.CornerRadius = 30f;
        button.AddComponent<Button>();
        button.AddComponent<AudioSource>();
        var labelObject = Widget(runtime, "DemoButton Label", button, new Vector2(0.5f, 0.5f), ButtonSize, Vector2.Zero);
        var label = labelObject.AddComponent<Text>();
        label.Content = "Tap me";
        label.FontSize = 48f;
        label.OutlineColour = new Colour(0f, 0f, 0f, 0.6f);
        label.OutlineWidth = 2f;
        // Label is assigned after AddComponent returns, so the reaction cannot rely on it while it
        // is being added.
        button.AddComponent<DemoButtonReaction>().Label = label;
        button.AddComponent<PulseTween>();
    }

    /// <summary>
    /// The position is an offset from the anchor, with y growing downwards: anchor (0, 0) is the
    /// parent's top left and (1, 1) its bottom right. Elements anchored to the right or bottom
    /// therefore need negative offsets to move inwards.
    /// </summary>
    private static Engine.Core.GameObject Widget(EngineRuntime runtime, string name, Engine.Core.GameObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        return go;
    }
}
