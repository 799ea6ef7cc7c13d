/*
 * Turns a scenery prop kind into a few primitive meshes under a transform that the caller has
 * already made. The offsets and sizes are local to that transform, so its position, turn and scale
 * carry over to the whole prop. SceneryBuilder makes one main material, one accent and one
 * Neutrals pair per world and passes the same objects to Add for each prop. A kind without a case
 * here adds no parts and raises no error.
 */
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>Each scenery prop kind as a few primitives.</summary>
public static class PropShapes
{
    /// <summary>The neutral materials every prop kind may use; made once per scenery so equal parts batch together.</summary>
    public sealed record Neutrals(Material Trunk, Material Stalk)
    {
        /// <summary>
        /// The sharing depends on the caller: ScatterProps calls this once, before its loop, and
        /// hands the same pair to each prop.
        /// </summary>
        public static Neutrals Create() => new(Shapes.Flat("Trunk", new Colour(0.42f, 0.3f, 0.2f)), Shapes.Flat("Stalk", "#F2E8CF"));
    }

    /// <summary>
    /// The body of a prop takes the main material and details take the accent; only wood and
    /// mushroom stalks use the neutrals. Parts that stand on the ground have a centre height of
    /// half their vertical scale, such as 0.4 for the 0.8 tree trunk, so a changed height needs a
    /// changed offset too.
    /// </summary>
    public static void Add(EngineRuntime rt, Transform p, PropKind kind, Material main, Material accent, Neutrals neutrals)
    {
        var trunk = neutrals.Trunk;
        switch (kind)
        {
            case PropKind.Trees:
                Shapes.Add(rt, p, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.4f, 0), new Vector3(0.18f, 0.8f, 0.18f));
                Shapes.Add(rt, p, "Crown", Mesh.Sphere, main, new Vector3(0, 1.1f, 0), new Vector3(0.9f, 0.9f, 0.9f));
                break;
            case PropKind.Pines:
                Shapes.Add(rt, p, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.25f, 0), new Vector3(0.16f, 0.5f, 0.16f));
                // The cones overlap so that no gap shows between the tiers: 0.35 to 1.25, then 1.0
                // to 1.7, then the snow from 1.5 to 1.8.
                Shapes.Add(rt, p, "Low", Mesh.Cone, main, new Vector3(0, 0.8f, 0), new Vector3(0.9f, 0.9f, 0.9f));
                Shapes.Add(rt, p, "High", Mesh.Cone, main, new Vector3(0, 1.35f, 0), new Vector3(0.6f, 0.7f, 0.6f));
                Shapes.Add(rt, p, "Snow", Mesh.Cone, accent, new Vector3(0, 1.65f, 0), new Vector3(0.3f, 0.3f, 0.3f));
                break;
            case PropKind.Rocks:
                Shapes.Add(rt, p, "Rock", Mesh.Sphere, main, new Vector3(0, 0.3f, 0), new Vector3(1f, 0.6f, 0.8f));
                Shapes.Add(rt, p, "Pebble", Mesh.Sphere, accent, new Vector3(0.5f, 0.15f, 0.3f), new Vector3(0.4f, 0.3f, 0.4f));
                break;
            case PropKind.Cacti:
                Shapes.Add(rt, p, "Stem", Mesh.Capsule, main, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.7f, 0.3f));
                // The negative turn about z leans the arm's top towards +x, away from the stem.
                Shapes.Add(rt, p, "Arm", Mesh.Capsule, main, new Vector3(0.25f, 0.8f, 0), new Vector3(0.18f, 0.3f, 0.18f), Rotation.Euler(0, 0, -40f));
                break;
            case PropKind.Crystals:
                Shapes.Add(rt, p, "Shard", Mesh.Cone, main, new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 0.4f));
                Shapes.Add(rt, p, "Small", Mesh.Cone, accent, new Vector3(0.3f, 0.35f, 0.1f), new Vector3(0.25f, 0.7f, 0.25f), Rotation.Euler(0, 0, -20f));
                break;
            case PropKind.Pillars:
                Shapes.Add(rt, p, "Column", Mesh.Cylinder, main, new Vector3(0, 0.9f, 0), new Vector3(0.45f, 1.8f, 0.45f));
                // The cap's underside is at 1.85 - 0.075 = 1.775, just below the column's top at
                // 1.8, so the two parts join without a gap.
                Shapes.Add(rt, p, "Cap", Mesh.Cube, accent, new Vector3(0, 1.85f, 0), new Vector3(0.65f, 0.15f, 0.65f));
                break;
            case PropKind.Mushrooms:
                Shapes.Add(rt, p, "Stalk", Mesh.Cylinder, neutrals.Stalk, new Vector3(0, 0.35f, 0), new Vector3(0.22f, 0.7f, 0.22f));
                Shapes.Add(rt, p, "Cap", Mesh.Sphere, main, new Vector3(0, 0.75f, 0), new Vector3(0.9f, 0.45f, 0.9f));
                break;
            case PropKind.Dunes:
                // The centre lies at ground level, so only the upper half shows, as a mound 0.45
                // high.
                Shapes.Add(rt, p, "Dune", Mesh.Sphere, main, new Vector3(0, 0f, 0), new Vector3(2.2f, 0.9f, 1.4f));
                break;
            case PropKind.Spikes:
                Shapes.Add(rt, p, "Spike", Mesh.Cone, main, new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f));
                Shapes.Add(rt, p, "Foot", Mesh.Cube, accent, new Vector3(0, 0.08f, 0), new Vector3(0.6f, 0.16f, 0.6f));
                break;
            case PropKind.Ruins:
                Shapes.Add(rt, p, "Wall", Mesh.Cube, main, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1f, 0.3f));
                Shapes.Add(rt, p, "Block", Mesh.Cube, accent, new Vector3(0.5f, 0.15f, 0.5f), new Vector3(0.4f, 0.3f, 0.4f), Rotation.Euler(0, 25f, 0));
                break;
        }
    }
}
