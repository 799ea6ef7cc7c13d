/*
 * Checks which enemies the two blast power-ups kill and how the bombs of the second one fall. Each
 * test unlocks its power before the HUD starts, takes enemies from the shared pool, puts them at
 * measured distances from the blast centre and taps the button. Enemies have to be placed and a
 * frame run before the tap.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Physics;
using Ammoforge.Game.Scenes.Level;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class PowerUpsControlsTests
{
    /// <summary>Releases the pool's next enemy at a point, as the level's release chain does.</summary>
    private static NormalEnemy Release(HudFixture hud, Vector3 at)
    {
        var pools = PoolingManager.Instance;
        var go = pools.GetEnemy()!;
        go.SetActive(true);
        pools.ActiveEnemies.Add(go);
        go.Transform.Position = at;
        return go.GetComponent<NormalEnemy>()!;
    }

    /// <summary>
    /// Clamping the centre into the collider's box gives the box point nearest to it; a centre
    /// inside the box gives distance 0.
    /// </summary>
    private static float ClosestDistance(NormalEnemy enemy, Vector3 centre)
    {
        enemy.GetComponent<BoxCollider>()!.GetWorldBounds(out var min, out var max);
        return Vector3.Distance(centre, Vector3.Clamp(centre, min, max));
    }

    /// <summary>Puts the enemy straight down the field from the centre so that its collider's nearest point is <paramref name="gap"/> away.</summary>
    private static void PlaceAt(HudFixture hud, NormalEnemy enemy, Vector3 centre, float gap)
    {
        // Shifts along Z by the difference: at distance 29 with a wanted gap of 19.7 the enemy
        // moves by -9.3. The result is exact where the centre lies within the box's X and Y
        // extent, so that Z alone separates them.
        var now = ClosestDistance(enemy, centre);
        enemy.Transform.Position += new Vector3(0f, 0f, gap - now);
        hud.Game.Frames(1);
    }

    [Fact]
    public void The_total_blast_kills_an_enemy_whose_collider_reaches_within_20_units_and_spares_one_wholly_beyond()
    {
        using var hud = new HudFixture();
        // Has to come before Start, because a locked power-up has no visible button to tap.
        GamePlayerData.UnlockPower(0);
        hud.Start();
        var centre = HudAssembly.TotalBlastCentre;
        var near = Release(hud, centre + new Vector3(0f, 0f, 30f));
        var far = Release(hud, centre + new Vector3(1.5f, 0f, 30f));
        var close = Release(hud, centre + new Vector3(-1.5f, 0f, 5f));
        hud.Game.Frames(1);
        PlaceAt(hud, near, centre, 19.7f);
        PlaceAt(hud, far, centre, 20.4f);
        // The enemy's position is farther away than its collider's nearest point, so its death
        // below shows that the blast measures to the collider.
        Assert.True(near.Transform.Position.Z - centre.Z > 19.7f, "the centre of the nearer enemy lies beyond the radius");

        hud.Tap("TotalBlast");
        Assert.True(near.Is_Dead);
        Assert.True(close.Is_Dead);
        Assert.False(far.Is_Dead);
        // This 20 is the enemy's health and not the blast radius; the spared enemy must not be
        // hurt either.
        Assert.Equal(20f, far.Health);
        Assert.Equal(2, hud.Level.KilledCount);
        Assert.Single(hud.Game.Runtime.LiveObjects, o => o.Name == "BigExplosion" && o.ActiveSelf);
    }

    [Fact]
    public void The_mega_blast_drops_five_bombs_a_fifth_of_a_second_apart_within_2_units_of_its_centre()
    {
        using var hud = new HudFixture();
        GamePlayerData.UnlockPower(1);
        hud.Start();
        var centre = HudAssembly.MegaBlastCentre;
        var struck = Release(hud, centre);
        var spared = Release(hud, centre + new Vector3(0f, 0f, 8f));
        hud.Game.Frames(1);

        hud.Tap("MegaBlast");
        var rt = hud.Game.Runtime;
        // A bomb stays alive over many frames; Add returns false for one already seen, so its time
        // and place are noted at first sight.
        var seen = new HashSet<GameObject>();
        var drops = new List<(float Time, Vector3 At)>();
        // Ninety frames are 1.5 s at 60 frames a second, well past the 0.8 s that four gaps of 0.2
        // s take.
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var o in rt.LiveObjects)
                if (o.Name == "MegaBomb" && seen.Add(o))
                    drops.Add((rt.Time.Time, o.Transform.Position));
            hud.Game.Frames(1);
        }

        Assert.Equal(5, drops.Count);
        // Drops are seen on whole frames of about 0.017 s, so a gap of 0.2 s may read as 12 or 13
        // frames, 0.2 or 0.217 s.
        for (var i = 1; i < drops.Count; i++)
            Assert.InRange(drops[i].Time - drops[i - 1].Time, 0.19f, 0.22f);
        Assert.All(drops, d =>
        {
            // The scatter is a disc in X and Y with Z held at the centre's; the extra 0.0001
            // allows for float rounding.
            Assert.InRange(Vector2.Distance(new Vector2(d.At.X, d.At.Y), new Vector2(centre.X, centre.Y)), 0f, 2.0001f);
            Assert.Equal(centre.Z, d.At.Z, 4);
        });
        Assert.True(struck.Is_Dead);
        Assert.False(spared.Is_Dead);
    }
}
