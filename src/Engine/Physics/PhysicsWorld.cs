using System.Numerics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// The runtime's colliders and rigid bodies. Queries look at every enabled collider on an active object and
/// allocate nothing. Colliders are found through a uniform grid over the ground plane (<see cref="ColliderGrid"/>):
/// testing all 300 colliders of a busy battle for each of a frame's 1,300 queries took several milliseconds.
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
    private int[] _stamps = new int[64];
    private readonly ColliderGrid _grid = new();
    private int _count;
    private int _stamp;
    private bool _gridDirty = true;
    private long _syncedFrame = -1;
    private readonly List<Rigidbody> _bodies = new();
    private int _existingBodies;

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
        var stamp = NextStamp();
        foreach (var slot in _grid.Oversized)
            TestRay(slot, origin, dir, inverse, layerMask, ref best, ref bestSlot, ref bestNormal);
        var walk = _grid.BeginRay(origin, dir, maxDistance);
        while (walk.Next(out var cell, out var enter))
        {
            // Cells come nearest first: once one starts past the best hit, nothing further can beat it.
            if (enter > best)
                break;
            foreach (var slot in _grid.Cell(cell))
            {
                if (_stamps[slot] == stamp)
                    continue;
                _stamps[slot] = stamp;
                TestRay(slot, origin, dir, inverse, layerMask, ref best, ref bestSlot, ref bestNormal);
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
        var sink = new ArraySink(results);
        if (results.Length > 0)
            Overlap(center, radius, layerMask, ref sink);
        return sink.Count;
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, Collider[], int)"/>, into a list it clears first.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var sink = new ListSink(results);
        Overlap(center, radius, layerMask, ref sink);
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
            _gridDirty = true;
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
            Array.Resize(ref _stamps, size);
        }
        collider.World = this;
        collider.Slot = _count;
        _colliders[_count] = collider;
        _synced[_count] = collider.Transform.LocalToWorld;
        collider.BuildShape(out _shapes[_count]);
        _count++;
        _gridDirty = true;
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
        _gridDirty = true;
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
        _gridDirty = true;
    }

    /// <summary>Counts a body that now exists, switched on or not, and makes room for it in the list at once.</summary>
    internal void ReserveBody() => _bodies.EnsureCapacity(++_existingBodies);

    internal void ReleaseBody() => _existingBodies = Math.Max(0, _existingBodies - 1);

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
        if (_gridDirty)
        {
            _grid.Build(_shapes, _count);
            _gridDirty = false;
        }
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    private void TestRay(int slot, Vector3 origin, Vector3 dir, Vector3 inverse, int layerMask, ref float best, ref int bestSlot, ref Vector3 bestNormal)
    {
        ref readonly var shape = ref _shapes[slot];
        if (!ShapeQueries.RayHitsBounds(origin, inverse, shape.Min, shape.Max, best))
            return;
        if ((layerMask & (1 << _colliders[slot].GameObject.Layer)) == 0)
            return;
        if (!ShapeQueries.Raycast(shape, origin, dir, out var t, out var normal) || t > best)
            return;
        // Equal distances keep the first found.
        if (bestSlot >= 0 && t >= best)
            return;
        best = t;
        bestSlot = slot;
        bestNormal = normal;
    }

    private void Overlap<TSink>(Vector3 center, float radius, int layerMask, ref TSink sink) where TSink : struct, IColliderSink
    {
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z))
            return;
        EnsureSynced();
        var min = center - new Vector3(radius + BoundsSlack);
        var max = center + new Vector3(radius + BoundsSlack);
        var stamp = NextStamp();
        foreach (var slot in _grid.Oversized)
            if (TestSphere(slot, center, radius, min, max, layerMask) && !sink.Add(_colliders[slot]))
                return;
        if (!_grid.CellsUnder(min, max, out var x0, out var z0, out var x1, out var z1))
            return;
        var columns = _grid.Columns;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var slot in _grid.Cell(z * columns + x))
                {
                    if (_stamps[slot] == stamp)
                        continue;
                    _stamps[slot] = stamp;
                    if (TestSphere(slot, center, radius, min, max, layerMask) && !sink.Add(_colliders[slot]))
                        return;
                }
            }
        }
    }

    private bool TestSphere(int slot, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask) =>
        Intersects(_shapes[slot], min, max) &&
        (layerMask & (1 << _colliders[slot].GameObject.Layer)) != 0 &&
        ShapeQueries.SphereOverlaps(_shapes[slot], center, radius);

    private static bool Intersects(in ColliderShape shape, Vector3 min, Vector3 max) =>
        shape.Min.X <= max.X && shape.Max.X >= min.X &&
        shape.Min.Y <= max.Y && shape.Max.Y >= min.Y &&
        shape.Min.Z <= max.Z && shape.Max.Z >= min.Z;

    private interface IColliderSink
    {
        /// <summary>Takes one more result; false when no more fit.</summary>
        bool Add(Collider collider);
    }

    private struct ArraySink(Collider[] buffer) : IColliderSink
    {
        public int Count;

        public bool Add(Collider collider)
        {
            buffer[Count++] = collider;
            return Count < buffer.Length;
        }
    }

    private readonly struct ListSink(List<Collider> list) : IColliderSink
    {
        public bool Add(Collider collider)
        {
            list.Add(collider);
            return true;
        }
    }
}
