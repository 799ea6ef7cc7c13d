/*
 * Times ray casts and sphere overlaps against a seeded, repeatable field of colliders. Setup
 * places the shapes, prepares every query's input and syncs the physics once. Both benchmarks then
 * sync and run the same queries; they differ only in whether the objects were moved beforehand.
 */
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Physics;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Physics;

/// <summary>
/// One frame of a busy battle: 300 colliders (boxes, some turned, spheres and capsules) scattered over a
/// 100 × 100 field, then 1,000 ray casts of 30 units and 300 sphere overlaps of radius 3. Target: under 0.5 ms
/// a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int ColliderCount = 300;
    private const int RayCount = 1000;
    private const int OverlapCount = 300;

    private readonly Vector3[] _rayOrigins = new Vector3[RayCount];
    private readonly Vector3[] _rayDirections = new Vector3[RayCount];
    private readonly Vector3[] _overlapCentres = new Vector3[OverlapCount];
    /// <summary>
    /// Shared by all the overlaps, each overwriting the last one's results, so that no query needs
    /// an array of its own.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[32];
    private EngineRuntime _runtime = null!;
    private float _step = 0.05f;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineRuntimeOptions { Seed = 7 });
        // All placement draws from this one sequence, so adding, removing or reordering a Range
        // call changes every later shape and query.
        var random = new Random(7);
        float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
        for (var i = 0; i < ColliderCount; i++)
        {
            var go = _runtime.CreateObject("c" + i);
            // Every tenth collider goes on IgnoreRaycast; the others take layer 0, 1 or 2 along
            // with their shape. For example, 10 is a sphere on IgnoreRaycast and 11 a capsule on
            // layer 2.
            go.Layer = i % 10 == 0 ? Layers.IgnoreRaycast : i % 3;
            go.Transform.Position = new Vector3(Range(-50, 50), Range(0, 2), Range(-50, 50));
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(Range(0.5f, 3), Range(0.5f, 3), Range(0.5f, 3));
                    go.Transform.Rotate(Vector3.UnitY, Range(0, 90));
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = Range(0.3f, 1.5f);
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = Range(0.3f, 0.8f);
                    capsule.Height = Range(1.5f, 3f);
                    break;
            }
        }
        for (var i = 0; i < RayCount; i++)
        {
            _rayOrigins[i] = new Vector3(Range(-50, 50), Range(0.5f, 3), Range(-50, 50));
            // Small vertical range keeps most rays near level, so they cross the field instead of
            // leaving it at once.
            _rayDirections[i] = Vector3.Normalize(new Vector3(Range(-1, 1), Range(-0.2f, 0.1f), Range(-1, 1)));
        }
        for (var i = 0; i < OverlapCount; i++)
            _overlapCentres[i] = new Vector3(Range(-50, 50), 1, Range(-50, 50));
        // Takes in the new transforms here, so the standing-still benchmark does not pay for them
        // in its first call.
        _runtime.Physics.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>Everything stands still: the frame's sync finds nothing to redo.</summary>
    [Benchmark]
    public int OneFrameOfQueries()
    {
        _runtime.Physics.SyncTransforms();
        return Queries();
    }

    /// <summary>Every collider moved since the last frame, so every shape and the grid are rebuilt first.</summary>
    [Benchmark]
    public int OneFrameOfQueriesAfterEverythingMoved()
    {
        // The sign flips each call: the first moves everything by -0.05, the next by +0.05. The
        // field therefore swings between two places and never drifts away from the fixed rays and
        // spheres.
        _step = -_step;
        var objects = _runtime.LiveObjects;
        for (var i = 0; i < objects.Count; i++)
            objects[i].Transform.Position += new Vector3(_step, 0f, 0f);
        _runtime.Physics.SyncTransforms();
        return Queries();
    }

    /// <summary>
    /// Adds one per ray that hits and the count each overlap returns. Returning the sum keeps the
    /// JIT from dropping the queries as unused work.
    /// </summary>
    private int Queries()
    {
        var physics = _runtime.Physics;
        var found = 0;
        for (var i = 0; i < RayCount; i++)
            if (physics.Raycast(_rayOrigins[i], _rayDirections[i], 30f, Layers.DefaultRaycastLayers, out _))
                found++;
        for (var i = 0; i < OverlapCount; i++)
            found += physics.OverlapSphere(_overlapCentres[i], 3f, _buffer, Layers.AllLayers);
        return found;
    }
}
