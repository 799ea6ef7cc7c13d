using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Combat;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The short-lived things of a fight, as templates: a gun's muzzle flash, projectile and hit effect, the
/// floating text, and the shards of a broken shield layer. Effects start switched off and switch themselves
/// off again after a moment.
/// </summary>
public static class EffectModels
{
    public const float MuzzleTime = 0.07f;
    public const float ImpactTime = 0.22f;
    public const float TextTime = 0.75f;
    public const float ShardTime = 0.45f;

    /// <summary>The three effect templates one gun draws its pools from, and the hit markers all guns share.</summary>
    public sealed record GunEffects(GameObject Muzzle, GameObject Projectile, GameObject Impact, MarkerPool HitMarkers);

    public static GunEffects ForGun(EngineRuntime rt, int gunNumber, GunContent gun, MarkerPool hitMarkers)
    {
        var glow = Glow("Glow" + gunNumber, gun.Colour);
        return new GunEffects(Muzzle(rt, gun), Projectile(rt, gun, glow), Impact(rt, gun), hitMarkers);
    }

    private static Material Glow(string name, string hex)
    {
        var m = Shapes.Flat(name, Colour.Lerp(Colour.FromHex(hex), Colour.White, 0.45f));
        m.Unlit = true;
        return m;
    }

    private static GameObject Muzzle(EngineRuntime rt, GunContent gun)
    {
        var flash = rt.CreateTemplate("MuzzleFlash");
        flash.Layer = GunBase.IgnoredLayer;
        var hot = Glow("MuzzleHot", "#FFE08A");
        var core = Glow("MuzzleCore", "#FFFFFF");
        var size = gun.Silhouette is GunSilhouette.Heavy or GunSilhouette.Cannon ? 1.6f : 1f;
        var cone = Shapes.AddToTemplate(rt, flash.Transform, "Flame", Mesh.Cone, hot, new Vector3(0f, 0f, 0.12f * size),
            new Vector3(0.16f, 0.26f, 0.16f) * size, Rotation.Euler(90f, 0f, 0f));
        cone.AddComponent<EffectBurst>().Duration = MuzzleTime;
        Shapes.AddToTemplate(rt, flash.Transform, "Core", Mesh.Sphere, core, Vector3.Zero, new Vector3(0.1f) * size);
        flash.AddComponent<DeActivate>().DisableTime = MuzzleTime;
        flash.SetActive(false);
        return flash;
    }

    private static GameObject Projectile(EngineRuntime rt, GunContent gun, Material glow)
    {
        var p = rt.CreateTemplate("Projectile");
        p.Layer = GunBase.IgnoredLayer;
        var movement = p.AddComponent<BulletProjectileMovement>();
        movement.Speed = gun.ProjectileSpeed;
        var heavy = gun.Silhouette is GunSilhouette.Heavy or GunSilhouette.Cannon;
        var r = heavy ? 0.13f : 0.08f;
        Shapes.AddToTemplate(rt, p.Transform, "Slug", Mesh.Capsule, glow, Vector3.Zero, new Vector3(r, r, r * 2.2f),
            Rotation.Euler(90f, 0f, 0f));
        // The trail: a long, fading cone behind the slug, pointing back along the flight.
        var trail = Shapes.Flat("Trail", Colour.FromHex(gun.Colour).WithAlpha(0.45f));
        trail.Unlit = true;
        Shapes.AddToTemplate(rt, p.Transform, "Trail", Mesh.Cone, trail, new Vector3(0f, 0f, -0.55f),
            new Vector3(r * 1.3f, 0.9f, r * 1.3f), Rotation.Euler(-90f, 0f, 0f));
        p.SetActive(false);
        return p;
    }

