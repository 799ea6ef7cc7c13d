/*
 * Builds one gun as a live object under a base. Build places and enlarges the gun, adds a fixed
 * mount and a Turret child, lets BuildTurret fill that child, and then hands the turret, the
 * muzzles, the combat values and the effects to a MachineGun component. BuildTurret picks body
 * parts and barrel measures by silhouette and places one barrel and one muzzle per barrel, asking
 * BarrelOffset where each goes. Barrels point along +z, and all measures below the gun object are
 * in units before DisplayScale enlarges them.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The gun objects a base carries, one per catalogue gun: a turret of primitives whose shape follows the
/// gun's silhouette, with one muzzle point per barrel and the gun's combat values from the catalogue.
/// </summary>
public static class GunModels
{
    /// <summary>Height of the gun on its base.</summary>
    public const float MountHeight = 0.72f;

    /// <summary>Guns are modelled small and shown enlarged so that they read at the board's distance.</summary>
    public const float DisplayScale = 1.4f;

    /// <summary>Height of the barrels above the mount.</summary>
    public const float BarrelHeight = 0.2f;

    /// <summary>
    /// The mount height is in the parent's space and is not enlarged, while everything below the
    /// gun is. The barrels therefore lie at 0.72 + 0.2 * 1.4 = 1.0 above the parent's origin.
    /// </summary>
    public static GameObject Build(EngineRuntime rt, Transform parent, int gunNumber, GunContent spec, EffectModels.GunEffects effects)
    {
        var gun = rt.CreateObject("Gun_" + gunNumber.ToString(CultureInfo.InvariantCulture), parent);
        gun.Transform.LocalPosition = new Vector3(0f, MountHeight, 0f);
        gun.Transform.LocalScale = new Vector3(DisplayScale);
        var turret = rt.CreateObject("Turret", gun.Transform);
        var paint = Shapes.Flat("Gun" + gunNumber, spec.Colour);
        var dark = Shapes.Flat("GunMetal", "#3B4252");
        var light = Shapes.Flat("GunTrim", "#D8DEE9");

        // The mount hangs on the gun, not on the turret, so it stays still when the turret is
        // turned.
        Shapes.Add(rt, gun.Transform, "Mount", Mesh.Cylinder, dark, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.06f, 0.42f));
        var muzzles = BuildTurret(rt, turret.Transform, spec, paint, dark, light);

        var machine = gun.AddComponent<MachineGun>();
        machine.TurretBase = turret;
        // Both members are given the same array, so the entry at index b is the muzzle of barrel b
        // in either.
        machine.ShootInitPos = muzzles;
        machine.Pos = muzzles;
        machine.GunPower = spec.GunPower;
        machine.ShootInterval = spec.ShootInterval;
        machine.MuzzleEffect = effects.Muzzle;
        machine.Projectile = effects.Projectile;
        machine.Impact = effects.Impact;
        machine.HitMarkers = effects.HitMarkers;
        return gun;
    }

    /// <summary>
    /// Returns the muzzle transforms in barrel order. The barrel count comes from the entry, not
    /// from the silhouette, so a twin with three barrels gets three; a count of zero gives an empty
    /// array and a turret without barrels.
    /// </summary>
    private static Transform[] BuildTurret(EngineRuntime rt, Transform turret, GunContent spec, Material paint, Material dark, Material light)
    {
        var n = spec.Barrels;
        // Cylinders stand upright along y, and this quarter turn lays them along z, the firing
        // direction.
        var along = Rotation.Euler(90f, 0f, 0f);
        // Each arm has to set all three: barrel length, barrel thickness, and reach, the z at
        // which the barrels begin. Reach lies at or just past the front of the body, for example
        // 0.26 for the rotary, where its drum ends (0.18 + 0.08).
        float length, thickness, reach;
        switch (spec.Silhouette)
        {
            case GunSilhouette.Heavy:
                Shapes.Add(rt, turret, "Body", Mesh.Cube, paint, new Vector3(0f, 0.17f, -0.02f), new Vector3(0.62f, 0.34f, 0.6f));
                Shapes.Add(rt, turret, "Plate", Mesh.Cube, dark, new Vector3(0f, 0.36f, -0.05f), new Vector3(0.5f, 0.06f, 0.46f));
                (length, thickness, reach) = (0.42f, 0.2f, 0.3f);
                break;
            case GunSilhouette.Cannon:
                Shapes.Add(rt, turret, "Body", Mesh.Sphere, paint, new Vector3(0f, 0.18f, 0f), new Vector3(0.56f, 0.4f, 0.56f));
                Shapes.Add(rt, turret, "Collar", Mesh.Cylinder, light, new Vector3(0f, BarrelHeight, 0.28f), new Vector3(0.22f, 0.08f, 0.22f), along);
                (length, thickness, reach) = (0.95f, 0.15f, 0.3f);
                break;
            case GunSilhouette.Rotary:
                Shapes.Add(rt, turret, "Body", Mesh.Cube, paint, new Vector3(0f, 0.16f, -0.1f), new Vector3(0.46f, 0.3f, 0.42f));
                Shapes.Add(rt, turret, "Drum", Mesh.Cylinder, light, new Vector3(0f, BarrelHeight, 0.18f), new Vector3(0.26f, 0.16f, 0.26f), along);
                (length, thickness, reach) = (0.5f, 0.06f, 0.26f);
                break;
            case GunSilhouette.Twin:
                Shapes.Add(rt, turret, "Body", Mesh.Cube, paint, new Vector3(0f, 0.17f, -0.02f), new Vector3(0.56f, 0.3f, 0.5f));
                Shapes.Add(rt, turret, "Sight", Mesh.Cube, light, new Vector3(0f, 0.36f, -0.05f), new Vector3(0.08f, 0.08f, 0.22f));
                (length, thickness, reach) = (0.55f, 0.085f, 0.25f);
                break;
            case GunSilhouette.Triple:
                Shapes.Add(rt, turret, "Body", Mesh.Cylinder, paint, new Vector3(0f, 0.16f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
                (length, thickness, reach) = (0.5f, 0.075f, 0.3f);
                break;
            // Silhouettes without an arm of their own get a plain box with a medium barrel.
            default:
                Shapes.Add(rt, turret, "Body", Mesh.Cube, paint, new Vector3(0f, 0.17f, 0f), new Vector3(0.44f, 0.3f, 0.48f));
                (length, thickness, reach) = (0.6f, 0.08f, 0.24f);
                break;
        }

        var muzzles = new Transform[n];
        for (var b = 0; b < n; b++)
        {
            var offset = BarrelOffset(spec.Silhouette, b, n, thickness);
            // A cylinder is placed by its centre, so half the length is added to where the barrel
            // begins. In the default shape that is 0.24 + 0.3 = 0.54, and the tip lies at 0.84.
            var start = reach + length * 0.5f;
            var id = b.ToString(CultureInfo.InvariantCulture);
            Shapes.Add(rt, turret, "Barrel_" + id, Mesh.Cylinder, dark, new Vector3(offset.X, BarrelHeight + offset.Y, start),
                new Vector3(thickness, length, thickness), along);
            // The brake is centred on the barrel's tip and is 0.1 long, so half of it reaches past
            // the end.
            if (spec.Silhouette is GunSilhouette.Heavy or GunSilhouette.Cannon)
                Shapes.Add(rt, turret, "Brake_" + id, Mesh.Cylinder, light, new Vector3(offset.X, BarrelHeight + offset.Y, reach + length),
                    new Vector3(thickness * 1.45f, 0.1f, thickness * 1.45f), along);
            var muzzle = rt.CreateObject("Muzzle_" + id, turret);
            // The muzzle sits 0.05 beyond the tip, level with the front of a brake where there is
            // one, so shots start outside the barrel. It is a child of the turret and turns with
            // it.
            muzzle.Transform.LocalPosition = new Vector3(offset.X, BarrelHeight + offset.Y, reach + length + 0.05f);
            muzzles[b] = muzzle.Transform;
        }
        return muzzles;
    }

    /// <summary>
    /// Gives the sideways and upward shift of barrel b from the turret's centre line. One barrel is
    /// always centred, even on a rotary gun.
    /// </summary>
    private static Vector2 BarrelOffset(GunSilhouette silhouette, int b, int n, float thickness)
    {
        if (n == 1)
            return Vector2.Zero;
        if (silhouette == GunSilhouette.Rotary)
        {
            // Around the drum, the lower barrels a little below the mount line.
            var a = b * MathF.Tau / n + MathF.PI / 4f;
            // The 0.8 flattens the ring a little. With four barrels the first is at 45 degrees,
            // giving about (0.053, 0.042), so the barrels lie at heights of about 0.242 and 0.158.
            return new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f) * 0.075f;
        }
        // Leaves 0.07 of clear space between neighbouring barrels whatever their thickness.
        var gap = thickness + 0.07f;
        // Centres the row on zero. Three barrels of 0.075 have a gap of 0.145 and stand at -0.145,
        // 0 and 0.145; two barrels of 0.085 stand at -0.0775 and 0.0775.
        return new Vector2((b - (n - 1) * 0.5f) * gap, 0f);
    }
}
