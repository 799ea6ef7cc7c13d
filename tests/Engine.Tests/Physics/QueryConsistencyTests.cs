/*
 * Builds a seeded random world of 221 colliders and compares the physics world's ray casts and
 * sphere overlaps with a plain loop over the same colliders. The loop calls the same ShapeQueries
 * routines on shapes from BuildShape, so a mismatch points at how the world picks its candidates
 * rather than at the shape arithmetic. Both sides must therefore see the same set: each collider
 * created is also added to _all. The scene and the queries draw from one Random, so adding or
 * reordering a draw changes everything after it.
 */
using System.Numerics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Physics;

namespace Ammoforge.Engine.Tests.Physics;

/// <summary>The world's cell-by-cell search must find exactly what testing every collider in turn finds.</summary>
public sealed class QueryConsistencyTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly List<Collider> _all = new();
    private readonly Random _random = new(11);

    public QueryConsistencyTests()
    {
        for (var i = 0; i < 200; i++)
        {
            var go = _runtime.CreateObject("c" + i);
            go.Layer = i % 4;
            // Position, rotation and scale are set before the collider is added, so the
            // constructor needs no SyncTransforms call at its end.
            go.Transform.Position = new Vector3(Range(-40, 40), Range(-2, 4), Range(-40, 40));
            // The fixed Y of 1 keeps the axis from having zero length, which could not be
            // normalised.
            go.Transform.Rotate(Vector3.Normalize(new Vector3(Range(-1, 1), 1, Range(-1, 1))), Range(0, 180));
            go.Transform.LocalScale = new Vector3(Range(0.5f, 2), Range(0.5f, 2), Range(0.5f, 2));
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            _all.Add(c);
        }
        // A slab far wider than the rest, and shapes clustered in one spot.
        var ground = _runtime.CreateObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(500, 0.2f, 500);
        ground.Center = new Vector3(0, -3, 0);
        _all.Add(ground);
        for (var i = 0; i < 20; i++)
        {
            var go = _runtime.CreateObject("cluster" + i);
            // Centres run from x = 5 to 5.19, so the spheres overlap heavily and crowd into the
            // same place.
            go.Transform.Position = new Vector3(5 + i * 0.01f, 0, 5);
            _all.Add(go.AddComponent<SphereCollider>());
        }
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Ray_casts_match_testing_every_collider()
    {
        var physics = _runtime.Physics;
        for (var i = 0; i < 3000; i++)
        {
            var origin = new Vector3(Range(-60, 60), Range(-4, 8), Range(-60, 60));
            // Three rays in ten run exactly along an axis, with two direction components at zero;
            // the rest point anywhere.
            var direction = (i % 10) switch
            {
                0 => -Vector3.UnitY,
                1 => Vector3.UnitX,
                2 => new Vector3(0, 0, -1),
                _ => Vector3.Normalize(new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1))),
            };
            var max = i % 7 == 0 ? float.PositiveInfinity : Range(1, 80);
            var mask = i % 5 == 0 ? Layers.Mask(1, 3) : Layers.AllLayers;

            var expected = BruteRaycast(origin, direction, max, mask, out var expectedDistance);
            var hit = physics.Raycast(origin, direction, max, mask, out var result);

            Assert.Equal(expected is not null, hit);
            if (hit)
            {
                Assert.Equal(expectedDistance, result.Distance, 4);
                // Two colliders at the same distance may be reported in either order, so a
                // different collider is accepted if the distances are exactly equal.
                if (result.Collider != expected)
                    Assert.Equal(expectedDistance, result.Distance); // a tie between two shapes
            }
        }
    }

    [Fact]
    public void Overlaps_match_testing_every_collider()
    {
        var physics = _runtime.Physics;
        var found = new List<Collider>();
        for (var i = 0; i < 1000; i++)
        {
            var centre = new Vector3(Range(-60, 60), Range(-4, 6), Range(-60, 60));
            // One query in fifty is far larger than the rest. As 50 is a multiple of 5, those
            // queries also use the narrower mask.
            var radius = i % 50 == 0 ? 40f : Range(0, 6);
            var mask = i % 5 == 0 ? Layers.Mask(0, 2) : Layers.AllLayers;

            physics.OverlapSphere(centre, radius, found, mask);

            var expected = _all.Where(c => Layers.Contains(mask, c.GameObject.Layer) && Touches(c, centre, radius)).ToHashSet();
            // SetEquals ignores repeats, so the count is what catches a collider listed twice.
            Assert.Equal(expected.Count, found.Count);
            Assert.True(expected.SetEquals(found));
        }
    }

    private Collider? BruteRaycast(Vector3 origin, Vector3 direction, float max, int mask, out float distance)
    {
        Collider? best = null;
        distance = max;
        direction /= direction.Length(); // exactly as the world does, since grazing hits are sensitive to it
        foreach (var c in _all)
        {
            if (!Layers.Contains(mask, c.GameObject.Layer))
                continue;
            c.BuildShape(out var shape);
            // A hit exactly at max is accepted while nothing has been found; after that a hit must
            // be strictly nearer, so the earlier collider keeps a tie. With no hit, distance stays
            // at max.
            if (ShapeQueries.Raycast(shape, origin, direction, out var t, out _) && t <= distance && (best is null || t < distance))
            {
                best = c;
                distance = t;
            }
        }
        return best;
    }

    private static bool Touches(Collider c, Vector3 centre, float radius)
    {
        c.BuildShape(out var shape);
        return ShapeQueries.SphereOverlaps(shape, centre, radius);
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
