/*
 * Checks ray casts against a fixed scene: which collider is hit, at what distance, with what point
 * and normal, and how layers, activity and transforms affect it. The constructor builds the named
 * objects and syncs them once; the table then supplies one ray per case, and the other tests
 * change the scene and cast again. Most of the rays run along an axis, so expected distances
 * follow from the positions and sizes in the constructor. A change to the scene there means
 * working out the table again. Each case gets its own runtime from xUnit.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Physics;

namespace Ammoforge.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });

    public RaycastTests()
    {
        // Near and far lie on the same ray from the origin, with front faces at z = 4 and z = 9.
        // Far is therefore what a ray finds once near is out of the way.
        Sphere("near", new Vector3(0, 0, 5), 1f);
        Box("far", new Vector3(0, 0, 10), Vector3.One * 2f);
        Sphere("ignored", new Vector3(3, 0, 5), 1f).GameObject.Layer = Layers.IgnoreRaycast;
        Sphere("enemy", new Vector3(6, 0, 5), 1f).GameObject.Layer = 8;
        Sphere("inactive", new Vector3(-3, 0, 5), 1f).GameObject.SetActive(false);
        Box("disabled", new Vector3(-6, 0, 5), Vector3.One * 2f).Enabled = false;
        var scaled = Box("scaled", new Vector3(10, 0, 0), Vector3.One);
        // Size 1 scaled by 4 gives a half length of 2, so the face toward the origin is at x = 10
        // - 2 = 8.
        scaled.Transform.LocalScale = new Vector3(4, 1, 1);
        var rotated = Box("rotated", new Vector3(0, 0, -10), Vector3.One * 2f);
        // The box now points a corner at +Z, √2 from its centre. At x = 0.5 the slanted face is
        // 0.5 further back, at z = -10 + √2 - 0.5, which gives the table's distance of 10 - √2 +
        // 0.5. The point (0.9, -9.1) is outside it, as 0.9 + 0.9 exceeds √2, though the unturned
        // box would cover it.
        rotated.Transform.Rotate(Vector3.UnitY, 45f);
        var capsule = _runtime.CreateObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(20, 0, 0);
        capsule.Radius = 0.5f;
        // The height includes the caps, so the top is at y = 1.5 and a ray from y = 10 travels
        // 8.5. The side is at x = 19.5, which is 4.5 from x = 15.
        capsule.Height = 3f;
        // Scale, rotation and the capsule's position were set after their colliders were added, so
        // without this sync the first casts would use the old placement.
        _runtime.Physics.SyncTransforms();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Rows with a null collider expect a miss, and their distance and normal are not read. A ray
    /// starting inside a shape expects distance 0 and a normal opposite to its direction, since no
    /// surface has been crossed.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float, Vector3> Rays() => new()
    {
        // case, origin, direction, max distance, mask, expected collider, distance, normal
        { "nearest of several", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastLayers, "near", 4f, -Vector3.UnitZ },
        { "hit exactly at max distance", Vector3.Zero, Vector3.UnitZ, 4f, Layers.DefaultRaycastLayers, "near", 4f, -Vector3.UnitZ },
        { "miss just short of max distance", Vector3.Zero, Vector3.UnitZ, 3.99f, Layers.DefaultRaycastLayers, null, 0f, default },
        { "box back face from behind", new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, Layers.DefaultRaycastLayers, "far", 9f, Vector3.UnitZ },
        { "direction need not be unit", Vector3.Zero, Vector3.UnitZ * 7f, 100f, Layers.DefaultRaycastLayers, "near", 4f, -Vector3.UnitZ },
        { "ignore-raycast layer skipped by default", new Vector3(3, 0, 0), Vector3.UnitZ, 100f, Layers.DefaultRaycastLayers, null, 0f, default },
        { "ignore-raycast layer found with all layers", new Vector3(3, 0, 0), Vector3.UnitZ, 100f, Layers.AllLayers, "ignored", 4f, -Vector3.UnitZ },
        { "mask with the layer", new Vector3(6, 0, 0), Vector3.UnitZ, 100f, Layers.Mask(8), "enemy", 4f, -Vector3.UnitZ },
        { "mask without the layer", new Vector3(6, 0, 0), Vector3.UnitZ, 100f, Layers.Mask(0, 1), null, 0f, default },
        { "inactive object never hit", new Vector3(-3, 0, 0), Vector3.UnitZ, 100f, Layers.AllLayers, null, 0f, default },
        { "disabled collider never hit", new Vector3(-6, 0, 0), Vector3.UnitZ, 100f, Layers.AllLayers, null, 0f, default },
        { "scaled box is longer", Vector3.Zero, Vector3.UnitX, 100f, Layers.AllLayers, "scaled", 8f, -Vector3.UnitX },
        { "rotated box face", new Vector3(0.5f, 0, 0), -Vector3.UnitZ, 100f, Layers.AllLayers, "rotated", 10f - MathF.Sqrt(2f) + 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)) },
        { "rotated box misses where its unturned corner was", new Vector3(0.9f, 5, -9.1f), -Vector3.UnitY, 100f, Layers.AllLayers, null, 0f, default },
        { "rotated box top", new Vector3(0, 5, -10), -Vector3.UnitY, 100f, Layers.AllLayers, "rotated", 4f, Vector3.UnitY },
        { "capsule cap", new Vector3(20, 10, 0), -Vector3.UnitY, 100f, Layers.AllLayers, "capsule", 8.5f, Vector3.UnitY },
        { "capsule side", new Vector3(15, 0.5f, 0), Vector3.UnitX, 100f, Layers.AllLayers, "capsule", 4.5f, -Vector3.UnitX },
        { "capsule missed beside its cap", new Vector3(20.6f, 10, 0), -Vector3.UnitY, 100f, Layers.AllLayers, null, 0f, default },
        { "starting inside hits at distance 0", new Vector3(0, 0, 5), Vector3.UnitZ, 100f, Layers.AllLayers, "near", 0f, -Vector3.UnitZ },
        { "starting inside a box hits at distance 0", new Vector3(0.2f, 0.3f, 10), Vector3.UnitY, 100f, Layers.AllLayers, "far", 0f, -Vector3.UnitY },
        { "zero direction hits nothing", new Vector3(0, 0, 5), Vector3.Zero, 100f, Layers.AllLayers, null, 0f, default },
        { "pointing away from everything", new Vector3(0, 3, 2), Vector3.UnitY, 100f, Layers.AllLayers, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_expected_collider(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance, Vector3 normal)
    {
        var hit = _runtime.Physics.Raycast(origin, direction, maxDistance, mask, out var result);

        Assert.True(hit == (expected is not null), name);
        // Leaving here also keeps the zero direction row away from the Normalize call below.
        if (expected is null)
            return;
        Assert.Equal(expected, result.GameObject.Name);
        Assert.Same(result.Collider.Transform, result.Transform);
        Assert.Equal(distance, result.Distance, 3);
        AssertClose(normal, result.Normal);
        // Distance is in world units whatever the length of the direction: (0, 0, 7) still gives
        // 4, so the direction must be normalised before it is scaled.
        AssertClose(origin + Vector3.Normalize(direction) * distance, result.Point);
    }

    [Fact]
    public void Moves_are_seen_after_a_sync_and_on_the_next_frame()
    {
        var physics = _runtime.Physics;
        var near = _runtime.Find("near")!;

        near.Transform.Position = new Vector3(0, 0, 2);
        // The object has moved to z = 2, but the cast still meets the sphere at its old place, 5 -
        // 1 = 4.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var stale));
        Assert.Equal(4f, stale.Distance, 3);

        // A step brings the move into the physics world, so the front is now at 2 - 1 = 1.
        _runtime.Step(1f / 60f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var fresh));
        Assert.Equal(1f, fresh.Distance, 3);

        near.Transform.Position = new Vector3(0, 0, 3);
        // With this set, the cast itself picks up the pending move to z = 3, with no sync or step
        // between.
        physics.AutoSyncTransforms = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var exact));
        Assert.Equal(2f, exact.Distance, 3);
    }

    [Fact]
    public void Colliders_leave_the_world_when_disabled_or_destroyed_and_return_when_enabled()
    {
        var physics = _runtime.Physics;
        var near = _runtime.Find("near")!.GetComponent<SphereCollider>()!;
        // Later counts are compared with this one, so the test does not depend on how many objects
        // the constructor makes.
        var count = physics.ColliderCount;

        // Disabling and enabling are checked without a step between, so both must act at once; the
        // destroyed object is checked after a step.
        near.Enabled = false;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var behind));
        Assert.Equal("far", behind.GameObject.Name);
        Assert.Equal(count - 1, physics.ColliderCount);

        near.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var back));
        Assert.Equal("near", back.GameObject.Name);

        _runtime.Destroy(near.GameObject);
        _runtime.Step(1f / 60f);
        Assert.Equal(count - 1, physics.ColliderCount);
        // Folding a miss into null lets one assertion cover both whether something was hit and
        // what it was.
        Assert.Equal("far", physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after) ? after.GameObject.Name : null);

        var inactive = _runtime.Find("capsule")!;
        inactive.SetActive(false);
        // This is the table's capsule cap ray, which hits at 8.5 while the object is active, so
        // the miss comes from SetActive alone.
        Assert.False(physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out _, 100f, Layers.AllLayers));
    }

    [Fact]
    public void Changing_a_colliders_size_takes_effect_at_once()
    {
        var near = _runtime.Find("near")!.GetComponent<SphereCollider>()!;
        near.Radius = 2f;
        // The centre moves to z = 4 and the radius to 2, putting the front at z = 2. Either change
        // alone would give 3, so the result shows that both were applied, with no sync.
        near.Center = new Vector3(0, 0, -1);

        Assert.True(_runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2f, hit.Distance, 3);
    }

    [Fact]
    public void Clones_keep_the_collider_shape()
    {
        var template = _runtime.CreateTemplate("pickup");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 4, 1);
        box.Center = new Vector3(0, 1, 0);

        var clone = _runtime.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);

        Assert.True(_runtime.Physics.Raycast(new Vector3(0, 10, 30), -Vector3.UnitY, out var hit));
        Assert.Same(clone, hit.GameObject);
        // The box top is at 1 + 4/2 = 3, and 10 - 3 = 7. Losing the centre offset in the clone
        // would give 8.
        Assert.Equal(7f, hit.Distance, 3);
    }

    private SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = _runtime.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    private BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = _runtime.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// Compares by distance rather than exactly, since the expected values include square roots and
    /// normalised vectors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
