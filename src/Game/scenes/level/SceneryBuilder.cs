/*
 * Builds the static surroundings of one world under a single root object and returns that root.
 * Build lays the ground and the lane in any case, and adds the backdrop and the props only when
 * the world has scenery content. ScatterProps then places the props from a random source seeded by
 * the world number and leaves their shapes to PropShapes.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>One world's scenery: the ground, a far backdrop in the sky's colours, and props around the field.</summary>
public static class SceneryBuilder
{
    public static GameObject Build(EngineRuntime rt, int world, SceneryContent? s)
    {
        var root = rt.CreateObject("World_" + world.ToString(CultureInfo.InvariantCulture));
        // A world without content still gets a green ground, so the level has something to stand
        // on.
        var ground = s is null ? new Colour(0.45f, 0.65f, 0.35f) : Colour.FromHex(s.Ground);
        var propColour = s is null ? new Colour(0.25f, 0.45f, 0.2f) : Colour.FromHex(s.PropColour);
        // The ground lies at y = 0 and the lane at 0.01, since two planes at the same height would
        // flicker through each other.
        Shapes.Add(rt, root.Transform, "Ground", Mesh.Plane, Shapes.Flat("Ground" + world, ground),
            new Vector3(-0.4f, 0f, 4f), new Vector3(40f, 1f, 48f));
        // A darker lane where the enemies walk from their field to the bases.
        Shapes.Add(rt, root.Transform, "Lane", Mesh.Plane, Shapes.Flat("Lane" + world, Colour.Lerp(ground, Colour.Black, 0.12f)),
            new Vector3(-0.4f, 0.01f, 6.5f), new Vector3(7f, 1f, 17f));
        if (s is not null)
        {
            // With its centre at 6 and a height of 14 the wall reaches from -1 to 13, so its lower
            // edge is hidden below the ground.
            Shapes.Add(rt, root.Transform, "Backdrop", Mesh.Cube, Shapes.Flat("Sky" + world, Colour.FromHex(s.SkyTop)),
                new Vector3(-0.4f, 6f, 27f), new Vector3(60f, 14f, 0.5f));
            ScatterProps(rt, root.Transform, world, s.Props, propColour, s.PropCount);
        }
        return root;
    }

    // Props keep out of the board, the bases and the enemies' lane; placement is fixed per world.
    private static void ScatterProps(EngineRuntime rt, Transform parent, int world, PropKind kind, Colour colour, int count)
    {
        // The seed makes the layout repeat on each load. The draws are taken in the order x, z,
        // size, turn, so adding or moving one shifts the props that follow.
        var random = new RandomSource(1000 + world);
        var material = Shapes.Flat(kind.ToString(), colour);
        var accent = Shapes.Flat(kind + "Accent", Colour.Lerp(colour, Colour.White, 0.35f));
        var neutrals = PropShapes.Neutrals.Create();
        for (var i = 0; i < count; i++)
        {
            // Even props go left and odd ones right. Around the centre line at -0.4 this gives x
            // from -8.9 to -4.6 or from 3.8 to 8.1, while the lane spans only -3.9 to 3.1.
            var side = i % 2 == 0 ? -1f : 1f;
            var x = -0.4f + side * random.Range(4.2f, 8.5f);
            var z = random.Range(-9f, 22f);
            var size = random.Range(0.7f, 1.4f);
            var prop = rt.CreateObject(kind + "_" + i.ToString(CultureInfo.InvariantCulture), parent);
            prop.Transform.Position = new Vector3(x, 0f, z);
            prop.Transform.Rotation = Rotation.Euler(0f, random.Range(0f, 360f), 0f);
            prop.Transform.LocalScale = new Vector3(size, size, size);
            PropShapes.Add(rt, prop.Transform, kind, material, accent, neutrals);
        }
    }
}
