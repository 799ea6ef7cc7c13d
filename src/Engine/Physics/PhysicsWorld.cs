using System.Numerics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// The runtime's colliders and rigid bodies. Queries look at every enabled collider on an active object and
/// allocate nothing.
/// <para>
/// Shapes follow their transforms at sync points: when a collider is enabled or its size changes, at the first
/// query of each frame, after the bodies move in the Simulation phase, and whenever <see cref="SyncTransforms"/>
/// is called. An object moved after a query in the same frame is therefore seen where it was at that query
/// until the next sync; set <see cref="AutoSyncTransforms"/> to re-read every transform before each query instead
/// (exact, but it costs a pass over all colliders per query).
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    // Keeps the bounds pre-test from dropping a shape that only just touches the sphere.
    private const float BoundsSlack = 1e-4f;

    private readonly GameTime _time;
    private Collider[] _colliders = new Collider[64];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private Matrix4x4[] _synced = new Matrix4x4[64];
    private int _count;
    private long _syncedFrame = -1;
    private readonly List<Rigidbody> _bodies = new();

    public PhysicsWorld(GameTime time) => _time = time;

    /// <summary>Acceleration on every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the flat ground bodies land on. Negative infinity removes the ground.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Re-read every collider's transform before each query (see the class notes).</summary>
    public bool AutoSyncTransforms { get; set; }

    public int ColliderCount => _count;

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>
    /// (a hit at exactly that distance counts). A ray that starts inside a collider hits it at distance 0, at its
    /// origin, with the normal facing back along the ray. The direction need not be unit length; a zero one hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return false;
        var dir = direction / length;
        var inverse = ShapeQueries.SafeInverse(dir);
        EnsureSynced();
        var best = maxDistance;
        var bestSlot = -1;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var shape = ref _shapes[i];
            if (!ShapeQueries.RayHitsBounds(origin, inverse, shape.Min, shape.Max, best))
                continue;
            if ((layerMask & (1 << _colliders[i].GameObject.Layer)) == 0)
                continue;
            if (ShapeQueries.Raycast(shape, origin, dir, out var t, out var normal) && t <= best && (bestSlot < 0 || t < best))
            {
                best = t;
                bestSlot = i;
                bestNormal = normal;
            }
        }
        if (bestSlot < 0)
            return false;
        hit = new RaycastHit(_colliders[bestSlot], origin + dir * best, bestNormal, best);
        return true;
    }

    /// <summary>Ray cast on the layers a plain ray cast sees (all but <see cref="Layers.IgnoreRaycast"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Fills <paramref name="results"/> with every collider on <paramref name="layerMask"/> that touches or lies
    /// inside the sphere, once each, and returns how many it wrote. A full buffer stops the search.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || results.Length == 0)
            return 0;
        EnsureSynced();
        var found = 0;
        var min = center - new Vector3(radius + BoundsSlack);
        var max = center + new Vector3(radius + BoundsSlack);
        for (var i = 0; i < _count; i++)
        {
            if (!Intersects(_shapes[i], min, max) || (layerMask & (1 << _colliders[i].GameObject.Layer)) == 0)
                continue;
            if (!ShapeQueries.SphereOverlaps(_shapes[i], center, radius))
                continue;
            results[found++] = _colliders[i];
            if (found == results.Length)
                break;
        }
        return found;
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, Collider[], int)"/>, into a list it clears first.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f))
            return 0;
        EnsureSynced();
        var min = center - new Vector3(radius + BoundsSlack);
        var max = center + new Vector3(radius + BoundsSlack);
        for (var i = 0; i < _count; i++)
        {
            if (!Intersects(_shapes[i], min, max) || (layerMask & (1 << _colliders[i].GameObject.Layer)) == 0)
                continue;
            if (ShapeQueries.SphereOverlaps(_shapes[i], center, radius))
                results.Add(_colliders[i]);
        }
        return results.Count;
    }

    /// <summary>Re-reads every collider's transform now.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _count; i++)
        {
            var m = _colliders[i].Transform.LocalToWorld;
            if (m == _synced[i])
                continue;
            _synced[i] = m;
            _colliders[i].BuildShape(out _shapes[i]);
        }
        _syncedFrame = _time.FrameCount;
    }

    /// <summary>Steps the bodies on game time, then brings the shapes up to date with where things now stand.</summary>
    public void RunFrame()
    {
        var dt = _time.DeltaTime;
        if (dt > 0f)
        {
            for (var i = 0; i < _bodies.Count; i++)
                _bodies[i].Step(dt, Gravity, GroundHeight);
        }
        SyncTransforms();
    }

    internal void Add(Collider collider)
    {
        if (collider.World is not null)
            return;
        if (_count == _colliders.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _synced, size);
        }
        collider.World = this;
        collider.Slot = _count;
        _colliders[_count] = collider;
        _synced[_count] = collider.Transform.LocalToWorld;
        collider.BuildShape(out _shapes[_count]);
        _count++;
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
            return;
        var slot = collider.Slot;
        var last = --_count;
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _shapes[slot] = _shapes[last];
            _synced[slot] = _synced[last];
            _colliders[slot].Slot = slot;
        }
        _colliders[last] = null!;
        collider.World = null;
        collider.Slot = -1;
    }

    internal void Refresh(Collider collider)
    {
        if (collider.World != this)
            return;
        var slot = collider.Slot;
        _synced[slot] = collider.Transform.LocalToWorld;
        collider.BuildShape(out _shapes[slot]);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.World is not null)
            return;
        body.World = this;
        _bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this)
            return;
        _bodies.Remove(body);
        body.World = null;
    }

    private void EnsureSynced()
    {
        if (AutoSyncTransforms || _syncedFrame != _time.FrameCount)
            SyncTransforms();
    }

    private static bool Intersects(in ColliderShape shape, Vector3 min, Vector3 max) =>
        shape.Min.X <= max.X && shape.Max.X >= min.X &&
        shape.Min.Y <= max.Y && shape.Max.Y >= min.Y &&
        shape.Min.Z <= max.Z && shape.Max.Z >= min.Z;
}
