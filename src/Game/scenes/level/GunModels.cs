using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>The gun objects a base carries, one per catalogue gun, each a small turret of primitives.</summary>
public static class GunModels
{
    private static readonly string[] Colours = ["#BF616A", "#D08770", "#A3BE8C", "#B48EAD", "#88C0D0", "#EBCB8B"];

    public static GameObject Build(EngineRuntime rt, Transform parent, int gunNumber)
    {
        var gun = rt.CreateObject("Gun_" + gunNumber.ToString(CultureInfo.InvariantCulture), parent);
        gun.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        gun.AddComponent<MachineGun>();
        var paint = Shapes.Flat("Gun" + gunNumber, Colours[(gunNumber - 1) % Colours.Length]);
        var dark = Shapes.Flat("GunMetal", "#3B4252");
        Shapes.Add(rt, gun.Transform, "Turret", Mesh.Cube, paint, new Vector3(0f, 0.18f, 0f), new Vector3(0.5f, 0.32f, 0.55f));
        var barrels = Math.Clamp(gunNumber, 1, 3);
        for (var b = 0; b < barrels; b++)
        {
            var x = (b - (barrels - 1) * 0.5f) * 0.14f;
            Shapes.Add(rt, gun.Transform, "Barrel_" + b.ToString(CultureInfo.InvariantCulture), Mesh.Cylinder, dark,
                new Vector3(x, 0.2f, 0.5f), new Vector3(0.08f, 0.5f, 0.08f), Engine.Mathematics.Rotation.Euler(90f, 0f, 0f));
        }
        return gun;
    }
}