    private static GameObject Impact(EngineRuntime rt, GunContent gun)
    {
        var hit = rt.CreateTemplate("HitEffect");
        hit.Layer = GunBase.IgnoredLayer;
        var fire = Glow("ImpactFire", "#FFB347");
        var spark = Glow("ImpactSpark", gun.Colour);
        var ball = Shapes.AddToTemplate(rt, hit.Transform, "Burst", Mesh.Sphere, fire, Vector3.Zero, new Vector3(0.42f));
        ball.AddComponent<EffectBurst>().Duration = ImpactTime;
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f + 45f;
            var dir = Rotation.Rotate(Rotation.Euler(0f, a, 0f), new Vector3(0f, 0.12f, 0.22f));
            var s = Shapes.AddToTemplate(rt, hit.Transform, "Spark", Mesh.Cube, spark, dir, new Vector3(0.07f));
            s.AddComponent<EffectBurst>().Duration = ImpactTime;
        }
        hit.AddComponent<DeActivate>().DisableTime = ImpactTime;
        hit.SetActive(false);
        return hit;
    }

    /// <summary>The floating number (damage to a base, bullets made, cash paid); it rises and switches off.</summary>
    public static GameObject Text(EngineRuntime rt)
    {
        var t = rt.CreateTemplate("FloatingText");
        t.Layer = GunBase.IgnoredLayer;
        var text = t.AddComponent<Text3D>();
        text.Colour = Colour.FromHex("#FFF4C2");
        text.OutlineColour = Colour.FromHex("#2E3440");
        text.OutlineWidth = 3f;
        text.Size = 0.55f;
        t.AddComponent<DeActivate>().DisableTime = TextTime;
        return t;
    }

    /// <summary>
    /// A flat marker standing on the battlefield that turns with the camera and hides after half a second: a
    /// star flash where a projectile hits, or a ring burst where two pieces merge.
    /// </summary>
    public static MarkerPool Markers(EngineRuntime rt, string name, string hex, float size, int count)
    {
        var template = rt.CreateTemplate(name);
        template.Layer = GunBase.IgnoredLayer;
        var look = new Material(name, Colour.FromHex(hex)) { Texture = GameArt.Star().Texture, Transparent = true, Unlit = true };
        // Upright and facing back along the view, so turning with the camera's yaw keeps it face-on.
        Shapes.AddToTemplate(rt, template.Transform, "Face", Mesh.Plane, look, Vector3.Zero, new Vector3(size, 1f, size), Rotation.Euler(-90f, 0f, 0f));
        template.AddComponent<LookCam>();
        var burst = template.AddComponent<EffectBurst>();
        burst.Duration = LookCam.ShowSeconds;
        burst.StartScale = 0.4f;
        burst.EndScale = 1.2f;
        var pool = rt.CreateObject(name + "s").AddComponent<MarkerPool>();
        pool.Template = template;
        pool.Size = count;
        return pool;
    }

    /// <summary>The shards a shield layer leaves when it breaks: hidden on the layer until then.</summary>
    public static GameObject ShieldShards(EngineRuntime rt, Transform layer, Material shard, float radius)
    {
        var shards = rt.CreateTemplate("ShieldBreak", layer);
        for (var i = 0; i < 6; i++)
        {
            var dir = Rotation.Rotate(Rotation.Euler(i % 2 == 0 ? 20f : -25f, i * 60f, 0f), new Vector3(0f, 0f, radius));
            var s = Shapes.AddToTemplate(rt, shards.Transform, "Shard", Mesh.Cube, shard, dir, new Vector3(0.12f, 0.12f, 0.03f),
                Rotation.Euler(0f, i * 60f, 35f));
            var burst = s.AddComponent<EffectBurst>();
            burst.Duration = ShardTime;
            burst.StartScale = 1f;
            burst.EndScale = 0.2f;
        }
        var grow = shards.AddComponent<EffectBurst>();
        grow.Duration = ShardTime;
        grow.StartScale = 0.8f;
        grow.EndScale = 1.8f;
        shards.AddComponent<DeActivate>().DisableTime = ShardTime;
        shards.SetActive(false);
        return shards;
    }
}
