using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Corvane;

namespace Ammoforge.Game.Presentation;

/// <summary>Small helpers that put coloured primitives into a scene; the low-poly look is made of these.</summary>
public static class Shapes
{
    public static Material Flat(string name, Colour colour) => new(name, colour);

    public static Material Flat(string name, string hex) => new(name, Colour.FromHex(hex));

    /// <summary>A child object that draws <paramref name="mesh"/> at a local place.</summary>
    public static GameObject Add(EngineRuntime runtime, Transform parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null)
    {
        var go = runtime.CreateObject(name, parent);
        Place(go, localPosition, localScale, localRotation);
        Draw(go, mesh, material);
        return go;
    }

    /// <summary>The same on a template (kept out of the scene until cloned).</summary>
    public static GameObject AddToTemplate(EngineRuntime runtime, Transform parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null)
    {
        var go = runtime.CreateTemplate(name, parent);
        Place(go, localPosition, localScale, localRotation);
        Draw(go, mesh, material);
        return go;
    }

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Gives an invisible helper a see-through box the size of its region, as a level designer sees it, hidden
    /// when the level starts.
    /// </summary>
    public static void HelperShape(EngineRuntime rt, GameObject helper, Vector3 size)
    {
        var shape = Shapes.Add(rt, helper.Transform, "HelperShape", Mesh.Cube, HelperLook, Vector3.Zero, size);
        shape.Layer = Layers.IgnoreRaycast;
        shape.AddComponent<DisableMeshRenderer>();
    }

    private static readonly Material HelperLook = new("Helper", new Colour(1f, 0f, 1f, 0.25f)) { Unlit = true };

    private static void Place(GameObject go, Vector3 localPosition, Vector3 localScale, Quaternion? localRotation)
    {
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        if (localRotation is { } r)
            go.Transform.LocalRotation = r;
    }
}
