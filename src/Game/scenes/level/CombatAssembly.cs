/*
 * Fills the caller's pool data with enemy materials and templates, then creates the objects that
 * fight with them. Build first makes the materials, since the enemy models are built from a
 * palette over them, and then gives the filled pool data to a new pooling manager. BuildBases
 * follows with one base for each entry of LevelLayout.BaseX, each carrying its own guns and a
 * health display from BaseHealth.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Combat;
using Ammoforge.Game.Content;
using Ammoforge.Game.Level;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The combat side of a level: the pool keeper with its enemy, boss and text templates and the enemy
/// materials, then the bases, each with its health bar and number and one gun object per catalogue gun.
/// </summary>
public static class CombatAssembly
{
    public static void Build(EngineRuntime rt, PoolingObjectData poolData, LevelSceneSettings settings)
    {
        var enemies = settings.Enemies;
        // The same material list feeds both the pool data and the palette, and it keeps the order
        // of the configured colours: the first becomes "Enemy0", the second "Enemy1".
        var colours = new List<Material>(enemies.Colours.Count);
        for (var i = 0; i < enemies.Colours.Count; i++)
            colours.Add(new Material("Enemy" + i.ToString(CultureInfo.InvariantCulture), Colour.FromHex(enemies.Colours[i])));
        poolData.EnemyMaterials.AddRange(colours);
        // The half alpha only shows because the material is also marked transparent.
        poolData.FadeMaterial = new Material("EnemyFade", Colour.FromHex(enemies.FadeColour).WithAlpha(0.5f)) { Transparent = true };
        var palette = EnemyModels.CreatePalette(colours);
        foreach (var e in enemies.Normal)
            poolData.allEnemys.Add(EnemyModels.Build(rt, e, boss: false, palette));
        foreach (var e in enemies.Bosses)
            poolData.allBossEnemys.Add(EnemyModels.Build(rt, e, boss: true, palette));
        poolData.TextTemplate = EffectModels.Text(rt);

        var pools = rt.CreateObject("PoolingManager").AddComponent<PoolingManager>();
        pools.PoolingData = poolData;
        pools.NormalHealth = enemies.NormalHealth;
        pools.BossHealth = enemies.BossHealth;
        pools.NormalEnemyParent = rt.CreateObject("NormalEnemies");
        pools.BossEnemy1Parent = rt.CreateObject("BossEnemies");
        pools.BulletEffectParent = rt.CreateObject("BulletEffects");
        pools.TextsParent = rt.CreateObject("FloatingTexts").Transform;

        // ToGunsData runs once here, so the bases all hold the same upgrades object.
        BuildBases(rt, settings.Guns, settings.Upgrades.ToGunsData());
    }

    private static void BuildBases(EngineRuntime rt, GunsContent guns, GunsData upgrades)
    {
        var concrete = Shapes.Flat("BaseBody", "#4C566A");
        var roof = Shapes.Flat("BaseRoof", "#5E81AC");
        var barBack = Shapes.Flat("BaseBarBack", "#2E3440");
        var barFill = new Material("BaseBarFill", Colour.FromHex("#30A46C")) { Unlit = true };
        // Effects are made once per gun, outside the loop over the bases, and the guns share one
        // marker pool. With 3 bases and 5 guns that gives 5 effect sets but 15 gun objects.
        var effects = new EffectModels.GunEffects[guns.Guns.Count];
        var hitMarkers = EffectModels.Markers(rt, "HitMarker", "#FFE9A8", 1.3f, 24);
        // Gun numbers start at 1 while the lists start at 0: g = 0 builds gun 1. The loop that
        // builds the gun objects must use the same shift.
        for (var g = 0; g < effects.Length; g++)
            effects[g] = EffectModels.ForGun(rt, g + 1, guns.Guns[g], hitMarkers);

        for (var i = 0; i < LevelLayout.BaseX.Length; i++)
        {
            var b = rt.CreateObject("Player_" + i.ToString(CultureInfo.InvariantCulture));
            b.Tag = BoardConventions.BaseTag;
            b.Transform.Position = new Vector3(LevelLayout.BaseX[i], 0f, LevelLayout.BaseZ);
            Shapes.Add(rt, b.Transform, "Bunker", Mesh.Cylinder, concrete, new Vector3(0f, 0.35f, 0f), new Vector3(1.05f, 0.7f, 1.05f));
            Shapes.Add(rt, b.Transform, "Ring", Mesh.Cylinder, roof, new Vector3(0f, 0.72f, 0f), new Vector3(1.12f, 0.06f, 1.12f));
            var controller = b.AddComponent<PlayerController>();
            // The index that picks the base's X position is also its player number, so reordering
            // BaseX renumbers the bases.
            controller.playerNo = i;
            controller.upgrades = upgrades;
            (controller.healthFillBar, controller.healthValText) = BaseHealth(rt, b.Transform, barBack, barFill);
            for (var g = 0; g < guns.Guns.Count; g++)
                controller.playerGuns.Add(GunModels.Build(rt, b.Transform, g + 1, guns.Guns[g], effects[g]));
        }
    }

    private static (WorldBar, Text3D) BaseHealth(EngineRuntime rt, Transform parent, Material back, Material fill)
    {
        var holder = rt.CreateObject("HealthBar", parent);
        holder.Transform.LocalPosition = new Vector3(0f, 0.42f, -0.58f);
        Shapes.Add(rt, holder.Transform, "Back", Mesh.Cube, back, Vector3.Zero, new Vector3(1.12f, 0.16f, 0.06f));
        // The fill is 0.12 shorter than the back, leaving a rim of 0.06 at each end. It is also
        // deeper and set slightly forward, so its front face stands clear of the back's.
        var bar = Shapes.Add(rt, holder.Transform, "Fill", Mesh.Cube, fill, new Vector3(0f, 0f, -0.01f), new Vector3(1f, 0.1f, 0.1f));
        var widget = holder.AddComponent<WorldBar>();
        widget.Fill = bar.Transform;
        widget.FillRenderer = bar.GetComponent<MeshRenderer>();
        // Length and thickness repeat the X and Y scale given to the fill above; change them
        // together.
        widget.Length = 1f;
        widget.Thickness = 0.1f;

        // The number hangs on the base, not on the bar's holder, so moving the holder leaves it in
        // place.
        var label = rt.CreateObject("HealthValue", parent);
        label.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.72f);
        var text = label.AddComponent<Text3D>();
        text.Size = 0.42f;
        text.Colour = Colour.White;
        text.OutlineColour = Colour.FromHex("#2E3440");
        text.OutlineWidth = 3f;
        return (widget, text);
    }
}
