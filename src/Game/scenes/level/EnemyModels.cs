/*
 * Builds the template object for one enemy from its content entry. Build creates a root at pivot
 * height that carries the agent, animator, collider, enemy script and pose view, then a Model
 * child dropped to the ground and scaled by the entry's size. Body, trim, crown and shield shells
 * hang under Model, so their helpers work in unscaled coordinates with y = 0 at the feet. The
 * health bar hangs on the root instead, so its height has to be worked out with the size.
 * CreatePalette has to run first, because Build takes its shared materials from the palette and
 * makes only the trim material itself.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Navigation;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Combat;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// Enemy templates, normal and boss, from the authored list: a coloured body whose shape follows the build,
/// trim in the template's colour, shield shells with their break shards, a health bar over the head, a
/// walking agent, an animator and the view that shows its pose. Bosses are larger and wear a crown.
/// </summary>
public static class EnemyModels
{
    /// <summary>Height at which enemies are released; the model hangs from it down to the ground.</summary>
    public const float PivotHeight = 1.35f;

    /// <summary>
    /// Handed to the animator as it stands, not scaled by size or build, so a large boss and a
    /// small runner get the same walk cycle.
    /// </summary>
    private const float WalkCycleSeconds = 0.32f;

    /// <summary>Materials the templates share.</summary>
    public sealed record Palette(Material Body, Material Shield, Material Shard, Material Crown, Material BarBack, Material BarFill);

    /// <summary>
    /// Takes the body material from the first entry of the list, so the list must hold at least
    /// one; an empty list throws here. The transparent and unlit materials are new on each call, so
    /// make one palette and pass it to each Build call that should share them.
    /// </summary>
    public static Palette CreatePalette(IReadOnlyList<Material> colours) => new(
        colours[0],
        Transparent("Shield", "#9AD8FF", 0.32f),
        Transparent("ShieldShard", "#BDE6FF", 0.8f),
        Shapes.Flat("Crown", "#F2C94C"),
        Shapes.Flat("HealthBack", "#2E3440"),
        Unlit("HealthFill", "#E5484D"));

    /// <summary>
    /// Sets the colour's alpha and the Transparent flag together, since a low alpha alone does not
    /// mark the material as transparent.
    /// </summary>
    private static Material Transparent(string name, string hex, float alpha) =>
        new(name, Colour.FromHex(hex).WithAlpha(alpha)) { Transparent = true };

    private static Material Unlit(string name, string hex) => new(name, Colour.FromHex(hex)) { Unlit = true };

    /// <summary>
    /// The boss flag adds only the crown and a higher health bar; a boss is larger only if its
    /// entry carries a larger Size. Walking speed and health are not set here. The returned root is
    /// a template, and its children are made as templates too.
    /// </summary>
    public static GameObject Build(EngineRuntime rt, EnemyContent e, bool boss, Palette palette)
    {
        var root = rt.CreateTemplate(e.Name);
        var size = e.Size;
        var trim = Shapes.Flat(e.Name + "Trim", e.Trim);

        // The radius follows the size so that larger enemies keep more room, while acceleration
        // and turning speed are the same for each enemy.
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = 0.32f * size;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 270f;
        var anim = root.AddComponent<Animator>();
        anim.WalkCycleSeconds = WalkCycleSeconds;
        anim.FlinchSeconds = 0.2f;
        anim.FallSeconds = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        // The centre rises by half the box height, so the bottom stays on the ground at any size.
        // For size 2 the centre is at -1.35 + 1.3 = -0.05 and the height is 2.6, which puts the
        // bottom at -1.35, exactly one PivotHeight below the root.
        box.Center = new Vector3(0f, -PivotHeight + 0.65f * size, 0f);
        box.Size = new Vector3(0.62f, 1.3f, 0.55f) * size;

        var model = rt.CreateTemplate("Model", root.Transform);
        // Cancels the root's height, so y = 0 inside the model is the ground. Because the scale is
        // applied about that point, resizing an enemy never lifts its feet or sinks them.
        model.Transform.LocalPosition = new Vector3(0f, -PivotHeight, 0f);
        model.Transform.LocalScale = new Vector3(size);
        var body = rt.CreateTemplate("Body", model.Transform);
        var bodyRenderer = Shapes.Draw(body, BodyMesh(e.Build), palette.Body);
        AddTrim(rt, model.Transform, e.Build, trim);
        if (boss)
            AddCrown(rt, model.Transform, palette.Crown);

        var enemy = root.AddComponent<NormalEnemy>();
        enemy.Agent = agent;
        enemy.AnimController = anim;
        enemy.BodyRenderer = bodyRenderer;
        // Shells are added in the order 0, 1, 2 and so on, so the list runs from the outermost
        // inwards. With zero layers the loop does nothing and the enemy has no shield.
        for (var k = 0; k < e.ShieldLayers; k++)
            enemy.protectiveshield.Add(ShieldLayer(rt, model.Transform, k, e.ShieldLayers, palette));

        // The bar is not under the scaled model, so size is multiplied in by hand. At size 1 it
        // sits 1.32 above the ground, and for a boss 1.57, which clears the crown.
        var bar = HealthBar(rt, root.Transform, -PivotHeight + 1.32f * size + (boss ? 0.25f * size : 0f), palette);
        enemy.HealthObj = bar.GameObject;
        enemy.HealthBar = bar;

        // The view is given the Model child, not the root, so the collider and health bar on the
        // root stay outside the transform it poses, while the shields and trim belong to it.
        var view = root.AddComponent<EnemyPoseView>();
        view.Source = anim;
        view.Model = model.Transform;
        return root;
    }

    /// <summary>
    /// Merges the parts of a build into one mesh, so the body needs a single renderer, which Build
    /// hands to the enemy. Each leg's centre is at half its height, for example 0.16 for the
    /// runner's 0.32, so the soles rest on y = 0; keep that when changing a leg. A build without
    /// its own arm gets the grunt body.
    /// </summary>
    private static Mesh BodyMesh(EnemyBuild build)
    {
        var w = Colour.White;
        // Darker tint for arms, shoulders and legs, which sets them apart from the white torso and
        // head.
        var shade = new Colour(0.8f, 0.8f, 0.8f);
        return build switch
        {
            EnemyBuild.Runner => Mesh.Compound("EnemyRunner",
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.34f, 0.36f, 0.3f), w),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.98f, 0.04f), new Vector3(0.3f), w),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(-0.1f, 0.16f, 0f), new Vector3(0.1f, 0.32f, 0.1f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.1f, 0.16f, 0f), new Vector3(0.1f, 0.32f, 0.1f), shade)),
            EnemyBuild.Brute => Mesh.Compound("EnemyBrute",
                new MeshPart(PrimitiveKind.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 0.56f, 0.46f), w),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0f, 0.95f, 0.03f), new Vector3(0.34f, 0.28f, 0.32f), w),
                new MeshPart(PrimitiveKind.Cube, new Vector3(-0.38f, 0.5f, 0f), new Vector3(0.16f, 0.46f, 0.18f), shade),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.38f, 0.5f, 0f), new Vector3(0.16f, 0.46f, 0.18f), shade),
                new MeshPart(PrimitiveKind.Cube, new Vector3(-0.15f, 0.13f, 0f), new Vector3(0.18f, 0.26f, 0.2f), shade),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.15f, 0.13f, 0f), new Vector3(0.18f, 0.26f, 0.2f), shade)),
            EnemyBuild.Golem => Mesh.Compound("EnemyGolem",
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.62f, 0.55f), w),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.98f, 0.05f), new Vector3(0.34f), w),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(-0.42f, 0.62f, 0f), new Vector3(0.26f), shade),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0.42f, 0.62f, 0f), new Vector3(0.26f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(-0.17f, 0.14f, 0f), new Vector3(0.2f, 0.28f, 0.2f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.17f, 0.14f, 0f), new Vector3(0.2f, 0.28f, 0.2f), shade)),
            EnemyBuild.Spiker => Mesh.Compound("EnemySpiker",
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.56f), w),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.92f, 0.04f), new Vector3(0.3f), w),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(-0.12f, 0.12f, 0f), new Vector3(0.12f, 0.24f, 0.12f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.12f, 0.12f, 0f), new Vector3(0.12f, 0.24f, 0.12f), shade)),
            EnemyBuild.Knight => Mesh.Compound("EnemyKnight",
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(0.46f, 0.5f, 0.4f), w),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0f, 0.96f, 0.02f), new Vector3(0.3f, 0.3f, 0.3f), w),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(-0.12f, 0.14f, 0f), new Vector3(0.13f, 0.28f, 0.13f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.12f, 0.14f, 0f), new Vector3(0.13f, 0.28f, 0.13f), shade)),
            _ => Mesh.Compound("EnemyGrunt",
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0f, 0.52f, 0f), new Vector3(0.46f, 0.42f, 0.4f), w),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0f, 0.96f, 0.03f), new Vector3(0.34f), w),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(-0.12f, 0.13f, 0f), new Vector3(0.13f, 0.26f, 0.13f), shade),
                new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.12f, 0.13f, 0f), new Vector3(0.13f, 0.26f, 0.13f), shade)),
        };
    }

    /// <summary>
    /// Adds the parts in the enemy's own trim colour as separate objects, since the body mesh uses
    /// the shared body material. Positions are fitted by hand to the shapes in BodyMesh, so a
    /// change to a head or torso there needs a matching change here.
    /// </summary>
    private static void AddTrim(EngineRuntime rt, Transform model, EnemyBuild build, Material trim)
    {
        // Eyes look the way the enemy walks (its forward).
        var eyeY = build is EnemyBuild.Brute ? 0.98f : build is EnemyBuild.Spiker ? 0.94f : 0.99f;
        Shapes.AddToTemplate(rt, model, "EyeL", Mesh.Cube, trim, new Vector3(-0.07f, eyeY, 0.16f), new Vector3(0.06f, 0.05f, 0.04f));
        Shapes.AddToTemplate(rt, model, "EyeR", Mesh.Cube, trim, new Vector3(0.07f, eyeY, 0.16f), new Vector3(0.06f, 0.05f, 0.04f));
        switch (build)
        {
            case EnemyBuild.Spiker:
                for (var i = 0; i < 6; i++)
                {
                    // The 90 degree tilt lays the upright cone on its side and the yaw turns it to
                    // its place on the ring. Both lines use the same yaw, so each spike points
                    // away from the body.
                    var rot = Rotation.Euler(0f, i * 60f, 0f) * Rotation.Euler(90f, 0f, 0f);
                    // Spikes sit 0.3 from the axis, just beyond the body's half-width of 0.28.
                    // Spike 1, at 60 degrees, ends up 0.15 forward and about 0.26 to the side.
                    var at = Rotation.Rotate(Rotation.Euler(0f, i * 60f, 0f), new Vector3(0f, 0.5f, 0.3f));
                    Shapes.AddToTemplate(rt, model, "Spike", Mesh.Cone, trim, at, new Vector3(0.1f, 0.18f, 0.1f), rot);
                }
                break;
            case EnemyBuild.Knight:
                Shapes.AddToTemplate(rt, model, "Visor", Mesh.Cube, trim, new Vector3(0f, 0.99f, 0.15f), new Vector3(0.26f, 0.04f, 0.03f));
                // The plume stands on the head: its centre 1.2 less half its height, 0.09, is
                // 1.11, the top of the knight's head cube (0.96 + 0.15).
                Shapes.AddToTemplate(rt, model, "Plume", Mesh.Cone, trim, new Vector3(0f, 1.2f, 0f), new Vector3(0.08f, 0.18f, 0.08f));
                break;
            case EnemyBuild.Brute:
            case EnemyBuild.Golem:
                // Brute and golem share these horns, which mirror each other in position and in
                // their 25 degree roll.
                Shapes.AddToTemplate(rt, model, "HornL", Mesh.Cone, trim, new Vector3(-0.14f, 1.14f, 0f), new Vector3(0.07f, 0.16f, 0.07f),
                    Rotation.Euler(0f, 0f, 25f));
                Shapes.AddToTemplate(rt, model, "HornR", Mesh.Cone, trim, new Vector3(0.14f, 1.14f, 0f), new Vector3(0.07f, 0.16f, 0.07f),
                    Rotation.Euler(0f, 0f, -25f));
                break;
            case EnemyBuild.Runner:
                // Slightly wider than the runner's head, 0.31 against 0.3, so the band shows
                // around it instead of being swallowed.
                Shapes.AddToTemplate(rt, model, "Band", Mesh.Cylinder, trim, new Vector3(0f, 1.04f, 0f), new Vector3(0.31f, 0.04f, 0.31f));
                break;
            default:
                // Fitted to the grunt torso, which is 0.46 by 0.4; the extra 0.01 each way keeps
                // the belt visible.
                Shapes.AddToTemplate(rt, model, "Belt", Mesh.Cylinder, trim, new Vector3(0f, 0.42f, 0f), new Vector3(0.47f, 0.06f, 0.41f));
                break;
        }
    }

    /// <summary>
    /// One crown fits all builds, since their heads end at similar heights. It hangs under the
    /// model and so grows with the boss's size.
    /// </summary>
    private static void AddCrown(EngineRuntime rt, Transform model, Material gold)
    {
        Shapes.AddToTemplate(rt, model, "CrownBand", Mesh.Cylinder, gold, new Vector3(0f, 1.16f, 0f), new Vector3(0.3f, 0.07f, 0.3f));
        for (var i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart make a full circle. Their distance of 0.12 from the
            // axis keeps them inside the band's half-width of 0.15.
            var at = Rotation.Rotate(Rotation.Euler(0f, i * 72f, 0f), new Vector3(0f, 1.25f, 0.12f));
            Shapes.AddToTemplate(rt, model, "CrownPoint", Mesh.Cone, gold, at, new Vector3(0.06f, 0.12f, 0.06f));
        }
    }

    // Layer 0 is the outermost shell and breaks first; each layer's first child is its break effect.
    private static GameObject ShieldLayer(EngineRuntime rt, Transform model, int k, int layers, Palette palette)
    {
        var layer = rt.CreateTemplate("Shield_" + k.ToString(CultureInfo.InvariantCulture), model);
        layer.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Grows by 0.09 per layer still inside this one, so shells nest without touching surfaces.
        // With three layers the values are 0.80, 0.71 and 0.62; the innermost is 0.62 whatever the
        // count.
        var radius = 0.62f + (layers - 1 - k) * 0.09f;
        // Has to come before the shell is added, because the break effect is expected as the
        // layer's first child.
        EffectModels.ShieldShards(rt, layer.Transform, palette.Shard, radius * 0.5f);
        Shapes.AddToTemplate(rt, layer.Transform, "Shell", Mesh.Sphere, palette.Shield, Vector3.Zero,
            new Vector3(radius * 1.05f, radius * 1.35f, radius));
        return layer;
    }

    /// <summary>
    /// Builds a dark back plate with a coloured fill on it and hands the fill to the WorldBar
    /// component. The height is relative to the root's pivot, not to the ground.
    /// </summary>
    private static WorldBar HealthBar(EngineRuntime rt, Transform root, float height, Palette palette)
    {
        var holder = rt.CreateTemplate("HealthBar", root);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Shapes.AddToTemplate(rt, holder.Transform, "Back", Mesh.Cube, palette.BarBack, Vector3.Zero, new Vector3(0.66f, 0.1f, 0.05f));
        // Shifted by 0.01 and slightly deeper than the back, so its face stands proud of the plate
        // on the -z side and the two do not flicker into each other.
        var fill = Shapes.AddToTemplate(rt, holder.Transform, "Fill", Mesh.Cube, palette.BarFill, new Vector3(0f, 0f, -0.01f),
            new Vector3(0.6f, 0.06f, 0.06f));
        var bar = holder.AddComponent<WorldBar>();
        bar.Fill = fill.Transform;
        bar.FillRenderer = fill.GetComponent<MeshRenderer>();
        // Length and thickness repeat the fill's x and y scale above; change them together.
        bar.Length = 0.6f;
        bar.Thickness = 0.06f;
        bar.KeepUpright = true;
        // The bar starts hidden, and is switched off only after its parts and component are in
        // place. The enemy receives this same object as HealthObj.
        holder.SetActive(false);
        return bar;
    }
}
