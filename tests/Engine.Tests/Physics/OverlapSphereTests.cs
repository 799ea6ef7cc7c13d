/*
 * Checks sphere overlap queries against a small fixed world of boxes, spheres and a capsule, one
 * object inactive and one collider disabled. The constructor spaces the shapes so that a sphere
 * from the table touches at most one enabled collider, and the theory expects that name or
 * nothing. The second test covers the whole world with radius 100 to check counts, duplicates and
 * the handling of full, empty and already filled result containers. xUnit builds a new instance
 * for each case, so changes do not leak between tests.
 */
using System.Numerics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Physics;

namespace Ammoforge.Engine.Tests.Physics;

public sealed class OverlapSphereTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly Collider[] _buffer = new Collider[16];

    public OverlapSphereTests()
    {
        Add<BoxCollider>("cube", Vector3.Zero).Size = Vector3.One * 2f;
        // Turned by 45 degrees, its face lies 1 from its centre along the diagonal. The table's
        // point (11.2, 0, 1.2) is 1.2·√2 ≈ 1.697 out, so 0.697 from that face: radius 0.6 misses
        // and 0.75 reaches.
        var turned = Add<BoxCollider>("turned", new Vector3(10, 0, 0));
        turned.Size = Vector3.One * 2f;
        turned.Transform.Rotate(Vector3.UnitY, 45f);
        var big = Add<SphereCollider>("big", new Vector3(0, 0, 10));
        big.Radius = 0.5f;
        // The query along Z expects the largest axis scale to apply to the whole sphere: 0.5·3 =
        // 1.5. From z = 12, 2 units off, radius 0.6 reaches and 0.4 does not.
        big.Transform.LocalScale = new Vector3(3, 1, 1);
        var capsule = Add<CapsuleCollider>("capsule", new Vector3(0, 0, -10));
        capsule.Direction = CapsuleDirection.X;
        capsule.Height = 4f;
        capsule.Radius = 0.5f;
        Add<SphereCollider>("enemy", new Vector3(-10, 0, 0)).GameObject.Layer = 8;
        Add<SphereCollider>("inactive", new Vector3(0, 0, 20)).GameObject.SetActive(false);
        Add<SphereCollider>("disabled", new Vector3(0, 0, 21)).Enabled = false;
        // The rotation and scale were set after the colliders were added, and the queries see such
        // changes only after a sync.
        _runtime.Physics.SyncTransforms();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The cube's corner at (1, 1, 1) is √0.75 ≈ 0.866 from (1.5, 1.5, 1.5), though the gap on each
    /// axis is 0.5. Exact contact counts as touching.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, string?> Spheres() => new()
    {
        // case, centre, radius, mask, the one collider expected (null: none)
        { "short of the corner though within reach on every axis", new Vector3(1.5f, 1.5f, 1.5f), 0.8f, Layers.AllLayers, null },
        { "just touching the corner", new Vector3(1.5f, 1.5f, 1.5f), MathF.Sqrt(0.75f), Layers.AllLayers, "cube" },
        { "past the corner", new Vector3(1.5f, 1.5f, 1.5f), 0.9f, Layers.AllLayers, "cube" },
        { "touching a face", new Vector3(0, 3, 0), 2f, Layers.AllLayers, "cube" },
        { "centre inside", new Vector3(0.5f, 0.5f, 0.5f), 0.01f, Layers.AllLayers, "cube" },
        { "where the unturned box corner was", new Vector3(11.2f, 0, 1.2f), 0.6f, Layers.AllLayers, null },
        { "reaching the turned face", new Vector3(11.2f, 0, 1.2f), 0.75f, Layers.AllLayers, "turned" },
        { "scaled sphere reaches further", new Vector3(0, 0, 12), 0.6f, Layers.AllLayers, "big" },
        { "scaled sphere out of reach", new Vector3(0, 0, 12), 0.4f, Layers.AllLayers, null },
        { "capsule end", new Vector3(2.4f, 0, -10), 0.5f, Layers.AllLayers, "capsule" },
        { "beyond the capsule end", new Vector3(2.6f, 0, -10), 0.5f, Layers.AllLayers, null },
        { "layer in mask", new Vector3(-10, 1, 0), 1f, Layers.Mask(8), "enemy" },
        { "layer not in mask", new Vector3(-10, 1, 0), 1f, Layers.DefaultRaycastLayers & ~Layers.Mask(8), null },
        { "inactive object", new Vector3(0, 0, 20), 1f, Layers.AllLayers, null },
        { "disabled collider", new Vector3(0, 0, 21), 0.2f, Layers.AllLayers, null },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void OverlapSphere_finds_what_touches(string name, Vector3 centre, float radius, int mask, string? expected)
    {
        var count = _runtime.Physics.OverlapSphere(centre, radius, _buffer, mask);

        Assert.True(count == (expected is null ? 0 : 1), $"{name}: {count} found");
        if (expected is not null)
            Assert.Equal(expected, _buffer[0].GameObject.Name);
    }

    [Fact]
    public void Each_touching_collider_is_listed_once_and_a_full_buffer_stops()
    {
        var physics = _runtime.Physics;
        var all = new List<Collider>();

        Assert.Equal(5, physics.OverlapSphere(Vector3.Zero, 100f, all));
        Assert.Equal(5, all.Select(c => c.GameObject.Name).Distinct().Count());
        Assert.DoesNotContain(all, c => c.GameObject.Name is "inactive" or "disabled");

        var small = new Collider[2];
        // A full array ends the search, so the result is the number written, not the number
        // touching.
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 100f, small));
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 100f, Array.Empty<Collider>()));

        // The list still holds five old results and now a null; a query that finds nothing must
        // clear them too.
        all.Add(null!);
        Assert.Equal(0, physics.OverlapSphere(new Vector3(50, 50, 50), 1f, all));
        Assert.Empty(all);
    }

    private T Add<T>(string name, Vector3 position) where T : Collider, new()
    {
        var go = _runtime.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
